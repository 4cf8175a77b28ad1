/*
 * Crosses the nine phases with the six changes, 54 cases in all, and checks what each does to a
 * running scene. A Probe logs the callbacks of the object under test, while an Actor, spawned once
 * the scene runs, makes the change from inside the chosen phase. The test lets the target settle,
 * clears its log, spawns the actor and runs four frames. It then compares the log, the tag lookups
 * and the live object count with what the change should leave behind.
 */
using System.Collections;
using Recoil.Platform;

namespace Recoil.Tests.Core;

/// <summary>Objects spawned, destroyed and switched during every phase of a frame go through one lifecycle.</summary>
[Collection("Engine")]
public sealed class PhaseChangeTests
{
    public enum When { Awake, OnEnable, Start, FixedUpdate, Update, Routine, LateUpdate, OnDisable, OnDestroy }

    /// <summary>
    /// What the actor does; <c>Adopt</c> makes an object with <c>new GameObject</c> and puts it under the live target,
    /// <c>MoveUnderDetached</c> tries to put the live target under an object that was never spawned.
    /// </summary>
    public enum Change { Spawn, Destroy, SwitchOff, SwitchOn, Adopt, MoveUnderDetached }

    /// <summary>
    /// These must match the strings Probe logs, as the SwitchOff case searches the log for them.
    /// </summary>
    private static readonly string[] Frames = ["FixedUpdate", "Update", "LateUpdate", "Routine"];

    /// <summary>Records its object's callbacks, and runs a routine that ticks every frame.</summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Calls = [];

        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start()
        {
            Calls.Add("Start");
            StartCoroutine(Tick());
        }
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");

        private IEnumerator Tick()
        {
            // The yield comes before the entry, so the routine's first run logs nothing and
            // "Routine" proves that it was resumed.
            while (true)
            {
                yield return null;
                Calls.Add("Routine");
            }
        }
    }

    /// <summary>Makes one change the first time it reaches its phase; for the last two phases it destroys itself in Update.</summary>
    private sealed class Actor : Behaviour
    {
        public When When;
        public Action<Engine> Act = _ => { };
        private bool done;

        private void At(When phase)
        {
            if (phase != When || done) return;
            // Set before Act runs, so that reaching the same phase again, even from within Act,
            // does not make the change twice.
            done = true;
            Act(Engine);
        }

        protected internal override void Awake() => At(When.Awake);
        protected internal override void OnEnable() => At(When.OnEnable);
        protected internal override void Start()
        {
            At(When.Start);
            StartCoroutine(Tick());
        }
        protected internal override void FixedUpdate() => At(When.FixedUpdate);
        protected internal override void Update()
        {
            At(When.Update);
            // The actor has to be torn down to reach these two phases, so it brings that about
            // itself. It is therefore gone by the end of such a case, which lowers the expected
            // counts by one.
            if (When is When.OnDisable or When.OnDestroy) Destroy(GameObject);
        }
        protected internal override void LateUpdate() => At(When.LateUpdate);
        protected internal override void OnDisable() => At(When.OnDisable);
        protected internal override void OnDestroy() => At(When.OnDestroy);

        private IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
                At(When.Routine);
            }
        }
    }

    /// <summary>
    /// Built from the enums, so a new phase or change joins the matrix by itself; a new change also
    /// needs a case in both switches of the test.
    /// </summary>
    public static TheoryData<When, Change> Cases()
    {
        var data = new TheoryData<When, Change>();
        foreach (var w in Enum.GetValues<When>())
            foreach (var c in Enum.GetValues<Change>()) data.Add(w, c);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_change_in_any_phase_follows_the_lifecycle(When when, Change change)
    {
        Probe? target = null;
        using var host = TestScene.Host(b =>
        {
            var go = b.Add("Target");
            go.Tag = "Target";
            target = go.AddComponent<Probe>();
            // Switched off while the scene is built, the target has not yet had its Awake, so
            // switching it on later must give the full creation sequence.
            if (change == Change.SwitchOn) go.SetActive(false);
        });
        // Two frames take an active target through its start. Clearing the log then leaves only
        // what happens from the actor's arrival on.
        host.Step(2);
        target!.Calls.Clear();
        var spawned = new Probe();
        // Counted before the actor exists, so the sums below add one for the actor and one for any
        // object the change makes.
        var liveBefore = host.Engine.LiveObjectCount;
        Exception? refused = null;

        // The actor stays detached until Spawn, so When and Act are in place before its Awake, the
        // earliest phase that may have to fire.
        var actor = new GameObject("Actor").AddComponent<Actor>();
        actor.When = when;
        actor.Act = engine =>
        {
            switch (change)
            {
                case Change.Spawn:
                    var go = new GameObject("New") { Tag = "New" };
                    go.AddComponent(spawned);
                    engine.Spawn(go);
                    break;
                case Change.Destroy: engine.Destroy(target.GameObject); break;
                case Change.SwitchOff: target.GameObject.SetActive(false); break;
                case Change.SwitchOn: target.GameObject.SetActive(true); break;
                // There is no Spawn call here: being put under a live parent must be enough to
                // bring the child to life.
                case Change.Adopt:
                    var child = new GameObject("New") { Tag = "New" };
                    child.AddComponent(spawned);
                    child.Transform.SetParent(target.Transform);
                    break;
                case Change.MoveUnderDetached:
                    // The exception is caught inside the callback and kept, so the frame goes on
                    // and the checks below can look at both the error and the untouched target.
                    refused = Record.Exception(() => target.Transform.SetParent(new GameObject("Loose").Transform));
                    break;
            }
        };
        host.Engine.Spawn(actor.GameObject);
        host.Step(4);

        // Changes that make an object are judged by the new probe's log, the others by the
        // target's.
        var log = change is Change.Spawn or Change.Adopt ? spawned.Calls : target.Calls;
        var actorGone = when is When.OnDisable or When.OnDestroy;
        switch (change)
        {
            case Change.Adopt:
                AssertCreatedAndRunning(log);
                Assert.Same(target.Transform, spawned.Transform.Parent);
                Assert.Same(spawned.GameObject, host.Engine.FindWithTag("New"));
                Assert.Same(spawned.GameObject, host.Engine.Find("New"));
                // Actor and child make two more than before, or one more when the actor has
                // destroyed itself.
                Assert.Equal(liveBefore + 2 - (actorGone ? 1 : 0), host.Engine.LiveObjectCount);
                // Destroying the parent must take the adopted child with it, so the count falls by
                // two and the child logs its own teardown.
                host.Engine.Destroy(target.GameObject);
                host.Step();
                Assert.Equal(["OnDisable", "OnDestroy"], log.SkipWhile(h => h != "OnDisable"));
                Assert.Equal(liveBefore - (actorGone ? 1 : 0), host.Engine.LiveObjectCount);
                break;
            case Change.MoveUnderDetached:
                var error = Assert.IsType<InvalidOperationException>(refused);
                Assert.Contains("Cannot put live Target under detached Loose", error.Message);
                // A refused move must leave no trace: the target is still a live root and still
                // gets its updates.
                Assert.Null(target.Transform.Parent);
                Assert.Contains(target.GameObject, host.Engine.Roots);
                Assert.True(target.GameObject.IsLive);
                Assert.Contains("Update", log);
                break;
            case Change.Spawn:
            case Change.SwitchOn:
                AssertCreatedAndRunning(log);
                // Lists compare by reference, so this tells which probe's log is in use and so
                // which object the tag must find.
                Assert.Same(log == spawned.Calls ? spawned.GameObject : target.GameObject,
                    host.Engine.FindWithTag(change == Change.Spawn ? "New" : "Target"));
                break;
            case Change.Destroy:
                // Skipping to the first OnDisable ignores frames that ran before the change; from
                // there nothing but the two teardown calls may follow, in this order.
                Assert.Equal(["OnDisable", "OnDestroy"], log.SkipWhile(h => h != "OnDisable"));
                Assert.True(target.GameObject.IsDestroyed);
                Assert.DoesNotContain(target.GameObject, host.Engine.Roots);
                Assert.Null(host.Engine.FindWithTag("Target"));
                // Plus one for the actor, minus one for the target, and minus one more if the
                // actor is gone too.
                Assert.Equal(liveBefore + 1 - 1 - (actorGone ? 1 : 0), host.Engine.LiveObjectCount);
                break;
            case Change.SwitchOff:
                Assert.Single(log, "OnDisable");
                Assert.DoesNotContain(log.SkipWhile(h => h != "OnDisable"), Frames.Contains);
                // The one routine left is the actor's own, which ends when the actor is destroyed.
                Assert.Equal(actorGone ? 0 : 1, host.Engine.Routines.RunningCount); // the target's routine ended with it
                Assert.Null(host.Engine.FindWithTag("Target"));
                break;
        }
        // Awake may only be the first entry; a later one would mean that the object was created
        // twice.
        Assert.DoesNotContain("Awake", log.Skip(1));
    }

    private static void AssertCreatedAndRunning(List<string> log)
    {
        // The first check fixes the order, the second that none of the three is repeated later in
        // the log.
        Assert.Equal(["Awake", "OnEnable", "Start"], log.Take(3));
        Assert.All(["Awake", "OnEnable", "Start"], h => Assert.Single(log, h));
        Assert.Contains("Update", log);
        Assert.Contains("Routine", log);
    }
}
