/*
 * Exercises the engine's ad service on a headless host with a scripted network, where a test
 * decides when ads load and close. What the network reports is held until the next frame, so the
 * tests call Step between an action and the event they expect. They cover delivery on the main
 * thread, silence after Destroy, single initialisation and an engine that has no network.
 */
using Recoil.Platform;
using Recoil.Platform.Ads;

namespace Recoil.Tests.Ads;

[Collection("Engine")]
public sealed class AdServiceTests
{
    /// <summary>
    /// One empty scene is enough to boot the engine. A null network stands for a host without ads.
    /// </summary>
    private static HeadlessHost Host(IAdNetwork? network) =>
        new HeadlessHost(new EngineOptions { Scenes = [new SceneDefinition("Test", _ => { })], Systems = StandardSystems.Table(ads: network) }).Boot();

    [Fact]
    public void Events_raised_on_a_worker_thread_reach_their_handlers_on_the_main_thread_in_the_next_frame()
    {
        var network = new ScriptedAdNetwork { AlwaysFill = true };
        using var host = Host(network);
        var main = Environment.CurrentManagedThreadId;
        var seen = new List<(string Event, int Thread)>();
        var ad = new Interstitial(host.Engine.Ads, "unit");
        ad.Loaded += (_, _) => seen.Add(("loaded", Environment.CurrentManagedThreadId));
        ad.Opening += (_, _) => seen.Add(("opening", Environment.CurrentManagedThreadId));
        ad.Closed += (_, _) => seen.Add(("closed", Environment.CurrentManagedThreadId));

        ad.Load(new AdQuery().WithKeyword("guns"));
        // The network fills the request at once, but the ad counts as loaded only after the next
        // frame has delivered the report.
        Assert.False(ad.IsLoaded());
        host.Step();
        Assert.True(ad.IsLoaded());
        ad.Show();
        Assert.False(ad.IsLoaded()); // shown once
        Assert.Same(ad, host.Engine.Ads.FullScreen);
        host.Step();
        network.Close(ad);
        host.Step();
        // FullScreen is set as soon as Show is called and cleared only when the frame delivers the
        // close.
        Assert.Null(host.Engine.Ads.FullScreen);
        Assert.Equal(["loaded", "opening", "closed"], seen.Select(s => s.Event));
        Assert.All(seen, s => Assert.Equal(main, s.Thread));
    }

    [Fact]
    public void A_destroyed_ad_raises_nothing_more_and_its_calls_do_nothing()
    {
        var network = new ScriptedAdNetwork();
        using var host = Host(network);
        var banner = new Banner(host.Engine.Ads, "b", BannerSize.Standard, AdAnchor.BottomCentre);
        var events = 0;
        banner.Loaded += (_, _) => events++;
        banner.Load(new AdQuery());
        // The report is queued while the banner is still alive and would be delivered by the Step
        // below; destroying the banner in between must discard it.
        banner.Report(AdEventKind.Loaded);
        banner.Destroy();
        host.Step();
        banner.Hide();
        banner.Load(new AdQuery());
        banner.Destroy();
        Assert.Equal(0, events);
        // Hide, Load and the second Destroy stop at the destroyed banner and do not reach the
        // network.
        Assert.Equal(["Load banner b", "Destroy banner"], network.Calls);
        Assert.Empty(host.Engine.Ads.Live);
    }

    [Fact]
    public void Initialisation_runs_once_and_without_a_network_nothing_ever_loads()
    {
        var network = new ScriptedAdNetwork(("A", AdapterState.Ready));
        using (var host = Host(network))
        {
            var reports = 0;
            host.Engine.Ads.Initialise(_ => Interlocked.Increment(ref reports));
            // The second call neither reaches the network nor runs its callback, so a caller
            // cannot rely on the callback to learn that ads are ready.
            host.Engine.Ads.Initialise(_ => Interlocked.Increment(ref reports));
            Assert.Equal(1, reports);
            Assert.Equal(["Initialise"], network.Calls);
        }
        using (var host = Host(null))
        {
            var ad = new Interstitial(host.Engine.Ads, "unit");
            var raised = false;
            ad.Loaded += (_, _) => raised = true;
            ad.FailedToLoad += (_, _) => raised = true;
            host.Engine.Ads.Initialise(_ => raised = true);
            ad.Load(new AdQuery());
            // Ten frames leave ample time for a queued event. Without a network not even a load
            // failure is raised, so game code must not wait for one.
            host.Step(10);
            ad.Show();
            Assert.False(raised);
            Assert.False(ad.IsLoaded());
            Assert.Null(host.Engine.Ads.FullScreen);
        }
    }
}
