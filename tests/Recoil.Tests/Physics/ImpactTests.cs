/*
 * Pins down 2D contacts, kinematic switching, collider bounds, ignored pairs and fast bodies in
 * small scenes without gravity. Each test builds objects with the PhysicsScene helpers, puts them
 * in the world through Live or Spawn, advances time with Step, and then reads the bodies,
 * colliders or world queries. Slug reacts inside the collision callback, so the first test can
 * only judge its recorded state after stepping. Where a test asserts with no Step in between, the
 * immediate effect is itself the point.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Tests.Physics;

[Collection("Engine")]
public sealed class ImpactTests
{
    /// <summary>A projectile: on its first collision it copies the contacts into its own buffer and freezes where it hit.</summary>
    private sealed class Slug : Behaviour
    {
        /// <summary>
        /// Room for two contacts. GetContacts fills it and returns how many it wrote, so only the
        /// first Stored entries mean anything.
        /// </summary>
        public readonly ContactPoint2D[] Buffer = new ContactPoint2D[2];
        public int Hits;
        public int Stored;

        protected internal override void OnCollisionEnter2D(Collision2D collision)
        {
            // Counted before anything is switched off, so a second collision in the later steps
            // would show up as 2.
            Hits++;
            Stored = collision.GetContacts(Buffer);
            var rb = GetComponent<Rigidbody2D>()!;
            rb.IsKinematic = true;
            GetComponent<Collider2D>()!.Enabled = false;
            rb.Simulated = false;
        }
    }

    [Fact]
    public void A_projectile_that_freezes_on_impact_stops_where_it_hit_and_touches_nothing_more()
    {
        using var scene = new PhysicsScene(Vector2.Zero);
        scene.Live(PhysicsScene.Box("Crate", new Vector2(3f, 0f), new Vector2(1f, 4f)));
        var go = PhysicsScene.Circle("Slug", Vector2.Zero, 0.1f);
        var slug = go.AddComponent<Slug>();
        var rb = PhysicsScene.WithBody(go, mass: 0.1f);
        scene.Spawn(rb);
        // The crate's near face is at 3 - 0.5 = 2.5 and the slug's radius is 0.1, so the centre
        // should stop near 2.4, after about 0.12 s of flight.
        rb.Velocity = new Vector2(20f, 0f);

        scene.Step(10);
        var stoppedAt = rb.Position;
        scene.Step(20);

        Assert.Equal(1, slug.Hits);
        Assert.InRange(slug.Stored, 1, 2);
        var contact = slug.Buffer[0];
        Assert.Equal("Crate", contact.Collider.Tag);
        Assert.InRange(contact.Point.X, 2.45f, 2.55f);
        // The normal points from the crate back towards the slug, against its flight.
        Assert.True(Vector2.Distance(new Vector2(-1f, 0f), contact.Normal) < 1e-3f, $"normal {contact.Normal}");
        // Exact equality: the 20 further steps must not move the frozen body at all.
        Assert.Equal(stoppedAt, rb.Position);
        Assert.InRange(rb.Position.X, 2.2f, 2.45f);
        Assert.True(rb.IsKinematic);
        Assert.False(go.GetComponent<Collider2D>()!.IsSimulated);
        // The line runs through the frozen slug and ends at 2.4, short of the crate's face at 2.5,
        // so only a slug collider still in the world could be hit.
        Assert.False(scene.Physics.Linecast(new Vector2(-1f, 0f), new Vector2(2.4f, 0f)));
    }

    [Fact]
    public void Switching_a_body_to_kinematic_ignores_forces_and_back_to_dynamic_obeys_them_again()
    {
        using var scene = new PhysicsScene(Vector2.Zero);
        var rb = PhysicsScene.WithBody(PhysicsScene.Box("Body", Vector2.Zero));
        // Without this, drag would slow the spin and the second angular velocity check would not
        // match the first.
        rb.AngularDrag = 0f;
        scene.Spawn(rb);

        rb.IsKinematic = true;
        rb.AddForce(new Vector2(50f, 0f));
        rb.AddTorque(5f, ForceMode2D.Impulse);
        scene.Step();
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.Equal(RigidbodyType2D.Kinematic, rb.BodyType);

        rb.IsKinematic = false;
        // Only this torque enters the expected value, so the force and the larger impulse given
        // while kinematic must have left nothing behind.
        rb.AddTorque(2f);
        scene.Step();
        // A continuous torque acts over the next step only.
        var expected = 2f / rb.Inertia * PhysicsScene.Dt * Mathf.Rad2Deg;
        Assert.Equal(expected, rb.AngularVelocity, 1e-3f);
        scene.Step();
        Assert.Equal(expected, rb.AngularVelocity, 1e-3f);
    }

    /// <summary>
    /// The box spans x 1 to 3 and y -0.5 to 0.5. The points lie left of it, above it, inside it
    /// (returned unchanged) and beyond a corner, where both coordinates clamp: (9, -9) gives (3,
    /// -0.5).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(2f, 5f, 2f, 0.5f)]
    [InlineData(2.2f, 0.1f, 2.2f, 0.1f)]
    [InlineData(9f, -9f, 3f, -0.5f)]
    public void The_closest_point_of_a_collider_lies_on_its_bounds(float x, float y, float ex, float ey)
    {
        using var scene = new PhysicsScene(Vector2.Zero);
        var box = scene.Live(PhysicsScene.Box("Crate", new Vector2(2f, 0f), new Vector2(2f, 1f))).GetComponent<Collider2D>()!;

        var p = box.ClosestPoint(new Vector2(x, y));

        Assert.True(Vector2.Distance(new Vector2(ex, ey), p) < 0.02f, $"got {p}");
    }

    [Fact]
    public void Bounds_follow_a_moved_or_turned_collider_and_shrink_to_its_position_when_disabled()
    {
        using var scene = new PhysicsScene(Vector2.Zero);
        var go = scene.Live(PhysicsScene.Box("Plate", Vector2.Zero, new Vector2(2f, 2f)));
        var box = go.GetComponent<Collider2D>()!;
        go.Transform.Position = new Vector3(5f, 0f, 0f);
        go.Transform.Rotation = 45f;

        var b = box.Bounds;
        Assert.Equal(5f, b.Center.X, 1e-2f);
        // A 2 x 2 square turned by 45 degrees is as wide as its diagonal, about 2.83. No step runs
        // after the move, so Bounds must pick up the transform by itself.
        Assert.Equal(2f * MathF.Sqrt(2f), b.Size.X, 3e-2f);

        box.Enabled = false;
        Assert.Equal(new Bounds2D(new Vector2(5f, 0f), new Vector2(5f, 0f)), box.Bounds);
        Assert.Null(scene.Physics.OverlapCircle(new Vector2(5f, 0f), 0.5f));
        box.Enabled = true;
        // Enabling brings the same collider back into queries at once, without a step.
        Assert.Same(box, scene.Physics.OverlapCircle(new Vector2(5f, 0f), 0.5f));
    }

    [Fact]
    public void Destroying_a_collider_forgets_the_pairs_it_ignored()
    {
        using var scene = new PhysicsScene(Vector2.Zero);
        var shooter = scene.Live(PhysicsScene.Box("Shooter", Vector2.Zero)).GetComponent<Collider2D>()!;
        var slugGo = scene.Live(PhysicsScene.Circle("Slug", Vector2.Zero, 0.1f));
        var slug = slugGo.GetComponent<Collider2D>()!;
        scene.Physics.IgnoreCollision(slug, shooter);

        scene.Engine.Destroy(slugGo);
        scene.Step();

        Assert.False(scene.Physics.GetIgnoreCollision(slug, shooter));
        // Passes by not throwing: clearing a pair must tolerate a destroyed collider, here also
        // with the two arguments swapped.
        scene.Physics.IgnoreCollision(shooter, slug, false);
    }

    /// <summary>
    /// With a step of 0.02 s the shot moves 1.2 units at a time, so it is at 1.2 and then at 2.4
    /// and never overlaps the wall, which spans 1.9 to 2.1. Only a sweep between those positions
    /// can find it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_fast_body_passes_through_a_thin_moving_body_between_steps_unless_it_sweeps_against_moving_ones(bool continuous, bool passes)
    {
        using var scene = new PhysicsScene(Vector2.Zero);
        var wall = PhysicsScene.Box("Wall", new Vector2(2f, 0f), new Vector2(0.2f, 2f));
        PhysicsScene.WithBody(wall, mass: 5f);
        scene.Live(wall);
        var shot = PhysicsScene.Circle("Shot", Vector2.Zero, 0.05f);
        var body = PhysicsScene.WithBody(shot, mass: 0.02f);
        body.ContinuousCollision = continuous;
        body.Velocity = new Vector2(60f, 0f);
        scene.Live(shot);
        scene.Step(10);
        Assert.Equal(passes, shot.Transform.Position.X > 3f);
    }
}
