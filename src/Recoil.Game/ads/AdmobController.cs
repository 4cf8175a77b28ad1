using Recoil.Platform;
using Recoil.Platform.Ads;

namespace Recoil.Game;

/// <summary>
/// The one way into the ads facility: configures and initialises it once, keeps one bottom banner and one
/// interstitial, logs every ad event, and when an interstitial closes loads the next one and resumes the simulator
/// action it interrupted (the called index). Lives on an object that survives scene loads; a copy in a later scene
/// removes itself.
/// </summary>
public sealed class AdmobController : Behaviour
{
    public const string TestBannerUnit = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitialUnit = "ca-app-pub-3940256099942544/1033173712";
    public const string EmulatorTestDevice = "SIMULATOR";

    /// <summary>
    /// Set by the first Awake and cleared when that same object is destroyed, so callers must allow
    /// for null.
    /// </summary>
    public static AdmobController? Instance;

    public Banner? bannerView;
    public Interstitial? interstitialAd;

    // Scene data.
    public bool TestMode;
    public string androidBanner = "";
    public string iosBanner = "";
    public string androidInterstitial = "";
    public string iosInterstitial = "";
    public string testDeviceId = "";
    public string requestKeyword = "";

    private int calledindex;

    /// <summary>
    /// Carries out the press an interstitial interrupted, by its called index, when the ad closes: the scene that shows
    /// the ads sets it to its own dispatch (the simulator's <see cref="AfterAd.Run"/>).
    /// </summary>
    public Action<int>? AfterInterstitial;
    private MainThreadExecutor? executor;

    /// <summary>The index of the action that resumes after the current interstitial closes.</summary>
    public int CalledIndex => calledindex;

    protected override void Awake()
    {
        // The first instance to wake wins. A later copy returns before DontDestroyOnLoad, so it is
        // never marked to persist.
        if (Instance is null) Instance = this;
        else if (Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Engine.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        // A copy on its way out does not start the ads again.
        if (Instance != this) return;
        var ads = Engine.Ads;
        // Stored before Initialise because the completion callback posts through it; while it is
        // null, that callback drops its work.
        executor = Engine.MainThread;
        ads.PauseInBackground = true;
        List<string> devices = [EmulatorTestDevice, testDeviceId];
        ads.SetRequestSettings(new AdRequestSettings(ChildAudience.Unspecified, devices));
        ads.Initialise(HandleInitCompleteAction);
    }

    protected override void OnDestroy()
    {
        // The check matters because a discarded copy also runs this, and must not clear the
        // survivor's reference.
        if (Instance == this) Instance = null;
    }

    /// <summary>The ads facility's initialisation callback, on a worker thread: the work goes to the main thread.</summary>
    public void HandleInitCompleteAction(AdStartupStatus status)
    {
        executor?.Post(() =>
        {
            foreach (var (className, adapter) in status.Adapters)
            {
                // Adapters in neither of the two tested states are passed over without a log line.
                if (adapter.State == AdapterState.NotReady) Log.Log("Adapter: " + className + " not ready.");
                else if (adapter.State == AdapterState.Ready)
                {
                    Log.Log("Adapter: " + className + " is initialized.");
                    RequestAndLoadInterstitialAd();
                }
            }
        });
    }

    public AdQuery CreateAdRequest() => new AdQuery().WithKeyword(requestKeyword);

    public void RequestBannerAd()
    {
        var unit = TestMode ? TestBannerUnit : androidBanner;
        bannerView?.Destroy();
        bannerView = new Banner(Engine.Ads, unit, BannerSize.Standard, AdAnchor.BottomCentre);
        bannerView.Loaded += HandleAdLoaded;
        bannerView.FailedToLoad += HandleAdFailedToLoad;
        bannerView.Opening += HandleAdOpened;
        bannerView.Closed += HandleAdClosed;
        bannerView.Clicked += HandleAdClicked;
        bannerView.Load(CreateAdRequest());
    }

    public void HideBanner() => bannerView?.Hide();

    public void DestroyBannerAd() => bannerView?.Destroy();

    public void RequestAndLoadInterstitialAd()
    {
        var unit = TestMode ? TestInterstitialUnit : androidInterstitial;
        interstitialAd?.Destroy();
        interstitialAd = new Interstitial(Engine.Ads, unit);
        interstitialAd.Loaded += HandleInterstitialLoaded;
        interstitialAd.FailedToLoad += HandleInterstitialFailedToLoad;
        interstitialAd.Opening += HandleInterstitialOpened;
        interstitialAd.Closed += HandleInterstitialClosed;
        interstitialAd.Clicked += HandleInterstitialClicked;
        interstitialAd.Load(CreateAdRequest());
    }

    /// <summary>
    /// False before the first request as well as while loading, so callers can test it before
    /// showing.
    /// </summary>
    public bool IsInitLoadInterstitial() => interstitialAd is not null && interstitialAd.IsLoaded();

    public void ShowInterstitialAd(int index)
    {
        // Stored before Show because the Closed handler reads it. With no interstitial, the index
        // is still recorded but nothing is shown.
        calledindex = index;
        interstitialAd?.Show();
    }

    public void DestroyInterstitialAd() => interstitialAd?.Destroy();

    public void HandleAdLoaded(object? sender, EventArgs args) => Log.Log("HandleAdLoaded event received.");

    public void HandleAdFailedToLoad(object? sender, AdLoadFailedEventArgs args) =>
        Log.Log("HandleFailedToReceiveAd event received with message: " + args.Error.Message);

    public void HandleAdOpened(object? sender, EventArgs args) => Log.Log("HandleAdOpened event received");

    public void HandleAdClosed(object? sender, EventArgs args) => Log.Log("HandleAdClosed event received");

    public void HandleAdClicked(object? sender, EventArgs args) => Log.Log("HandleAdClicked event received");

    public void HandleInterstitialLoaded(object? sender, EventArgs args) => Log.Log("HandleInterstitialLoaded event received.");

    public void HandleInterstitialFailedToLoad(object? sender, AdLoadFailedEventArgs args) =>
        Log.Log("HandleInterstitialFailedToLoad event received with message: " + args.Error.Message);

    public void HandleInterstitialOpened(object? sender, EventArgs args) => Log.Log("HandleInterstitialOpened event received");

    public void HandleInterstitialClicked(object? sender, EventArgs args) => Log.Log("HandleInterstitialClicked event received");

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        Log.Log("HandleInterstitialClosed event received");
        RequestAndLoadInterstitialAd();
        AfterInterstitial?.Invoke(calledindex);
    }

    /// <summary>
    /// Drops only the static reference; the object it pointed to is not destroyed.
    /// </summary>
    internal static void ResetClassWide() => Instance = null;
}
