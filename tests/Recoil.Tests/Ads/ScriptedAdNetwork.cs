using Recoil.Platform;
using Recoil.Platform.Ads;

namespace Recoil.Tests.Ads;

/// <summary>
/// An ad network a test drives by hand: it records every call, answers initialisation with the adapters it was
/// given from a worker thread, and fills loads only when told (or at once when <see cref="AlwaysFill"/> is set),
/// raising each report on a worker thread as a real network would.
/// </summary>
internal sealed class ScriptedAdNetwork(params (string Name, AdapterState State)[] adapters) : IAdNetwork
{
    public List<string> Calls { get; } = [];

    public List<AdUnit> Loads { get; } = [];

    public bool AlwaysFill { get; set; }

    public string? FailWith { get; set; }

    public AdRequestSettings? InitialisedWith { get; private set; }

    public void Attach(Engine engine) { }

    public void Initialise(AdRequestSettings? settings, Action<AdStartupStatus> completed)
    {
        Calls.Add("Initialise");
        InitialisedWith = settings;
        var status = new AdStartupStatus(adapters.Select(a => KeyValuePair.Create(a.Name, new AdapterStatus(a.State))));
        OnWorker(() => completed(status));
    }

    public void Load(AdUnit ad, AdQuery query)
    {
        Calls.Add($"Load {Kind(ad)} {ad.UnitId}");
        Loads.Add(ad);
        if (FailWith is { } message) OnWorker(() => ad.Report(AdEventKind.FailedToLoad, message));
        else if (AlwaysFill) OnWorker(() => ad.Report(AdEventKind.Loaded));
    }

    public void Show(AdUnit ad)
    {
        Calls.Add($"Show {Kind(ad)}");
        if (ad is Interstitial) OnWorker(() => ad.Report(AdEventKind.Opening));
    }

    public void Hide(AdUnit ad) => Calls.Add($"Hide {Kind(ad)}");

    public void Destroy(AdUnit ad) => Calls.Add($"Destroy {Kind(ad)}");

    /// <summary>The user closes the shown interstitial.</summary>
    public void Close(AdUnit ad) => OnWorker(() => ad.Report(AdEventKind.Closed));

    public static void OnWorker(Action report)
    {
        var thread = new Thread(() => report());
        thread.Start();
        thread.Join();
    }

    private static string Kind(AdUnit ad) => ad is Banner ? "banner" : "interstitial";
}
