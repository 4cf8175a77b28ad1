/*
 * Runs the house ad network inside a headless engine and checks what ad units, the on-screen view
 * and the settings reader do. Start builds a network and a host around given settings, and Record
 * turns an ad's events into a list of words in arrival order. A test then loads an ad, steps the
 * host so that simulated time passes, and compares that list with the state of the network's view.
 * Nothing is answered inside Load itself, so every load needs steps before its result is checked.
 */
using Recoil.Platform;
using Recoil.Platform.Ads;

namespace Recoil.Tests.Ads;

/// <summary>
/// Test classes that share an xUnit collection do not run in parallel with one another, so engines
/// started here do not overlap those of the other classes in "Engine".
/// </summary>
[Collection("Engine")]
public sealed class HouseAdNetworkTests
{
    private static readonly Sprite Art = new("Art", new Texture2D("Art", 4, 4), 4f);
    private static readonly HouseAdCreative Creative = new("OURS", "a game of ours", "PLAY", () => Art, 0f, Color.Black, Color.White);

    /// <summary>
    /// Disposing the rig shuts down the host; the network is kept beside it so that tests can reach
    /// its View.
    /// </summary>
    private sealed record Rig(HeadlessHost Host, HouseAdNetwork Network) : IDisposable
    {
        public void Dispose() => Host.Dispose();
    }

    // Uncapped unless a test is about the cap: the other tests look at one load at a time.
    private static Rig Start(HouseAdSettings settings, bool capped = false, IReadOnlyList<HouseAdCreative>? creatives = null)
    {
        // Zeroing both limits on a copy of the settings lets an interstitial fill as soon as its
        // latency has passed. A test that sets the interval or start delay must pass capped: true,
        // or its values are overwritten here.
        if (!capped) settings = settings with { InterstitialInterval = 0f, InterstitialStartDelay = 0f };
        // The fixed seed makes the draws at a partial fill rate repeat from run to run.
        var network = new HouseAdNetwork(settings, creatives ?? [Creative], seed: 3);
        // Two empty scenes are declared so that a test can load "B" while an ad is showing. A step
        // lasts 0.02 s, so Step(2) covers 0.04 s.
        var host = new HeadlessHost(new EngineOptions { Scenes = [new SceneDefinition("A", _ => { }), new SceneDefinition("B", _ => { })], Systems = StandardSystems.Table(ads: network) }, 0.02).Boot();
        return new Rig(host, network);
    }

    /// <summary>
    /// Must be called before Load, since events raised earlier are not recorded. A failure keeps
    /// its message, which lets a test tell an empty unit from no fill or a forced failure.
    /// </summary>
    private static List<string> Record(AdUnit ad)
    {
        var events = new List<string>();
        ad.Loaded += (_, _) => events.Add("loaded");
        ad.FailedToLoad += (_, e) => events.Add("failed: " + e.Error.Message);
        ad.Opening += (_, _) => events.Add("opening");
        ad.Closed += (_, _) => events.Add("closed");
        ad.Clicked += (_, _) => events.Add("clicked");
        return events;
    }

    [Theory]
    [InlineData("unit", 1f, false, "loaded")]
    [InlineData("", 1f, false, "failed: " + HouseAdNetwork.EmptyUnitMessage)]
    [InlineData("unit", 0f, false, "failed: " + HouseAdNetwork.NoFillMessage)]
    [InlineData("unit", 1f, true, "failed: " + HouseAdNetwork.ForcedFailureMessage)]
    public void A_load_answers_after_its_latency_as_the_settings_say(string unit, float fill, bool fail, string answer)
    {
        using var rig = Start(new HouseAdSettings { FillRate = fill, FailLoads = fail, Latency = 0.5f });
        var host = rig.Host;
        var ad = new Interstitial(host.Engine.Ads, unit);
        var events = Record(ad);
        ad.Load(new AdQuery());
        // With a latency of 0.5 s, nothing may arrive by 0.4 s; the next 0.2 s brings the total to
        // 0.6 s, past the deadline.
        host.StepSeconds(0.4);
        Assert.Empty(events);
        host.StepSeconds(0.2);
        Assert.Equal([answer], events);
        Assert.Equal(answer == "loaded", ad.IsLoaded());
    }

    [Fact]
    public void Part_of_the_requests_fill_at_a_partial_rate()
    {
        using var rig = Start(new HouseAdSettings { FillRate = 0.5f, Latency = 0f });
        var host = rig.Host;
        var loaded = 0;
        for (var i = 0; i < 200; i++)
        {
            var ad = new Interstitial(host.Engine.Ads, "unit");
            ad.Loaded += (_, _) => loaded++;
            ad.Load(new AdQuery());
            host.Step(2);
            ad.Destroy();
        }
        // At a rate of 0.5, 200 requests should fill about 100 times with a standard deviation
        // near 7, so the bounds lie about four deviations either side.
        Assert.InRange(loaded, 70, 130);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_countdown_by_its_button_or_escape_and_blocks_presses_meanwhile()
    {
        using var rig = Start(new HouseAdSettings { Latency = 0f, CloseAfter = 1f });
        var host = rig.Host;
        var network = rig.Network;
        var ad = new Interstitial(host.Engine.Ads, "unit");
        var events = Record(ad);
        ad.Load(new AdQuery());
        host.Step(2);
        ad.Show();
        host.Step();
        var view = network.View!;
        Assert.Same(ad, view.ShownInterstitial);
        Assert.False(view.CanClose);
        // The countdown of 1 s has barely begun, so neither the button nor Escape may close the
        // ad, and the event list stays as it was.
        host.Click(view.CloseButton.GetComponent<Image>()!);
        host.Tap(KeyCode.Escape);
        Assert.Equal(["loaded", "opening"], events);

        // Kept over a scene load, like the network's banner.
        host.Engine.Scenes.LoadScene("B");
        host.StepSeconds(1.0);
        Assert.True(view.CanClose);
        // Hit testing takes screen pixels while DrawnRect is in canvas units, hence the
        // multiplication by the scale factor. Getting the close button back shows that it lies on
        // top at its own centre after the scene change.
        Assert.Same(view.CloseButton, host.Engine.Ui.HandlerAt(view.CloseButton.GetComponent<Image>()!.RectTransform.DrawnRect.Center * view.GetComponent<Canvas>()!.ScaleFactor));
        host.Tap(KeyCode.Escape);
        Assert.Equal(["loaded", "opening", "closed"], events);
        Assert.Null(view.ShownInterstitial);
        // Closing must also release the engine's full-screen slot, not just empty the view.
        Assert.Null(host.Engine.Ads.FullScreen);
    }

    [Fact]
    public void Interstitials_fill_no_sooner_than_the_start_delay_and_then_once_per_interval_while_banners_are_not_capped()
    {
        using var rig = Start(new HouseAdSettings { Latency = 0f, CloseAfter = 0f, InterstitialStartDelay = 3f, InterstitialInterval = 5f }, capped: true);
        var host = rig.Host;
        var first = new Interstitial(host.Engine.Ads, "unit");
        var events = Record(first);
        first.Load(new AdQuery());
        var banner = new Banner(host.Engine.Ads, "unit", BannerSize.Standard, AdAnchor.BottomCentre);
        banner.Load(new AdQuery());
        // The interstitial is held back at 2.5 s by the 3 s start delay, while the banner asked
        // for at the same moment is already showing. Another 0.6 s reaches 3.1 s and lets the
        // interstitial fill.
        host.StepSeconds(2.5);
        Assert.Empty(events);
        Assert.Same(banner, rig.Network.View!.ShownBanner);
        host.StepSeconds(0.6);
        Assert.Equal(["loaded"], events);

        first.Show();
        host.Step();
        rig.Network.View.Close();
        // the next one is asked for at once, as the controller does on close, but waits out the interval
        var second = new Interstitial(host.Engine.Ads, "unit");
        var later = Record(second);
        second.Load(new AdQuery());
        // 4.8 s is still within the 5 s interval, and the further 0.3 s takes the wait to 5.1 s.
        host.StepSeconds(4.8);
        Assert.Empty(later);
        Assert.False(second.IsLoaded());
        host.StepSeconds(0.3);
        Assert.Equal(["loaded"], later);
    }

    [Fact]
    public void A_call_to_action_reports_a_click_and_acts_after_the_ads_events_and_on_an_interstitial_only_once_it_can_close()
    {
        var order = new List<string>();
        var creative = Creative with { Act = () => order.Add("act") };
        using var rig = Start(new HouseAdSettings { Latency = 0f, CloseAfter = 1f }, creatives: [creative]);
        var host = rig.Host;
        var ad = new Interstitial(host.Engine.Ads, "unit");
        var events = Record(ad);
        // This handler writes to the same list as the creative's action, which makes the relative
        // order of the two visible: the ad reports its close before the action runs.
        ad.Closed += (_, _) => order.Add("closed");
        ad.Load(new AdQuery());
        host.Step(2);
        ad.Show();
        host.Step();
        var view = rig.Network.View!;
        // Too early to close means too early to act: the press gives neither a click event nor an
        // action.
        host.Click(view.ActionButton.GetComponent<Image>()!);
        host.Step();
        Assert.Equal(["loaded", "opening"], events);
        Assert.Empty(order);

        host.StepSeconds(1.1);
        host.Click(view.ActionButton.GetComponent<Image>()!);
        host.Step(2);
        Assert.Equal(["loaded", "opening", "clicked", "closed"], events);
        Assert.Equal(["closed", "act"], order);
        Assert.Null(view.ShownInterstitial);

        order.Clear();
        var banner = new Banner(host.Engine.Ads, "unit", BannerSize.Standard, AdAnchor.BottomCentre);
        var strip = Record(banner);
        banner.Load(new AdQuery());
        host.Step(2);
        host.Click(view.BannerPlate);
        host.Step(2);
        // A banner has no countdown, so its first press counts. It reports the click first and
        // then an opening and a closing, although no interstitial is involved.
        Assert.Equal(["loaded", "clicked", "opening", "closed"], strip);
        Assert.Equal(["act"], order);
    }

    [Theory]
    [InlineData("test/unit", "", false, true)]
    [InlineData("unit", "DEVICE", true, true)]
    [InlineData("unit", "DEVICE", false, false)]
    [InlineData("unit", "", true, false)]
    public void Test_units_and_listed_test_devices_get_labelled_test_ads(string unit, string device, bool listed, bool test)
    {
        using var rig = Start(new HouseAdSettings { Latency = 0f, DeviceId = device, TestUnits = ["test/unit"] });
        var host = rig.Host;
        var network = rig.Network;
        host.Engine.Ads.SetRequestSettings(new AdRequestSettings(ChildAudience.Unspecified, listed ? ["SIMULATOR", "DEVICE"] : ["SIMULATOR"]));
        var banner = new Banner(host.Engine.Ads, unit, BannerSize.Standard, AdAnchor.BottomCentre);
        banner.Load(new AdQuery());
        host.Step(2);
        Assert.Same(banner, network.View!.ShownBanner);
        // The label appears when the unit is listed in TestUnits, or when the configured device id
        // is among the request's test devices. "DEVICE" alone is not enough: the third row leaves
        // it off the list and gets an ordinary ad.
        Assert.Equal(test, host.Find(HouseAdView.TestLabel) is not null);
        banner.Hide();
        Assert.Null(network.View.ShownBanner);
    }

    [Fact]
    public void The_banner_is_the_standard_strip_scaled_like_the_ui_at_the_bottom_centre()
    {
        using var rig = Start(new HouseAdSettings { Latency = 0f });
        var host = rig.Host;
        var network = rig.Network;
        var banner = new Banner(host.Engine.Ads, "unit", BannerSize.Standard, AdAnchor.BottomCentre);
        banner.Load(new AdQuery());
        host.Step(2);
        // The rectangle is in canvas units with y counted from the bottom. A 960-wide strip
        // centred at 540 runs from 60 to 1020.
        var rect = network.View!.BannerPlate.RectTransform.DrawnRect;
        Assert.Equal(960f, rect.Width, 0.01f);
        Assert.Equal(150f, rect.Height, 0.01f);
        Assert.Equal(0f, rect.Y, 0.01f);
        Assert.Equal(540f, rect.Center.X, 0.01f);
    }

    [Fact]
    public void Initialisation_reports_the_configured_adapters_in_order_from_a_worker_thread()
    {
        var settings = HouseAdSettings.Read(new Dictionary<string, string> { [HouseAdSettings.Keys.Adapters] = "B=Ready, A=NotReady" });
        using var rig = Start(settings);
        var host = rig.Host;
        var main = Environment.CurrentManagedThreadId;
        // Set by the callback only after it has stored its results, so once Wait returns the test
        // can read them. The assertions stay on the test thread, where a failure is reported as a
        // test failure.
        using var done = new ManualResetEventSlim();
        (int Thread, string[] Adapters) seen = (0, []);
        host.Engine.Ads.Initialise(s =>
        {
            seen = (Environment.CurrentManagedThreadId, [.. s.Adapters.Select(a => $"{a.Key}={a.Value.State}")]);
            done.Set();
        });
        // The test thread stays blocked, as the frame loop's thread would be, so the callback cannot borrow it.
        Assert.True(done.Wait(TimeSpan.FromSeconds(5)));
        var (thread, adapters) = seen;
        Assert.NotEqual(main, thread);
        // The configured order is kept, not sorted, and the space after the comma does not become
        // part of the name.
        Assert.Equal(["B=Ready", "A=NotReady"], adapters);
    }

    [Theory]
    [InlineData("adNetwork.fillRate", "2")]
    [InlineData("adNetwork.adapters", "NoState")]
    [InlineData("adNetwork.enabled", "maybe")]
    public void Unreadable_settings_keep_their_defaults_and_say_so(string key, string value)
    {
        var settings = HouseAdSettings.Read(new Dictionary<string, string> { [key] = value });
        var defaults = new HouseAdSettings();
        Assert.Equal((defaults.Enabled, defaults.FillRate), (settings.Enabled, settings.FillRate));
        Assert.Equal(defaults.Adapters, settings.Adapters);
        // A rejected value leaves exactly one problem, and its text names the offending key.
        Assert.Contains(key, Assert.Single(settings.Problems));
    }
}
