using System.Numerics;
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
        host = BenchRun.Start(1, 0.02);
        // An empty sky: no pickups to touch, so the frame creates and destroys nothing.
        foreach (var root in host.Engine.Roots)
            if (root.GetComponent<Layer>() is not null) host.Engine.Destroy(root);
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Keep the gun falling through the middle of the view, well above the line that ends a run.
        if (Gun.gunRight is { } right && right.Position.Y < -3f)
        {
            Gun.ResetForces();
            right.Position = new Vector2(0, 1);
            Gun.gunLeft!.Position = new Vector2(-5.64f, 1);
        }
        host.Engine.Frame(0.02);
    }
}
