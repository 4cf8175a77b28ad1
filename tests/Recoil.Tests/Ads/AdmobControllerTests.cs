/*
 * Runs the whole simulator scene against a scripted ad network and checks how AdmobController
 * starts up, requests ads, logs their events and lets a screen change wait for an interstitial to
 * close. A test scripts the adapters and whether ads fill, steps the host so that queued reports
 * are delivered, then looks at three things: the calls the network received, the controller's log
 * lines and the screens shown. Interstitials are requested per ready adapter, so the adapter list
 * decides whether a test has any.
 */
using Recoil.Platform;
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform.Ads;
using Recoil.Tests.Simulator;

namespace Recoil.Tests.Ads;

[Collection("Engine")]
public sealed class AdmobControllerTests
{
    [Fact]
    public void Start_up_applies_the_test_devices_and_initialises_once_and_each_ready_adapter_requests_an_interstitial()
    {
        // Two ready adapters around one that is not, so the test can tell a request per ready
        // adapter from one request per start or per adapter.
        var network = new ScriptedAdNetwork(("First", AdapterState.Ready), ("Idle", AdapterState.NotReady), ("Second", AdapterState.Ready)) { AlwaysFill = true };
        using var sim = new SimulatorHost(network);
        sim.Host.Step(3);

        var settings = network.InitialisedWith!;
        Assert.Equal(ChildAudience.Unspecified, settings.ChildAudience);
        Assert.Equal([AdmobController.EmulatorTestDevice, sim.Ads.testDeviceId], settings.TestDevices);
        // The device id has the form of an MD5 hash in upper-case hex: 32 digits.
        Assert.Matches("^[0-9A-F]{32}$", sim.Ads.testDeviceId);
        Assert.True(sim.Host.Engine.Ads.PauseInBackground);
        Assert.Single(network.Calls, "Initialise");

        // Two interstitials are requested but only one load is logged: the second request destroys
        // the first ad before the frame delivers its event, and a destroyed ad raises nothing.
        Assert.Equal(
        [
            "Adapter: First is initialized.", "Adapter: Idle not ready.", "Adapter: Second is initialized.",
            "HandleAdLoaded event received.", "HandleInterstitialLoaded event received.",
        ], sim.AdLines);
        var interstitials = network.Loads.OfType<Interstitial>().ToList();
        Assert.Equal(2, interstitials.Count);
        Assert.True(interstitials[0].IsDestroyed);
        Assert.Same(interstitials[1], sim.Ads.interstitialAd);
        // Replacing an interstitial must destroy the old one, or it would remain live in the
        // service.
        Assert.Single(sim.Host.Engine.Ads.Live, a => a is Interstitial);
        Assert.True(sim.Ads.IsInitLoadInterstitial());
    }

    [Fact]
    public void With_no_ready_adapter_no_interstitial_is_ever_requested_and_every_gate_opens_at_once()
    {
        // The network would fill any request, so a missing interstitial can only mean that none
        // was requested.
        var network = new ScriptedAdNetwork(("Idle", AdapterState.NotReady)) { AlwaysFill = true };
        using var sim = new SimulatorHost(network);
        sim.Host.Step(5);
        Assert.Empty(network.Loads.OfType<Interstitial>());
        Assert.False(sim.Ads.IsInitLoadInterstitial());
        sim.Press(SimulatorScene.PlayButtonName);
        for (var i = 0; i < 3; i++)
        {
            // There is no Step between this call and the check, so the screen must open within the
            // call itself. Three rounds show that this holds on repeated visits too.
            sim.Manager.OpenGunArea();
            Assert.True(sim.Shown(SimulatorScene.GunAreaName));
            sim.Manager.onBackfromGame();
        }
        Assert.Null(sim.Host.Engine.Ads.FullScreen);
    }

    [Theory]
    [InlineData(true, "", "", AdmobController.TestBannerUnit, AdmobController.TestInterstitialUnit)]
    [InlineData(true, "ours/banner", "ours/full", AdmobController.TestBannerUnit, AdmobController.TestInterstitialUnit)]
    [InlineData(false, "ours/banner", "ours/full", "ours/banner", "ours/full")]
    [InlineData(false, "", "", "", "")]
    public void Test_mode_picks_the_test_units_and_otherwise_the_configured_ones_even_when_empty(bool testMode, string banner, string interstitial,
        string bannerUnit, string interstitialUnit)
    {
        // The iOS unit is set as a decoy: if the controller read that key here, the expected load
        // calls would not match.
        var settings = new Dictionary<string, string>
        {
            [Deployment.Keys.TestMode] = testMode ? "true" : "false",
            [Deployment.Keys.AndroidBanner] = banner,
            [Deployment.Keys.AndroidInterstitial] = interstitial,
            [Deployment.Keys.IosBanner] = "ios/unused",
        };
        // Each request is refused with a message, which puts the failure path of both ad kinds
        // into the log.
        var network = new ScriptedAdNetwork(("House", AdapterState.Ready)) { FailWith = "No fill." };
        using var sim = new SimulatorHost(network, settings);
        sim.Host.Step(3);
        // With test mode off and nothing configured, both loads are still sent with an empty unit,
        // so the controller does not fall back to the test units.
        Assert.Equal([$"Load banner {bannerUnit}", $"Load interstitial {interstitialUnit}"], network.Calls.Where(c => c.StartsWith("Load", StringComparison.Ordinal)));
        Assert.Contains("HandleFailedToReceiveAd event received with message: No fill.", sim.AdLines);
        Assert.Contains("HandleInterstitialFailedToLoad event received with message: No fill.", sim.AdLines);
        Assert.False(sim.Ads.IsInitLoadInterstitial());
    }

    [Theory]
    [InlineData(AdEventKind.Opening, true, "HandleAdOpened event received")]
    [InlineData(AdEventKind.Closed, true, "HandleAdClosed event received")]
    [InlineData(AdEventKind.FailedToLoad, true, "HandleFailedToReceiveAd event received with message: gone")]
    [InlineData(AdEventKind.Opening, false, "HandleInterstitialOpened event received")]
    [InlineData(AdEventKind.FailedToLoad, false, "HandleInterstitialFailedToLoad event received with message: gone")]
    public void Every_ad_event_is_logged_word_for_word(AdEventKind kind, bool banner, string line)
    {
        var network = new ScriptedAdNetwork(("House", AdapterState.Ready));
        using var sim = new SimulatorHost(network);
        AdUnit ad = banner ? sim.Ads.bannerView! : sim.Ads.interstitialAd!;
        // Reported from a worker thread, as an ad network may do; the log line appears only once
        // the Step below has delivered it. The message "gone" shows up only in the lines for
        // failures.
        ScriptedAdNetwork.OnWorker(() => ad.Report(kind, "gone"));
        sim.Host.Step();
        Assert.Equal(line, sim.AdLines.Last());
    }

    /// <summary>
    /// Indices 1 to 7 have a screen to open; 0 and 8 lie just outside on either side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void A_close_with_an_index_outside_the_table_only_reloads(int index)
    {
        var network = new ScriptedAdNetwork(("House", AdapterState.Ready)) { AlwaysFill = true };
        using var sim = new SimulatorHost(network);
        sim.Host.StepUntil(sim.Ads.IsInitLoadInterstitial);
        var shown = sim.Ads.interstitialAd!;
        // Index 0 is the state before any press, so that case closes the ad without showing it
        // through the controller.
        if (index != 0) sim.Ads.ShowInterstitialAd(index);
        network.Close(shown);
        sim.Host.Step();
        Assert.Equal("HandleInterstitialClosed event received", sim.AdLines.Last());
        Assert.True(shown.IsDestroyed);
        Assert.NotSame(shown, sim.Ads.interstitialAd);
        // The one from start-up and its replacement: a close reloads even when there is no screen
        // to open.
        Assert.Equal(2, network.Loads.OfType<Interstitial>().Count());
        Assert.True(sim.Shown(SimulatorScene.HomeCanvasName));
        Assert.False(sim.Shown(SimulatorScene.CategoryCanvasName));
    }

    /// <summary>
    /// These names fix which screen each index opens. The index is passed as a bare number, so a
    /// change of order in the controller would send a press to the wrong screen.
    /// </summary>
    [Theory]
    [InlineData(1, SimulatorScene.CategoriesName)]
    [InlineData(2, "Pistols Panel")]
    [InlineData(3, "Shotguns Panel")]
    [InlineData(4, "Assault Panel")]
    [InlineData(5, "Sniper Panel")]
    [InlineData(6, "Machine Guns Panel")]
    [InlineData(7, SimulatorScene.GunAreaName)]
    public void The_close_of_an_interstitial_finishes_the_press_of_its_called_index(int index, string screen)
    {
        var network = new ScriptedAdNetwork(("House", AdapterState.Ready)) { AlwaysFill = true };
        using var sim = new SimulatorHost(network);
        sim.Host.StepUntil(sim.Ads.IsInitLoadInterstitial);
        // Index 1 is the press that opens the categories, so it starts from the home screen; the
        // others are pressed with the categories already open.
        if (index > 1) sim.OpenCategories();
        sim.Ads.ShowInterstitialAd(index);
        sim.Host.Step();
        // The screen must stay hidden while the ad covers it, and open only when the close is
        // delivered.
        Assert.False(sim.Shown(screen));
        network.Close(sim.Host.Engine.Ads.FullScreen!);
        sim.Host.Step();
        Assert.True(sim.Shown(screen));
        Assert.Equal(index, sim.Ads.CalledIndex); // not cleared
    }

    [Fact]
    public void A_home_started_again_destroys_its_first_banner_before_making_the_next()
    {
        var network = new ScriptedAdNetwork(("House", AdapterState.Ready)) { AlwaysFill = true };
        using var sim = new SimulatorHost(network);
        var first = sim.Ads.bannerView!;
        // Loading the same scene again builds a new controller while the engine and its ad service
        // live on, so a banner left over from the first one would stay live beside the new one.
        sim.Host.Engine.Scenes.LoadScene(SceneNames.Simulator);
        sim.Host.Step(3);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, sim.Ads.bannerView);
        Assert.Single(sim.Host.Engine.Ads.Live, a => a is Banner);
        // Cuts each call down to its verb, because load calls also carry the unit id. The order
        // matters: destroying after the second load would have two banners live for a moment.
        Assert.Equal(["Load banner", "Destroy banner", "Load banner"], network.Calls.Where(c => c.Contains("banner")).Select(c => c.Split(' ')[0] + " banner"));
        // The service remembers across scenes that it was initialised, so the second start does
        // not reach the network again.
        Assert.Single(network.Calls, "Initialise");
    }
}
