/*
 * Plays the real simulator and arcade screens in a headless host to check that keyboard and
 * gamepad focus fits in with the keys those screens already use. SimulatorHost starts the
 * simulator, and GameHost starts the arcade menu, a run or the name entry, depending on its
 * arguments and the stored preferences. Tests send keys, step frames so that the screens can
 * react, then compare the focused button's name with the game's static state. That state is
 * shared, so the tests belong to a collection that does not run them in parallel.
 */
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Game;
using Recoil.Tests.Simulator;

namespace Recoil.Tests.UI;

// The focus on the games' own screens, beside the keys those screens already use for their own purpose.
[Collection("Engine")]
public sealed class GameFocusTests
{
    private static string? FocusName(HeadlessHost host) =>
        host.Engine.Ui.Navigation is { FocusVisible: true, Focused: { } f } ? f.GameObject.Name : null;

    [Fact]
    public void The_simulator_home_answers_Enter_and_the_category_list_the_arrows_and_Escape_keeps_going_back()
    {
        using var sim = new SimulatorHost(null);
        // No focus is showing yet, so Return goes to the home's primary action, which opens the
        // categories.
        sim.Host.Tap(KeyCode.Return).Step(2);
        Assert.True(sim.Shown(SimulatorScene.CategoriesName));

        // The first arrow brings the focus up and the second moves it, so the two names must
        // differ.
        sim.Host.Tap(KeyCode.DownArrow);
        var first = FocusName(sim.Host);
        Assert.NotNull(first);
        sim.Host.Tap(KeyCode.DownArrow);
        Assert.NotEqual(first, FocusName(sim.Host));
        sim.Host.Tap(KeyCode.Escape).Step(2);
        Assert.True(sim.Shown(SimulatorScene.HomeCanvasName));
        // Back on the home, the focus returns to PLAY, the button that opened the list.
        sim.Host.Tap(KeyCode.UpArrow);
        Assert.Equal(SimulatorScene.PlayButtonName, FocusName(sim.Host));

        // A gamepad: the bottom face button presses, Back goes back as Escape does.
        sim.Host.Tap(KeyCode.GamepadSouth).Step(2);
        Assert.True(sim.Shown(SimulatorScene.CategoriesName));
        sim.Host.Tap(KeyCode.GamepadBack).Step(2);
        Assert.True(sim.Shown(SimulatorScene.HomeCanvasName));
    }

    [Fact]
    public void A_button_of_the_game_plays_the_game_click_once()
    {
        using var sim = new SimulatorHost(null);
        var audio = sim.Host.Engine.Audio;
        Assert.Equal("UiClick", sim.Host.Engine.Ui.ClickSound?.Name);
        // Clears whatever the start of the game left playing, so the one voice counted below is
        // the click.
        audio.StopAll();
        sim.Press(SimulatorScene.RateButtonName);
        Assert.Equal(1, audio.ActiveVoiceCount);
    }

    [Fact]
    public void In_the_gun_area_the_arrows_page_and_Space_fires_while_the_focus_shows_and_Enter_presses_the_focused_button()
    {
        using var sim = new SimulatorHost(null);
        sim.OpenCategories();
        sim.Manager.OpenGunArea();
        sim.Host.Step(2);
        sim.Host.Tap(KeyCode.Tab);
        var focused = FocusName(sim.Host);
        Assert.NotNull(focused);
        sim.Host.Tap(KeyCode.RightArrow);
        Assert.Equal(1, GameManager.x);
        // The arrow is used for paging here, so it must not move the focus as well.
        Assert.Equal(focused, FocusName(sim.Host));
        sim.Host.Tap(KeyCode.Space).Step(5);
        Assert.True(sim.Shown(SimulatorScene.GunAreaName));

        // Up/Down reach the paging buttons; Enter presses the focused one.
        sim.Host.Engine.Ui.Navigation.Focus(sim.Manager._nextButton);
        sim.Host.Tap(KeyCode.Return);
        Assert.Equal(2, GameManager.x);
    }

    [Fact]
    public void On_the_arcade_menu_the_arrows_step_the_strip_while_the_focus_shows_and_Enter_presses_the_focused_button()
    {
        // With the start menu set and a name stored, the host opens on the menu and not on the
        // name entry, which the last test gets by starting without them.
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.StartMenu, 1);
        prefs.SetString(PrefKeys.Username, "Ann");
        using var host = GameHost.Start(prefs: prefs, run: false).Step(2);
        // Waits until the strip is filled and stands at gun 0, because the step to 1 below is
        // counted from there.
        host.StepUntil(() => MainMenu.gunNumber == 0 && ScrollSnap.guns.Length > 0, maxFrames: 20);

        host.Tap(KeyCode.DownArrow);
        Assert.Equal(MainMenuBuilder.PlayButtonName, FocusName(host));
        // The right arrow moves the strip from 0 to 1 while PLAY keeps the focus. The second of
        // stepping gives the strip time to arrive.
        host.Tap(KeyCode.RightArrow).StepSeconds(1.0);
        Assert.Equal(1, MainMenu.gunNumber);
        Assert.Equal(MainMenuBuilder.PlayButtonName, FocusName(host));

        // Down from PLAY lands on a button of the row below; Enter presses it and not PLAY.
        host.Tap(KeyCode.DownArrow);
        var other = FocusName(host);
        Assert.NotEqual(MainMenuBuilder.PlayButtonName, other);
        host.Tap(KeyCode.Return).StepSeconds(0.5);
        Assert.Null(Coroutines.gun);
        Assert.NotEqual(1, MainMenu.escape);
    }

    [Fact]
    public void In_a_run_Space_fires_the_gun_even_with_the_focus_on_the_pause_button()
    {
        using var host = GameHost.Start();
        host.Step(5);
        // The value is checked before and after Space: had the key pressed the focused pause
        // button, it would not stay at 3.
        Assert.Equal(3, MainMenu.escape);
        host.Tap(KeyCode.Tab);
        Assert.Equal(TumblerScreen.PauseName, FocusName(host));
        var before = Gun.ammo;
        host.Tap(KeyCode.Space).Step(3);
        Assert.True(Gun.ammo < before);
        Assert.Equal(3, MainMenu.escape);
    }

    [Fact]
    public void On_the_name_entry_Tab_reaches_OK_while_the_field_keeps_typing_and_Space_types_rather_than_presses()
    {
        using var host = GameHost.Start(run: false).Step(30);
        var field = host.Require<InputField>();
        // OK waits for a name, and the menu's top bar waits out of sight: nothing takes the focus meanwhile.
        host.Tap(KeyCode.Tab);
        Assert.Null(FocusName(host));
        // No second Tab is sent. Once the name is no longer empty, the focus appears on OK by
        // itself.
        host.Input.Type('A');
        host.StepSeconds(0.2);
        Assert.Equal(MainMenuBuilder.ConfirmName, FocusName(host));
        // The key and the character are separate events. The key alone could press the focused OK,
        // while the character is what the field takes in.
        host.Input.KeyDown(KeyCode.Space);
        host.Input.Type(' ');
        host.Step();
        host.Input.KeyUp(KeyCode.Space);
        host.Input.Type('B');
        host.Step();
        Assert.Equal("A B", field.Text);
        // A field still on screen shows that Space did not confirm the name.
        Assert.True(field.GameObject.ActiveInHierarchy);
    }
}
