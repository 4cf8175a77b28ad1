/*
 * Exercises the animator's state machine by stepping a headless engine in fixed steps and looking
 * at the current state, the body's pose and sprite, and the calls clip events make. Controller
 * builds the "Gun" machine most tests use, Template puts it on an object with a Weapon and a
 * "Body" child, and Rig spawns that object in a host. Weapon logs its event calls, so a test can
 * compare which events fired and in what order. Parameter changes are generally followed by a
 * step, because transitions are evaluated as the engine advances, whereas Play switches state at
 * once.
 */
using System.Numerics;
using Recoil.Platform;
using Recoil.Tests.Core;

namespace Recoil.Tests.Animation;

[Collection("Engine")]
public sealed class AnimatorTests
{
    /// <summary>
    /// Expected times below are multiples of this step: ten steps play the 0.5 s "Shoot" clip once
    /// at normal speed.
    /// </summary>
    private const float Dt = 0.05f;

    /// <summary>
    /// Four 4x2 cells cut from an 8x4 sheet, numbered along the first row and then the second.
    /// </summary>
    private static readonly Sprite[] Frames = SpriteSheet.Grid(new Texture2D("sheet", 8, 4), 4, 2, 100f);

    /// <summary>Records the events the clips raise, and the state the machine was in when each came.</summary>
    private sealed class Weapon : Behaviour
    {
        /// <summary>
        /// Holds only constant strings, so logging a call allocates nothing unless the list has to
        /// grow. The allocation test relies on this.
        /// </summary>
        public readonly List<string> Calls = [];

        /// <summary>
        /// Private on purpose of the check: clip events find their handler by name, whatever its
        /// access.
        /// </summary>
        private void OnFireEvent() => Calls.Add("fire");

        public void OnShell(int count) => Calls.Add(count == 2 ? "shell 2" : "shell ?");

        /// <summary>
        /// Changes state from inside an event, while the animator is still working through the clip
        /// that raised it.
        /// </summary>
        public void OnJump()
        {
            Calls.Add("jump");
            GetComponent<Animator>()!.Play("Idle");
        }

        public void AfterJump() => Calls.Add("after jump");
    }

    // Idle (looping sprite frames) <-> Run on Speed; Run -> Shoot on the bool Fire; any state -> Shoot on the trigger;
    // Shoot (events at 0.1 and 0.3, sped up by FireRateMult) back to Idle at 0.95 of its run.
    private static AnimatorController Controller()
    {
        // FireRateMult starts at 1 because it multiplies the speed of "Shoot"; the other
        // parameters start at zero or false.
        var c = new AnimatorController("Gun")
            .AddFloat("Speed").AddBool("Fire").AddTrigger("FireTrigger").AddFloat("FireRateMult", 1f);
        // Added first, and no DefaultState is set, so this is the state the machine starts in.
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true).SpriteFrames("Body", 4f, Frames));
        // Rotation rises evenly from 0 to 90 degrees over 0.5 s, so the angle tells how far the
        // clip has run: 18 degrees means 0.1 s of clip time.
        c.AddState("Shoot", new AnimationClip("Shoot", 0.5f)
            .Event(0.1f, "OnFireEvent").Event(0.3f, "OnShell", 2)
            .Curve("Body", AnimatedProperty.Rotation, Ease.Linear, (0f, 0f), (0.5f, 90f)), speedParameter: "FireRateMult");
        c.AddState("Run", new AnimationClip("Run", 0.4f, loop: true));
        c.AddState("Jump", new AnimationClip("Jump", 0.3f).Event(0.1f, "OnJump").Event(0.2f, "AfterJump"));
        c.AddAnyStateTransition("Shoot").If("FireTrigger");
        c.AddTransition("Shoot", "Idle").AfterExitTime(0.95f);
        c.AddTransition("Idle", "Run").Greater("Speed", 0.5f);
        c.AddTransition("Run", "Idle").Less("Speed", 0.5f);
        c.AddTransition("Run", "Shoot").If("Fire");
        return c;
    }

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The host calls back to build its scene, and the animator is taken from the object added
        /// there, so the Animator property is filled in during construction.
        /// </summary>
        public Rig(AnimatorController? controller = null)
        {
            Host = TestScene.Host(b =>
            {
                var go = b.Add(Template(controller ?? Controller()));
                Animator = go.GetComponent<Animator>()!;
            }, Dt);
        }

        public HeadlessHost Host { get; }

        public Animator Animator { get; private set; } = null!;

        public Weapon Weapon => Animator.GetComponent<Weapon>()!;

        public SpriteRenderer Body => Animator.Transform.Find("Body")!.GetComponent<SpriteRenderer>()!;

        /// <summary>
        /// A machine that is not running has no state name and shows as "-".
        /// </summary>
        public string State => Animator.GetCurrentStateInfo().Name ?? "-";

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The result belongs to no scene until it is added, spawned or instantiated. Clips address the
    /// child by the name "Body", so renaming it would disconnect their tracks.
    /// </summary>
    private static GameObject Template(AnimatorController controller)
    {
        var go = new GameObject("Gun");
        go.AddComponent<Animator>().Controller = controller;
        go.AddComponent<Weapon>();
        var body = new GameObject("Body");
        body.AddComponent<SpriteRenderer>();
        body.Transform.SetParent(go.Transform, false);
        return go;
    }

    [Fact]
    public void Transitions_follow_float_bool_and_trigger_parameters_and_exit_times()
    {
        using var rig = new Rig();
        var a = rig.Animator;
        // Each row acts and then takes one step. In the last row Fire and Speed are both cleared,
        // yet "Shoot" stays, since it can be left only at its exit time or through the any-state
        // trigger.
        var steps = new (Action? Act, string Expected)[]
        {
            (null, "Idle"),
            (() => a.SetFloat("Speed", 1f), "Run"),
            (() => a.SetBool("Fire", true), "Shoot"),
            (() => { a.SetBool("Fire", false); a.SetFloat("Speed", 0f); }, "Shoot"),
        };
        var seen = new List<string>();
        foreach (var (act, _) in steps)
        {
            act?.Invoke();
            rig.Host.Step();
            seen.Add(rig.State);
        }
        Assert.Equal(steps.Select(s => s.Expected), seen);

        // 0.95 of the 0.5 s clip: still shooting after 0.45 s, back to idle at 0.5 s.
        rig.Host.Step(8);
        // The last table row gave 0.05 s of clip time and these eight steps 0.4 s, so the clip
        // stands at 0.9 of its run, short of 0.95. One more step reaches the end.
        Assert.Equal("Shoot", rig.State);
        rig.Host.Step();
        Assert.Equal("Idle", rig.State);
        Assert.Equal(["fire", "shell 2"], rig.Weapon.Calls);

        // A trigger stays set until a transition uses it, and is used up by it: one entry, one fire event.
        a.SetTrigger("FireTrigger");
        Assert.True(a.GetBool("FireTrigger"));
        // The first step enters "Shoot" at time 0 and the next two bring it to 0.1 s, just where
        // the fire event sits.
        rig.Host.Step(3);
        Assert.Equal("Shoot", rig.State);
        Assert.False(a.GetBool("FireTrigger"));
        Assert.Equal(["fire", "shell 2", "fire"], rig.Weapon.Calls);
    }

    [Fact]
    public void Events_call_their_handlers_in_order_and_a_handler_that_changes_state_ends_the_rest_of_the_clip()
    {
        using var rig = new Rig();
        rig.Host.Step();
        rig.Animator.Play("Jump");
        // Play starts the clip at 0, so the jump event at 0.1 s comes in the second step, and its
        // handler moves the machine to "Idle".
        rig.Host.Step(3);

        Assert.Equal(["jump"], rig.Weapon.Calls);
        Assert.Equal("Idle", rig.State);
    }

    [Fact]
    public void A_speed_parameter_scales_the_state_and_sprite_tracks_show_the_sheet_frames()
    {
        using var rig = new Rig();
        rig.Host.Step();
        Assert.Same(Frames[0], rig.Body.Sprite);
        // At 4 frames a second a frame lasts 0.25 s, so five steps of 0.05 s move on by exactly
        // one frame.
        rig.Host.Step(5);
        Assert.Same(Frames[1], rig.Body.Sprite);
        Assert.Equal(new TextureRect(4, 0, 4, 2), Frames[1].Rect);
        Assert.Equal(new TextureRect(0, 2, 4, 2), Frames[2].Rect);

        rig.Animator.SetFloat("FireRateMult", 2f);
        rig.Animator.Play(Animator.StringToHash("Shoot"));
        // Play applies the new state's pose immediately, at time 0, without waiting for a step.
        Assert.Equal(0f, rig.Body.Transform.LocalRotation);
        rig.Host.Step();
        // At double speed one step covers 0.1 s of the clip: 0.1 / 0.5 is 0.2 of the run, and 0.2
        // of 90 degrees is 18.
        Assert.Equal(18f, rig.Body.Transform.LocalRotation, 1e-3f);
        Assert.Equal(0.2f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 1e-4f);
        Assert.True(rig.Animator.GetCurrentStateInfo().IsName("Shoot"));
    }

    [Fact]
    public void A_sheet_frame_track_plays_its_frames_on_whichever_sheet_the_renderer_shows()
    {
        var lookA = SpriteSheet.Grid(new Texture2D("lookA", 8, 4), 4, 2, 100f);
        var lookB = SpriteSheet.Grid(new Texture2D("lookB", 8, 4), 4, 2, 100f);
        var c = new AnimatorController("Body");
        // The track stores frame numbers, not sprites, and the numbers are deliberately out of
        // order so that a position in the track cannot be mistaken for a frame number.
        c.AddState("Run", new AnimationClip("Run", 1f, loop: true).SheetFrames("Body", 4f, 3, 1, 2, 0));
        using var rig = new Rig(c);
        // The sprite on the renderer selects the sheet; the track then swaps in its own frame of
        // that sheet, here number 3 at the start.
        rig.Body.Sprite = lookB[0];
        rig.Host.Step();
        Assert.Same(lookB[3], rig.Body.Sprite);
        rig.Host.Step(5);
        Assert.Same(lookB[1], rig.Body.Sprite);

        // A new look mid-clip: the clip carries on with the same frame numbers of the new sheet.
        rig.Body.Sprite = lookA[0];
        rig.Host.Step(5);
        Assert.Same(lookA[2], rig.Body.Sprite);
        Assert.Equal(2, rig.Body.Sprite!.FrameIndex);

        // A sprite of its own is no sheet: the track leaves it alone.
        var single = new Sprite("single", new Texture2D("single", 4, 2), 100f);
        rig.Body.Sprite = single;
        rig.Host.Step(5);
        Assert.Same(single, rig.Body.Sprite);
    }

    [Fact]
    public void Undeclared_parameters_unknown_states_and_mismatched_types_are_harmless()
    {
        using var rig = new Rig();
        var a = rig.Animator;
        rig.Host.Step();

        a.SetFloat("vSpeed", 3f);
        a.SetBool("Grounded", true);
        a.SetTrigger("Nope");
        // Both names exist but with the other type: Speed is a float and Fire a bool. Such a write
        // is ignored, not converted, as the zero and false read back below show.
        a.SetBool("Speed", true);
        a.SetFloat("Fire", 1f);
        a.Play("Missing");
        rig.Host.Step();

        Assert.Equal("Idle", rig.State);
        Assert.Equal(0f, a.GetFloat("vSpeed"));
        Assert.False(a.GetBool("Fire"));
        Assert.Equal(0f, a.GetFloat("Speed"));
    }

    [Fact]
    public void Switching_off_freezes_the_pose_and_switching_on_starts_over_from_the_default_state()
    {
        using var rig = new Rig();
        var a = rig.Animator;
        rig.Host.Step();
        a.SetFloat("FireRateMult", 0.5f);
        a.Play("Shoot");
        // One step at half speed covers 0.025 s of the clip, which leaves the body turned by 4.5
        // degrees: a pose that differs from both the start and the end.
        rig.Host.Step();
        var pose = rig.Body.Transform.LocalRotation;

        a.Enabled = false;
        // Calls made while the animator is off are dropped, not saved up: after switching on,
        // Speed reads 0 and the state is "Idle", not "Run".
        a.SetFloat("Speed", 1f);
        a.Play("Run");
        rig.Host.Step(4);
        Assert.False(a.IsInitialized);
        Assert.Equal(pose, rig.Body.Transform.LocalRotation);
        Assert.Equal("-", rig.State);

        a.Enabled = true;
        Assert.True(a.IsInitialized);
        Assert.Equal("Idle", rig.State);
        // Parameters return to their declared defaults, so the 0.5 set earlier is gone.
        Assert.Equal(1f, a.GetFloat("FireRateMult"));
        Assert.Equal(0f, a.GetFloat("Speed"));
        rig.Host.Step();
        Assert.Equal("Idle", rig.State);
    }

    [Fact]
    public void The_machine_is_initialised_only_with_a_controller_while_enabled_live_and_active()
    {
        using var rig = new Rig();
        var a = rig.Animator;
        Assert.True(a.IsInitialized);

        a.GameObject.SetActive(false);
        Assert.False(a.IsInitialized);
        a.GameObject.SetActive(true);
        Assert.True(a.IsInitialized);

        a.Controller = null;
        Assert.False(a.IsInitialized);
        // Without a controller these calls and the step must pass without throwing.
        a.Play("Shoot");
        a.SetFloat("Speed", 1f);
        rig.Host.Step();

        // An object that was never spawned is not live, so having a controller and being enabled
        // is not enough.
        Assert.False(Template(Controller()).GetComponent<Animator>()!.IsInitialized);
    }

    /// <summary>Sits before the animator on its object and starts a state as soon as it is switched on.</summary>
    private sealed class Starter : Behaviour
    {
        public bool SawInitialised;

        protected internal override void OnEnable()
        {
            var a = GetComponent<Animator>()!;
            SawInitialised = a.IsInitialized;
            a.Play("Shoot");
        }
    }

    [Fact]
    public void A_behaviour_switched_on_before_the_animator_on_its_object_can_already_drive_it()
    {
        using var rig = new Rig();
        var go = new GameObject("Early");
        // Component order matters here: the starter is added before the animator, so its OnEnable
        // comes first when the object is switched on.
        var starter = go.AddComponent<Starter>();
        go.AddComponent<Animator>().Controller = Controller();
        go.SetActive(false);
        rig.Host.Engine.Spawn(go);

        go.SetActive(true);
        rig.Host.Step();

        Assert.True(starter.SawInitialised);
        // The state chosen in the starter's OnEnable survives the animator's own switching on,
        // which must not send the machine back to "Idle".
        Assert.True(go.GetComponent<Animator>()!.GetCurrentStateInfo().IsName("Shoot"));
    }

    [Fact]
    public void Copies_of_a_template_run_their_own_machines_and_call_their_own_handlers()
    {
        using var rig = new Rig();
        var template = Template(Controller());
        var first = rig.Host.Engine.Instantiate(template).GetComponent<Animator>()!;
        var second = rig.Host.Engine.Instantiate(template).GetComponent<Animator>()!;
        rig.Host.Step();

        first.Play("Shoot");
        first.SetFloat("Speed", 1f);
        // Four steps reach 0.2 s of "Shoot": past the fire event at 0.1 s but short of the shell
        // event at 0.3 s, so a single call is expected.
        rig.Host.Step(4);

        Assert.True(first.GetCurrentStateInfo().IsName("Shoot"));
        Assert.True(second.GetCurrentStateInfo().IsName("Idle"));
        Assert.Equal(0f, second.GetFloat("Speed"));
        Assert.Equal(["fire"], first.GetComponent<Weapon>()!.Calls);
        Assert.Empty(second.GetComponent<Weapon>()!.Calls);
        Assert.Empty(template.GetComponent<Weapon>()!.Calls);
        Assert.NotNull(second.Transform.Find("Body")!.GetComponent<SpriteRenderer>()!.Sprite);
        // The template itself never runs, so its renderer still has no sprite, while the idle copy
        // has been given one by its clip.
        Assert.Null(template.Transform.Find("Body")!.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void Running_states_parameters_and_events_allocates_nothing_once_warmed_up()
    {
        using var rig = new Rig();
        var a = rig.Animator;
        // One cycle is 24 steps, or 1.2 s. It alternates Speed between 0 and 1, writes an
        // undeclared parameter and sets the trigger four times, so transitions, ignored writes and
        // events are all covered.
        void Cycle()
        {
            for (var i = 0; i < 4; i++)
            {
                a.SetFloat("Speed", i % 2);
                a.SetBool("Grounded", true);
                a.SetTrigger("FireTrigger");
                rig.Host.Step(6);
            }
        }
        Cycle();
        // Room for 1000 entries keeps the log from growing during the measurement, which would
        // otherwise count as an allocation.
        rig.Weapon.Calls.Capacity = 1000;

        var allocated = Allocations.Steady(Cycle);

        Assert.Contains("fire", rig.Weapon.Calls);
        Assert.Equal(0L, allocated);
    }

    [Theory]
    [InlineData("Speed", AnimatorConditionMode.If)]
    [InlineData("Fire", AnimatorConditionMode.Greater)]
    [InlineData("Missing", AnimatorConditionMode.If)]
    public void Conditions_must_name_a_declared_parameter_of_a_fitting_type(string parameter, AnimatorConditionMode mode)
    {
        var c = Controller();
        // The mismatch is refused while the controller is being built, before an animator ever
        // runs it.
        Assert.Throws<ArgumentException>(() => c.AddTransition("Idle", "Run").When(parameter, mode));
    }

    [Fact]
    public void A_machine_an_animator_runs_refuses_every_change()
    {
        var c = Controller();
        // Kept so that the list below can also try to change an existing transition, not just the
        // controller.
        var transition = c.AddTransition("Jump", "Idle").If("Fire");
        Assert.False(c.IsSealed);
        using var rig = new Rig(c);
        rig.Host.Step();
        Assert.True(c.IsSealed);

        Action[] changes =
        [
            () => c.AddFloat("Late"),
            () => c.AddBool("Late"),
            () => c.AddTrigger("Late"),
            () => c.AddState("Late", null),
            () => c.AddTransition("Idle", "Jump"),
            () => c.AddAnyStateTransition("Jump"),
            () => c.DefaultState = "Run",
            () => transition.If("Fire"),
            () => transition.AfterExitTime(0.5f),
            () => transition.CanTransitionToSelf = true,
        ];
        foreach (var change in changes)
            Assert.Contains("Controller 'Gun' is in use (an animator on Gun runs it)", Assert.Throws<InvalidOperationException>(change).Message);
        // The count is still Idle, Shoot, Run and Jump, so the refused AddState left nothing
        // behind.
        Assert.Equal(4, c.States.Count);
        Assert.Equal("Idle", rig.State);
    }
}
