namespace Recoil.Platform.Ads;

/// <summary>What a house ad shows: our own artwork and words, promoting something of ours.</summary>
/// <param name="Art">Painted on first use; <paramref name="ArtRotation"/> turns it (degrees) into the ad's frame.</param>
/// <param name="Act">What the call to action does, on the main thread, after the ad's own events (clicked, and for an
/// interstitial closed) have been handled.</param>
public sealed record HouseAdCreative(string Title, string Tagline, string CallToAction, Func<Sprite> Art, float ArtRotation, Color Background,
    Color Accent, Action? Act = null);

/// <summary>
/// An ad network that serves house ads drawn by the engine: a banner strip at its anchor and a full-screen
/// interstitial with a countdown, after which its close button (or Esc) closes it. Loads finish
/// <see cref="HouseAdSettings.Latency"/> game seconds after the request and then fill at the configured rate, fail
/// when forced, and fail at once for an empty unit id. Initialisation reports the configured adapters from a worker
/// thread. Ads are test ads (labelled "Test Ad") for the test unit ids and on a listed test device. Like a real
/// network it caps how often interstitials come: a load that finishes within
/// <see cref="HouseAdSettings.InterstitialInterval"/> of the last interstitial shown, or before
/// <see cref="HouseAdSettings.InterstitialStartDelay"/> from the start of the game, waits until then to fill (the
/// caller, which never retries a failed load, would otherwise see no interstitial again). Pressing an ad's call to
/// action reports a click; on an interstitial the action follows its close rules (only once it can be closed, and it
/// closes it).
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string EmptyUnitMessage = "Ad unit id is empty.";
    public const string NoFillMessage = "No fill.";
    public const string ForcedFailureMessage = "Load failed: forced by the adNetwork.failLoads setting.";

    private readonly IReadOnlyList<HouseAdCreative> creatives;
    private readonly Random random;
    private readonly List<PendingLoad> pending = new(4);
    private readonly Dictionary<AdUnit, HouseAdCreative> filled = [];
    private Engine? engine;
    private HouseAdView? view;
    private int nextCreative;
    private double lastInterstitialShown = double.NegativeInfinity;

    public HouseAdNetwork(HouseAdSettings settings, IReadOnlyList<HouseAdCreative> creatives, int seed)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(creatives);
        if (creatives.Count == 0) throw new ArgumentException("A house network needs at least one creative.", nameof(creatives));
        Settings = settings;
        this.creatives = creatives;
        random = new Random(seed);
    }

    public HouseAdSettings Settings { get; }

    /// <summary>The view that draws the ads, once the first ad was requested.</summary>
    public HouseAdView? View => view;

    public void Attach(Engine engine)
    {
        this.engine = engine;
        foreach (var problem in Settings.Problems) engine.Log.Log($"Ad settings: {problem}; using the default");
    }

    public void Initialise(AdRequestSettings? settings, Action<AdStartupStatus> completed)
    {
        var status = new AdStartupStatus(Settings.Adapters.Select(a => KeyValuePair.Create(a.Key, new AdapterStatus(a.Value, "House ads"))));
        ThreadPool.QueueUserWorkItem(_ => completed(status));
    }

    public void Load(AdUnit ad, AdQuery query)
    {
        Live();
        filled.Remove(ad);
        if (ad is Banner && view?.ShownBanner == ad) view.HideBanner();
        pending.RemoveAll(p => p.Ad == ad);
        pending.Add(new PendingLoad(ad, engine!.Time.TimeAsDouble + Settings.Latency));
    }

    public void Show(AdUnit ad)
    {
        if (!filled.TryGetValue(ad, out var creative)) return;
        if (ad is Banner banner) Live().ShowBanner(banner, creative, IsTest(ad));
        else
        {
            filled.Remove(ad);
            lastInterstitialShown = engine!.Time.TimeAsDouble;
            Live().ShowInterstitial(ad, creative, IsTest(ad), Settings.CloseAfter);
            ad.Report(AdEventKind.Opening);
        }
    }

    public void Hide(AdUnit ad)
    {
        if (view?.ShownBanner == ad) view.HideBanner();
    }

    public void Destroy(AdUnit ad)
    {
        pending.RemoveAll(p => p.Ad == ad);
        filled.Remove(ad);
        if (view is null) return;
        if (view.ShownBanner == ad) view.HideBanner();
        if (view.ShownInterstitial == ad) view.HideInterstitial();
    }

    /// <summary>Whether an ad of this unit is a test ad here.</summary>
    public bool IsTest(AdUnit ad) =>
        Settings.TestUnits.Contains(ad.UnitId) || (Settings.DeviceId.Length > 0 && ad.Service.IsTestDevice(Settings.DeviceId));

    /// <summary>The earliest game time at which an interstitial is filled.</summary>
    public double NextInterstitialFill => Math.Max(Settings.InterstitialStartDelay, lastInterstitialShown + Settings.InterstitialInterval);

    // Called by the view each frame: loads whose latency has passed are filled or fail; interstitials wait for the cap.
    internal void Tick(double now)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.Due > now || (p.Ad is Interstitial && now < NextInterstitialFill)) continue;
            pending.RemoveAt(i--);
            Fill(p.Ad);
        }
    }

    // The user closed the interstitial (its button or Esc).
    internal void Dismiss(AdUnit ad)
    {
        view?.HideInterstitial();
        ad.Report(AdEventKind.Closed);
    }

    // The user pressed the banner: a click, and the ad "opens" and returns at once, as a store visit would; then the
    // creative's action.
    internal void BannerPressed(AdUnit ad, HouseAdCreative creative)
    {
        ad.Report(AdEventKind.Clicked);
        ad.Report(AdEventKind.Opening);
        ad.Report(AdEventKind.Closed);
        Act(ad, creative);
    }

    // The user pressed the interstitial's call to action once it could be closed: a click, the close, the action.
    internal void InterstitialPressed(AdUnit ad, HouseAdCreative creative)
    {
        ad.Report(AdEventKind.Clicked);
        Dismiss(ad);
        Act(ad, creative);
    }

    // Queued behind the ad's events, so the action runs after their handlers (the interrupted press included).
    private static void Act(AdUnit ad, HouseAdCreative creative)
    {
        if (creative.Act is { } act) ad.Service.Executor.Post(act);
    }

    private void Fill(AdUnit ad)
    {
        if (ad.IsDestroyed) return;
        var failure = string.IsNullOrWhiteSpace(ad.UnitId) ? EmptyUnitMessage
            : Settings.FailLoads ? ForcedFailureMessage
            : random.NextDouble() >= Settings.FillRate ? NoFillMessage
            : null;
        if (failure is not null)
        {
            ad.Report(AdEventKind.FailedToLoad, failure);
            return;
        }
        var creative = creatives[nextCreative++ % creatives.Count];
        filled[ad] = creative;
        ad.Report(AdEventKind.Loaded);
        if (ad is Banner { IsHidden: false } banner) Live().ShowBanner(banner, creative, IsTest(ad));
    }

    private HouseAdView Live()
    {
        var e = engine ?? throw new InvalidOperationException("The ad network is not attached to an engine.");
        if (view is { IsDestroyed: false }) return view;
        view = HouseAdView.Create(e, this);
        return view;
    }

    private readonly record struct PendingLoad(AdUnit Ad, double Due);
}
