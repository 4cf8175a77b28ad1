using BenchmarkDotNet.Attributes;
using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Bench;

/// <summary>
/// The busiest steady state of a run: the autoplayer climbing through the course with layers spawning ahead and
/// being removed behind, pickups and shot effects alive. One operation is 10,000 frames; the gun is kept in the air
/// (refilled and boosted when it runs dry or falls back) so the run never ends.
/// </summary>
[MemoryDiagnoser]
public class ArcadeRunBench
{
    public const int Frames = 10_000;

    private HeadlessHost host = null!;
    private readonly Autoplayer player = new();

    /// <summary>Live objects after the last measured run, to compare with the start.</summary>
    public static int LastLiveObjects { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        host = BenchRun.Start(7, 1.0 / 60.0);
        Run(600);
        Console.WriteLine($"// live objects after warm-up: {host.Engine.LiveObjectCount}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// live objects after the runs: {host.Engine.LiveObjectCount}, score {Score.Of(host.Engine.MainCamera!.Transform.Position.Y)}");
        host.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void TenThousandFrames() => Run(Frames);

    private void Run(int frames)
    {
        var engine = host.Engine;
        for (var i = 0; i < frames; i++)
        {
            KeepFlying(engine);
            player.BeforeFrame(engine);
            engine.Frame(1.0 / 60.0);
        }
        LastLiveObjects = engine.LiveObjectCount;
    }

    private static void KeepFlying(Engine engine)
    {
        if (Gun.gunRight is not { } right || engine.MainCamera is not { } cam) return;
        if (Gun.ammo == 0) Gun.reload = true;
        if (right.Position.Y < cam.Transform.Position.Y - 2f && right.Velocity.Y < 0f) Gun.speedUp = true;
    }
}
