/*
 * Reacts to a back press according to MainMenu.escape, and moves that state on so the next press
 * means something else. In state 1 the first press starts IsExiting, which holds a three-second
 * window where a second press quits. State 2 closes sub-menus and returns to 1; state 3 pauses the
 * run and drops to 0, where presses do nothing.
 */
using System.Collections;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>The back key, handled in one place according to the main menu's state.</summary>
public sealed class Exit : Behaviour
{
    public const string FadeInClip = "ExitFadeIn";
    public const string FadeOutClip = "ExitFadeOut";

    public Platform.Animation? exitText;
    public Transform? menuCanvas;
    public PauseMenu? pauseMenu;
    public Platform.Animation? fade;
    public bool exiting;

    protected override void Update()
    {
        if (!Engine.Input.GetButtonDown(InputMap.Back)) return;
        switch (MainMenu.escape)
        {
            case 1:
                if (exiting)
                {
                    Engine.Application.Quit();
                    return;
                }
                StartCoroutine(nameof(IsExiting));
                exitText?.Play(FadeInClip);
                break;
            case 3:
                pauseMenu?.Pause();
                MainMenu.escape = 0;
                break;
            case 2:
                // Children 0 and 1 of the canvas are left alone; with five children, 2, 3 and 4
                // are hidden.
                if (menuCanvas is not null)
                    for (var i = 2; i < menuCanvas.ChildCount; i++) menuCanvas.GetChild(i).GameObject.SetActive(false);
                MainMenu.mainMenu?.Play(MainMenu.FlyInClip);
                fade?.Play(MainMenu.FadeOutClip);
                MainMenu.escape = 1;
                break;
        }
    }

    public IEnumerator IsExiting()
    {
        exiting = true;
        yield return new WaitForSeconds(3f);
        exiting = false;
        exitText?.Play(FadeOutClip);
    }
}
