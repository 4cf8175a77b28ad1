using Recoil.Platform;

namespace Recoil.Game;

/// <summary>The pause screen of a run: freezes the gun and the camera; resumes a second later, or goes back to the menu.</summary>
public sealed class PauseMenu : Behaviour
{
    public CameraMovement? cameraMovement;
    public Platform.Animation? fade;
    public Platform.Animation? fadeRestart;
    public GameObject? gun;

    public void Pause()
    {
        gun = Engine.FindWithTag("Gun");
        Gun.Pause();
        if (gun?.GetComponent<Gun>() is { } component) component.Enabled = false;
        if (cameraMovement is not null) cameraMovement.Enabled = false;
        fade?.Play(MainMenu.FadeInClip);
        GameObject.SetActive(true);
    }

    public void Resume()
    {
        fade?.Play(MainMenu.FadeOutClip);
        if (cameraMovement is not null)
        {
            cameraMovement.Enabled = true;
            cameraMovement.GetComponent<Coroutines>()?.EnableCoroutine(Coroutines.EnableGunPhysicsRoutine);
        }
        GameObject.SetActive(false);
    }

    public void Menu()
    {
        fadeRestart?.Play(MainMenu.FadeInClip);
        cameraMovement?.GetComponent<Coroutines>()?.EnableCoroutine(Coroutines.RestartSceneRoutine);
    }
}
