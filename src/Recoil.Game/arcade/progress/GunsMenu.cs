using System.Collections;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>An alternative run start for a gun already placed in the scene; only the scene can start its routine.</summary>
public sealed class GunsMenu : Behaviour
{
    public Platform.Animation? fadeMenu;
    public Platform.Animation? fadeGame;
    public GameObject? Gun;
    public GameObject? menuCanvas;
    public GameObject? gameCanvas;
    public CameraMovement? cameraMov;

    public IEnumerator StartGame()
    {
        fadeMenu?.Play(MainMenu.FadeInClip);
        yield return new WaitForSeconds(0.25f);
        Gun?.SetActive(true);
        menuCanvas?.SetActive(false);
        if (fadeGame is not null) fadeGame.Enabled = true;
        gameCanvas?.SetActive(true);
        fadeGame?.Play(MainMenu.FadeOutClip);
    }
}
