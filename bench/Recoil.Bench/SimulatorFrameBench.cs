using BenchmarkDotNet.Attributes;
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Bench;

/// <summary>
/// One headless simulator frame in the gun area with an automatic gun firing (a shot every 0.2 s: its clip restarts
/// and its sound plays) and the house banner shown at the bottom.
/// </summary>
[MemoryDiagnoser]
public class SimulatorFrameBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var options = RecoilGame.CreateOptions(new MemoryPrefsStore(), DebugLog.Silent(), 1, new RecordingVibrator());
        host = new HeadlessHost(options, 1.0 / 60.0, RecoilGame.ResetClassWideState).Boot(SceneNames.Simulator);
        host.StepSeconds(1.0);
        Menu.Instance!.PlayAfterAd();
        var gm = GameManager.Instance!;
        gm.opengamegunsAfterAd();
        for (var i = 0; i < 2; i++) gm.NextGun();
        host.Step();
        var fire = gm._allguns[GameManager.x].Transform.Find(SimulatorScene.FireControlName)!.GameObject.GetComponent<Image>()!;
        host.PointerDown(fire.RectTransform.DrawnRect.Center * fire.GetComponentInParent<Canvas>()!.ScaleFactor);
        host.StepSeconds(1.0);
        if (AdmobController.Instance?.bannerView is not { HasLoaded: true }) throw new InvalidOperationException("The banner did not load.");
        if (!gm._allguns[GameManager.x].GetComponent<FiringSystem>()!.auto) throw new InvalidOperationException("The gun is not firing.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Engine.Frame(1.0 / 60.0);
}
