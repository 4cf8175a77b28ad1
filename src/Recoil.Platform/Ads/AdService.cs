namespace Recoil.Platform.Ads;

/// <summary>
/// The engine's ads facility: global request settings, initialisation, and the banners and interstitials made on it
/// (<see cref="Banner"/>, <see cref="Interstitial"/>). Without a network it stays silent: initialisation never
/// completes, nothing loads and no event is ever raised.
/// </summary>
public sealed class AdService : EngineSystem
{
    private readonly List<AdUnit> live = [];
    private bool initialised;

    /// <param name="network">The network behind the ads; none: ads never load.</param>
    public AdService(IAdNetwork? network = null) => Network = network;

    protected internal override void OnAttached() => Network?.Attach(Engine);

    public IAdNetwork? Network { get; }

    public MainThreadExecutor Executor => Engine.MainThread;

    /// <summary>Pause the application while it is in the background (honoured only by platforms that can).</summary>
    public bool PauseInBackground { get; set; }

    public AdRequestSettings? RequestSettings { get; private set; }

    /// <summary>Ads made and not destroyed, oldest first.</summary>
    public IReadOnlyList<AdUnit> Live => live;

    /// <summary>The full-screen ad between its opening and closed events, if any.</summary>
    public AdUnit? FullScreen { get; private set; }

    public void SetRequestSettings(AdRequestSettings settings) => RequestSettings = settings ?? throw new ArgumentNullException(nameof(settings));

    /// <summary>
    /// Starts the network once; <paramref name="completed"/> arrives on a worker thread, so a caller that touches
    /// the game hands its work to <see cref="Executor"/>. Later calls do nothing.
    /// </summary>
    public void Initialise(Action<AdStartupStatus> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (initialised) return;
        initialised = true;
        Network?.Initialise(RequestSettings, completed);
    }

    /// <summary>Whether this device gets test ads under the current request settings.</summary>
    public bool IsTestDevice(string deviceId) => RequestSettings is { } s && s.TestDevices.Contains(deviceId);

    internal void Track(AdUnit ad) => live.Add(ad);

    internal void Forget(AdUnit ad)
    {
        live.Remove(ad);
        if (FullScreen == ad) FullScreen = null;
    }

    internal void Opened(AdUnit ad)
    {
        if (ad is Interstitial) FullScreen = ad;
    }

    internal void Dismissed(AdUnit ad)
    {
        if (FullScreen == ad) FullScreen = null;
    }
}
