using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Bench;

/// <summary>The arcade scene on a headless host, past the main menu into a run with the free gun.</summary>
internal static class BenchRun
{
    public static HeadlessHost Start(int seed, double frameSeconds)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.StartMenu, 1); // no first-run name entry
        var options = RecoilGame.CreateOptions(prefs, DebugLog.Silent(), seed, new RecordingVibrator());
        var host = new HeadlessHost(options, frameSeconds, RecoilGame.ResetClassWideState).Boot(SceneNames.Tumbler);
        host.Step();
        MainMenu.gunNumber = 0;
        GunUI.isBuyable = false;
        host.Require<MainMenu>().Play();
        return host.StepUntil(() => Coroutines.gun is { ActiveInHierarchy: true }, maxFrames: 200);
    }
}
