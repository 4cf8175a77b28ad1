using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// What the house ads' calls to action do: they advertise parts of this application, so they open them. They run
/// after the ad's own events, so after an interstitial has closed and the press it interrupted has been carried out.
/// </summary>
internal static class HouseAdActions
{
    /// <summary>Starts the arcade game, unless it is already the scene.</summary>
    public static void PlayTumbler()
    {
        if (AdmobController.Instance is not { } ads || ads.Engine.Scenes.ActiveScene?.Name == SceneNames.Tumbler) return;
        ads.HideBanner();
        ads.Engine.Scenes.LoadScene(SceneNames.Tumbler);
    }

    /// <summary>Shows the assault rifles' panel of the simulator, whichever of its screens is up.</summary>
    public static void OpenAssaultRifles() => OpenCategory(gm => gm.assaultPanel);

    /// <summary>Shows the sci-fi guns' panel of the simulator, whichever of its screens is up.</summary>
    public static void OpenSciFi() => OpenCategory(gm => gm.Engine.FindObjectOfType<CatManager>(includeInactive: true)?.scifiGunsPanel);

    // Outside the simulator (none of its screens is live) the simulator is opened instead.
    private static void OpenCategory(Func<GameManager, GameObject?> panelOf)
    {
        if (GameManager.Instance is not { GameObject.IsDestroyed: false } gm)
        {
            if (AdmobController.Instance is { } ads) ads.Engine.Scenes.LoadScene(SceneNames.Simulator);
            return;
        }
        if (panelOf(gm) is not { } panel) return;
        gm.menuCanvas?.SetActive(false);
        gm._gunsarea?.SetActive(false);
        gm.gameCanvas?.SetActive(true);
        gm.catPanel?.SetActive(false);
        var scifi = gm.Engine.FindObjectOfType<CatManager>(includeInactive: true)?.scifiGunsPanel;
        foreach (var other in new[] { gm.pistolsPanel, gm.shotgunsPanel, gm.assaultPanel, gm.sniperPanel, gm.machinegunsPanel, scifi })
            if (other != panel) other?.SetActive(false);
        panel.SetActive(true);
    }
}
