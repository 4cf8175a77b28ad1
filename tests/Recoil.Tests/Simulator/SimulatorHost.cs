using Recoil.Game;
using Recoil.Platform;
using Recoil.Platform.Ads;
using Recoil.Tests.Game;

namespace Recoil.Tests.Simulator;

/// <summary>The simulator scene on a headless host over a given ad network, offline, with its log kept.</summary>
internal sealed class SimulatorHost : IDisposable
{
    public SimulatorHost(IAdNetwork? network, IReadOnlyDictionary<string, string>? settings = null)
    {
        Log = DebugLog.Silent();
        var options = RecoilGame.CreateOptions(new MemoryPrefsStore(), Log, seed: 1, new RecordingVibrator(), settings, containScriptErrors: false,
            web: new FakeWebClient(), ads: network);
        Host = new HeadlessHost(options, 1.0 / 50.0, RecoilGame.ResetClassWideState).Boot(SceneNames.Simulator);
        Host.Step(3);
    }

    public HeadlessHost Host { get; }

    public DebugLog Log { get; }

    public GameManager Manager => GameManager.Instance!;

    public AdmobController Ads => AdmobController.Instance!;

    /// <summary>Log lines of the ad controller, in order.</summary>
    public IEnumerable<string> AdLines => Log.Recent.Where(l => l.StartsWith("Handle", StringComparison.Ordinal) || l.StartsWith("Adapter: ", StringComparison.Ordinal));

    /// <summary>From the home to the category list, as play does without an ad.</summary>
    public void OpenCategories() => Menu.Instance!.PlayAfterAd();

    public bool Shown(string name) => Host.Find(name) is { ActiveInHierarchy: true };

    /// <summary>Presses a button by the name of its object, as a click would.</summary>
    public SimulatorHost Press(string name)
    {
        var button = Host.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"No active button '{name}'.");
        Host.Click(button.GetComponent<Image>()!);
        return this;
    }

    public void Dispose() => Host.Dispose();
}
