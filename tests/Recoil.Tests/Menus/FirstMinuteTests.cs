/*
 * Plays the game headlessly through what a player meets early on: the hint in a first run, the
 * gift video, a reached award, the strip after a run, and a store link that nothing opens. Most
 * tests seed a MemoryPrefsStore, start a host from it, step frames, click objects found by name
 * and then read the scene. Results also sit in static members such as Gun.ammo, Wallet.coins and
 * MainMenu.gunNumber, which outlive a host, so the class shares the "Engine" collection, whose
 * tests xUnit runs one after another.
 */
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Game;

namespace Recoil.Tests.Menus;

[Collection("Engine")]
public sealed class FirstMinuteTests
{
    private static HeadlessHost Run(int best)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.HighScore, best);
        return GameHost.Start(prefs: prefs);
    }

    [Fact]
    public void Until_a_best_of_five_a_run_shows_the_hint_which_takes_no_press_and_goes_at_the_first_shot()
    {
        // One below UntilBest is the highest best that still gets the hint; the next test uses
        // UntilBest itself, so the two pin the limit from both sides.
        using var host = Run(best: FirstRunHint.UntilBest - 1);
        host.Step(2);
        var hint = host.Find(TumblerScreen.HintName)!;
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal(1f, hint.GetComponent<CanvasGroup>()!.Alpha);

        // a tap on the hint itself is a tap on the game screen: the gun fires as it would without the hint
        var ammo = Gun.ammo;
        host.Click(hint.GetComponent<Image>()!);
        // firstShot stays true until the gun has fired, and the shot may come some frames after
        // the click.
        host.StepUntil(() => !Gun.firstShot, maxFrames: 10);
        Assert.Equal(ammo - 1, Gun.ammo);
        host.Step();
        Assert.False(hint.ActiveInHierarchy);
    }

    [Fact]
    public void A_player_who_once_scored_five_gets_no_hint_and_a_paused_run_hides_it()
    {
        // The block disposes the first host before the second starts, because both would work on
        // the same static game state.
        using (var host = Run(best: FirstRunHint.UntilBest))
        {
            host.Step(2);
            // The search includes inactive objects, so the test can tell a hint that is hidden
            // from one that is missing.
            Assert.False(host.Engine.Find(TumblerScreen.HintName, includeInactive: true)!.ActiveInHierarchy);
        }
        using var first = Run(best: 0);
        first.Step(2);
        first.Tap(KeyCode.Escape);
        first.Step();
        // A pause hides the hint through its CanvasGroup, so alpha is read here and not the active
        // flag.
        Assert.Equal(0f, first.Find(TumblerScreen.HintName)!.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Get_now_says_there_is_no_video_and_pays_nothing()
    {
        using var host = GameHost.Start(prefs: Named(), run: false).Step(2);
        // The static timer is set after the menu has started and before the click on GIFT, so the
        // panel opens with 600 on it.
        Recoil.Game.Timer.giftTimer = 600f;
        host.Click(host.Find("GIFT Button")!.GetComponent<Image>()!);
        host.Step(2);
        // The balance is read just before the click on Get Now, so the last check covers that
        // press alone.
        var coins = Wallet.coins;
        host.Click(host.Find("Get Now Button")!.GetComponent<Image>()!);
        host.Step(10);
        var notice = host.Find("No Video")!.GetComponent<Text>()!;
        Assert.Equal(GiftMenu.NoVideo, notice.Value);
        Assert.True(notice.Color.A > 0.9f);
        host.StepSeconds(2);
        // The notice is still above 0.9 alpha ten frames after the click and has to be gone two
        // seconds later.
        Assert.Equal(0f, notice.Color.A, 0.01f);
        Assert.Equal(coins, Wallet.coins);
    }

    [Fact]
    public void A_reached_award_shows_its_goal_met_with_a_mark_while_its_label_keeps_the_count()
    {
        var prefs = Named();
        // 6000 shots lie past the goal of 5000, so the count and the met goal give different texts
        // and can't be mistaken for each other.
        prefs.SetInt(PrefKeys.ShootTimes, 6000);
        using var host = GameHost.Start(prefs: prefs, run: false).Step(2);
        host.Click(host.Find("AWARDS Button")!.GetComponent<Image>()!);
        host.Step(2);
        // Going to 7 and back to 6 checks the entry after a return, not only when it is first
        // opened.
        host.Click(host.Find("Tap 6")!.GetComponent<Image>()!);
        host.Click(host.Find("Tap 7")!.GetComponent<Image>()!);
        host.Click(host.Find("Tap 6")!.GetComponent<Image>()!);
        host.Step();
        var entry = host.Find("Award 6")!.Transform;
        Assert.Equal("6000/5000", entry.GetChild(2).GameObject.GetComponent<Text>()!.Value);
        // Child 2 goes on holding the count while it is inactive; child 3, the goal with its mark,
        // is shown in its place.
        Assert.False(entry.GetChild(2).GameObject.ActiveSelf);
        Assert.Equal("5000/5000 \u2713", entry.GetChild(3).GameObject.GetComponent<Text>()!.Value);
        Assert.True(entry.GetChild(3).GameObject.ActiveInHierarchy);
        // not yet reached: the count, no mark
        host.Click(host.Find("Tap 7")!.GetComponent<Image>()!);
        host.Step();
        var open = host.Find("Award 7")!.Transform;
        Assert.True(open.GetChild(2).GameObject.ActiveInHierarchy);
        Assert.False(open.GetChild(3).GameObject.ActiveSelf);
    }

    [Fact]
    public void After_a_run_the_strip_opens_on_its_gun()
    {
        var prefs = Named();
        prefs.SetInt(PrefKeys.GunBought(2), 1);
        using var host = GameHost.Start(prefs: prefs, run: false).Step();
        GameHost.StartRun(host, gunNumber: 2);
        // Loading the scene again gives a new strip, which must take its position from state that
        // outlives the scene.
        host.Engine.Scenes.LoadScene(SceneNames.Tumbler);
        host.Step(3);
        var snap = host.Require<ScrollSnap>();
        Assert.Equal(snap.points[2], snap.scroll!.HorizontalNormalizedPosition, 0.001f);
        // A few more frames prove that the strip stays on gun 2 and doesn't fall back to the first
        // card once it updates.
        host.Step(5);
        Assert.Equal(2, MainMenu.gunNumber);
    }

    [Fact]
    public async Task A_store_link_that_nothing_opens_says_so_on_screen()
    {
        // One empty scene is enough, as only the engine's Application is exercised.
        using var host = new HeadlessHost(new EngineOptions { Scenes = [new SceneDefinition("A", _ => { })] }, 0.02).Boot();
        var app = host.Engine.Application;
        // With no UrlOpener set, the link fails at once and the message passed with it becomes the
        // notice.
        app.OpenURL("market://details?id=x", "no store");
        Assert.True(app.TryTakeNotice(out var notice));
        Assert.Equal("no store", notice);

        var handed = new List<string>();
        // Once an opener is set, OpenURL hands the address over and raises no notice until a
        // failure is reported.
        app.UrlOpener = handed.Add;
        app.OpenURL("market://details?id=x", "no store");
        app.OpenURL("https://example.com/", null);
        Assert.False(app.TryTakeNotice(out _));
        // This link was opened with a null message, so its reported failure leaves nothing to
        // show.
        app.NotOpened("https://example.com/");
        Assert.False(app.TryTakeNotice(out _));
        // the host reports from its opener's thread
        await Task.Run(() => app.NotOpened("market://details?id=x"));
        Assert.True(app.TryTakeNotice(out notice));
        Assert.Equal("no store", notice);
        // A file address gives its notice at once and never reaches the opener: the list below
        // holds only the market and https links.
        app.OpenURL("file:///etc/passwd", "no store");
        Assert.True(app.TryTakeNotice(out _));
        Assert.Equal(["market://details?id=x", "https://example.com/"], handed);
    }

    /// <summary>
    /// Both keys are needed to land in the main menu; without a usable name the game opens the name
    /// entry instead.
    /// </summary>
    private static MemoryPrefsStore Named()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.StartMenu, 1);
        prefs.SetString(PrefKeys.Username, "Ann");
        return prefs;
    }
}
