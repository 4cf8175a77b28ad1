using Raylib_cs;
using Recoil.Desktop;
using Recoil.Platform;

namespace Recoil.Bench;

/// <summary>
/// <see cref="AllocReport"/> with every frame drawn in a window by the desktop renderer, as the game draws it (run
/// under a display, e.g. <c>xvfb-run -a -s "-screen 0 720x1280x24" ... drawn-report</c>). Drawing happens inside
/// the measured frame, so the figures are those of the drawn frame.
/// </summary>
internal static class DrawnReport
{
    // The main menu left alone: its strip, buttons and labels drawn every frame while nothing happens.
    private static void Menu(Action<Engine> draw)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Game.PrefKeys.StartMenu, 1);
        var options = Game.RecoilGame.CreateOptions(prefs, DebugLog.Silent(), 7, new RecordingVibrator());
        using var host = new HeadlessHost(options, BenchRun.FrameSeconds, Game.RecoilGame.ResetClassWideState).Boot(Game.SceneNames.Tumbler);
        host.Engine.Draw += draw;
        host.Step(300);
        const int frames = 600;
        var allocating = 0;
        long bytes = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            host.Engine.Frame(BenchRun.FrameSeconds);
            var a = GC.GetAllocatedBytesForCurrentThread() - a0;
            bytes += a;
            if (a > 0) allocating++;
        }
        Console.WriteLine($"{frames} drawn frames of the main menu, {clock.Elapsed.TotalMilliseconds * 1000 / frames:F1} us each: {allocating} allocated, {bytes} B in all");
        host.Engine.Draw -= draw;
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
            Menu(Draw);
            return AllocReport.Run(frames, Draw);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
