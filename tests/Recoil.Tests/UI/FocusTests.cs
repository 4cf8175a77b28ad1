/*
 * Drives a small scene of buttons with simulated keys, gamepad, pointer and frames, then checks
 * which button has the visible focus, which were pressed, how they are lit and what is heard. Grid
 * builds the scene through Make, whose buttons write their names to the static Presses list when
 * clicked. FocusName reads the focus from the engine's navigation. Input takes effect as the host
 * steps frames, so tests that set the pointer or the stick directly must step before they look.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Tests.UI;

// Keyboard and gamepad focus, hover and the click, driven by real key and pointer events through the headless host.
[Collection("Engine")]
public sealed class FocusTests
{
    // A grid of buttons (one pixel per canvas unit):      A(300,1500)  B(780,1500)
    //                                                     C(300,1000)  D(780,1000)   (D primary)
    //                                                     Hidden(540,600) inactive, Off(540,400) not interactable
    private static UiScene Grid(Action<Transform>? more = null) => new(canvas =>
    {
        // Canvas y grows upwards, so A and B form the top row and an up arrow goes from C to A.
        Make(canvas, "A", new(300, 1500));
        Make(canvas, "B", new(780, 1500));
        Make(canvas, "C", new(300, 1000));
        Make(canvas, "D", new(780, 1000)).IsPrimary = true;
        Make(canvas, "Hidden", new(540, 600)).GameObject.SetActive(false);
        Make(canvas, "Off", new(540, 400)).Interactable = false;
        more?.Invoke(canvas);
    });

    /// <summary>
    /// The panel is anchored at its parent's lower left corner with its pivot in the middle, so
    /// centre is where a click hits it. Buttons made inside another panel are placed from that
    /// panel's corner.
    /// </summary>
    private static Button Make(Transform parent, string name, Vector2 centre, Vector2? size = null)
    {
        var go = UiScene.Panel(name, parent, Vector2.Zero, centre, size ?? new(300, 200), new(0.5f, 0.5f));
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(() => Presses.Add(name));
        return button;
    }

    /// <summary>
    /// Static, so it outlives a test and its scene. Tests that compare it clear it first, and the
    /// shared collection keeps them from running at the same time.
    /// </summary>
    private static readonly List<string> Presses = [];

    /// <summary>
    /// Null means that no focus is showing. Navigation may still remember a button, as it does
    /// after the mouse has moved.
    /// </summary>
    private static string? FocusName(UiScene ui) => ui.Host.Engine.Ui.Navigation is { FocusVisible: true, Focused: { } f } ? f.GameObject.Name : null;

    [Fact]
    public void The_first_key_shows_the_focus_on_the_primary_button_and_arrows_move_to_the_nearest_that_way()
    {
        Presses.Clear();
        using var ui = Grid();
        Assert.Null(FocusName(ui));
        // The first key shows the focus without moving it: it lands on D, not on B above it.
        ui.Host.Tap(KeyCode.UpArrow);
        Assert.Equal("D", FocusName(ui));
        ui.Host.Tap(KeyCode.UpArrow);
        Assert.Equal("B", FocusName(ui));
        ui.Host.Tap(KeyCode.LeftArrow);
        Assert.Equal("A", FocusName(ui));
        // Nothing further that way: the focus stays; the inactive and disabled buttons below are never reached.
        ui.Host.Tap(KeyCode.LeftArrow);
        Assert.Equal("A", FocusName(ui));
        // The first press goes from A to C. The other two would reach Hidden or Off if those could
        // take the focus.
        ui.Host.Tap(KeyCode.DownArrow).Tap(KeyCode.DownArrow).Tap(KeyCode.DownArrow);
        Assert.Equal("C", FocusName(ui));
        Assert.Empty(Presses);
    }

    [Fact]
    public void Tab_steps_in_reading_order_past_hidden_and_disabled_buttons_and_Shift_Tab_steps_back()
    {
        using var ui = Grid();
        ui.Host.Tap(KeyCode.Tab);
        Assert.Equal("D", FocusName(ui));
        var order = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            ui.Host.Tap(KeyCode.Tab);
            order.Add(FocusName(ui));
        }
        // Reading order is row by row from the top, left to right. D is the last button, so the
        // step after it wraps round to A.
        Assert.Equal(["A", "B", "C", "D"], order);
        // Shift is held down, not tapped, so that it still counts when Tab arrives.
        ui.Host.KeyDown(KeyCode.LeftShift);
        ui.Host.Tap(KeyCode.Tab);
        Assert.Equal("C", FocusName(ui));
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.GamepadSouth)]
    public void Enter_Space_and_the_gamepad_face_button_press_the_focused_button_once(KeyCode key)
    {
        Presses.Clear();
        using var ui = Grid();
        // The first Tab shows the focus on D and the second wraps to A. Using a button that is not
        // primary tells a press of the focus from a press of the primary action.
        ui.Host.Tap(KeyCode.Tab).Tap(KeyCode.Tab);
        Assert.Equal("A", FocusName(ui));
        ui.Host.Tap(key);
        Assert.Equal(["A"], Presses);
    }

    [Fact]
    public void Enter_with_the_focus_hidden_presses_the_primary_action_and_Space_only_shows_the_focus()
    {
        Presses.Clear();
        using (var ui = Grid())
        {
            ui.Host.Tap(KeyCode.Space);
            Assert.Equal("D", FocusName(ui));
            Assert.Empty(Presses);
        }
        // A fresh scene is needed because Space has already made the focus visible in the first
        // one.
        using (var ui = Grid())
        {
            ui.Host.Tap(KeyCode.Return);
            Assert.Equal(["D"], Presses);
        }
    }

    [Fact]
    public void The_gamepad_stick_and_d_pad_move_the_focus_with_a_repeat_while_held()
    {
        using var ui = Grid();
        ui.Host.Tap(KeyCode.GamepadDpadUp);
        Assert.Equal("D", FocusName(ui));
        ui.Host.Tap(KeyCode.GamepadDpadLeft);
        Assert.Equal("C", FocusName(ui));
        // Positive LeftY is up, which leads from C to A.
        ui.Input.SetGamepadAxis(GamepadAxis.LeftY, 1f);
        ui.Host.Step();
        Assert.Equal("A", FocusName(ui));
        // The vertical axis is let go first, so that the next step sees a push to the right alone.
        ui.Input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        ui.Input.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        ui.Host.Step();
        Assert.Equal("B", FocusName(ui));
        // Held: one more step after the repeat delay would go on, but there is nothing further right.
        ui.Host.StepSeconds(1.0);
        Assert.Equal("B", FocusName(ui));
        ui.Input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        ui.Input.SetGamepadAxis(GamepadAxis.LeftY, -1f);
        // From B the way down ends at D, since what lies below is inactive or disabled. A repeat
        // within this time would not change the result.
        ui.Host.StepSeconds(0.3);
        Assert.Equal("D", FocusName(ui));
    }

    [Fact]
    public void The_mouse_hides_the_focus_and_a_covering_window_takes_it_until_it_closes_when_it_returns_to_the_opener()
    {
        GameObject? window = null;
        Button? ok = null;
        using var ui = Grid(canvas =>
        {
            // A full-screen blocker with its own two buttons, opened by A.
            window = UiScene.Panel("Window", canvas, Vector2.Zero, new(540, 960), new(1080, 1920), new(0.5f, 0.5f));
            ok = Make(window.Transform, "OK", new(540, 900));
            ok.IsPrimary = true;
            Make(window.Transform, "Cancel", new(540, 1300));
            window.SetActive(false);
        });
        var a = ui.Host.Find("A")!.GetComponent<Button>()!;
        a.OnClick.AddListener(() => window!.SetActive(true));
        ok!.OnClick.AddListener(() => window!.SetActive(false));

        ui.Host.Tap(KeyCode.Tab).Tap(KeyCode.Tab);
        Assert.Equal("A", FocusName(ui));
        // Moving the pointer hides the focus but does not forget it: the next arrow shows it on A
        // again and does not go on to C.
        ui.Input.PointerMove(new(10, 10));
        ui.Host.Step();
        Assert.Null(FocusName(ui));
        ui.Host.Tap(KeyCode.DownArrow);
        Assert.Equal("A", FocusName(ui));

        // One more frame passes before the focus is read, after the press has opened the window.
        // The window's own primary button, OK, then has it.
        ui.Host.Tap(KeyCode.Return).Step();
        Assert.Equal("OK", FocusName(ui));
        // Under the window nothing can be reached: arrows stay inside it.
        ui.Host.Tap(KeyCode.UpArrow);
        Assert.Equal("Cancel", FocusName(ui));
        // Down returns from Cancel to OK, and Return presses OK, which closes the window.
        ui.Host.Tap(KeyCode.DownArrow).Tap(KeyCode.Return).Step();
        Assert.False(window!.ActiveSelf);
        Assert.Equal("A", FocusName(ui));
    }

    [Fact]
    public void The_pointer_over_a_button_lights_it_and_leaving_unlights_it_while_disabled_buttons_never_light()
    {
        using var ui = Grid();
        var a = ui.Host.Find("A")!.GetComponent<Button>()!;
        var off = ui.Host.Find("Off")!.GetComponent<Button>()!;
        ui.Host.Step(10);
        Assert.Equal(0f, a.CurrentLift);
        ui.Input.PointerMove(new(300, 1500));
        ui.Host.StepSeconds(0.3);
        Assert.True(a.IsHovered);
        Assert.Equal(a.HighlightLift, a.CurrentLift, 3);
        ui.Input.PointerDown(new(300, 1500));
        ui.Host.StepSeconds(0.3);
        // While held down, a button loses its hover lift and takes the pressed tint, even though
        // the pointer is still over it.
        Assert.Equal(0f, a.CurrentLift, 3);
        Assert.Equal(a.PressedTint.R, a.CurrentTint.R, 2);
        ui.Input.PointerUp(new(300, 1500));
        // The pointer goes from A straight to the disabled button, so one wait covers both A
        // fading back and Off staying unlit.
        ui.Input.PointerMove(new(540, 400));
        ui.Host.StepSeconds(0.3);
        Assert.False(a.IsHovered);
        Assert.Equal(0f, a.CurrentLift, 3);
        Assert.Equal(1f, a.CurrentTint.R, 2);
        Assert.Equal(0f, off.CurrentLift);
        Assert.Equal(off.DisabledTint.R, off.CurrentTint.R, 2);
    }

    /// <summary>
    /// Mixes the next block of sound into an empty buffer and returns its highest absolute sample,
    /// so 0 means complete silence.
    /// </summary>
    private static float Loudness(AudioSystem audio)
    {
        var buffer = new float[2048];
        audio.Mix(buffer);
        return buffer.Max(MathF.Abs);
    }

    [Fact]
    public void A_press_by_pointer_or_key_plays_the_click_once_through_the_UI_group_and_muting_silences_it()
    {
        using var ui = Grid();
        var engine = ui.Host.Engine;
        var samples = new float[800];
        for (var i = 0; i < 400; i++) samples[i] = 0.5f;
        engine.Ui.ClickSound = new AudioClip("Click", samples);

        ui.Host.Click(new Vector2(300, 1500));
        Assert.Equal(1, engine.Audio.ActiveVoiceCount);
        Assert.True(Loudness(engine.Audio) > 0.1f);
        // Stopping the voices between presses makes the next count belong to one press alone.
        engine.Audio.StopAll();

        ui.Host.Tap(KeyCode.Tab).Tap(KeyCode.Return);
        Assert.Equal(1, engine.Audio.ActiveVoiceCount);
        engine.Audio.StopAll();

        // A press on a disabled button does nothing, so it makes no sound either.
        ui.Host.Click(new Vector2(540, 400));
        Assert.Equal(0, engine.Audio.ActiveVoiceCount);

        // Loudness is measured here, not voices counted, because muting is about what is heard.
        engine.Audio.Group(UiEvents.SoundGroup).Muted = true;
        ui.Host.Click(new Vector2(300, 1500));
        Assert.Equal(0f, Loudness(engine.Audio));
        engine.Audio.StopAll();
        // The group is unmuted before the whole system is muted, so the silence that follows can
        // come from the system's own switch alone.
        engine.Audio.Group(UiEvents.SoundGroup).Muted = false;
        engine.Audio.Muted = true;
        ui.Host.Click(new Vector2(300, 1500));
        Assert.Equal(0f, Loudness(engine.Audio));
    }
}
