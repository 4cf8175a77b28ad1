/*
 * Covers the arcade menu and the pause menu: buying and starting, the name entry, the back key,
 * the ways to step the gun strip, and the fades. Tests start from Menu, or from GameHost.Start
 * when they need a run, then send input, step frames and read static state and stored prefs. Much
 * of it turns on MainMenu.escape, which decides what the back key does: 0 ignores it, 1 is the
 * main menu, 2 a sub menu and 3 a run. Static state is shared between hosts, so these tests must
 * not run in parallel.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Game;

namespace Recoil.Tests.Menus;

[Collection("Engine")]
public sealed class MenuTests
{
    /// <summary>
    /// Without named, neither key is stored and the name entry opens in front of the menu.
    /// </summary>
    private static HeadlessHost Menu(bool named = true, int coins = 0)
    {
        var prefs = new MemoryPrefsStore();
        if (named)
        {
            prefs.SetInt(PrefKeys.StartMenu, 1);
            prefs.SetString(PrefKeys.Username, "Ann");
        }
        prefs.SetInt(PrefKeys.Coins, coins);
        var host = GameHost.Start(prefs: prefs, run: false);
        return host.Step(2);
    }

    /// <summary>
    /// Jumps to the card's position instead of scrolling, then waits until both the selected number
    /// and the card's own flag agree. Play acts on the selected gun, so a press before that could
    /// hit the previous one.
    /// </summary>
    private static void Centre(HeadlessHost host, int gun)
    {
        var snap = host.Require<ScrollSnap>();
        snap.scroll!.HorizontalNormalizedPosition = snap.points[gun];
        host.StepUntil(() => MainMenu.gunNumber == gun && ScrollSnap.guns[gun].GetComponent<GunUI>()!.selected, maxFrames: 20);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_and_only_the_next_press_starts_the_run()
    {
        // The balance equals the price, the lowest that can buy;
        // Too_few_coins_buy_nothing_and_start_nothing takes one coin less.
        var price = GunSpecs.All[1].Price;
        using var host = Menu(coins: price);
        Centre(host, 1);
        Assert.True(GunUI.isBuyable);

        host.Require<MainMenu>().Play();
        // Thirty frames leave time for a run to appear if the purchase had wrongly started one
        // too.
        host.Step(30);
        Assert.Equal(0, Wallet.coins);
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.Coins));
        // startCoins has to follow the purchase and not keep the balance from before it.
        Assert.Equal(Wallet.coins, Wallet.startCoins);
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.GunBought(1)));
        Assert.False(GunUI.isBuyable);
        Assert.Null(Coroutines.gun);

        // The gun is now owned, so the same call starts a run; the gun object appears only some
        // frames later, hence the wait.
        host.Require<MainMenu>().Play();
        host.StepUntil(() => Coroutines.gun is { ActiveInHierarchy: true }, maxFrames: 40);
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.GamesPlayed));
        Assert.Equal(3, MainMenu.escape);
    }

    [Fact]
    public void A_refused_price_shakes_and_says_so_with_a_refusal_and_a_purchase_flashes_the_card_with_a_fanfare()
    {
        var price = GunSpecs.All[1].Price;
        // One coin short makes the first press a refusal. AddCoins(1) then brings the balance to
        // exactly the price, and the same button buys.
        using var host = Menu(coins: price - 1);
        Centre(host, 1);
        host.StepSeconds(0.5);
        var play = host.Find(MainMenuBuilder.PlayButtonName)!.GetComponent<Button>()!;
        var feedback = play.GetComponent<PriceFeedback>()!;

        play.Press();
        // The effects are read one frame after the press, while the clips and sounds are still
        // playing.
        host.Step();
        Assert.Equal(PriceFeedback.NotEnoughCoins, feedback.noticeText!.Value);
        Assert.True(feedback.price!.IsPlayingClip(PriceFeedback.ShakeClip));
        Assert.True(feedback.refusal!.IsPlaying);
        Assert.False(feedback.flash!.IsPlaying);

        Wallet.AddCoins(1);
        // Two seconds keep the refusal's effects apart from those of the purchase that follows.
        host.StepSeconds(2.0);
        play.Press();
        host.Step();
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.GunBought(1)));
        Assert.Equal(PriceFeedback.Unlocked, feedback.noticeText.Value);
        Assert.True(feedback.flash.IsPlayingClip(PriceFeedback.FlashClip));
        Assert.True(feedback.fanfare!.IsPlaying);
    }

    [Fact]
    public void A_gift_claim_pops_the_coin_counter_with_its_coin_sound()
    {
        using var host = Menu();
        host.Click(host.Find("GIFT Button")!.GetComponent<Image>()!);
        host.StepSeconds(0.5);
        host.Require<GiftMenu>().Claim();
        host.Step();
        // Menu starts with 0 coins, so the balance after the claim is the gift alone.
        Assert.Equal(GiftMenu.GiftCoins, Wallet.coins);
        Assert.True(Wallet.coinAnim!.IsPlayingClip(Wallet.CoinBlastClip));
        Assert.True(Wallet.coinSound!.IsPlaying);
    }

    [Fact]
    public void Too_few_coins_buy_nothing_and_start_nothing()
    {
        using var host = Menu(coins: GunSpecs.All[1].Price - 1);
        Centre(host, 1);
        host.Require<MainMenu>().Play();
        host.Step(30);
        Assert.True(GunUI.isBuyable);
        Assert.Equal(GunSpecs.All[1].Price - 1, Wallet.coins);
        Assert.Null(Coroutines.gun);
    }

    [Fact]
    public void First_launch_shows_the_name_entry_and_ignores_the_back_key()
    {
        using var host = Menu(named: false);
        // The flag is already stored although no name has been given, so the flag by itself
        // doesn't mean that the player has a name.
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.StartMenu));
        var entry = host.Require<StartMenu>();
        // In the main menu two quick presses would quit; here escape is 0 and both leave the game
        // running.
        host.Tap(KeyCode.Escape).Tap(KeyCode.Escape);
        Assert.Equal(0, MainMenu.escape);
        Assert.False(host.Engine.Application.QuitRequested);

        // Escape ended the edit; a tap on the field resumes it. Typed, corrected with backspace, confirmed with Enter.
        host.Click(entry.usernameTxt!.GetComponent<Image>()!);
        Assert.True(entry.usernameTxt.IsFocused);
        foreach (var c in "AUTOX") host.Input.Type(c);
        host.Step();
        // Backspace takes the X off AUTOX, and Return stores AUTO, closes the entry and moves
        // escape from 0 to 1.
        host.Tap(KeyCode.Backspace).Tap(KeyCode.Return);
        Assert.Equal("AUTO", host.Prefs.GetString(PrefKeys.Username));
        Assert.Equal("AUTO", MainMenu.username);
        Assert.False(entry.GameObject.ActiveInHierarchy);
        Assert.Equal(1, MainMenu.escape);
    }

    /// <summary>
    /// A gap of 1 second falls inside the window and quits; after 3.5 seconds the second press no
    /// longer completes the pair.
    /// </summary>
    [Theory]
    [InlineData(1.0, true)]
    [InlineData(3.5, false)]
    public void Back_twice_within_three_seconds_quits(double gap, bool quits)
    {
        using var host = Menu();
        Assert.Equal(1, MainMenu.escape);
        host.Tap(KeyCode.Escape).StepSeconds(gap).Tap(KeyCode.Escape);
        Assert.Equal(quits, host.Engine.Application.QuitRequested);
    }

    [Fact]
    public void The_exit_hint_names_Esc_and_goes_as_soon_as_a_run_starts()
    {
        using var host = Menu();
        host.Tap(KeyCode.Escape).StepSeconds(0.3);
        var hint = host.Find("Exit Hint")!;
        Assert.Equal("Press Esc again to quit", hint.GetComponentInChildren<Text>()!.Value);
        Assert.True(hint.GetComponent<CanvasGroup>()!.Alpha > 0.9f);

        GameHost.StartRun(host, 0);
        // The check comes about 0.8 seconds after Esc, inside the three seconds for a second
        // press, so the start of the run is what removed the hint.
        host.StepSeconds(0.5);
        Assert.Equal(0f, hint.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Back_in_a_run_pauses_once_and_a_second_press_neither_resumes_nor_quits()
    {
        using var host = GameHost.Start();
        host.Step(5);
        Assert.Equal(3, MainMenu.escape);
        host.Tap(KeyCode.Escape);
        // Pausing sets escape from 3 to 0, which is why the second press below finds nothing to
        // do.
        Assert.Equal(0, MainMenu.escape);
        Assert.True(host.Find("Pause Menu")!.ActiveInHierarchy);
        // Simulated is false while the gun is frozen, so it tells whether the game is paused.
        Assert.False(Gun.gunRight!.Simulated);
        host.Tap(KeyCode.Escape).Step(60);
        Assert.False(Gun.gunRight!.Simulated);
        Assert.False(host.Engine.Application.QuitRequested);
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, KeyCode.LeftArrow)]
    [InlineData(KeyCode.D, KeyCode.A)]
    public void Arrow_keys_and_A_D_step_the_strip_one_gun_at_a_time_and_stop_at_the_first(KeyCode next, KeyCode previous)
    {
        using var host = Menu();
        host.StepUntil(() => MainMenu.gunNumber == 0 && ScrollSnap.guns.Length > 0, maxFrames: 20);
        host.Tap(next).StepSeconds(1.0);
        Assert.Equal(1, MainMenu.gunNumber);
        // Two taps in a row count as two steps, from 1 to 3, without waiting for the first glide
        // to end.
        host.Tap(next).Tap(next).StepSeconds(1.0);
        Assert.Equal(3, MainMenu.gunNumber);
        host.Tap(previous).StepSeconds(1.0);
        Assert.Equal(2, MainMenu.gunNumber);
        // Three taps from gun 2 go to 1, then 0, and the third is dropped: the strip doesn't wrap
        // round to the last gun.
        host.Tap(previous).Tap(previous).Tap(previous).StepSeconds(1.0);
        Assert.Equal(0, MainMenu.gunNumber);
        var snap = host.Require<ScrollSnap>();
        Assert.Equal(0f, snap.scroll!.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_steps_the_strip_and_Enter_presses_the_price_then_play()
    {
        var price = GunSpecs.All[1].Price;
        using var host = Menu(coins: price);
        host.StepUntil(() => ScrollSnap.guns.Length > 0, maxFrames: 20);
        // A negative turn goes to the next gun, a positive one to the previous.
        host.Input.Wheel(-1f);
        host.StepSeconds(1.0);
        Assert.Equal(1, MainMenu.gunNumber);
        Assert.True(GunUI.isBuyable);

        // Enter does what the button offers: on a gun with a price it buys, and only the next
        // Enter starts the run.
        host.Tap(KeyCode.Return).StepSeconds(0.5);
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.GunBought(1)));
        Assert.Null(Coroutines.gun);
        host.Tap(KeyCode.Return);
        host.StepUntil(() => Coroutines.gun is { ActiveInHierarchy: true }, maxFrames: 60);

        // During a run the wheel must not reach the strip; in the menu this turn would have gone
        // back to gun 0.
        host.Input.Wheel(1f);
        host.Step(30);
        Assert.Equal(1, MainMenu.gunNumber);
    }

    [Fact]
    public void Fades_show_again_after_they_went_away_the_pause_dim_and_the_restart_black()
    {
        using var host = GameHost.Start();
        host.Step(5);
        // The same Image is read through both pauses, so the second check proves that the fade can
        // run again on an object it has already faded out.
        var dim = host.Engine.Roots.Select(r => r.Transform.Find("Pause Dim")).First(t => t is not null)!.GameObject.GetComponent<Image>()!;
        Assert.Equal(0f, dim.Color.A);
        host.Tap(KeyCode.Escape).StepSeconds(0.5);
        Assert.True(dim.Color.A > 0.5f, $"dim alpha {dim.Color.A}");

        // Child 1 of the card resumes the run; child 2, clicked further down, restarts it.
        host.Click(host.Find("Pause Menu")!.Transform.Find("Card")!.GetChild(1).GetComponent<Image>()!);
        host.StepSeconds(0.5);
        Assert.Equal(0f, dim.Color.A);
        host.Tap(KeyCode.Escape).StepSeconds(0.5);
        Assert.True(dim.Color.A > 0.5f, "the dim shows on the second pause too");

        host.Click(host.Find("Pause Menu")!.Transform.Find("Card")!.GetChild(2).GetComponent<Image>()!);
        // The black is caught 0.3 seconds after the click, while it still covers the screen.
        host.StepSeconds(0.3);
        var black = host.Engine.Roots.Select(r => r.Transform.Find("Fade Restart")).First(t => t is not null)!.GameObject.GetComponent<Image>()!;
        Assert.True(black.Color.A > 0.9f, $"restart black alpha {black.Color.A}");
    }

    [Fact]
    public void Presses_on_the_pause_panel_beside_its_buttons_never_reach_the_game_screen()
    {
        using var host = GameHost.Start();
        host.Step(5).Tap(KeyCode.Escape);
        // The shot count is read once the game is paused, so any press that leaks through to the
        // gun would raise it.
        var shots = host.Prefs.GetInt(PrefKeys.ShootTimes);
        var screen = host.Engine.Screen;
        // The points are given as shares of the screen, so they stay beside the card in the middle
        // at any size.
        foreach (var at in new[] { new Vector2(screen.Width * 0.5f, screen.Height * 0.1f), new Vector2(screen.Width * 0.1f, screen.Height * 0.5f) })
        {
            host.Input.PointerDown(at);
            host.Step();
            // The check has to come between pointer down and up, as a touch would count only while
            // it is held.
            Assert.False(FingerInput.isTouching);
            host.Input.PointerUp(at);
            host.Step();
        }
        host.Click(host.Find("Pause Menu")!.Transform.Find("Card")!.GetChild(1).GetComponent<Image>()!);
        // The run goes on for 1.5 seconds before the count is compared, so a press held back
        // during the pause would show up as a shot.
        host.StepSeconds(1.5);
        Assert.True(Gun.gunRight!.Simulated);
        Assert.Equal(shots, host.Prefs.GetInt(PrefKeys.ShootTimes));
    }

    [Fact]
    public void Back_in_a_sub_menu_closes_every_menu_child_from_index_two()
    {
        using var host = Menu();
        var canvas = host.Find(MainMenuBuilder.MenuCanvasName)!.Transform;
        // The two panels are added as the canvas's last children, behind the first ones, which the
        // back key must leave active.
        var a = Ui.FullScreen("Sub A", canvas);
        var b = Ui.FullScreen("Sub B", canvas);
        host.Step();
        // Set by hand, because panels made here don't go through the menu's own way of opening a
        // sub menu.
        MainMenu.escape = 2;
        host.Tap(KeyCode.Escape);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Assert.True(canvas.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(1, MainMenu.escape);
    }

    /// <summary>
    /// 0.5 is equally far from both cards and goes to the lower index, while 0.5001 goes to the
    /// second. Positions outside 0 to 1 end at the card on their side.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(0.5001f, 1)]
    [InlineData(-3f, 0)]
    [InlineData(7f, 1)]
    public void Two_cards_snap_to_the_nearer_and_a_tie_to_the_first(float position, int nearest) =>
        Assert.Equal(nearest, ScrollSnap.FindNearest(position, [0f, 1f]));

    [Fact]
    public void An_empty_strip_finds_index_zero() => Assert.Equal(0, ScrollSnap.FindNearest(0.3f, []));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_released_drag_glides_to_the_nearest_card_only_while_horizontal_scrolling_is_on(bool horizontal)
    {
        using var host = Menu();
        var snap = host.Require<ScrollSnap>();
        Assert.Equal(1f / (snap.screens - 1), snap.stepSize);
        // Halfway between cards 1 and 2 is a tie, which goes to the lower index, so the glide must
        // end on card 1.
        var between = (snap.points[1] + snap.points[2]) / 2f;
        snap.scroll!.Horizontal = horizontal;
        snap.scroll.HorizontalNormalizedPosition = between;
        snap.DragEnd();
        // DragEnd raises LerpH only if horizontal scrolling is on; the flag drops again when the
        // strip has arrived.
        Assert.Equal(horizontal, snap.LerpH);
        host.Step(60);
        // With scrolling off nothing moves the strip, so after 60 frames it is still between the
        // two cards.
        var position = snap.scroll.HorizontalNormalizedPosition;
        if (horizontal)
        {
            Assert.False(snap.LerpH);
            Assert.Equal(snap.points[1], position, 3);
            Assert.Equal(1, MainMenu.gunNumber);
        }
        else Assert.Equal(between, position, 4);
    }
}
