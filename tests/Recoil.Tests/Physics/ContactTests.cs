/*
 * Checks which objects hear about triggers and collisions, how often, and what the callbacks
 * carry. Tests attach a ContactRecorder to each object of interest, let all recorders write to one
 * list, step a PhysicsScene and compare the list. Entries name the receiver by Name but the other
 * side by Tag, which is why the object "Gun" shows up as "GunUI" in what others record. The order
 * of the two sides within a step is not fixed, so pairs are compared through Unordered.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Tests.Physics;

[Collection("Engine")]
public sealed class ContactTests
{
    /// <summary>
    /// Attaches a recorder that writes to the shared list and returns the object, so that calls can
    /// be nested while the scene is built.
    /// </summary>
    private static GameObject Record(GameObject go, List<string> log)
    {
        go.AddComponent<ContactRecorder>().Entries = log;
        return go;
    }

    /// <summary>
    /// Compares a window of the log, as long as the expected list, with both sides sorted. Entries
    /// beyond the window go unnoticed, so a test that must rule them out also has to check the
    /// count.
    /// </summary>
    private static void Unordered(List<string> log, int from, params string[] expected) =>
        Assert.Equal(expected.Order(), log.Skip(from).Take(expected.Length).Order());

    [Fact]
    public void Trigger_enter_and_exit_reach_both_objects_with_the_other_collider()
    {
        using var scene = new PhysicsScene(Vector2.Zero);
        var log = new List<string>();
        scene.Live(Record(PhysicsScene.Box("Coin", Vector2.Zero, trigger: true), log));
        var gun = PhysicsScene.WithBody(Record(PhysicsScene.Box("Gun", new Vector2(-3f, 0f), tag: "GunUI"), log));
        scene.Spawn(gun);
        gun.Velocity = new Vector2(10f, 0f);

        // The gun starts at x = -3 and crosses the coin completely, so the first two entries are
        // the enters and the last two the exits.
        scene.Step(60);

        Assert.Equal(4, log.Count);
        Unordered(log, 0, "Gun enter Coin", "Coin enter GunUI");
        Unordered(log, 2, "Gun exit Coin", "Coin exit GunUI");
        Assert.True(gun.Position.X > 2f, "a trigger must not stop the body");
    }

    [Fact]
    public void A_collider_on_a_child_of_the_body_reports_to_the_child_and_to_the_body_object_even_when_disabled()
    {
        using var scene = new PhysicsScene(Vector2.Zero);
        var log = new List<string>();
        scene.Live(Record(PhysicsScene.Box("Coin", Vector2.Zero, trigger: true), log));
        var body = Record(new GameObject("Body"), log);
        body.Transform.Position = new Vector3(-3f, 0f, 0f);
        var rb = body.AddComponent<Rigidbody2D>();
        var hitbox = Record(PhysicsScene.Box("Hitbox", Vector2.Zero, tag: "GunUI"), log);
        hitbox.Transform.SetParent(body.Transform, false);
        // The recorder on the body is disabled before the scene goes live, yet it is still
        // expected to log: contact callbacks do not depend on Enabled.
        body.GetComponent<ContactRecorder>()!.Enabled = false;
        scene.Live(body);
        rb.Velocity = new Vector2(10f, 0f);

        scene.Step(15);

        Assert.Same(rb, hitbox.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        // One overlap makes three calls, to the child with the collider, to the object with the
        // body and to the coin. The steps end while the shapes still overlap, so there are no
        // exits.
        Assert.Equal(3, log.Count);
        Unordered(log, 0, "Hitbox enter Coin", "Body enter Coin", "Coin enter GunUI");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Removing_a_collider_from_a_trigger_sends_one_exit_to_the_side_that_stays_and_nothing_after(bool destroy)
    {
        using var scene = new PhysicsScene(Vector2.Zero);
        var log = new List<string>();
        scene.Live(Record(PhysicsScene.Box("Coin", Vector2.Zero, trigger: true), log));
        var gun = PhysicsScene.WithBody(Record(PhysicsScene.Box("Gun", new Vector2(0.3f, 0f), tag: "GunUI"), log));
        scene.Spawn(gun);
        scene.Step();
        Unordered(log, 0, "Gun enter Coin", "Coin enter GunUI");

        log.Clear();
        if (destroy) scene.Engine.Destroy(gun.GameObject);
        else gun.GameObject.SetActive(false);
        scene.Step(5);
        // The object that was taken away gets no exit of its own, and the extra steps would reveal
        // a repeated one.
        Assert.Equal(["Coin exit GunUI"], log);

        if (destroy) return;
        log.Clear();
        // Bringing the object back counts as a new overlap, so both sides get an enter again
        // without any movement.
        gun.GameObject.SetActive(true);
        scene.Step(3);
        Unordered(log, 0, "Gun enter Coin", "Coin enter GunUI");
    }

    [Fact]
    public void An_enter_still_buffered_when_a_handler_removes_its_collider_is_dropped_and_owes_no_exit()
    {
        using var scene = new PhysicsScene(Vector2.Zero);
        var log = new List<string>();
        foreach (var (name, x) in new[] { ("Coin1", -0.2f), ("Coin2", 0.2f) })
            scene.Live(PhysicsScene.Box(name, new Vector2(x, 0f), trigger: true)).AddComponent<Deactivator>().Entries = log;
        var gun = scene.Live(PhysicsScene.Box("Gun", Vector2.Zero, tag: "GunUI"));
        gun.AddComponent<Rigidbody2D>();

        // Both coins meet the gun in the same step; whichever is told first takes the gun out of play.
        scene.Step(5);

        Assert.False(gun.ActiveSelf);
        Assert.Equal(2, log.Count);
        // Either coin may be told first, so its name is read from the log. The other coin's enter
        // was still waiting when the gun went inactive; it must vanish, and without an enter that
        // coin gets no exit either.
        var first = log[0].Split(' ')[0];
        Assert.Equal([$"{first} enter GunUI", $"{first} exit GunUI"], log);
    }

    private sealed class Deactivator : Behaviour
    {
        public List<string> Entries { get; set; } = [];

        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            // Logs before switching the other object off, so the enter stands ahead of any exit
            // this causes.
            Entries.Add($"{Name} enter {other.Tag}");
            other.GameObject.SetActive(false);
        }

        protected internal override void OnTriggerExit2D(Collider2D other) => Entries.Add($"{Name} exit {other.Tag}");
    }

    [Fact]
    public void Collision_enter_carries_the_contact_normal_out_of_the_other_surface_once_per_touch()
    {
        using var scene = new PhysicsScene();
        var log = new List<string>();
        var groundGo = Record(PhysicsScene.Box("Ground", Vector2.Zero, new Vector2(10f, 1f)), log);
        scene.Live(groundGo);
        var crate = PhysicsScene.WithBody(Record(PhysicsScene.Box("Crate", new Vector2(0f, 2f)), log));
        scene.Spawn(crate);

        scene.Step(100);

        Assert.Equal(2, log.Count);
        Unordered(log, 0, "Crate collide Ground", "Ground collide Crate");
        // Single fails unless there was exactly one collision callback, although the crate goes on
        // resting on the ground for the remaining steps.
        var onCrate = crate.GetComponent<ContactRecorder>()!.Contacts.Single();
        var onGround = groundGo.GetComponent<ContactRecorder>()!.Contacts.Single();
        Assert.Equal("Ground", onCrate.Other);
        // Each side receives the normal that points out of the other's surface towards itself: up
        // for the crate, down for the ground.
        Assert.True(Vector2.Distance(new Vector2(0f, 1f), onCrate.Normal) < 1e-3f, $"crate normal {onCrate.Normal}");
        Assert.True(Vector2.Distance(new Vector2(0f, -1f), onGround.Normal) < 1e-3f, $"ground normal {onGround.Normal}");
        Assert.InRange(onCrate.Point.Y, 0.45f, 0.55f);
        // The relative velocity is that of the other object minus the receiver's own. The ground
        // stands still and the crate falls, so the crate sees a positive y and the ground the
        // exact opposite.
        Assert.True(onCrate.Relative.Y > 2f, $"the ground approaches the falling crate: {onCrate.Relative}");
        Assert.Equal(-onCrate.Relative, onGround.Relative);
        // The ground's top is at 0.5 and the crate is half a unit from centre to edge, so it rests
        // at y = 1.
        Assert.InRange(crate.Position.Y, 0.95f, 1.05f);
    }

    [Fact]
    public void Ignoring_a_pair_lets_a_resting_body_fall_through_without_further_contact()
    {
        using var scene = new PhysicsScene();
        var log = new List<string>();
        var ground = scene.Live(PhysicsScene.Box("Ground", Vector2.Zero, new Vector2(10f, 1f))).GetComponent<BoxCollider2D>()!;
        var crate = PhysicsScene.WithBody(Record(PhysicsScene.Box("Crate", new Vector2(0f, 2f)), log));
        scene.Spawn(crate);
        // A second crate on the same ground shows that just the one pair is ignored and the ground
        // stays solid for others.
        var other = PhysicsScene.WithBody(PhysicsScene.Box("Other", new Vector2(3f, 2f)));
        scene.Spawn(other);
        scene.Step(100);
        Assert.Equal(["Crate collide Ground"], log);

        scene.Physics.IgnoreCollision(crate.GetComponent<BoxCollider2D>()!, ground);
        // Asks with the arguments swapped, because an ignored pair has no order.
        Assert.True(scene.Physics.GetIgnoreCollision(ground, crate.GetComponent<BoxCollider2D>()!));
        scene.Step(50);

        Assert.True(crate.Position.Y < -2f, $"the crate should have fallen through: {crate.Position}");
        Assert.InRange(other.Position.Y, 0.95f, 1.05f);
        Assert.Equal(["Crate collide Ground"], log);
    }

    /// <summary>
    /// The layer is a trigger without a body. Both rows expect the same four entries, whether the
    /// sweeper is a trigger too or a solid collider.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kinematic_body_reports_triggers_against_static_colliders(bool sweeperIsTrigger)
    {
        using var scene = new PhysicsScene(Vector2.Zero);
        var log = new List<string>();
        scene.Live(Record(PhysicsScene.Box("Layer", Vector2.Zero, trigger: true), log));
        var sweeper = PhysicsScene.WithBody(Record(PhysicsScene.Box("BSide", new Vector2(-3f, 0f), trigger: sweeperIsTrigger), log), RigidbodyType2D.Kinematic);
        scene.Spawn(sweeper);
        sweeper.Velocity = new Vector2(10f, 0f);

        scene.Step(60);

        Assert.Equal(4, log.Count);
        Unordered(log, 0, "BSide enter Layer", "Layer enter BSide");
        Unordered(log, 2, "BSide exit Layer", "Layer exit BSide");
    }
}
