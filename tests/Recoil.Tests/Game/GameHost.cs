using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Tests.Game;

/// <summary>The real game on a headless host, with the in-memory store, a recording vibrator and a scripted network.</summary>
internal static class GameHost
{
    /// <summary>Boots a scene; the arcade scene, unless <paramref name="run"/> is false, past its menu into a run.</summary>
    public static HeadlessHost Start(string scene = SceneNames.Tumbler, IPrefsStore? prefs = null, Action? beforeBoot = null, bool run = true,
        IWebClient? web = null, IReadOnlyDictionary<string, string>? settings = null, DebugLog? log = null)
    {
        prefs ??= new MemoryPrefsStore();
        if (run && scene == SceneNames.Tumbler)
        {
            prefs.SetInt(PrefKeys.StartMenu, 1);
            prefs.SetString(PrefKeys.Username, "Ann");
        }
        // Offline unless a test brings its own network.
        var options = RecoilGame.CreateOptions(prefs, log ?? DebugLog.Silent(), seed: 1, new RecordingVibrator(), settings, containScriptErrors: false,
            web: web ?? new FakeWebClient());
        var host = new HeadlessHost(options, 1.0 / 50.0, RecoilGame.ResetClassWideState);
        beforeBoot?.Invoke();
        var gunNumber = MainMenu.gunNumber;
        host.Boot(scene);
        return run && scene == SceneNames.Tumbler ? StartRun(host, gunNumber) : host;
    }

    /// <summary>Presses play on the menu's centred gun (owned or free) and waits until the run's gun is in play.</summary>
    public static HeadlessHost StartRun(HeadlessHost host, int? gunNumber = null)
    {
        host.Step();
        // As if the strip had centred that gun and it were owned.
        if (gunNumber is { } n) MainMenu.gunNumber = n;
        GunUI.isBuyable = false;
        host.Require<MainMenu>().Play();
        return host.StepUntil(() => Coroutines.gun is { ActiveInHierarchy: true }, maxFrames: 100);
    }
}
