using System.Numerics;
using BenchmarkDotNet.Attributes;
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Bench;

/// <summary>
/// Stage frames (update and physics) in the simulator's machine guns panel: the player runs back and forth on the
/// deck with the rotary gun firing at the nearer training dummy, which dies and comes back again and again. One
/// operation is 10,000 frames at 60 per second. Live objects and the collections of each generation inside the runs
/// are printed after them. <see cref="Quiet"/> (part of <c>alloc-report</c>) measures the standing, silent stage.
/// </summary>
[MemoryDiagnoser]
public class StageBench
{
    public const int Frames = 10_000;
    public const string Rotary = "Minigun";

    private HeadlessHost host = null!;
    private Stage stage = null!;
    private int frame, gen0, gen1, gen2, highestLive;

    [GlobalSetup]
    public void Setup()
    {
        (host, stage) = Open(_ => GameManager.Instance!.machinegunsPanelAfterAd());
        var slot = stage.Weapons.Slots[(int)WeaponCategory.MachineGuns];
        stage.Weapons.ActivateWeapon((int)WeaponCategory.MachineGuns, slot.Weapons.FindIndex(w => w.GameObject.Name == Rotary));
        stage.Player.Transform.Position = new Vector3(StageLevel.DummySpots[0].X - 4f, 0.05f, 0f);
        stage.Player.GetComponent<Rigidbody2D>()!.Position = new Vector2(StageLevel.DummySpots[0].X - 4f, 0.05f);
        stage.Weapons.FireDown();
        Run(600);
        Console.WriteLine($"// stage: live objects after warm-up {host.Engine.LiveObjectCount}");
        gen0 = gen1 = gen2 = highestLive = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// stage: live objects now {host.Engine.LiveObjectCount}, at most {highestLive}; gen-2 collections inside the runs {gen2} (gen-1 {gen1}, gen-0 {gen0})");
        host.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void TenThousandFrames() => Run(Frames);

    private void Run(int frames)
    {
        var engine = host.Engine;
        var before = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        for (var i = 0; i < frames; i++, frame++)
        {
            Drive(engine, frame);
            engine.Frame(BenchRun.FrameSeconds);
            if ((i & 63) == 0) highestLive = Math.Max(highestLive, engine.LiveObjectCount);
        }
        gen0 += GC.CollectionCount(0) - before.Item1;
        gen1 += GC.CollectionCount(1) - before.Item2;
        gen2 += GC.CollectionCount(2) - before.Item3;
    }

    /// <summary>The player's input for frame <paramref name="frame"/>: two seconds each way, aiming at the dummy's chest.</summary>
    internal static void Drive(Engine engine, int frame)
    {
        var input = engine.Input;
        var phase = frame % 240;
        if (phase == 0) { input.KeyUp(KeyCode.A); input.KeyDown(KeyCode.D); }
        else if (phase == 120) { input.KeyUp(KeyCode.D); input.KeyDown(KeyCode.A); }
        if (engine.MainCamera is { } cam)
        {
            var at = cam.WorldToScreenPoint(new Vector3(StageLevel.DummySpots[0] + new Vector2(0f, 1.1f), 0f));
            input.PointerMove(new Vector2(at.X, at.Y));
        }
    }

    internal sealed record Stage(GameObject Player, QorWeaponController Weapons);

    internal static (HeadlessHost, Stage) Open(Action<Engine> open, Action<Engine>? draw = null)
    {
        var options = RecoilGame.CreateOptions(new MemoryPrefsStore(), DebugLog.Silent(), 7, new RecordingVibrator());
        var host = new HeadlessHost(options, BenchRun.FrameSeconds, RecoilGame.ResetClassWideState).Boot(SceneNames.Simulator);
        if (draw is not null) host.Engine.Draw += draw;
        host.Step(30);
        Menu.Instance!.PlayAfterAd();
        host.Step();
        open(host.Engine);
        host.Step(2);
        var player = host.Find(StageLevel.PlayerName)!;
        return (host, new Stage(player, player.GetComponent<QorWeaponController>()!));
    }

    /// <summary>
    /// The quiet stage: the player standing in the pistols panel, not firing, after five seconds to settle; prints
    /// what its quiet frames allocated, and apart the frames that made objects or started routines (drawn by <paramref name="draw"/> when given).
    /// </summary>
    public static void Quiet(int frames, Action<Engine>? draw)
    {
        var (host, _) = Open(_ => GameManager.Instance!.pistolsPanelAfterAd(), draw);
        using var _ = host;
        host.Step(300);
        var engine = host.Engine;
        long bytes = 0, allocating = 0, busy = 0, busyBytes = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            // As in the arcade's report: a frame that makes objects or starts a routine (the platform's pause at a
            // waypoint, say) is busy, not quiet.
            var marks = (engine.ObjectTurnover, engine.Routines.StartedCount);
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(BenchRun.FrameSeconds);
            var a = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (marks != (engine.ObjectTurnover, engine.Routines.StartedCount))
            {
                busy++;
                busyBytes += a;
                continue;
            }
            bytes += a;
            if (a > 0) allocating++;
        }
        Console.WriteLine($"quiet stage frames ({(draw is null ? "headless" : "drawn")}): {frames - busy}, {clock.Elapsed.TotalMilliseconds * 1000 / frames:F1} us each, {allocating} allocated, {bytes} B in all; busy frames {busy}, {busyBytes} B");
        if (draw is not null) engine.Draw -= draw;
    }
}
