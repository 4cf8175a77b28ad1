/*
 * Tests the shotgun, melee and assault rifle variants on a StageRig, where the muzzle is at x = 1.
 * Shotgun and Melee build a rig with the variant's own parts wired in and can add targets to the
 * scene. The tests step the host once before they act, then fire or call an animation or hit
 * handler directly, and read the outcome from spawned objects, health, timers and mixed sound.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Platform;
using Kind = Recoil.Game.QorWeaponController.WeaponType;

namespace Recoil.Tests.Stage;

[Collection("Engine")]
public sealed class VariantTests
{
    private static StageRig Shotgun(int pellets, int sparks, Action<SceneBuilder>? scene = null) => new(() => new QorShotgun(), (w, _) =>
    {
        var gun = (QorShotgun)w;
        w.Type = Kind.Shotgun;
        w.FireRate = 0.5f;
        gun.ProjectilesPerRound = pellets;
        gun.SparksPerRound = sparks;
        gun.SparkFragment = StageRig.ProjectileTemplate().Transform;
        // The sparks use the same template as the pellets, so they need a name of their own to be
        // counted apart from "Projectile".
        gun.SparkFragment.GameObject.Name = "Fragment";
        w.ProjectileRotation = new Vector2(-8f, 8f);
        w.ProjectileCloseRange = 1f;
        w.MuzzleFlash = StageRig.Effect("Flash").Transform;
        w.Shell = StageRig.Effect("Shell").Transform;
        w.MuzzleFlashLifeTime = Vector2.One;
    }, scene);

    [Fact]
    public void A_shotgun_fires_its_pellets_each_with_its_own_spread_and_one_flash_and_no_shell()
    {
        using var rig = Shotgun(6, 0);
        rig.Host.Step();
        rig.Weapon.Fire();
        rig.Host.Step();
        var pellets = rig.All("Projectile").ToList();
        Assert.Equal(6, pellets.Count);
        // Rotations are compared after rounding to three decimals; six distinct values show that
        // the spread is drawn per pellet and not per shot.
        Assert.Equal(6, pellets.Select(p => MathF.Round(p.Transform.Rotation, 3)).Distinct().Count());
        Assert.All(pellets, p => Assert.InRange(p.Transform.Rotation, -8f, 8f));
        Assert.Single(rig.Weapon.BarrelEffects);
        Assert.Equal(0, rig.Count("Shell"));
        Assert.Equal(0, rig.Count("Fragment"));
    }

    [Fact]
    public void A_target_inside_a_shotguns_close_range_takes_five_per_pellet_and_per_spark()
    {
        GameObject? target = null;
        // The target's near face is at 1.5 - 0.2 = 1.3, only 0.3 ahead of the muzzle and so within
        // the close range of 1.
        using var rig = Shotgun(6, 2, b => target = b.Add(StageRig.Target(new Vector2(1.5f, 0f), QorDamage.DamageType.Character, null, character: true)));
        rig.Host.Step();
        rig.Weapon.Fire();
        rig.Host.Step();
        // Six pellets and two sparks deal 5 each, 40 in all, which leaves 60. The damage lands
        // without any projectile being spawned.
        Assert.Equal(100 - 5 * 8, target!.GetComponent<QorCharacter>()!.Health);
        Assert.Equal(0, rig.Count("Projectile") + rig.Count("Fragment"));
    }

    [Fact]
    public void A_shotguns_shell_comes_from_its_animation_with_the_pump()
    {
        using var rig = Shotgun(1, 0);
        rig.Weapon.AnimationSpawnShellEvent = true;
        rig.Weapon.AudioInfo.Reload.Add(StageRig.Level("Pump", 0.03f));
        rig.Weapon.AudioInfo.ReloadVolume = Vector2.One;
        rig.Weapon.AudioInfo.ReloadPitch = Vector2.One;
        rig.Host.Step();
        // The weapon is never fired here, so both the shell and the pump sound must come from this
        // handler.
        rig.Weapon.OnAnimationSpawnShellEvent();
        Assert.Equal(1, rig.Count("Shell"));
        Assert.Equal(0.03f, rig.Heard(), 4);
    }

    private static StageRig Melee(Action<SceneBuilder>? scene = null) => new(() => new QorMelee(), (w, r) =>
    {
        w.Type = Kind.Melee;
        w.FireRate = 0.3f;
        w.BarrelSpark = StageRig.Effect("Spark").Transform;
        // The edge hangs on the gun, the parent of the muzzle socket. Centred at x = 1 and 1 wide,
        // it covers 0.5 to 1.5, so it reaches 0.1 into a target at 1.6 whose face is at 1.4.
        var edge = new GameObject("Edge") { Layer = StageRig.WeaponLayer };
        edge.Transform.SetParent(w.FXSocket!.Parent, false);
        edge.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var box = edge.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.Size = new Vector2(1f, 0.5f);
        var body = edge.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        var trigger = edge.AddComponent<QorMeleeTrigger>();
        var melee = (QorMelee)w;
        // The link goes both ways: the trigger needs the weapon to report to, and the weapon needs
        // the trigger it opens.
        trigger.MeleeWeapon = melee;
        melee.MeleeTrigger = trigger;
        var trail = new GameObject("Trail");
        trail.Transform.SetParent(w.FXSocket!.Parent, false);
        melee.MeleeTrail = trail.AddComponent<ParticleSystem>();
    }, scene);

    [Fact]
    public void A_strike_opens_the_trigger_for_its_rate_and_a_second_strike_within_it_does_nothing()
    {
        using var rig = Melee();
        var melee = (QorMelee)rig.Weapon;
        rig.Host.Step();
        Assert.False(melee.TriggerOpen);
        melee.Fire();
        Assert.True(melee.TriggerOpen);
        var state = melee.StateMachine!.GetCurrentStateInfo();
        // Either strike state is accepted, so the test does not depend on which one is picked.
        Assert.True(state.IsName(QorMelee.SlashState) || state.IsName(QorMelee.StabState));
        rig.Host.Step(5);
        melee.Fire();
        melee.Stop();
        // Five steps of 0.02 s make 0.1 s. A second strike that counted would have restarted the
        // timer, so this value shows it was ignored.
        Assert.Equal(0.1f, melee.FireTimer, 3);
        // This brings the total to 0.35 s, past the fire rate of 0.3 s, so the trigger must have
        // closed.
        rig.Host.StepSeconds(0.25);
        Assert.False(melee.TriggerOpen);
        Assert.Equal(0, rig.Engine.Audio.ActiveVoiceCount);
        Assert.Empty(melee.BarrelEffects);
    }

    [Fact]
    public void A_strike_hits_what_enters_the_edge_at_the_point_of_its_bounds_nearest_the_muzzle()
    {
        GameObject? target = null;
        using var rig = Melee(b => target = b.Add(StageRig.Target(new Vector2(1.6f, 0f), QorDamage.DamageType.Character, null, character: true)));
        rig.Host.Step();
        rig.Weapon.Fire();
        rig.Host.Step(3);
        Assert.Equal(95, target!.GetComponent<QorCharacter>()!.Health);
        // Characters show only their own effect unless a beam hits them; a crate shows the spark.
        Assert.Equal(0, rig.Count("Spark"));
        var spark = new GameObject("Probe");
        QorGenericProjectile.DealDamage(5, Kind.Melee, target.Transform, spark.Transform, 1f, Vector2.Zero, Vector2.UnitY);
        Assert.Equal(90, target.GetComponent<QorCharacter>()!.Health);
    }

    [Fact]
    public void A_melee_hit_on_a_crate_shows_the_spark_at_the_nearest_point_of_its_bounds()
    {
        GameObject? crate = null;
        // The crate spans x from 1.4 to 1.8 and y from -0.5 to 1.5, so the point nearest the
        // muzzle at (1, 0) is (1.4, 0).
        using var rig = Melee(b => crate = b.Add(StageRig.Target(new Vector2(1.6f, 0.5f), QorDamage.DamageType.Wood)));
        rig.Host.Step();
        ((QorMelee)rig.Weapon).OnMeleeHit(crate!.GetComponent<Collider2D>()!);
        var spark = Assert.Single(rig.All("Spark"));
        Assert.Equal(1.4f, spark.Transform.Position.X, 0.02f);
        Assert.Equal(0f, spark.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void The_assault_rifle_clears_animated_effects_from_its_muzzle_and_logs_each()
    {
        using var rig = new StageRig(() => new QorAssault(), (w, _) =>
        {
            var flash = new GameObject("Flash");
            flash.AddComponent<Animator>();
            w.MuzzleFlash = flash.Transform;
            // A lifetime of 5 s rules out that the flash simply expires: one step later, only the
            // explicit despawn can have emptied the socket.
            w.MuzzleFlashLifeTime = new Vector2(5f, 5f);
        });
        rig.Host.Step();
        rig.Weapon.Fire();
        ((QorAssault)rig.Weapon).DespawnFXSocketObjects();
        rig.Host.Step();
        Assert.Empty(rig.Weapon.FXSocket!.Children);
        Assert.Contains("Despawn Flash", rig.Engine.Log.Recent);
    }
}
