using Raylib_cs;
using Recoil.Desktop;
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Bench;

/// <summary>
/// Each scene's frames drawn in a window by the desktop renderer, as the game draws them, then
/// <see cref="AllocReport"/>'s autoplayed arcade run drawn the same way (run under a display, e.g.
/// <c>xvfb-run -a -s "-screen 0 720x1280x24" ... drawn-report</c>). Drawing happens inside the measured frame, so the
/// figures are those of the drawn frame.
/// </summary>
internal static class DrawnReport
{
    private const int Frames = 600;

    // Each scene left alone, drawn: frames in which nothing was made or destroyed and no routine started (in that
    // frame or the two before) against the others, and what they allocated.
    private static void Scenes(Action<Engine> draw)
    {
        // The splash lasts two seconds: measured until it loads the simulator.
        Measure("splash", draw, SceneNames.Splash, null, settle: 0);
        Measure("simulator home", draw, SceneNames.Simulator, null);
        Measure("simulator pistols panel", draw, SceneNames.Simulator, _ => GameManager.Instance!.pistolsPanelAfterAd());
        Measure("simulator shotguns panel", draw, SceneNames.Simulator, _ => GameManager.Instance!.shotgunsPanelAfterAd());
        Measure("simulator assault panel", draw, SceneNames.Simulator, _ => GameManager.Instance!.assualtPanelAfterAd());
        Measure("simulator sniper panel", draw, SceneNames.Simulator, _ => GameManager.Instance!.sniperPanelAfterAd());
        Measure("simulator machine guns panel", draw, SceneNames.Simulator, _ => GameManager.Instance!.machinegunsPanelAfterAd());
        Measure("gun area", draw, SceneNames.Simulator, _ => GameManager.Instance!.opengamegunsAfterAd());
        Measure("tumbler main menu", draw, SceneNames.Tumbler, null, prefs => prefs.SetInt(Game.PrefKeys.StartMenu, 1));
        Measure("tumbler name entry", draw, SceneNames.Tumbler, null);
        Measure("range", draw, RangeScene.Name, null);
    }

    private static void Measure(string what, Action<Engine> draw, string scene, Action<Engine>? open, Action<IPrefsStore>? prefsSetup = null, int settle = 300)
    {
        var prefs = new MemoryPrefsStore();
        prefsSetup?.Invoke(prefs);
        var options = Game.RecoilGame.CreateOptions(prefs, DebugLog.Silent(), 7, new RecordingVibrator());
        using var host = new HeadlessHost(options, BenchRun.FrameSeconds, Game.RecoilGame.ResetClassWideState).Boot(scene);
        var engine = host.Engine;
        engine.Draw += draw;
        host.Step(60);
        if (open is not null) open(engine);
        host.Step(settle);
        long quiet = 0, allocating = 0, bytes = 0, busy = 0;
        var loads = engine.Scenes.LoadCount;
        var calm1 = true;
        var calm2 = true;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frames = 0;
        for (; frames < Frames && engine.Scenes.LoadCount == loads && !engine.Scenes.IsLoadPending; frames++)
        {
            var marks = (engine.ObjectTurnover, engine.Routines.StartedCount, engine.Scenes.LoadCount);
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(BenchRun.FrameSeconds);
            var a = GC.GetAllocatedBytesForCurrentThread() - a0;
            var calm = marks == (engine.ObjectTurnover, engine.Routines.StartedCount, engine.Scenes.LoadCount);
            if (calm && calm1 && calm2)
            {
                quiet++;
                bytes += a;
                if (a > 0) allocating++;
            }
            else busy++;
            calm2 = calm1;
            calm1 = calm;
        }
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{what,-30} {clock.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, frames),7:F1} us a frame; {quiet,3} quiet frames, {allocating} allocated, {bytes} B in all; {busy} busy"));
        engine.Draw -= draw;
    }

    public static int Run(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(720, 1280, "Recoil bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window: run this under a display.");
            return 1;
        }
        try
        {
            using var renderer = new RaylibRenderer(DebugLog.Silent());
            var view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            void Draw(Engine engine)
            {
                if (engine.Screen.Width != view.Width || engine.Screen.Height != view.Height) engine.Screen.Resize(view.Width, view.Height);
                Raylib.BeginDrawing();
                renderer.Draw(engine, view);
                Raylib.EndDrawing();
            }
            Scenes(Draw);
            Console.WriteLine("tumbler run, autoplayed:");
            return AllocReport.Run(frames, Draw);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
