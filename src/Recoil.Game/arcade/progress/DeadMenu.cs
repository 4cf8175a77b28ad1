using Recoil.Platform;

namespace Recoil.Game;

/// <summary>The end of a run below the reward: it pops in, and continue reloads the scene back to the main menu.</summary>
public sealed class DeadMenu : Behaviour
{
    public Platform.Animation? fade;
    public Coroutines? coroutines;

    protected override void Start()
    {
        if (GetComponent<Platform.Animation>() is { } anim && anim.GetClip(MainMenu.FadeInClip) is not null) anim.Play(MainMenu.FadeInClip);
    }

    public void Continue()
    {
        fade?.Play(MainMenu.FadeInClip);
        coroutines?.EnableCoroutine(Coroutines.RestartSceneRoutine);
    }
}
