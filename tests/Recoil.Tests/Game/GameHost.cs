using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Tests.Game;

/// <summary>The real game on a headless host, with the in-memory store and a recording vibrator.</summary>
internal static class GameHost
{
    public static HeadlessHost Start(string scene = SceneNames.Tumbler, IPrefsStore? prefs = null, Action? beforeBoot = null)
    {
        var options = RecoilGame.CreateOptions(prefs ?? new MemoryPrefsStore(), DebugLog.Silent(), seed: 1, new RecordingVibrator(),
            containScriptErrors: false);
        var host = new HeadlessHost(options, 1.0 / 50.0, RecoilGame.ResetClassWideState);
        beforeBoot?.Invoke();
        return host.Boot(scene);
    }
}
