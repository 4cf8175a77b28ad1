/*
 * Steps headless hosts frame by frame to pin down the life of engine objects: callback order,
 * fixed steps, coroutines, delayed calls, spawning and destroying, lookup by tag, calls by name,
 * template copies and scene changes. Small Behaviour subclasses record what the engine calls on
 * them, and the tests compare those records after a number of frames. The host is given its frame
 * length, so expected times can be computed from frame counts. Destroys and scene loads are
 * checked after a further step, because they do not take full effect at the call.
 */
using System.Collections;
using Recoil.Platform;

namespace Recoil.Tests.Core;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, so no other test of this collection runs a
/// host at the same time.
/// </summary>
[Collection("Engine")]
public sealed class LifecycleTests
{
    /// <summary>
    /// Appends a name for each callback, so the list is the order in which the engine made the
    /// calls.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start()
        {
            Calls.Add("Start");
            // The first part of a routine runs inside StartCoroutine, which puts "Routine:first"
            // before the first FixedUpdate.
            StartCoroutine(Routine());
        }
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");

        private IEnumerator Routine()
        {
            Calls.Add("Routine:first");
            // Resumes in the next frame, after Update and before LateUpdate.
            yield return null;
            Calls.Add("Routine:next");
        }

        public void AnimEvent() => Calls.Add("AnimEvent");
    }

    [Fact]
    public void Callbacks_run_in_the_documented_order()
    {
        Recorder? rec = null;
        using var host = TestScene.Host(b =>
        {
            var go = b.Add("R");
            rec = go.AddComponent<Recorder>();
            var anim = go.AddComponent<Platform.Animation>();
            // The event sits just after the clip's start, so the first frame already passes it.
            anim.AddClip(new AnimationClip("Clip", 1f).Event(0.01f, nameof(Recorder.AnimEvent)));
            anim.PlayAutomatically = true;
        });
        host.Step();
        // The object is marked between two frames but still gets the whole second frame; OnDisable
        // and OnDestroy follow its LateUpdate.
        host.Engine.Destroy(rec!.GameObject);
        host.Step();

        Assert.Equal(
            ["Awake", "OnEnable", "Start", "Routine:first", "FixedUpdate", "Update", "AnimEvent", "LateUpdate",
             "FixedUpdate", "Update", "Routine:next", "LateUpdate", "OnDisable", "OnDestroy"],
            rec.Calls);
    }

    [Fact]
    public void Physics_steps_at_a_fixed_rate_with_a_cap_per_frame()
    {
        Recorder? rec = null;
        using var host = TestScene.Host(b => rec = b.Add("R").AddComponent<Recorder>(), frame: 1.0 / 60);
        host.StepSeconds(1.0);
        var steps = rec!.Calls.Count(l => l == "FixedUpdate");
        // One second at 0.02 s a step is 50 steps. The range leaves one either way for rounding of
        // the 1/60 s frames.
        Assert.InRange(steps, 49, 51);

        // A stall counts as the one cap on a frame's time, and physics runs all of it: game and physics time agree.
        rec.Calls.Clear();
        var time = host.Engine.Time;
        time.MaximumDeltaTime = 0.5f;
        var (before, stepsBefore) = (time.TimeAsDouble, time.FixedStepCount);
        // A frame of 5 s is cut to the cap of 0.5 s, which makes 0.5 / 0.02 = 25 physics steps.
        host.Engine.Frame(5.0);
        Assert.Equal(25, rec.Calls.Count(l => l == "FixedUpdate"));
        Assert.Equal(0.5, time.TimeAsDouble - before, 6);
        Assert.Equal(0.5f, time.DeltaTime, 5);
        // Steps times step length must equal the time the game clock moved, so no physics time is
        // dropped or owed.
        Assert.Equal(0.5, (time.FixedStepCount - stepsBefore) * time.FixedDeltaTime, 6);
    }

    /// <summary>
    /// Stores the scaled game time with each mark, so tests can check when a part of a routine ran
    /// as well as whether it did.
    /// </summary>
    private sealed class Timed : Behaviour
    {
        public List<(string, double)> Marks { get; } = [];

        public IEnumerator Wait(float seconds)
        {
            Marks.Add(("start", Time.TimeAsDouble));
            yield return new WaitForSeconds(seconds);
            Marks.Add(("end", Time.TimeAsDouble));
        }

        /// <summary>
        /// Has no end of its own, so a tick count that stands still proves that the engine stopped
        /// it.
        /// </summary>
        public IEnumerator Named()
        {
            while (true)
            {
                Marks.Add(("tick", Time.TimeAsDouble));
                yield return null;
            }
        }

        public int Repeats { get; private set; }

        public void Repeat() => Repeats++;
    }

    [Fact]
    public void Routines_wait_in_scaled_time_and_keep_running_while_their_component_is_disabled()
    {
        Timed? t = null;
        using var host = TestScene.Host(b => t = b.Add("T").AddComponent<Timed>(), frame: 0.1);
        t!.StartCoroutine(t.Wait(0.5f));
        Assert.Single(t.Marks); // the first part ran at once
        // Disabling the component must not stop the routine; the "end" mark below is written while
        // it is still disabled.
        t.Enabled = false;
        host.Engine.Time.TimeScale = 0f;
        // Twenty frames would be 2 s at normal speed, well beyond the 0.5 s wait, but at scale
        // zero none of it counts.
        host.Step(20);
        Assert.Single(t.Marks); // scaled time stood still
        host.Engine.Time.TimeScale = 1f;
        // Five frames of 0.1 s cover the wait. The accepted window is one frame wide with a small
        // margin for rounding.
        host.Step(5);
        Assert.Equal("end", t.Marks[^1].Item1);
        Assert.InRange(t.Marks[^1].Item2, 0.5 - 1e-6, 0.6 + 1e-6);
    }

    [Fact]
    public void Routines_stop_by_name_and_when_their_object_is_deactivated()
    {
        Timed? t = null;
        using var host = TestScene.Host(b => t = b.Add("T").AddComponent<Timed>());
        t!.StartCoroutine(nameof(Timed.Named));
        host.Step(3);
        t.StopCoroutine(nameof(Timed.Named));
        var count = t.Marks.Count;
        host.Step(3);
        Assert.Equal(count, t.Marks.Count);

        t.StartCoroutine(nameof(Timed.Named));
        t.GameObject.SetActive(false);
        // Counted again after the switch-off, because starting the routine added a tick at once.
        count = t.Marks.Count;
        host.Step(3);
        Assert.Equal(count, t.Marks.Count);
    }

    /// <summary>A weapon that spawns its shot after a delay, through a nested wait.</summary>
    private sealed class DelayedShooter : Behaviour
    {
        public int Shots { get; private set; }

        public IEnumerator Fire()
        {
            // The outer routine goes on only when the nested one has finished, so cutting off the
            // wait prevents both the count and the spawn.
            yield return Delay();
            Shots++;
            Engine.Spawn(new GameObject("Shot"));
        }

        private static IEnumerator Delay()
        {
            yield return new WaitForSeconds(0.3f);
        }
    }

    /// <summary>
    /// Ways to disturb a weapon during its wait. The first three take its object out of play,
    /// whereas the last switches off just the component, so that shot still comes.
    /// </summary>
    public enum Interruption { SwitchOffObject, SwitchOffParent, Destroy, DisableComponent }

    [Theory]
    [InlineData(Interruption.SwitchOffObject, 0)]
    [InlineData(Interruption.SwitchOffParent, 0)]
    [InlineData(Interruption.Destroy, 0)]
    [InlineData(Interruption.DisableComponent, 1)]
    public void A_pending_routine_ends_with_its_object_not_with_its_component(Interruption how, int shots)
    {
        DelayedShooter? gun = null;
        using var host = TestScene.Host(b =>
        {
            var hand = b.Add("Hand");
            var weapon = new GameObject("Weapon");
            weapon.Transform.SetParent(hand.Transform);
            gun = weapon.AddComponent<DelayedShooter>();
        }, frame: 0.05);
        gun!.StartCoroutine(gun.Fire());
        // The wait lasts 0.3 s, so 0.1 s in the routine is still pending when the interruption
        // comes.
        host.StepSeconds(0.1);
        switch (how)
        {
            case Interruption.SwitchOffObject: gun.GameObject.SetActive(false); break;
            case Interruption.SwitchOffParent: gun.Transform.Parent!.GameObject.SetActive(false); break;
            case Interruption.Destroy: host.Engine.Destroy(gun.GameObject); break;
            case Interruption.DisableComponent: gun.Enabled = false; break;
        }
        // Long enough for the remaining 0.2 s, so a routine that survived has fired by now.
        host.StepSeconds(0.5);
        // Switching the objects on again shows that a dropped routine does not resume later. The
        // parent is read with a null check, since a destroyed weapon may have none.
        gun.GameObject.SetActive(true);
        gun.Transform.Parent?.GameObject.SetActive(true);
        host.StepSeconds(0.5);

        Assert.Equal(shots, gun.Shots);
        Assert.Equal(shots, host.Engine.Roots.Count(r => r.Name == "Shot"));
        // Finished and dropped routines alike must be gone from the engine's list.
        Assert.Equal(0, host.Engine.Routines.RunningCount);
    }

    private sealed class SpawnsOnDestroy : Behaviour
    {
        /// <summary>
        /// Runs while the old scene is being taken down, and so adds a new object in the middle of
        /// the unload.
        /// </summary>
        protected internal override void OnDestroy() => Engine.Spawn(new GameObject("Debris"));
    }

    [Fact]
    public void Objects_spawned_while_a_scene_unloads_go_with_it()
    {
        var scenes = new[]
        {
            new SceneDefinition("A", b => b.Add("Crate").AddComponent<SpawnsOnDestroy>()),
            new SceneDefinition("B", b => b.Add("FromB")),
        };
        using var host = new HeadlessHost(new EngineOptions { Scenes = scenes }).Boot();
        host.Engine.Scenes.LoadScene("B");
        host.Step();
        // Both the crate and the debris it spawned must be gone, leaving the new scene's object as
        // the sole root.
        Assert.Equal(["FromB"], host.Engine.Roots.Select(r => r.Name));
    }

    [Fact]
    public void Destroyed_objects_are_let_go_though_nothing_reads_the_roots_or_the_renderables()
    {
        // A headless host draws nothing and no script searches the roots, so neither list is ever read in a frame.
        using var host = TestScene.Host(b =>
        {
            for (var i = 0; i < 20; i++) b.Add($"Prop {i}").AddComponent<SpriteRenderer>();
        });
        // A weak reference does not keep the object alive, so it shows whether the engine still
        // holds on to it.
        var first = SpawnDrawnAndDestroy(host.Engine);
        // 50 frames of 5 objects make 250 short-lived ones, which a list that is never tidied
        // would keep.
        for (var frame = 0; frame < 50; frame++)
        {
            for (var i = 0; i < 5; i++) SpawnDrawnAndDestroy(host.Engine);
            host.Step();
        }
        // The second collection frees objects that were kept until their finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(first.IsAlive);
        // Only the 20 props of the scene remain.
        Assert.Equal(20, host.Engine.LiveObjectCount);
    }

    /// <summary>
    /// Without inlining, the strong reference stays in this method's own frame and is gone on
    /// return. Inlined, it could linger in the test's frame and keep the object alive.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference SpawnDrawnAndDestroy(Engine engine)
    {
        var go = new GameObject("Effect");
        go.AddComponent<SpriteRenderer>();
        engine.Spawn(go);
        engine.Destroy(go);
        return new WeakReference(go);
    }

    [Fact]
    public void A_run_time_child_of_a_switched_off_object_wakes_when_its_parent_does()
    {
        using var host = TestScene.Host(b => b.Add("Wire").SetActive(false));
        // Wire is switched off from the start, so the search must include inactive objects.
        var wire = host.Engine.Find("Wire", includeInactive: true)!;
        var segment = new GameObject("Segment");
        var rec = segment.AddComponent<Recorder>();
        var inner = new GameObject("Link");
        var innerRec = inner.AddComponent<Recorder>();
        // Linked before the segment joins the scene, so the whole branch enters in one call.
        inner.Transform.SetParent(segment.Transform);

        segment.Transform.SetParent(wire.Transform);
        host.Step();
        // Being live means belonging to the engine. It does not need an active parent, but Awake
        // does, and so no calls are recorded yet.
        Assert.True(segment.IsLive);
        Assert.True(inner.IsLive);
        Assert.Empty(rec.Calls);

        wire.SetActive(true);
        host.Step();
        // Later calls depend on the frame, so the comparison stops after the first three.
        Assert.Equal(["Awake", "OnEnable", "Start"], rec.Calls.Take(3));
        Assert.Equal(["Awake", "OnEnable", "Start"], innerRec.Calls.Take(3));
        Assert.Contains("Update", innerRec.Calls);

        var live = host.Engine.LiveObjectCount;
        host.Engine.Destroy(wire);
        host.Step();
        // Destroying the wire takes its segment and the link below with it, three objects in all.
        Assert.Equal(live - 3, host.Engine.LiveObjectCount);
    }

    [Fact]
    public void FindWithTag_finds_the_first_active_live_object_of_a_tag()
    {
        GameObject? first = null, second = null, nested = null;
        using var host = TestScene.Host(b =>
        {
            first = b.Add("First");
            first.Tag = "Marker";
            second = b.Add("Second");
            second.Tag = "Marker";
            var holder = b.Add("Holder");
            nested = new GameObject("Nested") { Tag = "Deep" };
            nested.Transform.SetParent(holder.Transform);
        });
        var engine = host.Engine;
        // Two objects carry this tag; the one added first wins.
        Assert.Same(first, engine.FindWithTag("Marker"));
        Assert.Same(nested, engine.FindWithTag("Deep"));

        first!.SetActive(false);
        Assert.Same(second, engine.FindWithTag("Marker"));
        // The nested object itself stays switched on. Its inactive parent alone is enough to hide
        // it from the search.
        nested!.Transform.Parent!.GameObject.SetActive(false);
        Assert.Null(engine.FindWithTag("Deep"));

        first.SetActive(true);
        // Changing a tag on a live object must take effect in the next search, under the old tag
        // as well as the new.
        first.Tag = "Other";
        Assert.Same(second, engine.FindWithTag("Marker"));
        Assert.Same(first, engine.FindWithTag("Other"));

        engine.Destroy(second!);
        host.Step();
        Assert.Null(engine.FindWithTag("Marker"));
        Assert.Null(engine.FindWithTag("Missing"));
        // The copy is made while the original lives and takes over its tag, so it is what the
        // search finds once the original is destroyed.
        var copy = engine.Instantiate(first);
        engine.Destroy(first);
        host.Step();
        Assert.Same(copy, engine.FindWithTag("Other"));
    }

    /// <summary>
    /// Offers overloads of one name, private methods, a static one and a coroutine. The tests call
    /// them on a derived component, so lookup by name must also reach private members of the base
    /// class.
    /// </summary>
    private class Handlers : Behaviour
    {
        public List<string> Calls { get; } = [];

        public virtual void Hit() => Calls.Add("Hit()");
        public void Hit(int damage) => Calls.Add($"Hit(int {damage})");
        private void Hit(string what) => Calls.Add($"Hit(string {what})");
        private static void Note() => Noted++;
        /// <summary>
        /// Shared by all instances, which is why the test that counts with it resets it first.
        /// </summary>
        public static int Noted;

        private IEnumerator Reload(float seconds)
        {
            Calls.Add($"Reload {seconds}");
            yield return null;
            Calls.Add("Reloaded");
        }
    }

    private sealed class DerivedHandlers : Handlers
    {
        public override void Hit() => Calls.Add("Derived.Hit()");
    }

    /// <summary>
    /// The argument's type picks the overload. Null, and a float that no overload accepts, both
    /// fall back to the method without parameters, and there the override in the derived class
    /// runs.
    /// </summary>
    [Theory]
    [InlineData(null, "Derived.Hit()")]
    [InlineData(5, "Hit(int 5)")]
    [InlineData("crate", "Hit(string crate)")]
    [InlineData(2.5f, "Derived.Hit()")]
    public void Handlers_called_by_name_pick_the_method_that_takes_the_argument(object? argument, string called)
    {
        DerivedHandlers? h = null;
        using var host = TestScene.Host(b => h = b.Add("H").AddComponent<DerivedHandlers>());
        h!.GameObject.SendMessage("Hit", argument);
        // The second send must choose the same method as the first.
        h.GameObject.SendMessage("Hit", argument);
        Assert.Equal([called, called], h.Calls);
    }

    [Fact]
    public void Routines_invokes_and_static_handlers_start_by_name()
    {
        DerivedHandlers? h = null;
        using var host = TestScene.Host(b => h = b.Add("H").AddComponent<DerivedHandlers>(), frame: 0.1);
        Handlers.Noted = 0;
        h!.StartCoroutine("Reload", 1.5f);
        // Due at 0.15 s, so with frames of 0.1 s it comes after "Reloaded", which needs just one
        // frame.
        h.Invoke(nameof(Handlers.Hit), 0.15f);
        h.GameObject.SendMessage("Note");
        host.Step(3);
        Assert.Equal(["Reload 1.5", "Reloaded", "Derived.Hit()"], h.Calls);
        Assert.Equal(1, Handlers.Noted);
        // A name that does not exist and a method that returns no routine are different errors.
        Assert.Throws<MissingMethodException>(() => h.StartCoroutine("Missing"));
        Assert.Throws<InvalidOperationException>(() => h.StartCoroutine(nameof(Handlers.Hit)));
    }

    [Fact]
    public void Repeating_invoke_fires_every_period_until_cancelled()
    {
        Timed? t = null;
        using var host = TestScene.Host(b => t = b.Add("T").AddComponent<Timed>(), frame: 0.1);
        t!.InvokeRepeating(nameof(Timed.Repeat), 0.2f, 0.5f);
        // Covers the third call at 1.2 s and ends before the fourth at 1.7 s.
        host.StepSeconds(1.25);
        Assert.Equal(3, t.Repeats); // at 0.2, 0.7, 1.2
        t.CancelInvoke(nameof(Timed.Repeat));
        // Two more seconds would hold about four further calls if the cancel had not worked.
        host.StepSeconds(2);
        Assert.Equal(3, t.Repeats);
    }

    /// <summary>
    /// Holds a reference to a child, one to itself and an array, three cases a copy has to treat on
    /// their own terms.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject? child;
        public Holder? self;
        public int[] numbers = [1, 2];
    }

    [Fact]
    public void Copying_a_template_points_internal_references_at_the_copy()
    {
        using var host = TestScene.Host();
        var template = new GameObject("T");
        var holder = template.AddComponent<Holder>();
        var child = new GameObject("C");
        child.Transform.SetParent(template.Transform);
        holder.child = child;
        holder.self = holder;

        var copy = host.Engine.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        // References inside the template must lead to the matching parts of the copy, and the
        // array must be the copy's own, or changing one would change the other.
        Assert.Same(copy.Transform.GetChild(0).GameObject, h.child);
        Assert.Same(h, h.self);
        Assert.NotSame(holder.numbers, h.numbers);
        Assert.Null(template.Engine); // the template itself stays detached
    }

    [Fact]
    public void Scene_load_replaces_objects_except_those_kept_alive()
    {
        var scenes = new[]
        {
            new SceneDefinition("A", b => b.Add("FromA")),
            new SceneDefinition("B", b => b.Add("FromB")),
        };
        using var host = new HeadlessHost(new EngineOptions { Scenes = scenes }).Boot();
        var keeper = host.Engine.Spawn(new GameObject("Keeper"));
        host.Engine.DontDestroyOnLoad(keeper);
        // The index is the position in the scene list, so 1 is "B".
        host.Engine.Scenes.LoadScene(1);
        Assert.NotNull(host.Find("FromA")); // loads happen at the end of the frame
        host.Step();
        Assert.Null(host.Find("FromA"));
        Assert.NotNull(host.Find("FromB"));
        Assert.NotNull(host.Find("Keeper"));
        // A wrong name fails at the call itself, not at the end of the frame when the load would
        // happen.
        Assert.Throws<ArgumentException>(() => host.Engine.Scenes.LoadScene("Missing"));
    }

    [Fact]
    public void Random_ranges_follow_the_inclusive_and_exclusive_rules()
    {
        // The fixed seed makes the draws repeat from run to run.
        var r = new GameRandom(7);
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        // The upper bound is exclusive for integers: Range(0, 3) gives 0, 1 and 2, and 2000 draws
        // are enough to meet all three.
        Assert.Equal([0, 1, 2], ints.Order());
        var floats = Enumerable.Range(0, 5000).Select(_ => r.Range(-1f, 1f)).ToList();
        // For floats both ends are allowed values.
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
        // An empty integer range returns its lower bound instead of throwing.
        Assert.Equal(5, r.Range(5, 5));
    }
}
