/*
 * Checks how struck and blasted bodies move, lose health, break and come back. Two tests build
 * small scenes without gravity from Crate, so the expected speeds follow from the crate's own
 * numbers; the third drives the real range scene through its WeaponRange. Each test owns its host,
 * steps it by hand and reads bodies and health between steps, so the order of hits and steps
 * decides what is measured.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Core;
using Recoil.Tests.Game;

namespace Recoil.Tests.Stage;

[Collection("Engine")]
public sealed class TargetBodyTests
{
    /// <summary>
    /// Builds a unit box whose numbers the expected results rest on: Push 1 on Mass 2 gives a speed
    /// of 0.5. The "Piece" template is made outside the builder, so counting roots of that name
    /// counts the spawned debris and not the template.
    /// </summary>
    private static GameObject Crate(SceneBuilder b, string name, Vector2 at, int health)
    {
        var go = b.Add(name);
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<SpriteRenderer>();
        go.AddComponent<BoxCollider2D>().Size = Vector2.One;
        go.AddComponent<Rigidbody2D>().Mass = 2f;
        go.AddComponent<QorDamage>().Type = QorDamage.DamageType.Wood;
        var body = go.AddComponent<QorTargetBody>();
        body.Push = 1f;
        body.Health = health;
        body.Debris = new GameObject("Piece").Transform;
        body.Debris.GameObject.AddComponent<Rigidbody2D>();
        body.DebrisCount = 3;
        body.RespawnDelay = 2f;
        return go;
    }

    [Fact]
    public void A_hit_pushes_the_body_into_the_surface_and_the_last_of_its_health_breaks_it_until_it_comes_back()
    {
        using var host = TestScene.Host(b =>
        {
            b.Engine.Physics.Gravity = Vector2.Zero;
            Crate(b, "Crate", new Vector2(0f, 0f), health: 10);
        });
        host.Step();
        var crate = host.Find("Crate")!;
        var damage = crate.GetComponent<QorDamage>()!;
        var target = crate.GetComponent<QorTargetBody>()!;
        // Hit on its left face, whose normal points left: it is pushed right, and turned by the hit above its centre.
        damage.OnDamage(5, new Vector3(-0.5f, 0.3f, 0f), new Vector3(-1f, 0f, 0f));
        var body = crate.GetComponent<Rigidbody2D>()!;
        // Push 1 divided by Mass 2 is 0.5, along the reverse of the hit normal.
        Assert.Equal(0.5f, body.Velocity.X, 3);
        // The arm (-0.5, 0.3) crossed with a push along +X gives -0.3, a clockwise turn, hence the
        // negative sign.
        Assert.True(body.AngularVelocity < 0f);
        Assert.Equal(5, target.HealthLeft);
        // The crate drifts for ten frames, so finding it at the origin later shows that coming
        // back resets its position.
        host.Step(10);

        damage.OnDamage(5, new Vector3(-0.5f, 0f, 0f), new Vector3(-1f, 0f, 0f));
        Assert.True(target.IsBroken);
        Assert.Equal(3, host.Engine.Roots.Count(r => r.Name == "Piece"));
        Assert.False(crate.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(crate.GetComponent<BoxCollider2D>()!.Enabled);
        // A hit on a body that is already broken must not throw a second set of debris; the count
        // stays at 3, not 6.
        damage.OnDamage(5, new Vector3(-0.5f, 0f, 0f), new Vector3(-1f, 0f, 0f));
        Assert.Equal(3, host.Engine.Roots.Count(r => r.Name == "Piece"));

        // Just over the RespawnDelay of 2 seconds.
        host.StepSeconds(2.1);
        Assert.False(target.IsBroken);
        Assert.Equal(10, target.HealthLeft);
        Assert.True(crate.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(Vector3.Zero, crate.Transform.Position);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void A_blast_throws_bodies_away_from_it_harder_when_nearer_and_damages_what_breaks()
    {
        using var host = TestScene.Host(b =>
        {
            // With a blast radius of 2 around the origin, the crates sit at 0.8, 1.6 and 3. Even
            // the nearest face of "Outside" is 2.5 away, so it must stay untouched.
            b.Engine.Physics.Gravity = Vector2.Zero;
            Crate(b, "Near", new Vector2(0.8f, 0f), health: 50);
            Crate(b, "Far", new Vector2(-1.6f, 0f), health: 50);
            Crate(b, "Outside", new Vector2(0f, 3f), health: 50);
        });
        host.Step();
        var blast = new GameObject("Blast");
        var explosion = blast.AddComponent<QorExplosion>();
        explosion.Radius = 2f;
        explosion.Force = 4f;
        explosion.Damage = 20;
        host.Engine.Spawn(blast);

        // No step follows Spawn, so these reads require the explosion to have acted while it was
        // being spawned.
        Rigidbody2D Body(string name) => host.Find(name)!.GetComponent<Rigidbody2D>()!;
        Assert.True(Body("Near").Velocity.X > 0f);
        Assert.True(Body("Far").Velocity.X < 0f);
        Assert.True(Body("Near").Velocity.Length() > Body("Far").Velocity.Length());
        Assert.Equal(Vector2.Zero, Body("Outside").Velocity);
        // Both crates in reach lose the full 20 of their 50: the damage does not fall with
        // distance, although the speed does.
        Assert.Equal(30, host.Find("Near")!.GetComponent<QorTargetBody>()!.HealthLeft);
        Assert.Equal(30, host.Find("Far")!.GetComponent<QorTargetBody>()!.HealthLeft);
        Assert.Equal(50, host.Find("Outside")!.GetComponent<QorTargetBody>()!.HealthLeft);
    }

    [Fact]
    public void In_the_range_the_plate_swings_on_its_chain_and_a_rocket_throws_the_crates_about_the_range()
    {
        using var host = GameHost.Start(RangeScene.Name, run: false);
        var range = host.Require<WeaponRange>();
        var plate = host.Find("Hanging Plate")!;
        var hinge = plate.GetComponent<HingeJoint2D>()!;
        // World position of the hinge anchor before any shot, the reference for checking that the
        // plate stays on its pivot.
        var anchor = plate.Transform.TransformPoint(new Vector3(hinge.Anchor, 0f));
        range.Select(range.Weapons.FindIndex(w => w.GameObject.Name == "Marksman"));
        range.AimAt = plate.Transform.Position2;
        host.Step();
        range.HoldFire = true;
        host.StepUntil(() => MathF.Abs(hinge.JointAngle) > 5f, 120);
        range.HoldFire = false;
        host.Step(30);
        // The plate may turn, but its anchor point may not leave the pivot by more than 0.05.
        Assert.Equal(anchor, plate.Transform.TransformPoint(new Vector3(hinge.Anchor, 0f)), new Vector3Tolerance(0.05f));

        var crates = host.Engine.Roots.Where(r => r.Name == "Crate").ToArray();
        var before = crates.Select(c => c.Transform.Position).ToArray();
        range.Select(range.Weapons.FindIndex(w => w.GameObject.Name == "Rocket Launcher"));
        range.AimAt = RangeScene.CrateAim;
        host.Step();
        range.HoldFire = true;
        host.Step(40);
        // A crate that broke need not have travelled, so either outcome counts. IndexOf pairs each
        // crate with its position in the array recorded before the shots.
        Assert.Contains(crates, c => (c.Transform.Position - before[Array.IndexOf(crates, c)]).Length() > 0.5f || c.GetComponent<QorTargetBody>()!.IsBroken);

        // Thrown about for a while, they stay in view.
        host.StepSeconds(3);
        range.HoldFire = false;
        // Waits longer than the respawn delay after firing ends, so crates broken by the last
        // rockets have had time to return before the bounds are checked.
        host.StepSeconds(RangeScene.RespawnDelay + 1);
        Assert.All(crates, c => Assert.InRange(c.Transform.Position.X, -4.5f, 4.5f));
        Assert.All(crates, c => Assert.InRange(c.Transform.Position.Y, RangeScene.FloorY, RangeScene.ViewHalfHeight));
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => (a - b).Length() <= tolerance;

        /// <summary>
        /// Closeness within a tolerance cannot be matched by a useful hash, so a constant keeps the
        /// rule that equal values share a hash code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
