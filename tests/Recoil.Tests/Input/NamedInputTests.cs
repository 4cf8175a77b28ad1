/*
 * Checks how named buttons and axes reach game code: which frame and physics step see a press, how
 * keys and sticks become axis values, and what rebinding does. Each test builds its own headless
 * host at a chosen frame length, feeds keys, pointer or gamepad travel into its input state and
 * steps it. Results are read in two places: inside Update and FixedUpdate by behaviours spawned in
 * the scene, and between steps by the test body. Input given before a step can be read at once,
 * and the step that follows uses up its downs and ups.
 */
using System.Numerics;
using Recoil.Platform;
using Recoil.Tests.Core;

namespace Recoil.Tests.Input;

[Collection("Engine")]
public sealed class NamedInputTests
{
    public enum Source { Key, GamepadButton, Pointer, Trigger }

    // Counts what a frame handler and a physics-step handler see of one named button.
    private sealed class ButtonReader : Behaviour
    {
        public string Button = "Jump";
        public int FrameDowns, FrameUps, StepDowns, StepUps, StepsHeld;
        /// <summary>
        /// Counts are never negative, so -1 cannot pass for a real frame or step when no press was
        /// seen.
        /// </summary>
        public long DownFrame = -1, DownStep = -1;

        protected internal override void Update()
        {
            if (Engine.Input.GetButtonDown(Button))
            {
                FrameDowns++;
                DownFrame = Time.FrameCount;
            }
            if (Engine.Input.GetButtonUp(Button)) FrameUps++;
        }

        protected internal override void FixedUpdate()
        {
            if (Engine.Input.GetButtonDown(Button))
            {
                StepDowns++;
                // Inside a step the count does not yet include that step, so the first step after
                // a press records the same count the test read before it.
                DownStep = Time.FixedStepCount;
            }
            if (Engine.Input.GetButtonUp(Button)) StepUps++;
            if (Engine.Input.GetButton(Button)) StepsHeld++;
        }
    }

    /// <summary>
    /// Pairs a source with a button the default map binds it to. The trigger goes to the ends of
    /// its travel, 1 and 0, so it crosses both its press and its release point.
    /// </summary>
    private static (string Button, Action<InputState> Press, Action<InputState> Release) Bind(Source source) => source switch
    {
        Source.Key => ("Jump", i => i.KeyDown(KeyCode.Space), i => i.KeyUp(KeyCode.Space)),
        Source.GamepadButton => ("Jump", i => i.KeyDown(KeyCode.GamepadSouth), i => i.KeyUp(KeyCode.GamepadSouth)),
        Source.Pointer => ("Fire", i => i.PointerDown(new Vector2(5f, 5f)), i => i.PointerUp(new Vector2(5f, 5f))),
        _ => ("Fire", i => i.SetGamepadAxis(GamepadAxis.RightTrigger, 1f), i => i.SetGamepadAxis(GamepadAxis.RightTrigger, 0f)),
    };

    // The press lands on each of the first frames in turn, so at high rates some presses fall in frames that run no
    // physics step, and at 30 fps some in frames that run two.
    [Theory]
    [InlineData(30, Source.Key, false)]
    [InlineData(60, Source.Key, false)]
    [InlineData(144, Source.Key, false)]
    [InlineData(300, Source.Key, false)]
    [InlineData(30, Source.Key, true)]
    [InlineData(60, Source.Key, true)]
    [InlineData(144, Source.Key, true)]
    [InlineData(300, Source.Key, true)]
    [InlineData(300, Source.GamepadButton, false)]
    [InlineData(30, Source.Pointer, false)]
    [InlineData(300, Source.Pointer, true)]
    [InlineData(144, Source.Trigger, false)]
    public void A_press_is_seen_by_exactly_one_frame_and_by_the_next_physics_step(int fps, Source source, bool tap)
    {
        var (button, press, release) = Bind(source);
        var pressesWithoutStep = 0;
        // At 60 fps six frames last as long as five steps of 0.02 s, so one frame in six runs no
        // step; twelve offsets in a row cover that cycle twice.
        for (var offset = 0; offset < 12; offset++)
        {
            // A new host for each offset starts the reader's counters from zero and keeps the
            // timing of frames against steps the same for a given offset.
            using var host = TestScene.Host(frame: 1.0 / fps);
            var reader = host.Engine.Spawn(new GameObject("Reader")).AddComponent<ButtonReader>();
            reader.Button = button;
            host.Step(3 + offset);
            var time = host.Engine.Time;
            var stepsBefore = time.FixedStepCount;

            press(host.Input);
            // A tap goes down and up before any frame runs, so reading only the key's current
            // state would miss it; both edges must still arrive.
            if (tap) release(host.Input);
            host.Step();
            var pressFrame = time.FrameCount;
            // An unchanged step count means the press frame ran no physics step, so the press had
            // to be kept for a later one.
            if (time.FixedStepCount == stepsBefore) pressesWithoutStep++;
            host.StepSeconds(0.1);
            if (!tap) release(host.Input);
            host.StepSeconds(0.1);

            var at = $"{fps} fps, press after frame {3 + offset}";
            Assert.True(reader.FrameDowns == 1 && reader.FrameUps == 1, $"{at}: frames saw {reader.FrameDowns} downs, {reader.FrameUps} ups");
            Assert.Equal(pressFrame, reader.DownFrame);
            Assert.True(reader.StepDowns == 1 && reader.StepUps == 1, $"{at}: steps saw {reader.StepDowns} downs, {reader.StepUps} ups");
            // The press must reach the very next step, however many frames pass before that step
            // runs.
            Assert.Equal(stepsBefore, reader.DownStep);
            // A tap counts as held for the one step that sees its down. A real hold lasts the
            // press frame plus 0.1 s: about five steps at 300 fps, and six or seven at 30 fps.
            if (tap) Assert.Equal(1, reader.StepsHeld);
            else Assert.InRange(reader.StepsHeld, 5, 8);
        }
        // Guards the test itself: without such a frame the high rates would prove nothing about
        // keeping a press. At 30 fps each frame is longer than a step, so none can be expected.
        if (fps > 50) Assert.True(pressesWithoutStep > 0, "no press fell in a frame without a physics step");
    }

    /// <summary>
    /// The stick is rescaled from the edge of its dead zone of 0.2: 0.6 gives (0.6 - 0.2) / 0.8 =
    /// 0.5, and 0.15 gives 0. Opposite keys cancel, two keys for one direction count once, and when
    /// keys and stick disagree the larger size wins, so D at 1 beats the stick's -0.5.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.A }, 0f, -1f)]
    [InlineData(new[] { KeyCode.RightArrow }, 0f, 1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f)]
    [InlineData(new[] { KeyCode.A, KeyCode.LeftArrow }, 0f, -1f)]
    [InlineData(new KeyCode[0], 0.15f, 0f)]
    [InlineData(new KeyCode[0], 0.6f, 0.5f)]
    [InlineData(new KeyCode[0], -1f, -1f)]
    [InlineData(new[] { KeyCode.D }, -0.6f, 1f)]
    public void The_raw_horizontal_axis_takes_the_keys_or_the_stick_beyond_its_dead_zone(KeyCode[] keys, float stick, float expected)
    {
        using var host = TestScene.Host(frame: 1.0 / 60);
        foreach (var k in keys) host.KeyDown(k);
        host.Input.SetGamepadAxis(GamepadAxis.LeftX, stick);
        host.Step();

        Assert.Equal(expected, host.Input.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(0f, host.Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void The_smoothed_axis_rises_at_its_sensitivity_falls_at_its_gravity_and_snaps_on_reversal()
    {
        // With 0.05 s frames, a rate of 3 per second moves the axis 0.15 a frame, for both rise
        // and fall.
        using var host = TestScene.Host(frame: 0.05);
        var input = host.Input;
        host.KeyDown(KeyCode.D).Step();
        Assert.Equal(0.15f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        // Seven frames would add up to 1.05, so the exact 1 shows that the value is capped.
        host.Step(6);
        Assert.Equal(1f, input.GetAxis("Horizontal"));

        host.KeyUp(KeyCode.D).Step(2);
        Assert.Equal(0.7f, input.GetAxis("Horizontal"), 4);
        // The axis stood at 0.7. Reversal drops it to 0 first and then moves one frame's 0.15 the
        // other way; without the snap it would read 0.55.
        host.KeyDown(KeyCode.LeftArrow).Step();
        Assert.Equal(-0.15f, input.GetAxis("Horizontal"), 4);
        host.KeyUp(KeyCode.LeftArrow).Step(20);
        Assert.Equal(0f, input.GetAxis("Horizontal"));

        var vertical = input.Map.Axis("Vertical");
        vertical.Sensitivity = 10f;
        vertical.Invert = true;
        // Sensitivity 10 gives 0.5 in one frame, and Invert turns it negative.
        host.KeyDown(KeyCode.W).Step();
        Assert.Equal(-0.5f, input.GetAxis("Vertical"), 4);
        // The stick is not smoothed: it reaches full value with no step in between, beats the
        // key's 0.5, and is inverted too.
        input.SetGamepadAxis(GamepadAxis.LeftY, 1f);
        Assert.Equal(-1f, input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void A_scene_rebinds_buttons_and_unknown_names_are_errors_that_name_them()
    {
        using var host = TestScene.Host(frame: 1.0 / 60);
        var input = host.Input;
        // Setting a button replaces its whole key list, so Space no longer triggers Jump; a name
        // not yet in the map is added.
        input.Map.SetButton("Jump", KeyCode.J);
        input.Map.SetButton("Dash", KeyCode.LeftShift, KeyCode.GamepadWest);
        // Read as the next frame's handlers will, before it runs.
        host.KeyDown(KeyCode.Space).KeyDown(KeyCode.GamepadWest);

        Assert.False(input.GetButton("Jump"));
        Assert.True(input.GetButtonDown("Dash"));
        Assert.True(input.AnyKeyDown);
        // The step ends the down edge but not the hold, so Dash is still held afterwards.
        host.Step();
        Assert.False(input.AnyKeyDown);
        Assert.False(input.GetButtonDown("Dash"));
        Assert.True(input.GetButton("Dash"));
        Assert.Contains("Jumpp", Assert.Throws<ArgumentException>(() => input.GetButton("Jumpp")).Message);
        Assert.Contains("Sideways", Assert.Throws<ArgumentException>(() => input.GetAxis("Sideways")).Message);
        Assert.Throws<ArgumentException>(() => input.Map.SetButton("Jump", KeyCode.None));
    }

    [Fact]
    public void A_held_trigger_does_not_chatter_near_its_threshold_and_the_mouse_is_key_mouse0()
    {
        using var host = TestScene.Host(frame: 1.0 / 60);
        var input = host.Input;
        var downs = 0;
        // The trigger presses at 0.55 and stays pressed through 0.45, 0.52 and 0.4; only 0.3
        // releases it, so 0.6 is the second press. One shared threshold of 0.5 would count three.
        foreach (var travel in new[] { 0.3f, 0.55f, 0.45f, 0.52f, 0.4f, 0.3f, 0.6f })
        {
            input.SetGamepadAxis(GamepadAxis.RightTrigger, travel);
            if (input.GetKeyUp(KeyCode.GamepadRightTrigger)) Assert.Equal(0.3f, travel);
            if (input.GetButtonDown("Fire")) downs++;
            host.Step();
        }
        Assert.Equal(2, downs);

        host.PointerDown(new Vector2(3f, 4f));
        Assert.True(input.GetMouseButtonDown(0) && input.GetKeyDown(KeyCode.Mouse0) && input.AnyKeyDown);
    }

    /// <summary>
    /// Reads axes, buttons, edges and a plain key from both handlers, so the allocation test covers
    /// these paths while the scene runs; Sum gives the results a use.
    /// </summary>
    private sealed class EverythingReader : Behaviour
    {
        public float Sum;

        protected internal override void Update()
        {
            Sum += Engine.Input.GetAxis("Horizontal") + Engine.Input.GetAxisRaw("Vertical");
            if (Engine.Input.GetButton("Jump") || Engine.Input.GetButtonDown("Crouch") || Engine.Input.GetButtonUp("Fire") || Engine.Input.AnyKeyDown) Sum += 1f;
        }

        protected internal override void FixedUpdate()
        {
            if (Engine.Input.GetButtonDown("Jump") || Engine.Input.GetKey(KeyCode.T)) Sum += 1f;
        }
    }

    [Fact]
    public void Reading_named_input_and_moving_the_virtual_pointer_allocate_nothing()
    {
        using var host = TestScene.Host(frame: 1.0 / 144);
        host.Engine.Spawn(new GameObject("Reader")).AddComponent<EverythingReader>();
        var input = host.Input;
        input.VirtualPointer.Enabled = true;
        input.SetGamepadAxis(GamepadAxis.RightX, 0.7f);
        input.SetGamepadAxis(GamepadAxis.LeftY, -0.5f);
        // Runs the scene for a while first, so that one-time setup is not counted as a cost of
        // each frame.
        host.Step(200);

        var bytes = Allocations.Steady(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                // The key and the trigger keep changing, so the measured frames include presses
                // and releases, not just idle reads.
                if (i % 7 == 0) input.KeyDown(KeyCode.D);
                if (i % 7 == 3) input.KeyUp(KeyCode.D);
                input.SetGamepadAxis(GamepadAxis.RightTrigger, i % 2);
                host.Step();
            }
        });

        Assert.Equal(0, bytes);
    }
}
