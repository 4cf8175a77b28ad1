/*
 * Plays through the simulator's screens on a headless host: ad-gated buttons, paging between guns,
 * firing, going back, store links and the trip to the arcade game and home again. The gating tests
 * pass a ScriptedAdNetwork, whose loads and closes the test controls, while the others pass null
 * and use handlers that skip the gate or presses that come too early for an ad. Input goes in by
 * button name, key or pointer, and a step usually follows before the result is read. GameManager
 * and AdmobController are reached through static instances, so a test must fetch the manager again
 * after a scene load.
 */
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Platform.Ads;
using Recoil.Tests.Ads;

namespace Recoil.Tests.Simulator;

[Collection("Engine")]
public sealed class SimulatorScreensTests
{
    private const string Pistols = "Pistols Panel";

    /// <summary>
    /// AlwaysFill lets each load succeed without help; a network without it leaves loads open until
    /// the test reports them.
    /// </summary>
    private static ScriptedAdNetwork AlwaysReady() => new(("House", AdapterState.Ready)) { AlwaysFill = true };

    // Opens the pistols panel from the list and comes back, counting one gated press.
    private static void PressPistols(SimulatorHost sim)
    {
        // Leaves the panel, or the ad in front of it, open: the caller goes back itself, since a
        // gated press must close its ad first.
        sim.Press("PISTOLS Tile");
        sim.Host.Step();
    }

    [Fact]
    public void With_ads_always_ready_the_third_and_sixth_gated_presses_show_an_ad_and_the_panel_opens_when_it_closes()
    {
        var network = AlwaysReady();
        using var sim = new SimulatorHost(network);
        // The first load takes some frames, and without a ready ad the third press would go
        // straight through.
        sim.Host.StepUntil(sim.Ads.IsInitLoadInterstitial);
        sim.OpenCategories();
        for (var press = 1; press <= 6; press++)
        {
            PressPistols(sim);
            // Presses 1, 2, 4 and 5 pass at once; 3 and 6 meet the ad.
            if (press % 3 != 0)
            {
                Assert.True(sim.Shown(Pistols), $"press {press} opens at once");
                sim.Manager.OnBack();
                continue;
            }
            Assert.False(sim.Shown(Pistols), $"press {press} waits for its ad");
            Assert.NotNull(sim.Host.Engine.Ads.FullScreen);
            sim.Host.Tap(KeyCode.Escape); // the ad's, not the simulator's
            // Had the simulator taken the Escape too, it would have left the list for the home.
            Assert.True(sim.Shown(SimulatorScene.CategoriesName));
            // The index tells which button was interrupted, here the pistols tile, so that the
            // right panel opens after the close.
            Assert.Equal(2, sim.Ads.CalledIndex);
            network.Close(sim.Host.Engine.Ads.FullScreen!);
            sim.Host.Step();
            Assert.True(sim.Shown(Pistols));
            sim.Manager.OnBack();
            // The shown ad is used up; the next one must be loaded before press 6, or that press
            // would not be held.
            sim.Host.StepUntil(sim.Ads.IsInitLoadInterstitial);
        }
        // The counter starts at 1, so six gated presses bring it to 7, those held by an ad
        // included.
        Assert.Equal(7, sim.Manager.AdsCounter);
    }

    [Fact]
    public void A_third_press_with_no_ad_ready_opens_at_once_and_still_counts()
    {
        var network = new ScriptedAdNetwork(("House", AdapterState.Ready));
        using var sim = new SimulatorHost(network);
        sim.OpenCategories();
        for (var press = 1; press <= 3; press++)
        {
            // No load has been answered yet, so press 3 finds nothing to show and must not keep
            // the player waiting.
            PressPistols(sim);
            Assert.True(sim.Shown(Pistols));
            sim.Manager.OnBack();
        }
        // The ad arrives now: presses 4 and 5 go straight through, the sixth shows it.
        network.Loads.OfType<Interstitial>().Last().Report(AdEventKind.Loaded);
        sim.Host.Step();
        // Press 4, through the tile; the gun area's two openings below are presses 5 and 6, which
        // shows that different buttons share one count.
        PressPistols(sim);
        sim.Manager.OnBack();
        sim.Manager.OpenGunArea();
        sim.Manager.onBackfromGame();
        sim.Manager.OpenGunArea();
        // The gun area stays hidden behind the ad of press 6, and the index is now the gun area's
        // own.
        Assert.False(sim.Shown(SimulatorScene.GunAreaName));
        Assert.Equal(7, sim.Ads.CalledIndex);
    }

    [Fact]
    public void With_ads_switched_off_there_is_no_network_and_every_gate_opens_at_once()
    {
        using var sim = new SimulatorHost(null, new Dictionary<string, string> { [HouseAdSettings.Keys.Enabled] = "false" });
        Assert.Null(sim.Host.Engine.Ads.Network);
        // At 50 steps a second this is 1.2 seconds, time in which a load could have shown up if
        // anything had asked for one.
        sim.Host.Step(60);
        sim.Press(SimulatorScene.PlayButtonName);
        for (var press = 1; press <= 6; press++)
        {
            PressPistols(sim);
            Assert.True(sim.Shown(Pistols));
            sim.Manager.OnBack();
        }
        Assert.False(sim.Ads.IsInitLoadInterstitial());
    }

    [Fact]
    public void Play_shows_a_loaded_ad_on_every_press_and_goes_on_to_the_categories_when_it_closes()
    {
        var network = AlwaysReady();
        using var sim = new SimulatorHost(network);
        sim.Host.StepUntil(sim.Ads.IsInitLoadInterstitial);
        sim.Press(SimulatorScene.PlayButtonName);
        // The very first press already meets the ad, so Play does not follow the every-third
        // count. The home stays up until the ad closes.
        Assert.True(sim.Shown(SimulatorScene.HomeCanvasName));
        network.Close(sim.Host.Engine.Ads.FullScreen!);
        sim.Host.Step();
        Assert.False(sim.Shown(SimulatorScene.HomeCanvasName));
        Assert.True(sim.Shown(SimulatorScene.CategoriesName));
    }

    [Fact]
    public void Paging_stops_at_both_ends_and_the_shown_gun_is_kept_across_scene_loads()
    {
        using var sim = new SimulatorHost(null);
        var gm = sim.Manager;
        sim.OpenCategories();
        gm.OpenGunArea();
        Assert.False(gm._previousButton!.Interactable);
        Assert.True(gm._nextButton!.Interactable);
        // From gun 0 these calls reach gun 3. The first arrow tap below moves on to gun 4, the
        // last, and the other two find the button disabled.
        for (var i = 0; i < 3; i++) gm.NextGun();
        // the arrow keys press the same buttons, and the last gun stays the last
        sim.Host.Tap(KeyCode.RightArrow).Tap(KeyCode.RightArrow).Tap(KeyCode.RightArrow);
        Assert.Equal(4, GameManager.x);
        Assert.False(gm._nextButton.Interactable);
        Assert.True(gm._previousButton.Interactable);
        // Paging must switch the old gun off as well as the new one on.
        Assert.Single(gm._allguns, g => g.ActiveSelf);
        gm.PreviousGun();
        Assert.True(gm._nextButton.Interactable && gm._previousButton.Interactable);

        sim.Host.Engine.Scenes.LoadScene(SceneNames.Simulator);
        sim.Host.Step(2);
        Assert.Equal(3, GameManager.x);
        // The instance is fetched again because gm belongs to the unloaded scene. The shown gun
        // outlives the load, but the ad counter restarts at 1.
        Assert.True(GameManager.Instance!._allguns[3].ActiveSelf);
        Assert.Equal(1, GameManager.Instance.AdsCounter);
    }

    /// <summary>What holds the fire control: the pointer, Space, or Space and then the pointer as well.</summary>
    public enum Control { Pointer, Space, Both }

    /// <summary>
    /// Gun 0 fires once however long it is held. Gun 2 repeats every 0.2 seconds from the moment of
    /// the press: 0.45 seconds gives shots at 0, 0.2 and 0.4, and 1.05 seconds gives six, the last
    /// at 1.0.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1, 1, Control.Pointer)]
    [InlineData(0, 1.05, 1, Control.Pointer)]
    [InlineData(2, 0.1, 1, Control.Pointer)]
    [InlineData(2, 0.45, 3, Control.Pointer)]
    [InlineData(2, 1.05, 6, Control.Pointer)]
    [InlineData(0, 1.05, 1, Control.Space)]
    [InlineData(2, 1.05, 6, Control.Space)]
    [InlineData(0, 1.05, 1, Control.Both)]
    [InlineData(2, 1.05, 6, Control.Both)]
    public void A_gun_fires_once_per_press_or_every_fifth_of_a_second_while_held_and_stops_on_release(int gun, double held, int shots, Control control)
    {
        using var sim = new SimulatorHost(null);
        var gm = sim.Manager;
        sim.OpenCategories();
        gm.OpenGunArea();
        for (var i = 0; i < gun; i++) gm.NextGun();
        sim.Host.Step();
        var shown = gm._allguns[gun];
        var shot = shown.Transform.GetChild(0).GameObject.GetComponent<Platform.Animation>()!;
        var fire = shown.Transform.Find(SimulatorScene.FireControlName)!.GameObject.GetComponent<Image>()!;
        // The rectangle is in canvas units and the pointer in screen pixels, so the centre is
        // multiplied by the canvas scale.
        var at = fire.RectTransform.DrawnRect.Center * fire.GetComponentInParent<Canvas>()!.ScaleFactor;

        var starts = 0;
        var last = -1f;
        void Watch()
        {
            sim.Host.Step();
            // A shot counts when the animation begins after silence or its time jumps back, which
            // is how a restart without a stop shows. A last of -1 means it was not playing on the
            // previous frame.
            if (shot.IsPlaying && (last < 0f || shot.CurrentTime < last)) starts++;
            last = shot.IsPlaying ? shot.CurrentTime : -1f;
        }
        // Rounds up to whole frames, 1.05 seconds becoming 53. The tiny subtraction keeps
        // floating-point noise from adding a frame to an exact product such as 0.1 * 50 = 5.
        var frames = (int)Math.Ceiling(held * 50 - 1e-9);
        if (control != Control.Pointer) sim.Host.KeyDown(KeyCode.Space);
        if (control == Control.Both)
        {
            // The pointer joins half a repeat later: it must not start a second chain beside Space's.
            for (var f = 0; f < 5; f++) Watch();
            // The frames already spent on Space count towards the hold, so the whole hold is as
            // long as with one control.
            frames -= 5;
        }
        if (control != Control.Space) sim.Host.PointerDown(at);
        for (var f = frames; f > 0; f--) Watch();
        // The flag follows the hold and not the kind of gun: it is also set for gun 0, which fires
        // only once.
        Assert.True(shown.GetComponent<FiringSystem>()!.auto);
        if (control != Control.Space) sim.Host.PointerUp(at);
        if (control == Control.Both)
        {
            // Letting go of the pointer leaves Space holding the control.
            sim.Host.Step();
            Assert.True(shown.GetComponent<FiringSystem>()!.auto);
        }
        if (control != Control.Pointer) sim.Host.KeyUp(KeyCode.Space);
        // Another 1.2 seconds are watched after the release; a chain left running would add about
        // six shots to the count.
        for (var f = 0; f < 60; f++) Watch();
        Assert.Equal(shots, starts);
        Assert.False(shown.GetComponent<FiringSystem>()!.auto);
    }

    [Fact]
    public void Escape_goes_back_one_screen_and_twice_on_the_home_quits()
    {
        using var sim = new SimulatorHost(null);
        var gm = sim.Manager;
        sim.OpenCategories();
        gm.sniperPanelAfterAd();
        sim.Host.Tap(KeyCode.Escape);
        Assert.True(sim.Shown(SimulatorScene.CategoriesName));
        sim.Host.Find<CatManager>()!.OpenSciFi();
        sim.Host.Tap(KeyCode.Escape);
        Assert.True(sim.Shown(SimulatorScene.CategoriesName));
        gm.opengamegunsAfterAd();
        sim.Host.Tap(KeyCode.Escape);
        Assert.True(sim.Shown(SimulatorScene.CategoriesName));
        sim.Host.Tap(KeyCode.Escape);
        Assert.True(sim.Shown(SimulatorScene.HomeCanvasName));
        Assert.False(sim.Shown(SimulatorScene.CategoryCanvasName));

        sim.Host.Tap(KeyCode.Escape);
        Assert.False(sim.Host.Engine.Application.QuitRequested);
        // Outlasts the time in which a second Escape counts as confirmation.
        sim.Host.StepSeconds(3.2);
        sim.Host.Tap(KeyCode.Escape); // the first press has timed out: this one only asks again
        Assert.False(sim.Host.Engine.Application.QuitRequested);
        sim.Host.Tap(KeyCode.Escape);
        Assert.True(sim.Host.Engine.Application.QuitRequested);
    }

    [Fact]
    public void Rate_and_more_games_open_the_configured_store_links()
    {
        var links = new Dictionary<string, string>
        {
            [Deployment.Keys.RateLink] = "market://details?id=com.example.guns",
            [Deployment.Keys.MoreGamesLink] = "https://example.com/apps",
        };
        using var sim = new SimulatorHost(null, links);
        sim.Press(SimulatorScene.RateButtonName).Press(SimulatorScene.MoreGamesButtonName);
        Assert.Equal(["market://details?id=com.example.guns", "https://example.com/apps"], sim.Host.Engine.Application.OpenedUrls);
    }

    [Fact]
    public void The_home_starts_the_arcade_game_whose_menu_comes_back_to_the_home_with_one_ad_controller()
    {
        using var sim = new SimulatorHost(AlwaysReady());
        var controller = sim.Ads;
        sim.Press(SimulatorScene.ArcadeButtonName);
        sim.Host.Step();
        Assert.Equal(SceneNames.Tumbler, sim.Host.Engine.Scenes.ActiveScene!.Name);
        // The banner belongs to the simulator's screens and must not lie over the arcade game.
        Assert.True(controller.bannerView!.IsHidden);
        sim.Host.Step(5);
        sim.Press(MainMenuBuilder.SimulatorButtonName);
        sim.Host.Step(2);
        Assert.Equal(SceneNames.Simulator, sim.Host.Engine.Scenes.ActiveScene!.Name);
        Assert.Same(controller, AdmobController.Instance);
        // The controller survives both scene loads, and the simulator scene, loaded a second time,
        // must not leave another one beside it.
        Assert.Single(sim.Host.Engine.Roots, r => r.GetComponent<AdmobController>() is not null);
        Assert.True(sim.Shown(SimulatorScene.HomeCanvasName));
    }
}
