using System.Collections;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The back key in the simulator: one screen back (gun area, category panel or sci-fi panel to the category list,
/// the list to the home), and on the home a first press asks for a second one within 3 s, which quits. An ad on
/// the full screen takes the key itself.
/// </summary>
public sealed class SimulatorEscape : Behaviour
{
    public GameManager? gameManager;
    public CatManager? catManager;
    public Platform.Animation? exitText;
    public bool exiting;

    protected override void Update()
    {
        if (!Engine.Input.GetButtonDown(InputMap.Back) || Engine.Ads.FullScreen is not null) return;
        var gm = gameManager;
        if (gm is null) return;
        if (gm._gunsarea is { ActiveSelf: true }) gm.onBackfromGame();
        else if (gm.gameCanvas is { ActiveSelf: true })
        {
            if (catManager?.scifiGunsPanel is { ActiveSelf: true }) catManager.backToCat();
            else if (gm.catPanel is { ActiveSelf: false }) gm.OnBack();
            else gm.OnHome();
        }
        else if (exiting) Engine.Application.Quit();
        else
        {
            StartCoroutine(nameof(IsExiting));
            exitText?.Play(Exit.FadeInClip);
        }
    }

    public IEnumerator IsExiting()
    {
        exiting = true;
        yield return new WaitForSeconds(3f);
        exiting = false;
        exitText?.Play(Exit.FadeOutClip);
    }
}
