using Recoil.Platform;

namespace Recoil.Game;

/// <summary>The simulator's home menu: play (behind an interstitial when one is loaded), rate and more games; asks for the banner.</summary>
public sealed class Menu : Behaviour
{
    public static Menu? Instance;

    public GameObject? MenuPanel;
    public GameObject? gamePanel;

    // Deployment settings: the store page of this application and the maker's list.
    public string rateLink = "";
    public string moreGamesLink = "";

    protected override void Start()
    {
        Instance = this;
        AdmobController.Instance?.RequestBannerAd();
    }

    public void OnPlay()
    {
        if (AdmobController.Instance is { } ads && ads.IsInitLoadInterstitial()) ads.ShowInterstitialAd(1);
        else PlayAfterAd();
    }

    public void PlayAfterAd()
    {
        MenuPanel?.SetActive(false);
        gamePanel?.SetActive(true);
    }

    /// <summary>Said on screen when nothing here can open a store page.</summary>
    public const string NoStore = "No store app to open the page";

    public void OnRateLink() => Engine.Application.OpenURL(rateLink, NoStore);

    public void OnMoreGames() => Engine.Application.OpenURL(moreGamesLink, NoStore);

    internal static void ResetClassWide() => Instance = null;
}
