/*
 * Runs the screens by switching objects on and off, and pages through the guns by index. A gated
 * button goes through Gate, which either makes the change at once or leaves it to the ad
 * controller, which is to call the matching AfterAd method. Back, home and paging skip the gate.
 * Paging hides all guns, moves the static index and shows the new one. Instance and the index are
 * static and outlast a scene, so ResetClassWide is there to clear them.
 */
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The category screen, its five category panels and the gun area with its paging. Category and gun-area buttons
/// pass an ad gate: every third press shows an interstitial when one is loaded, and the ad controller finishes the
/// press when it closes.
/// </summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? Instance;

    /// <summary>The gun shown in the gun area; kept while the application runs.</summary>
    public static int x;

#pragma warning disable IDE1006 // Scene field names as the scene data has them.
    public GameObject[] _allguns = [];
    public GameObject? _gunsarea;
    public Button? _nextButton;
    public Button? _previousButton;
#pragma warning restore IDE1006
    public GameObject? menuCanvas;
    public GameObject? gameCanvas;
    public GameObject? catPanel;
    public GameObject? pistolsPanel;
    public GameObject? shotgunsPanel;
    public GameObject? assaultPanel;
    public GameObject? sniperPanel;
    public GameObject? machinegunsPanel;

    /// <summary>Presses of ad-gated buttons, from 1.</summary>
    public int AdsCounter;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // Shows the gun kept from earlier in the run. It hides no other gun, so one left active in
        // the scene stays visible until the first page turn.
        ShowGun();
        AdsCounter = 1;
    }

    public void OnPistolsPanel() => Gate(2, pistolsPanelAfterAd);
    public void OnShotGunsPanel() => Gate(3, shotgunsPanelAfterAd);
    public void OnAssualtPanel() => Gate(4, assualtPanelAfterAd);
    public void OnSniperPanel() => Gate(5, sniperPanelAfterAd);
    public void OnMachineGunsPanel() => Gate(6, machinegunsPanelAfterAd);
    public void OpenGunArea() => Gate(7, opengamegunsAfterAd);

#pragma warning disable IDE1006 // The after-ad operations keep the names the ad controller calls.
    public void pistolsPanelAfterAd() => OpenPanel(pistolsPanel);
    public void shotgunsPanelAfterAd() => OpenPanel(shotgunsPanel);
    public void assualtPanelAfterAd() => OpenPanel(assaultPanel);
    public void sniperPanelAfterAd() => OpenPanel(sniperPanel);
    public void machinegunsPanelAfterAd() => OpenPanel(machinegunsPanel);

    public void opengamegunsAfterAd()
    {
        _gunsarea?.SetActive(true);
        gameCanvas?.SetActive(false);
    }

    public void onBackfromGame()
    {
        gameCanvas?.SetActive(true);
        _gunsarea?.SetActive(false);
    }

    public void backmenuAfterAd()
    {
        menuCanvas?.SetActive(true);
        gameCanvas?.SetActive(false);
    }
#pragma warning restore IDE1006

    /// <summary>
    /// The category list comes back only if a panel was open; otherwise nothing changes.
    /// </summary>
    public void OnBack()
    {
        foreach (var panel in new[] { pistolsPanel, shotgunsPanel, assaultPanel, sniperPanel, machinegunsPanel })
        {
            if (panel is not { ActiveSelf: true }) continue;
            panel.SetActive(false);
            catPanel?.SetActive(true);
        }
    }

    public void OnHome() => backmenuAfterAd();

    public void NextGun()
    {
        // Hiding comes first because ShowGun only ever switches one gun on. The index is not
        // checked here.
        HideGuns();
        x++;
        ShowGun();
    }

    public void PreviousGun()
    {
        HideGuns();
        x--;
        ShowGun();
    }

    /// <summary>
    /// Presses 3, 6, 9 and so on may show an ad. Then the change is not run here and only the index
    /// reaches the controller, so each number must stay paired with its AfterAd method. If no ad is
    /// ready on press 3, the change runs at once and the next chance is press 6, as the count rises
    /// either way.
    /// </summary>
    private void Gate(int index, Action change)
    {
        var ads = AdmobController.Instance;
        if (AdsCounter % 3 != 0 || ads is null || !ads.IsInitLoadInterstitial()) change();
        else ads.ShowInterstitialAd(index);
        AdsCounter++;
    }

    private void OpenPanel(GameObject? panel)
    {
        catPanel?.SetActive(false);
        panel?.SetActive(true);
    }

    private void ShowGun()
    {
        // An index outside the array, or an empty array, leaves guns and buttons as they are.
        if (x < 0 || x >= _allguns.Length) return;
        _allguns[x].SetActive(true);
        // Each end only turns its own button off; an inner gun turns both on. With five guns,
        // stepping from 4 back to 3 enables next again.
        if (x == _allguns.Length - 1)
        {
            if (_nextButton is not null) _nextButton.Interactable = false;
        }
        else if (x == 0)
        {
            if (_previousButton is not null) _previousButton.Interactable = false;
        }
        else
        {
            if (_nextButton is not null) _nextButton.Interactable = true;
            if (_previousButton is not null) _previousButton.Interactable = true;
        }
    }

    private void HideGuns()
    {
        // Hides them all, not just the current one, so it works whatever the index is. Disabling a
        // gun also stops its automatic fire, through FiringSystem.OnDisable.
        foreach (var gun in _allguns) gun.SetActive(false);
    }

    internal static void ResetClassWide()
    {
        Instance = null;
        x = 0;
    }
}
