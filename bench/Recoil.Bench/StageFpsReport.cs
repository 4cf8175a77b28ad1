using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Recoil.Desktop;
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Bench;

/// <summary>
/// Frame times in a window of the given size with no frame cap (<c>stage-fps WIDTH HEIGHT [FRAMES]</c>, under a display
/// such as <c>xvfb-run -a -s "-screen 0 1280x1280x24"</c>): first the same window drawing nothing (cleared and shown,
/// as bench/Recoil.EmptyWindow does), then the stage in the machine guns panel with the player running and the rotary
/// gun firing at a dummy, each frame an engine frame (update, physics) and the desktop renderer's drawing. Prints each
/// one's median, 95th and 99th percentile and longest frame, the frames over 1/60 s, and the ratios of the medians.
/// </summary>
internal static class StageFpsReport
{
    private const double Budget = 1000.0 / 60.0;

    public static int Run(int width, int height, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Recoil stage fps");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window: run this under a display.");
            return 1;
        }
        try
        {
            Raylib.SetTargetFPS(0);
            var empty = Time(frames, () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.EndDrawing();
            });
            Print($"empty window {width}x{height}", empty, null);

            using var renderer = new RaylibRenderer(DebugLog.Silent());
            var (host, stage) = StageBench.Open(_ => GameManager.Instance!.machinegunsPanelAfterAd());
            using var _ = host;
            var engine = host.Engine;
            var view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), engine.Screen.FollowsWindow);
            engine.Screen.Resize(view.Width, view.Height);
            var slot = stage.Weapons.Slots[(int)WeaponCategory.MachineGuns];
            stage.Weapons.ActivateWeapon((int)WeaponCategory.MachineGuns, slot.Weapons.FindIndex(w => w.GameObject.Name == StageBench.Rotary));
            stage.Weapons.FireDown();
            var frame = 0;
            void Step()
            {
                StageBench.Drive(engine, frame++);
                engine.Frame(BenchRun.FrameSeconds);
                Raylib.BeginDrawing();
                renderer.Draw(engine, view);
                Raylib.EndDrawing();
            }
            for (var i = 0; i < 300; i++) Step();
            var firing = Time(frames, Step);
            Print($"stage firing {width}x{height}", firing, empty);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double[] Time(int frames, Action frame)
    {
        var times = new double[frames];
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        for (var i = 0; i < frames; i++)
        {
            frame();
            var now = clock.Elapsed.TotalMilliseconds;
            times[i] = now - last;
            last = now;
        }
        Array.Sort(times);
        return times;
    }

    private static void Print(string what, double[] sorted, double[]? baseline)
    {
        double At(double[] t, double q) => t[Math.Min(t.Length - 1, (int)(q * t.Length))];
        var over = sorted.Count(t => t > Budget);
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{what,-28} median {At(sorted, 0.5),6:F2} ms ({1000 / At(sorted, 0.5),5:F0} fps), p95 {At(sorted, 0.95),6:F2}, p99 {At(sorted, 0.99),6:F2}, max {sorted[^1],6:F2}; over 1/60 s: {over} of {sorted.Length}");
        if (baseline is not null)
            line += string.Create(CultureInfo.InvariantCulture, $"; median ratio to the empty window {At(sorted, 0.5) / At(baseline, 0.5):F2}");
        Console.WriteLine(line);
    }
}
