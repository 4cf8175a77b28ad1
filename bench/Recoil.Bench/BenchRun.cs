using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Bench;

/// <summary>The arcade scene on a headless host, past the main menu into a run with the free gun.</summary>
internal static class BenchRun
{
    public const double FrameSeconds = 1.0 / 60.0;

    public static HeadlessHost Start(int seed, double frameSeconds, IPrefsStore? store = null)
    {
        var prefs = store ?? new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.StartMenu, 1); // no first-run name entry
        var options = RecoilGame.CreateOptions(prefs, DebugLog.Silent(), seed, new RecordingVibrator());
        var host = new HeadlessHost(options, frameSeconds, RecoilGame.ResetClassWideState).Boot(SceneNames.Tumbler);
        host.Step();
        MainMenu.gunNumber = 0;
        GunUI.isBuyable = false;
        host.Require<MainMenu>().Play();
        return host.StepUntil(() => Coroutines.gun is { ActiveInHierarchy: true }, maxFrames: 200);
    }

    /// <summary>One autoplayed frame of a run that never ends.</summary>
    public static void Step(Engine engine, Autoplayer player)
    {
        KeepFlying(engine);
        player.BeforeFrame(engine);
        engine.Frame(FrameSeconds);
    }

    /// <summary>Keeps the gun in the air: refilled when the magazine runs dry, boosted when it falls back below the view.</summary>
    public static void KeepFlying(Engine engine)
    {
        if (Gun.gunRight is not { } right || engine.MainCamera is not { } cam) return;
        if (Gun.ammo == 0) Gun.reload = true;
        if (right.Position.Y < cam.Transform.Position.Y - 2f && right.Velocity.Y < 0f) Gun.speedUp = true;
    }
}
