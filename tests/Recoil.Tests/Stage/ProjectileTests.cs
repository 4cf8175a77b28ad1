/*
 * Runs projectiles and beams through a headless scene and checks the damage, the hit effects and
 * the cleanup that follow an impact. Shoot and Beam each build a scene and return its host with
 * the objects to watch; the calling test disposes that host and moves time on by stepping it. The
 * scenes share their geometry: a target stands 3 units away with a collider 0.4 wide, so impacts
 * are expected at 2.8. One test skips the flight and calls QorGenericProjectile.DealDamage
 * directly.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Platform;
using Recoil.Tests.Core;
using Kind = Recoil.Game.QorWeaponController.WeaponType;

namespace Recoil.Tests.Stage;

[Collection("Engine")]
public sealed class ProjectileTests
{
    /// <summary>
    /// The object stays detached from the scene and serves as a template, so a match among the
    /// engine's roots or a target's children is a spawned copy.
    /// </summary>
    private static GameObject HitEffect(string name) => new(name);

    /// <summary>A projectile flying right at a target 3 units ahead, with the target's own hit effect and the projectile's.</summary>
    private static (HeadlessHost Host, GameObject Target, GameObject Projectile) Shoot(bool character, bool onParent, bool postHitHide = false)
    {
        GameObject? target = null;
        GameObject? projectile = null;
        var host = TestScene.Host(b =>
        {
            b.Engine.Physics.Gravity = Vector2.Zero;
            var receiver = b.Add(StageRig.Target(new Vector2(3f, 0f), character ? QorDamage.DamageType.Character : QorDamage.DamageType.Wood,
                HitEffect("OwnHit").Transform, character, collider: !onParent));
            if (onParent)
            {
                // The collider sits on a child crate; the receiver stays on the parent stack.
                var crate = new GameObject("Crate") { Layer = StageRig.TargetLayer };
                // Passing false keeps the local position at zero, so the crate sits on the
                // receiver's spot and its near face is at 2.8 as well.
                crate.Transform.SetParent(receiver.Transform, false);
                crate.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 2f);
            }
            target = receiver;
            var template = StageRig.ProjectileTemplate(HitEffect("ShotHit").Transform);
            template.GetComponent<QorProjectile>()!.PostHitHide = postHitHide;
            // A looping emitter of 50 particles per second gives the PostHitHide test something to
            // clear.
            var ps = template.AddComponent<ParticleSystem>();
            ps.Loop = true;
            ps.RateOverTime = 50f;
            ps.PlayOnAwake = true;
            projectile = b.Add(template);
            projectile.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(20f, 0f);
        });
        return (host, target!, projectile!);
    }

    [Fact]
    public void A_projectile_hitting_a_character_takes_five_health_and_shows_only_the_characters_own_effect()
    {
        var (host, target, projectile) = Shoot(character: true, onParent: false);
        using var scope = host;
        // The switch to a kinematic body marks the impact, so the checks below see the state right
        // after it; 100 bounds the wait.
        host.StepUntil(() => projectile.GetComponent<Rigidbody2D>()!.BodyType == RigidbodyType2D.Kinematic, 100);
        Assert.Equal(95, target.GetComponent<QorCharacter>()!.Health);
        var own = Assert.Single(target.Transform.Children, c => c.GameObject.Name == "OwnHit");
        // The dot product of the effect's up axis with +X must be -1: the effect points back along
        // the surface normal, against the flight.
        Assert.Equal(0f, Vector2.Dot(own.Up, Vector2.UnitX) + 1f, 3);
        Assert.DoesNotContain(host.Engine.Roots, r => r.Name == "ShotHit");
        Assert.False(projectile.GetComponent<Rigidbody2D>()!.Simulated);
        Assert.False(projectile.GetComponent<Collider2D>()!.Enabled);
        // 1.1 s outlasts both the 0.5 s DelayDespawn and the 1 s HitLifeTime set in
        // StageRig.ProjectileTemplate.
        host.StepSeconds(1.1);
        Assert.DoesNotContain(target.Transform.Children, c => c.GameObject.Name == "OwnHit" && !c.IsDestroyed);
        Assert.True(projectile.IsDestroyed);
    }

    [Fact]
    public void A_crate_under_a_parent_receiver_takes_the_hit_on_the_parent_and_shows_both_effects()
    {
        var (host, target, projectile) = Shoot(character: false, onParent: true);
        using var scope = host;
        host.StepUntil(() => host.Engine.Roots.Any(r => r.Name == "ShotHit"), 100);
        Assert.Contains(target.Transform.Children, c => c.GameObject.Name == "OwnHit");
        var shotHit = host.Engine.Roots.Single(r => r.Name == "ShotHit");
        Assert.Equal(2.8f, shotHit.Transform.Position.X, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Post_hit_hide_clears_the_particles_at_the_impact(bool hide)
    {
        var (host, _, projectile) = Shoot(character: false, onParent: false, postHitHide: hide);
        using var scope = host;
        // Three steps let particles appear while the projectile is still under way: at 0.02 s a
        // step and 20 units per second it has covered about 1.2 units.
        host.Step(3);
        Assert.True(projectile.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        host.StepUntil(() => projectile.GetComponent<Rigidbody2D>()!.BodyType == RigidbodyType2D.Kinematic, 100);
        // The flag is compared in both directions, so the false case also checks that particles
        // survive the impact when hiding is off.
        Assert.Equal(hide, projectile.GetComponent<ParticleSystem>()!.ParticleCount == 0);
    }

    [Fact]
    public void Damage_needs_a_receiver_and_a_beam_shows_its_effect_on_characters_too()
    {
        GameObject? character = null;
        GameObject? prop = null;
        using var host = TestScene.Host(b =>
        {
            character = b.Add(StageRig.Target(new Vector2(3f, 0f), QorDamage.DamageType.Character, null, character: true));
            prop = b.Add("Prop");
        });
        var effect = HitEffect("Spark").Transform;
        // The prop has no QorDamage and the next call has no transform at all; both must return
        // false and spawn no effect.
        Assert.False(QorGenericProjectile.DealDamage(5, Kind.Pistol, prop!.Transform, effect, 1f, Vector2.Zero, Vector2.UnitY));
        Assert.False(QorGenericProjectile.DealDamage(5, Kind.Pistol, null, effect, 1f, Vector2.Zero, Vector2.UnitY));
        Assert.DoesNotContain(host.Engine.Roots, r => r.Name == "Spark");
        Assert.True(QorGenericProjectile.DealDamage(5, Kind.Beam, character!.Transform, effect, 1f, new Vector2(2.8f, 0f), -Vector2.UnitX));
        var spark = Assert.Single(host.Engine.Roots, r => r.Name == "Spark");
        // The effect's up axis is turned onto the normal (-1, 0), which is (0, 1) rotated by 90
        // degrees counter-clockwise.
        Assert.Equal(90f, spark.Transform.Rotation, 3);
        Assert.Equal(95, character.GetComponent<QorCharacter>()!.Health);
    }

    /// <summary>A beam on a muzzle under a hand that may be mirrored, facing a character 3 units to the right or left.</summary>
    private static (HeadlessHost Host, QorPulse Beam, QorCharacter Target) Beam(float facing, bool withTarget = true, float targetX = 3f)
    {
        QorPulse? beam = null;
        QorCharacter? target = null;
        var host = TestScene.Host(b =>
        {
            if (withTarget) target = b.Add(StageRig.Target(new Vector2(targetX, 0f), QorDamage.DamageType.Character, null, character: true)).GetComponent<QorCharacter>();
            var hand = b.Add("Hand");
            // A facing of -1 mirrors the hand and, through the parent chain, the muzzle and the
            // beam below it.
            hand.Transform.LocalScale = new Vector2(facing, 1f);
            var muzzle = new GameObject("Muzzle");
            muzzle.Transform.SetParent(hand.Transform, false);
            var go = new GameObject("Beam");
            go.Transform.SetParent(muzzle.Transform, false);
            go.AddComponent<LineRenderer>();
            beam = go.AddComponent<QorPulse>();
            beam.MaxLength = 10f;
            beam.Tiling = 2f;
            beam.FadeRate = 1f;
            beam.DelayDespawn = 1f;
            beam.Hit = HitEffect("BeamHit").Transform;
            beam.HitLifeTime = 1f;
            beam.WeaponType = Kind.Beam;
        });
        // Without a target the third item is null despite its type, so such a caller must discard
        // it.
        return (host, beam!, target!);
    }

    [Fact]
    public void A_beam_hits_once_shows_both_effects_and_keeps_touching_without_more_damage()
    {
        var (host, beam, target) = Beam(1f);
        using var scope = host;
        // Five steps give the beam several chances to damage again; a health of 95 shows that one
        // contact counted.
        host.Step(5);
        Assert.Equal(95, target.Health);
        Assert.Single(host.Engine.Roots, r => r.Name == "BeamHit");
        var line = beam.GetComponent<LineRenderer>()!;
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(2.8f, line.GetPosition(1).X, 2);
        // The texture scale is Tiling times the beam's length, 2 * 2.8 = 5.6, so the pattern keeps
        // its density at any distance.
        Assert.Equal(2f * 2.8f, beam.GetComponent<LineRenderer>()!.Material.MainTextureScale.X, 2);
        host.StepSeconds(1.1);
        Assert.True(beam.IsDestroyed);
    }

    [Fact]
    public void A_beam_into_empty_space_reaches_full_length_fades_to_its_end_and_never_damages_later()
    {
        var (host, beam, _) = Beam(1f, withTarget: false);
        using var scope = host;
        host.Step();
        var line = beam.GetComponent<LineRenderer>()!;
        Assert.Equal(10f, line.GetPosition(1).X, 3);
        Assert.Equal(Color.Clear, line.EndColor);
        // AlreadyHit is set after the first step even on a miss, which is why the character
        // spawned into the beam's path afterwards must keep its 100 health.
        Assert.True(beam.AlreadyHit);
        var late = host.Engine.Spawn(StageRig.Target(new Vector2(3f, 0f), QorDamage.DamageType.Character, null, character: true));
        host.Step(3);
        Assert.Equal(100, late.GetComponent<QorCharacter>()!.Health);
    }

    [Fact]
    public void A_beam_from_a_mirrored_muzzle_extends_the_other_way()
    {
        var (host, beam, target) = Beam(-1f, targetX: -3f);
        using var scope = host;
        host.Step();
        // The near face of a target at -3 lies at -3 + 0.2 = -2.8, so the end point must follow
        // the sign of the hand's scale.
        Assert.Equal(-2.8f, beam.GetComponent<LineRenderer>()!.GetPosition(1).X, 2);
        Assert.Equal(95, target.Health);
    }
}
