/*
 * Drives weapons through a StageRig and checks when shots leave, how the loop states follow one
 * another, and which objects a shot makes and removes. Rig mounts a CountingWeapon, whose shots
 * are counted, and Rotary mounts a QorMachineGun in loop mode with its own spin sounds. The tests
 * call Fire or Stop themselves and then step the host, so Fire before each step acts as a held
 * trigger. One step is 0.02 s, which turns the delays into step counts: 0.2 s is ten steps. Each
 * test steps once before its first shot.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Platform;
using static Recoil.Game.QorGenericWeapon;
using Kind = Recoil.Game.QorWeaponController.WeaponType;

namespace Recoil.Tests.Stage;

[Collection("Engine")]
public sealed class FiringCycleTests
{
    private static StageRig Rig(Action<QorGenericWeapon, StageRig> setup, Action<SceneBuilder>? scene = null) =>
        new(() => new CountingWeapon(), setup, scene);

    /// <summary>
    /// Works only for rigs made by Rig; the cast fails on a Rotary rig, whose weapon is a
    /// QorMachineGun.
    /// </summary>
    private static int Shots(StageRig rig) => ((CountingWeapon)rig.Weapon).Shots;

    [Fact]
    public void The_first_shot_comes_at_once_after_switching_on_and_a_queued_shot_fires_when_the_cooldown_ends()
    {
        using var rig = Rig((w, _) =>
        {
            w.FireRate = 0.2f;
            w.FireQueue = true;
        });
        rig.Host.Step();
        // FireTimer counts up towards FireRate and already stands at it here, which is why the
        // first Fire shoots without waiting.
        Assert.Equal(0.2f, rig.Weapon.FireTimer);
        rig.Weapon.Fire();
        Assert.Equal(1, Shots(rig));
        // Two steps are 0.04 s into a cooldown of 0.2 s, so this Fire can only be queued.
        rig.Host.Step(2);
        rig.Weapon.Fire();
        Assert.True(rig.Weapon.ShotQueued);
        Assert.Equal(1, Shots(rig));
        // Fire is not called again: the weapon's own update must release the queued shot. The
        // limit of 20 steps is twice the cooldown.
        rig.Host.StepUntil(() => Shots(rig) == 2, 20);
        Assert.False(rig.Weapon.ShotQueued);
        Assert.Equal(0f, rig.Weapon.FireTimer);
        // The first shot left after about 0.02 s, so the second is due near 0.22 s.
        Assert.InRange(rig.Engine.Time.Time, 0.2f, 0.25f);
    }

    [Fact]
    public void Without_a_queue_a_fire_in_the_cooldown_is_dropped()
    {
        using var rig = Rig((w, _) => w.FireRate = 0.2f);
        rig.Host.Step();
        rig.Weapon.Fire();
        rig.Host.Step();
        rig.Weapon.Fire();
        // 20 steps are 0.4 s, twice the cooldown, so a shot that had been kept would have come out
        // by now.
        rig.Host.Step(20);
        Assert.Equal(1, Shots(rig));
        Assert.False(rig.Weapon.ShotQueued);
    }

    [Fact]
    public void An_auto_burst_follows_its_curve_restarts_it_after_a_stop_and_caps_the_rate_multiplier()
    {
        using var rig = Rig((w, _) =>
        {
            w.FireMode = Mode.Auto;
            w.FireRate = 0.1f;
            w.UseFireRateCurve = true;
            w.AnimatorFireRateMult = true;
            // The time between shots falls from 0.3 s to 0.05 s over two seconds of firing. The
            // 150 steps below last 3 s and so run past the curve's end.
            w.FireRateCurve = AnimationCurve.Linear(0f, 0.3f, 2f, 0.05f);
        });
        rig.Host.Step();
        Assert.Equal(0.3f, rig.Weapon.CurrentFireRate, 4);
        var animator = rig.Weapon.StateMachine!;
        var highest = 0f;
        for (var i = 0; i < 150; i++)
        {
            rig.Weapon.Fire();
            rig.Host.Step();
            highest = MathF.Max(highest, animator.GetFloat(FireRateMultParameter));
        }
        Assert.Equal(1.6f, highest, 4);
        Assert.Equal(0.05f, rig.Weapon.CurrentFireRate, 3);
        var burst = Shots(rig);
        // Following the curve gives about 14 shots in the first two seconds and 20 in the third,
        // some 34 in all, less what is lost by shooting only on whole steps.
        Assert.InRange(burst, 20, 50);
        rig.Weapon.Stop();
        Assert.Equal(LoopState.None, rig.Weapon.State);
        Assert.Equal(0f, rig.Weapon.StateTimer);
        rig.Host.Step(10);
        rig.Weapon.Fire();
        rig.Host.Step();
        Assert.Equal(LoopState.Auto, rig.Weapon.State);
        // Two decimals, because the new burst is already one step along its curve: 0.3 - 0.02 *
        // 0.125 = 0.2975.
        Assert.Equal(0.3f, rig.Weapon.CurrentFireRate, 2);
    }

    /// <summary>
    /// Builds a loop weapon whose spin, kept in StateTimer, runs from 0 to 1. SpinUpRate and
    /// SpinDownRate are amounts per second, so a rate of 2 takes 0.5 s, or 25 steps, for the full
    /// way. The two clips have different names, which lets a test tell which one is on the spin
    /// source.
    /// </summary>
    private static StageRig Rotary(float spinUpRate, float spinUpDelay, float loopDelay = 0f) => new(() => new QorMachineGun(), (w, _) =>
    {
        w.FireMode = Mode.Loop;
        w.SpinUpRate = spinUpRate;
        w.SpinDownRate = 2f;
        w.SpinUpDelayOnEarlyStop = spinUpDelay;
        w.LoopDelayOnEarlyStop = loopDelay;
        w.AudioInfo.SpinStart = StageRig.Level("SpinStart", 0.04f);
        w.AudioInfo.SpinEnd = StageRig.Level("SpinEnd", 0.16f);
        w.AudioInfo.SpinVolume = 1f;
        w.AudioInfo.SpinPitch = 1f;
        w.AudioInfo.SpinPitchStartCurve = AnimationCurve.Constant(0f, 1f, 1f);
        w.AudioInfo.SpinPitchEndCurve = AnimationCurve.Constant(0f, 1f, 1f);
    });

    [Fact]
    public void A_single_early_release_keeps_spinning_up_silently_for_the_minimum_run_then_spins_down_to_idle()
    {
        using var rig = Rotary(spinUpRate: 5f, spinUpDelay: 0.2f);
        rig.Host.Step();
        rig.Weapon.Fire();
        // One Fire is enough to keep it spinning until Stop. Five steps give 5 * 0.02 * 5 = 0.5 of
        // spin and 0.1 s of run, short of the 0.2 s minimum, so Stop leads to EarlyStop and not to
        // End.
        rig.Host.Step(5);
        Assert.Equal(0.5f, rig.Weapon.StateTimer, 3);
        Assert.Equal(0.1f, rig.Weapon.EarlyStopTimer, 3);
        rig.Weapon.Stop();
        Assert.Equal(LoopState.EarlyStop, rig.Weapon.State);
        var spin = rig.Weapon.WeaponAudio!.WeaponSpin!;
        var states = new List<LoopState>();
        for (var i = 0; i < 60; i++)
        {
            rig.Host.Step();
            // Adds a state only when it changes, so 60 steps shrink to the order of states. A
            // state entered twice would show up twice.
            if (states.Count == 0 || states[^1] != rig.Weapon.State) states.Add(rig.Weapon.State);
            if (rig.Weapon.State == LoopState.EarlyStop) Assert.Equal("SpinStart", spin.Clip!.Name);
        }
        Assert.Equal([LoopState.EarlyStop, LoopState.End, LoopState.None], states);
        Assert.Equal(0f, rig.Weapon.StateTimer);
        Assert.Equal("SpinEnd", spin.Clip!.Name);
    }

    /// <summary>
    /// Run with and without delays, because Stop arrives on each frame and must not begin the early
    /// stop or the spin-down anew.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.1f)]
    [InlineData(0f, 0f)]
    public void Released_every_frame_a_spun_up_rotary_gun_spins_down_to_rest_and_an_idle_one_stays_at_rest(float spinUpDelay, float loopDelay)
    {
        using var rig = Rotary(spinUpRate: 2f, spinUpDelay, loopDelay);
        rig.Host.Step();
        // 40 steps are 0.8 s, and full spin at a rate of 2 takes 0.5 s, so the gun is well inside
        // its loop.
        for (var i = 0; i < 40; i++)
        {
            rig.Weapon.Fire();
            rig.Host.Step();
        }
        Assert.Equal(LoopState.Loop, rig.Weapon.State);
        var spins = new List<float>();
        // 90 steps are 1.8 s, more than both delays and the 0.5 s spin-down together.
        for (var i = 0; i < 90; i++)
        {
            rig.Weapon.Stop();
            rig.Host.Step();
            spins.Add(rig.Weapon.StateTimer);
        }
        Assert.Equal(LoopState.None, rig.Weapon.State);
        Assert.Equal(0f, rig.Weapon.StateMachine!.GetFloat(SpinUpRateParameter));
        // The spin may hold its value but never rise, which would mean that a repeated Stop had
        // sent the gun back to spinning up.
        for (var i = 1; i < spins.Count; i++) Assert.True(spins[i] <= spins[i - 1], $"the spin rose again at step {i}");

        // Selected and never fired, it does not start spinning, nor play a spin-down.
        rig.Weapon.GameObject.SetActive(false);
        rig.Weapon.GameObject.SetActive(true);
        // Silences what is left from the run above, so a spin sound playing at the end could only
        // come from the idle steps.
        rig.Engine.Audio.StopAll();
        for (var i = 0; i < 30; i++)
        {
            rig.Weapon.Stop();
            rig.Host.Step();
        }
        Assert.Equal(0f, rig.Weapon.StateTimer);
        Assert.Equal(LoopState.None, rig.Weapon.State);
        Assert.False(rig.Weapon.WeaponAudio!.WeaponSpin!.IsPlaying);
    }

    [Fact]
    public void Firing_again_in_an_early_stop_at_a_spin_of_0_995_goes_straight_back_to_the_loop()
    {
        // 25 steps at 1.99 per second give 0.995, just short of full. The 5 s delays make sure
        // Stop lands in EarlyStop.
        using var rig = Rotary(spinUpRate: 1.99f, spinUpDelay: 5f, loopDelay: 5f);
        rig.Host.Step();
        rig.Weapon.Fire();
        rig.Host.Step(25);
        Assert.Equal(0.995f, rig.Weapon.StateTimer, 3);
        rig.Weapon.Stop();
        Assert.Equal(LoopState.EarlyStop, rig.Weapon.State);
        // No step lies between Stop and Fire, so Fire itself must change the state, and it must
        // take 0.995 as spun up.
        rig.Weapon.Fire();
        Assert.Equal(LoopState.Loop, rig.Weapon.State);
    }

    [Fact]
    public void Holding_a_rotary_gun_spins_it_up_into_the_loop_and_switching_it_off_ends_the_sound_once()
    {
        using var rig = Rotary(spinUpRate: 2f, spinUpDelay: 0f);
        rig.Host.Step();
        for (var i = 0; i < 40; i++)
        {
            rig.Weapon.Fire();
            rig.Host.Step();
        }
        // Exactly 1, though 0.8 s at a rate of 2 would come to 1.6: the spin is capped.
        Assert.Equal(1f, rig.Weapon.StateTimer);
        Assert.Equal(LoopState.Loop, rig.Weapon.State);
        Assert.Equal(LoopState.Loop, rig.Weapon.AudioInfo.State);
        Assert.True(rig.Weapon.LoopTimer > 0f);
        Assert.True(rig.Weapon.StateMachine!.GetBool(FireParameter));
        // Switching off must reset the weapon and its AudioInfo at once, as no step runs before
        // the checks.
        rig.Weapon.GameObject.SetActive(false);
        Assert.Equal(LoopState.None, rig.Weapon.State);
        Assert.Equal(LoopState.None, rig.Weapon.AudioInfo.State);
        Assert.Equal(0f, rig.Weapon.CurrentFireRate);
    }

    [Fact]
    public void A_knife_makes_nothing_and_a_beam_weapon_hangs_a_beam_on_its_muzzle()
    {
        using var knife = Rig((w, _) =>
        {
            w.Type = Kind.Knife;
            w.MuzzleFlash = StageRig.Effect("Flash").Transform;
        });
        knife.Host.Step();
        // Counted after the first step, so objects made while the scene starts are not taken for
        // effects of the shot.
        var before = knife.Engine.LiveObjectCount;
        knife.Weapon.Fire();
        knife.Host.Step();
        Assert.Equal(before, knife.Engine.LiveObjectCount);

        using var beam = Rig((w, _) =>
        {
            w.Type = Kind.Beam;
            var template = new GameObject("Beam");
            template.AddComponent<LineRenderer>();
            var pulse = template.AddComponent<QorPulse>();
            pulse.MaxLength = 5f;
            pulse.DelayDespawn = 1f;
            w.Projectile = template.Transform;
        });
        beam.Host.Step();
        beam.Weapon.Fire();
        beam.Host.Step();
        // Single also checks that one shot hangs exactly one beam on the socket. The beam must
        // hold the weapon's own AudioInfo object, not a copy, and carry its type.
        var live = Assert.Single(beam.Weapon.FXSocket!.Children).GetComponent<QorPulse>()!;
        Assert.Equal(Kind.Beam, live.WeaponType);
        Assert.Same(beam.Weapon.AudioInfo, live.AudioInfo);
        Assert.Equal(0, beam.Count("Projectile"));
    }

    [Fact]
    public void A_target_inside_the_close_range_is_hit_at_once_with_the_close_sound_and_no_projectile()
    {
        GameObject? target = null;
        using var rig = Rig((w, r) =>
        {
            w.ProjectileCloseRange = 1f;
            w.AudioInfo.Hit.Add(StageRig.Level("Impact", 0.05f));
            w.AudioInfo.HitVolume = Vector2.One;
            w.AudioInfo.HitPitch = Vector2.One;
        }, b => target = b.Add(StageRig.Target(new Vector2(1.5f, 0f), QorDamage.DamageType.Character, null, character: true)));
        rig.Host.Step();
        rig.Weapon.Fire();
        // Read before the next step, so the damage and the sound must both happen inside Fire.
        Assert.Equal(95, target!.GetComponent<QorCharacter>()!.Health);
        Assert.Equal(0.05f, rig.Heard(), 4);
        // Gives a projectile, had one been made, the chance to appear before the count.
        rig.Host.Step();
        Assert.Equal(0, rig.Count("Projectile"));
    }

    [Fact]
    public void The_shooters_own_collider_is_skipped_and_its_projectile_ignores_it()
    {
        using var rig = Rig((w, _) =>
        {
            // Turns the close-range check on, so that it has to pass over the shooter's own
            // collider; taking that as a target would leave no projectile to find below.
            w.ProjectileCloseRange = 1f;
            w.ProjectileForce = new Vector2(100f, 100f);
        });
        rig.Host.Step();
        rig.Weapon.Fire();
        rig.Host.Step();
        var projectile = Assert.Single(rig.All("Projectile"));
        var own = rig.Weapon.GetComponent<BoxCollider2D>()!;
        Assert.True(rig.Engine.Physics.GetIgnoreCollision(projectile.GetComponent<Collider2D>()!, own));
        Assert.Same(rig.Weapon.AudioInfo, projectile.GetComponent<QorProjectile>()!.AudioInfo);
        // Still moving to the right after three more steps, so the shooter's collider has not
        // stopped it.
        rig.Host.Step(3);
        Assert.True(projectile.GetComponent<Rigidbody2D>()!.Velocity.X > 1f);
    }

    [Fact]
    public void Facing_left_turns_projectiles_round_and_mirrors_smoke_and_sparks_and_a_turn_reorients_live_flashes()
    {
        using var rig = Rig((w, _) =>
        {
            w.MuzzleFlash = StageRig.Effect("Flash").Transform;
            w.Smoke = StageRig.Effect("Smoke").Transform;
            w.BarrelSpark = StageRig.Effect("Spark").Transform;
            // A fixed life of 1 s keeps the flash alive for the turn below, and with no random
            // rotation or flip its directions can be checked exactly.
            w.MuzzleFlashLifeTime = new Vector2(1f, 1f);
            w.ProjectileRotation = Vector2.Zero;
            w.MuzzleFlashRandomFlip = false;
        });
        // A negative x scale on the hand is what makes the weapon face left.
        rig.Hand.LocalScale = new Vector2(-1f, 1f);
        rig.Host.Step();
        Assert.Equal(-1f, rig.Weapon.FacingSign);
        rig.Weapon.Fire();
        rig.Host.Step();
        var projectile = Assert.Single(rig.All("Projectile"));
        // The projectile is rotated to point left, while smoke and spark are mirrored through a
        // negative x scale.
        Assert.Equal(-1f, projectile.Transform.Right.X, 4);
        Assert.Equal(-1f, projectile.Transform.Position.X, 3);
        Assert.True(rig.All("Smoke").Single().Transform.LocalScale.X < 0f);
        Assert.True(rig.All("Spark").Single().Transform.LocalScale.X < 0f);
        var flash = Assert.Single(rig.Weapon.BarrelEffects);
        Assert.Same(rig.Weapon.FXSocket, flash.Parent);
        Assert.True(flash.LossyScale.X < 0f);

        rig.Hand.LocalScale = Vector2.One;
        rig.Hand.LocalRotation = 30f;
        // The flash was made facing left; this step must bring it round to the socket's new
        // rotation and side, and the smoke must keep to the socket's x.
        rig.Host.Step();
        Assert.Equal(rig.Weapon.FXSocket!.Rotation, flash.Rotation, 3);
        Assert.True(flash.LossyScale.X > 0f);
        Assert.Equal(rig.Weapon.FXSocket.Position.X, rig.All("Smoke").Single().Transform.Position.X, 3);
    }

    [Fact]
    public void A_delayed_projectile_still_pending_when_the_weapon_is_put_away_is_dropped()
    {
        using var rig = Rig((w, _) => w.ProjectileDelay = 0.5f);
        rig.Host.Step();
        rig.Weapon.Fire();
        // Five steps are 0.1 s of the 0.5 s delay, so the projectile is still pending when the
        // weapon goes off. The second that follows would be ample time for it to appear.
        rig.Host.Step(5);
        rig.Weapon.GameObject.SetActive(false);
        rig.Host.StepSeconds(1);
        Assert.Equal(0, rig.Count("Projectile"));

        rig.Weapon.GameObject.SetActive(true);
        rig.Host.Step();
        rig.Weapon.Fire();
        rig.Host.StepSeconds(0.6);
        // Exactly one: the new shot arrives after its 0.5 s, and the dropped one does not come
        // back with the weapon.
        Assert.Equal(1, rig.Count("Projectile"));
    }

    [Fact]
    public void Every_effect_is_removed_on_its_timer_and_the_live_lists_are_pruned()
    {
        using var rig = Rig((w, _) =>
        {
            w.FireRate = 0.05f;
            w.MuzzleFlash = StageRig.Effect("Flash").Transform;
            w.Smoke = StageRig.Effect("Smoke").Transform;
            w.BarrelSpark = StageRig.Effect("Spark").Transform;
            w.ProjectileLifeTime = new Vector2(0.5f, 0.5f);
            var shell = new GameObject("Shell");
            shell.AddComponent<Rigidbody2D>();
            shell.AddComponent<BoxCollider2D>();
            w.Shell = shell.Transform;
        });
        rig.Host.Step();
        // Taken before any shot, so the later comparison covers projectiles, shells and effects
        // alike.
        var baseline = rig.Engine.LiveObjectCount;
        for (var i = 0; i < 100; i++)
        {
            rig.Weapon.Fire();
            rig.Host.Step();
        }
        // A rate of 0.05 s needs three steps of 0.02 s, so 100 steps give about 34 shots. The
        // smoke of nearly all of them must still be live after these 2 s.
        Assert.InRange(rig.Weapon.SmokeEffects.Count, 30, 40);
        rig.Host.StepSeconds(3.1);
        Assert.Equal(baseline, rig.Engine.LiveObjectCount);
        // The lists must be emptied too; removing the objects alone would leave dead entries
        // behind in them.
        Assert.Empty(rig.Weapon.BarrelEffects);
        Assert.Empty(rig.Weapon.SmokeEffects);
    }
}
