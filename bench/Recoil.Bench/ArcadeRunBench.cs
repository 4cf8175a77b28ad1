using System.Numerics;
using BenchmarkDotNet.Attributes;
using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Bench;

/// <summary>
/// The busiest steady state of a run: the autoplayer climbing through the course with layers spawning ahead and
/// being removed behind, pickups and shot effects alive. One operation is 10,000 frames from the same start (a fresh
/// run after 600 frames of warm-up); the gun is kept in the air (refilled and boosted when it runs dry or falls back)
/// so the run never ends. <see cref="Game"/> replays the taps the autoplayer made, recorded once, so it measures the
/// game alone; <see cref="GameAndAutoplayer"/> lets the autoplayer decide each frame, and the difference is its cost.
/// </summary>
[MemoryDiagnoser]
public class ArcadeRunBench
{
    public const int Frames = 10_000;
    private const int WarmUpFrames = 600;
    private const byte Down = 1, Up = 2;

    private readonly byte[] taps = new byte[Frames];
    private HeadlessHost host = null!;
    private Autoplayer player = null!;
    private float recordedHeight;

    [GlobalSetup]
    public void Setup()
    {
        Begin();
        Console.WriteLine($"// live objects after warm-up: {host.Engine.LiveObjectCount}");
        var input = host.Engine.Input;
        Run(i =>
        {
            player.BeforeFrame(host.Engine);
            taps[i] = (byte)((input.PointerDownThisFrame ? Down : 0) | (input.PointerUpThisFrame ? Up : 0));
        });
        recordedHeight = Height();
        Console.WriteLine($"// live objects after the run: {host.Engine.LiveObjectCount}, score {Score.Of(recordedHeight)}");
        host.Dispose();

        Begin();
        Game();
        Console.WriteLine($"// the replay reaches the recorded height: {Height() == recordedHeight}");
        host.Dispose();
    }

    [IterationSetup]
    public void Begin()
    {
        host = BenchRun.Start(7, BenchRun.FrameSeconds);
        player = new Autoplayer();
        for (var i = 0; i < WarmUpFrames; i++) BenchRun.Step(host.Engine, player);
    }

    [IterationCleanup]
    public void End() => host.Dispose();

    /// <summary>The game alone: the recorded taps are fed in as the autoplayer made them.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void Game()
    {
        var input = host.Engine.Input;
        var centre = new Vector2(host.Engine.Screen.Width / 2f, host.Engine.Screen.Height / 2f);
        Run(i =>
        {
            if ((taps[i] & Down) != 0) input.PointerDown(centre);
            if ((taps[i] & Up) != 0) input.PointerUp(centre);
        });
    }

    /// <summary>The same frames with the autoplayer deciding each one.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void GameAndAutoplayer() => Run(_ => player.BeforeFrame(host.Engine));

    private void Run(Action<int> beforeFrame)
    {
        var engine = host.Engine;
        for (var i = 0; i < Frames; i++)
        {
            BenchRun.KeepFlying(engine);
            beforeFrame(i);
            engine.Frame(BenchRun.FrameSeconds);
        }
    }

    private float Height() => host.Engine.MainCamera!.Transform.Position.Y;
}
