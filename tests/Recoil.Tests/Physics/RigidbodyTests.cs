/*
 * Checks a body's response to forces, impulses, gravity, switched-off simulation, parenting and
 * kinematic moves against values worked out by hand. Tests configure the body, put it in the scene
 * with Spawn or Live, apply an input and call Step, then compare velocity and pose. Velocities are
 * per second and angles are in degrees, so expected values carry a factor Dt wherever a step
 * integrates them. Scenes made with Vector2.Zero have no gravity, which leaves the tested input as
 * the only cause of motion.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Tests.Physics;

[Collection("Engine")]
public sealed class RigidbodyTests
{
    private const float Dt = PhysicsScene.Dt;

    /// <summary>
    /// Compares by distance, so the tolerance covers both axes together.
    /// </summary>
    private static void Close(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_continuous_force_acts_over_the_next_step_only_even_after_a_velocity_reset()
    {
        using var scene = new PhysicsScene(Vector2.Zero);
        var rb = PhysicsScene.WithBody(PhysicsScene.Box("Body", Vector2.Zero), mass: 2f);
        scene.Spawn(rb);

        rb.AddForce(new Vector2(10f, -4f));
        // A continuous force is only queued here; the velocity changes when the next step
        // integrates it.
        Assert.Equal(Vector2.Zero, rb.Velocity);
        scene.Step();
        // Force over mass times the step: (10, -4) / 2 gives (5, -2) * Dt. The second step must
        // add nothing more.
        Close(new Vector2(10f, -4f) / 2f * Dt, rb.Velocity);
        scene.Step();
        Close(new Vector2(10f, -4f) / 2f * Dt, rb.Velocity);

        // The shot's order: queue a force, then zero the velocity; the queued force still acts.
        rb.AddForce(new Vector2(0f, 50f));
        rb.Velocity = Vector2.Zero;
        scene.Step();
        // 50 / 2 = 25 * Dt: setting the velocity replaces the current motion but leaves the queued
        // force in place.
        Close(new Vector2(0f, 50f / 2f * Dt), rb.Velocity);
    }

    [Fact]
    public void A_body_pushed_by_nothing_falls_asleep_and_a_real_push_wakes_it()
    {
        using var scene = new PhysicsScene(Vector2.Zero);
        var rb = PhysicsScene.WithBody(PhysicsScene.Box("Body", Vector2.Zero), mass: 2f);
        scene.Spawn(rb);
        // A controller that pushes every step by its input: zero while there is none.
        for (var i = 0; i < 150; i++)
        {
            // Zero pushes must not count as activity, or a body with an idle controller would
            // never fall asleep.
            rb.AddForce(Vector2.Zero);
            rb.AddForce(Vector2.Zero, ForceMode2D.Impulse);
            scene.Step();
        }
        Assert.False(rb.IsAwake);
        rb.AddForce(new Vector2(1f, 0f));
        // Checked before any step: the push itself wakes the body.
        Assert.True(rb.IsAwake);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void An_impulse_changes_the_velocity_at_once_by_impulse_over_mass(float mass)
    {
        using var scene = new PhysicsScene(Vector2.Zero);
        var rb = PhysicsScene.WithBody(PhysicsScene.Box("Body", Vector2.Zero, new Vector2(0.5f, 3f)), mass: mass);
        scene.Spawn(rb);

        rb.AddForce(new Vector2(3f, -1f), ForceMode2D.Impulse);
        // No Dt here, since an impulse is applied at once: mass 4 gives (0.75, -0.25), mass 1
        // gives (3, -1).
        Close(new Vector2(3f, -1f) / mass, rb.Velocity);
        scene.Step();
        Close(new Vector2(3f, -1f) / mass, rb.Velocity);
        Close(new Vector2(3f, -1f) / mass * Dt, rb.Position);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(-0.5f, 1f)]
    [InlineData(0.8f, 2f)]
    public void An_angular_impulse_turns_by_impulse_over_inertia_counter_clockwise_positive(float impulse, float scale)
    {
        using var scene = new PhysicsScene(Vector2.Zero);
        var go = PhysicsScene.Box("Body", Vector2.Zero, new Vector2(1f, 2f));
        // Scaled before the body is added and spawned, so the inertia is expected to come from the
        // scaled shape.
        go.Transform.LocalScale = new Vector2(scale);
        var rb = PhysicsScene.WithBody(go, mass: 3f);
        rb.AngularDrag = 0f;
        scene.Spawn(rb);

        // The mass stays as set whatever the collider's area; the inertia is that of a 1 x 2 box (scaled) of that mass.
        var w = scale;
        var h = 2f * scale;
        // For mass 3 this is 3 * (1 + 4) / 12 = 1.25 at scale 1, and 3 * (4 + 16) / 12 = 5 at
        // scale 2.
        var inertia = 3f * (w * w + h * h) / 12f;
        Assert.Equal(3f, rb.Mass, 4);
        Assert.Equal(inertia, rb.Inertia, 4);

        rb.AddTorque(impulse, ForceMode2D.Impulse);
        // Impulse over inertia is in radians per second: 0.5 / 1.25 = 0.4, about 22.9 degrees per
        // second.
        var expected = impulse / inertia * Mathf.Rad2Deg;
        Assert.Equal(expected, rb.AngularVelocity, 2);
        scene.Step();
        Assert.Equal(expected * Dt, rb.Rotation, 2);
        Assert.Equal(rb.Rotation, go.Transform.Rotation, 3);
    }

    [Fact]
    public void Switching_simulation_off_freezes_the_body_and_keeps_its_velocities_for_when_it_resumes()
    {
        using var scene = new PhysicsScene();
        var rb = PhysicsScene.WithBody(PhysicsScene.Box("Body", Vector2.Zero));
        rb.AngularDrag = 0f;
        scene.Spawn(rb);
        rb.Velocity = new Vector2(2f, 1f);
        rb.AngularVelocity = 90f;
        scene.Step(3);

        var v = rb.Velocity;
        var pos = rb.Position;
        var rot = rb.Rotation;
        rb.Simulated = false;
        // Both pushes are far larger than the tolerances used after resuming, so one that was
        // merely held back would show there.
        rb.AddForce(new Vector2(0f, 1000f));
        rb.AddForce(new Vector2(1000f, 0f), ForceMode2D.Impulse);
        scene.Step(10);
        Assert.Equal(pos, rb.Position);
        Assert.Equal(rot, rb.Rotation);
        Assert.Equal(v, rb.Velocity);
        Assert.Equal(90f, rb.AngularVelocity, 3);

        rb.Simulated = true;
        scene.Step();
        // The resumed step adds one step of gravity to the kept velocity and nothing from the
        // pushes.
        Close(new Vector2(v.X, v.Y - 9.81f * Dt), rb.Velocity);
        // The position advances with the velocity after gravity was added, not with the one before
        // the step.
        Close(pos + rb.Velocity * Dt, rb.Position);
        Assert.Equal(rot + 90f * Dt, rb.Rotation, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void Gravity_scale_multiplies_the_world_gravity(float scale)
    {
        using var scene = new PhysicsScene();
        var rb = PhysicsScene.WithBody(PhysicsScene.Circle("Ball", Vector2.Zero, 0.3f), mass: 7f);
        rb.GravityScale = scale;
        scene.Spawn(rb);
        scene.Step(2);
        // The mass of 7 does not appear, as gravity accelerates all masses alike.
        Close(new Vector2(0f, -9.81f * scale * 2 * Dt), rb.Velocity);
    }

    [Fact]
    public void A_body_on_a_child_object_writes_its_world_pose_and_follows_a_moved_parent()
    {
        using var scene = new PhysicsScene();
        var parent = new GameObject("Gun");
        parent.Transform.Position = new Vector3(10f, 5f, 0f);
        parent.Transform.Rotation = 90f;
        var child = PhysicsScene.Box("Right", Vector2.Zero);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var rb = PhysicsScene.WithBody(child);
        scene.Live(parent);

        // The parent's 90 degree turn carries the local offset (2, 0) to (0, 2), so the child is
        // at (10, 5 + 2).
        Close(new Vector2(10f, 7f), rb.Position);
        Assert.Equal(90f, rb.Rotation, 3);

        scene.Step(10);
        // This is the exact fall, ½gt². Stepping adds velocity before moving and so falls slightly
        // further: with 0.02 s steps the sum is 55 instead of 50 times g * Dt², about 0.0196 more,
        // which just fits the 0.02 tolerance.
        var fallen = 0.5f * 9.81f * (10 * Dt) * (10 * Dt);
        Close(new Vector2(10f, 7f - fallen), child.Transform.Position2, 0.02f);
        Close(rb.Position, child.Transform.Position2);
        Assert.Equal(90f, child.Transform.Rotation, 3);
        // The falling child may only change its own local pose, never its parent.
        Assert.Equal(new Vector3(10f, 5f, 0f), parent.Transform.Position);

        // Moving the parent carries the body along (a teleport) and keeps its velocity.
        var v = rb.Velocity;
        parent.Transform.Position += new Vector3(3f, 0f, 0f);
        // Read without a step: the body's position follows the moved parent at once.
        Close(new Vector2(13f, 7f - fallen), rb.Position, 0.02f);
        Assert.Equal(v, rb.Velocity);
        var before = rb.Position;
        scene.Step();
        Close(before + new Vector2(0f, v.Y - 9.81f * Dt) * Dt, rb.Position, 1e-3f);
    }

    [Fact]
    public void A_kinematic_move_reaches_its_target_in_one_step_and_pushes_what_is_in_the_way()
    {
        using var scene = new PhysicsScene(Vector2.Zero);
        var pusher = PhysicsScene.WithBody(PhysicsScene.Box("Pusher", Vector2.Zero), RigidbodyType2D.Kinematic);
        var crate = PhysicsScene.WithBody(PhysicsScene.Box("Crate", new Vector2(1.2f, 0f)));
        scene.Spawn(pusher);
        scene.Spawn(crate);

        for (var i = 1; i <= 10; i++)
        {
            // Each target is 0.1 beyond the last and is given anew before each step, as one call
            // covers one step.
            pusher.MovePosition(new Vector2(0.1f * i, 0f));
            scene.Step();
            Close(new Vector2(0.1f * i, 0f), pusher.Position, 1e-3f);
        }
        // The motion that reached the target must not remain as velocity, or the pusher would
        // drift on.
        Assert.Equal(Vector2.Zero, pusher.Velocity);
        // The pusher ends at x = 1 and the crate began at 1.2, so it must have been shoved at
        // least 0.5.
        Assert.True(crate.Position.X > 1.7f, $"the crate was not pushed: {crate.Position}");
    }
}
