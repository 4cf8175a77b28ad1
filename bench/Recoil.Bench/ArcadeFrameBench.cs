using BenchmarkDotNet.Attributes;
using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Bench;

/// <summary>One headless arcade frame (update and physics) with the gun in flight and nothing being created.</summary>
[MemoryDiagnoser]
public class ArcadeFrameBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var options = RecoilGame.CreateOptions(new MemoryPrefsStore(), DebugLog.Silent(), 1, new RecordingVibrator());
        host = new HeadlessHost(options, 0.02, RecoilGame.ResetClassWideState).Boot(SceneNames.Tumbler);
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Keep the gun hanging mid-air: no shots, no spawns, just the frame loop and one physics step.
        if (Gun.gunRight is { } right && right.Position.Y < -50f)
        {
            Gun.ResetForces();
            right.Position = new System.Numerics.Vector2(0, 0);
            Gun.gunLeft!.Position = new System.Numerics.Vector2(-5.64f, 0);
        }
        host.Engine.Frame(0.02);
    }
}
