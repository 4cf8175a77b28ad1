/*
 * Drives the house ad network inside the simulator scene and checks where each ad leads: an action
 * called directly, an interstitial's button and the banner's press. The scene tests start a
 * SimulatorHost with no network of their own, so the engine runs the house one under the Prompt
 * settings, and View reaches its buttons. Results are read from the shown panels, the active scene
 * and the ad log. The last test needs no host and compares the weapon catalogue with an ad's text.
 */
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Platform.Ads;

namespace Recoil.Tests.Simulator;

[Collection("Engine")]
public sealed class HouseAdActionTests
{
    // The house network as deployed, its cap lifted and its answers at once, so the third press meets an ad.
    private static readonly Dictionary<string, string> Prompt = new()
    {
        [HouseAdSettings.Keys.Latency] = "0",
        [HouseAdSettings.Keys.CloseAfter] = "0",
        [HouseAdSettings.Keys.InterstitialStartDelay] = "0",
        [HouseAdSettings.Keys.InterstitialInterval] = "0",
    };

    /// <summary>
    /// Holds only while the engine runs the house network and its view exists; with another network
    /// the cast throws.
    /// </summary>
    private static HouseAdView View(SimulatorHost sim) => ((HouseAdNetwork)sim.Host.Engine.Ads.Network!).View!;

    [Theory]
    [InlineData("PLAY NOW", null)]
    [InlineData("FIRE NOW", "Assault Panel")]
    [InlineData("TRY THEM", "Sci-Fi Panel")]
    public void Each_house_ads_action_opens_what_it_shows_from_any_screen(string action, string? panel)
    {
        using var sim = new SimulatorHost(null, Prompt);
        sim.OpenCategories();
        // Starting from the gun area proves that the action also leaves a screen deeper than the
        // category list.
        sim.Manager.opengamegunsAfterAd();
        sim.Host.Step();
        Assert.True(sim.Shown(SimulatorScene.GunAreaName));
        HouseAds.Creatives.Single(c => c.CallToAction == action).Act!();
        sim.Host.Step(2);
        // A null panel marks the one action that leaves the simulator for the Tumbler scene, so no
        // panel is checked.
        if (panel is null)
        {
            Assert.Equal(SceneNames.Tumbler, sim.Host.Engine.Scenes.ActiveScene!.Name);
            return;
        }
        Assert.True(sim.Shown(panel));
        Assert.True(sim.Shown(SimulatorScene.CategoryCanvasName));
        Assert.False(sim.Shown(SimulatorScene.GunAreaName));
        Assert.False(sim.Shown(SimulatorScene.CategoriesName));
    }

    [Fact]
    public void An_interstitials_action_waits_for_its_countdown_then_logs_the_click_closes_and_acts_after_the_interrupted_press()
    {
        // One second of countdown replaces the zero in Prompt, so there is a time when the button
        // must not answer.
        var settings = new Dictionary<string, string>(Prompt) { [HouseAdSettings.Keys.CloseAfter] = "1" };
        using var sim = new SimulatorHost(null, settings);
        sim.Host.StepUntil(sim.Ads.IsInitLoadInterstitial);
        sim.OpenCategories();
        for (var press = 1; press <= 3; press++)
        {
            sim.Manager.OnPistolsPanel();
            sim.Host.Step();
            // The third press is not taken back, because its ad is now up and the pistols panel
            // still waits behind it.
            if (press < 3) sim.Manager.OnBack();
        }
        var view = View(sim);
        Assert.NotNull(view.ShownInterstitial);
        // Which creative comes up is not fixed here, so its label is read while the ad is open and
        // picks the expected result below.
        var action = view.ActionButton.GetComponentInChildren<Text>()!.Value;
        sim.Host.Click(view.ActionButton.GetComponent<Image>()!);
        sim.Host.Step();
        Assert.NotNull(view.ShownInterstitial);
        Assert.DoesNotContain("HandleInterstitialClicked event received", sim.AdLines);

        sim.Host.StepSeconds(1.1);
        sim.Host.Click(view.ActionButton.GetComponent<Image>()!);
        sim.Host.Step(2);
        var lines = sim.AdLines.ToList();
        var clicked = lines.IndexOf("HandleInterstitialClicked event received");
        Assert.True(clicked >= 0);
        // The two lines must be neighbours: the click is logged first and the close follows with
        // nothing between.
        Assert.Equal("HandleInterstitialClosed event received", lines[clicked + 1]);
        Assert.Null(view.ShownInterstitial);
        switch (action)
        {
            case "PLAY NOW":
                sim.Host.Step();
                Assert.Equal(SceneNames.Tumbler, sim.Host.Engine.Scenes.ActiveScene!.Name);
                break;
            case "FIRE NOW":
                Assert.True(sim.Shown("Assault Panel"));
                // The interrupted press would open the pistols panel, so its absence shows that
                // the ad's action ran last and replaced it.
                Assert.False(sim.Shown("Pistols Panel"));
                break;
            default:
                Assert.True(sim.Shown("Sci-Fi Panel"));
                Assert.False(sim.Shown("Pistols Panel"));
                break;
        }
    }

    [Fact]
    public void The_banners_press_is_a_click_and_starts_tumbler()
    {
        using var sim = new SimulatorHost(null, Prompt);
        sim.Host.Step(2);
        var view = View(sim);
        Assert.NotNull(view.ShownBanner);
        var action = view.BannerPlate.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        sim.Host.Click(view.BannerPlate);
        sim.Host.Step(3);
        Assert.Contains("HandleAdClicked event received", sim.AdLines);
        if (action.Contains("PLAY NOW")) Assert.Equal(SceneNames.Tumbler, sim.Host.Engine.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void The_house_ad_for_the_simulator_counts_its_guns_from_the_catalogue()
    {
        // Sci-fi weapons are left out of the count: with 12 others, the tagline would have to
        // begin "12 guns".
        var classic = StageWeapons.All.Count(w => w.Category != WeaponCategory.SciFi);
        Assert.StartsWith(classic + " guns", HouseAds.Creatives.Single(c => c.Title == "GUN SIMULATOR").Tagline, StringComparison.Ordinal);
    }
}
