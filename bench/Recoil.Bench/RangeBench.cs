using BenchmarkDotNet.Attributes;
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Bench;

/// <summary>
/// Range frames (update and physics) with one weapon firing into the crates: the rotary gun spun up and looping, or
/// the pump shotgun firing as fast as it can. One operation is 10,000 frames at 60 per second; every effect is removed
/// on its timer, so the live objects stay bounded. Live objects and the collections of each generation inside the runs
/// are printed after them; <c>range-gc</c> (see <see cref="RangeGcReport"/>) tells why a collection happened.
/// </summary>
[MemoryDiagnoser]
public class RangeBench
{
    public const int Frames = 10_000;

    [Params("Minigun", "Pump Shotgun")]
    public string Weapon { get; set; } = "Minigun";

    private HeadlessHost host = null!;
    private int gen0, gen1, gen2;
    private int highestLive;

    [GlobalSetup]
    public void Setup()
    {
        var options = RecoilGame.CreateOptions(new MemoryPrefsStore(), DebugLog.Silent(), 5, new RecordingVibrator());
        host = new HeadlessHost(options, 1.0 / 60.0, RecoilGame.ResetClassWideState).Boot(RangeScene.Name);
        var range = host.Require<WeaponRange>();
        host.Step();
        range.Select(range.Weapons.FindIndex(w => w.GameObject.Name == Weapon));
        range.AimAt = RangeScene.CrateAim;
        range.HoldFire = true;
        Run(600);
        Console.WriteLine($"// {Weapon}: live objects after warm-up {host.Engine.LiveObjectCount}");
        gen0 = gen1 = gen2 = 0;
        highestLive = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {Weapon}: live objects now {host.Engine.LiveObjectCount}, at most {highestLive}; gen-2 collections inside the runs {gen2} (gen-1 {gen1}, gen-0 {gen0})");
        host.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void TenThousandFrames() => Run(Frames);

    private void Run(int frames)
    {
        var engine = host.Engine;
        // Counted inside the run only: the harness collects between iterations on its own.
        var before = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        for (var i = 0; i < frames; i++)
        {
            engine.Frame(1.0 / 60.0);
            if ((i & 63) == 0) highestLive = Math.Max(highestLive, engine.LiveObjectCount);
        }
        gen0 += GC.CollectionCount(0) - before.Item1;
        gen1 += GC.CollectionCount(1) - before.Item2;
        gen2 += GC.CollectionCount(2) - before.Item3;
    }
}
