/*
 * Tests the player character's movement and its health on a CharacterStage, a small scene with a
 * controller, a physics body and scripted input. A test usually lands the character first, since
 * jumping, crouching and braking depend on the ground, then sends keys or a pointer position,
 * steps the host and reads the controller's flags, the body's velocity or the animator's
 * parameters. Where the pointer lies matters even for walking, because it decides which way the
 * character faces and so how fast it may go. The health tests replace the animator with a minimal
 * one and call OnDamage directly.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Tests.Stage;

[Collection("Engine")]
public sealed class CharacterControllerTests
{
    [Fact]
    public void Three_jump_presses_in_one_flight_jump_double_jump_and_then_do_nothing()
    {
        using var stage = new CharacterStage();
        stage.Land();
        var host = stage.Host;

        host.Tap(KeyCode.Space).Step();
        Assert.True(stage.Controller.Jumping);
        Assert.True(stage.Body.Velocity.Y > 1f);
        // Lets the flight go on for some frames, so the second press comes clearly in the air.
        host.Step(10);

        host.Tap(KeyCode.Space).Step();
        // The two flags exclude each other: the double jump clears the first one.
        Assert.False(stage.Controller.Jumping);
        Assert.True(stage.Controller.DoubleJumping);
        host.Step(5);

        // Read just before the third press: gravity alone must lower the speed, and a push would
        // raise it.
        var before = stage.Body.Velocity.Y;
        host.Tap(KeyCode.Space).Step();
        Assert.True(stage.Controller.DoubleJumping);
        Assert.True(stage.Body.Velocity.Y < before, "a third press in the same flight pushes nothing");

        stage.Land();
        Assert.False(stage.Controller.Jumping || stage.Controller.DoubleJumping);
        // Landing gives both jumps back, so the next press is a first jump again.
        host.Tap(KeyCode.Space).Step();
        Assert.True(stage.Controller.Jumping);
    }

    [Fact]
    public void Walking_off_an_edge_neither_jumps_nor_double_jumps_until_it_lands()
    {
        // Start near the sand's right edge (x 2) and walk into the gap.
        using var stage = new CharacterStage(new Vector2(1.5f, 0f));
        stage.Land();
        var host = stage.Host;
        // The pointer lies to the right, the way the character walks, so it does not move
        // backwards at reduced speed.
        stage.PointAt(new Vector2(20f, 1f));
        host.KeyDown(KeyCode.D).StepUntil(() => !stage.Controller.Grounded, 200);
        host.KeyUp(KeyCode.D);

        // The flight did not begin with a jump, so the first press must not count as one, nor the
        // second as a double jump.
        host.Tap(KeyCode.Space).Step();
        host.Tap(KeyCode.Space).Step();
        Assert.False(stage.Controller.Jumping || stage.Controller.DoubleJumping);
        Assert.True(stage.Body.Velocity.Y < 0f);
    }

    [Fact]
    public void Landing_on_metal_sets_the_surface_and_lands_once_however_long_it_stands()
    {
        using var stage = new CharacterStage(new Vector2(9f, 2f));
        var audio = stage.Player.GetComponent<QorCharacterAudio>()!;
        var landings = 0;
        // Sampled before the loop so that only a change from air to ground counts. A grounded flag
        // that flickered while standing would make the count more than one.
        var was = stage.Controller.Grounded;
        for (var i = 0; i < 150; i++)
        {
            stage.Host.Step();
            if (stage.Controller.Grounded && !was) landings++;
            was = stage.Controller.Grounded;
        }
        Assert.Equal(1, landings);
        Assert.Equal(QorCharacterAudio.SurfaceType.Metal, audio.Surface);
        Assert.True(stage.Param("Grounded"));
    }

    [Fact]
    public void Crouch_held_through_a_jump_waits_for_the_first_grounded_frame()
    {
        using var stage = new CharacterStage();
        stage.Land();
        var host = stage.Host;
        // The jump comes before the crouch key, so the key goes down in the air.
        host.Tap(KeyCode.Space).Step();
        host.KeyDown(KeyCode.S);
        for (var i = 0; i < 200 && !stage.Controller.Grounded; i++)
        {
            host.Step();
            if (!stage.Controller.Grounded) Assert.False(stage.Controller.Crouching);
        }
        // The loop also ends after 200 steps, so this confirms that it stopped at a landing and
        // that the crouch began on that same frame.
        Assert.True(stage.Controller.Grounded);
        Assert.True(stage.Controller.Crouching);
        Assert.True(stage.Param("Crouch"));
        host.KeyUp(KeyCode.S).Step();
        Assert.False(stage.Controller.Crouching);
    }

    [Fact]
    public void Without_input_the_body_brakes_on_the_ground_and_not_in_the_air()
    {
        // Starts far to the left to have room for two runs on the ground.
        using var stage = new CharacterStage(new Vector2(-8f, 0f));
        stage.Land();
        stage.PointAt(new Vector2(20f, 1f));
        stage.Host.KeyDown(KeyCode.D).Step(25).KeyUp(KeyCode.D);
        var running = stage.Body.Velocity.X;
        // The drive may pass the cap by a little, but by no more than WalkOvershoot.
        Assert.InRange(running, CharacterStage.MaxVelocityX, CharacterStage.MaxVelocityX + CharacterStage.WalkOvershoot);
        // The axis eases back to 0 (about a third of a second), then the brake stops the body.
        stage.Host.Step(30);
        Assert.True(MathF.Abs(stage.Body.Velocity.X) < running * 0.2f);

        // In the air nothing brakes.
        stage.Host.KeyDown(KeyCode.D).Step(25).Tap(KeyCode.Space).Step().KeyUp(KeyCode.D).Step(20);
        // The input must have faded to 0 first; otherwise a steady speed could come from the drive
        // and not from the missing brake.
        Assert.Equal(0f, stage.Controller.HorizontalInput);
        running = stage.Body.Velocity.X;
        stage.Host.Step(10);
        // Still airborne after the ten steps, so the ground brake had no part in the comparison.
        Assert.False(stage.Controller.Grounded);
        Assert.Equal(running, stage.Body.Velocity.X, 2);
    }

    [Fact]
    public void Moving_away_from_the_pointer_reports_minus_one_and_halves_the_cap_after_the_fade()
    {
        using var stage = new CharacterStage();
        stage.Land();
        // The pointer is on the left while D walks right, which is walking backwards.
        stage.PointAt(new Vector2(-20f, 1f));
        stage.Host.Step();
        Assert.False(stage.Controller.FacingRight);
        // Facing is shown by the sign of the x scale.
        Assert.True(stage.Player.Transform.LocalScale.X < 0f);

        // Long enough for the speed factor to fade from its full value to about one half.
        stage.Host.KeyDown(KeyCode.D).Step(200);
        Assert.Equal(-1f, stage.Float("facingRight"));
        Assert.InRange(stage.Controller.SpeedFactor, 0.5f, 0.52f);
        // The cap scales with the factor: at 0.5 the body may go half of MaxVelocityX, plus the
        // overshoot.
        var cap = CharacterStage.MaxVelocityX * stage.Controller.SpeedFactor;
        Assert.InRange(stage.Body.Velocity.X, cap, cap + CharacterStage.WalkOvershoot);
        Assert.True(stage.Player.Transform.LocalScale.X < 0f, "walking does not turn the character");
    }

    [Fact]
    public void The_aim_follows_the_pointer_but_never_points_steeply_at_the_ground()
    {
        using var stage = new CharacterStage();
        stage.Land();
        var socket = stage.Controller.WeaponSocket!;

        stage.PointAt(new Vector2(10f, 6f));
        // The aim turns over several frames, so it gets time to settle before it is read.
        stage.Host.Step(60);
        Assert.InRange(socket.Rotation, 5f, 60f);

        stage.PointAt(new Vector2(1f, -20f));
        stage.Host.Step(60);
        var q = socket.Orientation;
        // q and -q are the same rotation. With W made positive, the sign of Z alone tells the
        // direction of the turn.
        if (q.W < 0f) q = -q;
        // For a turn about the z axis, Z is the sine of half the angle, so this range is about -35
        // to -42 degrees, although the pointer is almost straight below.
        Assert.InRange(q.Z, -0.36f, -0.30f);

        // Facing left the limit is mirrored.
        stage.PointAt(new Vector2(-1f, -20f));
        stage.Host.Step(60);
        q = socket.Orientation;
        if (q.W < 0f) q = -q;
        Assert.False(stage.Controller.FacingRight);
        Assert.InRange(q.Z, 0.30f, 0.36f);
    }

    [Fact]
    public void Riding_a_platform_reports_no_speed_and_centres_the_cap_on_its_velocity()
    {
        using var stage = new CharacterStage(new Vector2(-8f, 3f), b =>
        {
            var deck = CharacterStage.Ground(b, "Lift", new Vector2(-8f, 2f), new Vector2(3f, 0.4f), "Metal", "Platform");
            var body = deck.AddComponent<Rigidbody2D>();
            body.BodyType = RigidbodyType2D.Kinematic;
            var platform = deck.AddComponent<QorPlatform>();
            platform.Speed = 2f;
            platform.ArrivalDistance = 0.05f;
            // The waypoints are 48 units apart, 24 seconds at speed 2, so the lift is still on its
            // way right when the speeds are read.
            platform.Waypoints = [Point(b, new Vector2(-8f, 2f)), Point(b, new Vector2(40f, 2f))];
        });
        stage.PointAt(new Vector2(60f, 3f));
        stage.Host.Step(150);
        Assert.NotNull(stage.Controller.StandingOn);
        Assert.Equal(2f, stage.Body.Velocity.X, 1);
        // The body moves at 2 in the world, but the animator gets its speed relative to the
        // platform, so a standing rider does not play the run.
        Assert.InRange(stage.Float("Speed"), 0f, 0.1f);

        // Walking on it: the cap is the platform's speed plus the walking cap.
        stage.Host.KeyDown(KeyCode.D).Step(20);
        Assert.Same(stage.Controller.StandingOn, stage.Engine.Find("Lift")!.GetComponent<QorPlatform>());
        Assert.InRange(stage.Body.Velocity.X, 2f + CharacterStage.MaxVelocityX, 2f + CharacterStage.MaxVelocityX + CharacterStage.WalkOvershoot);
    }

    /// <summary>
    /// An empty object serves as a waypoint, since the platform needs only its transform.
    /// </summary>
    private static Transform Point(Platform.SceneBuilder b, Vector2 at)
    {
        var go = b.Add("Waypoint");
        go.Transform.Position = new Vector3(at, 0f);
        return go.Transform;
    }

    [Fact]
    public void The_shadow_lies_under_the_feet_and_shrinks_and_fades_with_height()
    {
        using var stage = new CharacterStage(new Vector2(-4f, 0f));
        stage.Land();
        var shadow = stage.Controller.Shadow!;
        Assert.Equal(0f, shadow.Transform.Position.Y, 2);
        // The size on the ground is the reference for the shrinking measured in the air.
        var full = shadow.Transform.LocalScale.X;
        Assert.True(full > 0f);
        Assert.True(shadow.Color.A > 0.95f);

        stage.Host.Tap(KeyCode.Space).Step(12);
        Assert.True(shadow.Transform.LocalScale.X < full);
        Assert.True(shadow.Color.A < 0.95f);
    }
}

[Collection("Engine")]
public sealed class CharacterHealthTests
{
    /// <summary>
    /// Builds a character whose animator has only the hit and death parameters, with the given
    /// health. The caller owns the stage and must dispose of it.
    /// </summary>
    private static (CharacterStage Stage, Animator Body) Stage(int health)
    {
        var stage = new CharacterStage();
        var body = new AnimatorController("Test Body");
        body.AddTrigger("Hit").AddBool("DeathFront").AddBool("DeathBack");
        body.AddState("Idle", null);
        var animator = stage.Player.AddComponent<Animator>();
        animator.Controller = body;
        // The controller must point at the new animator, or the hit and death flags would go to
        // another one.
        stage.Controller.Character = animator;
        stage.Health.Health = health;
        return (stage, animator);
    }

    [Fact]
    public void Three_hits_of_five_on_twelve_react_once_then_kill_with_every_step_of_death()
    {
        var (stage, body) = Stage(12);
        using var _ = stage;
        var weapons = stage.Player.GetComponent<QorWeaponController>()!;

        stage.Health.OnDamage(5);
        Assert.Equal(7, stage.Health.Health);
        Assert.True(body.GetBool("Hit"));
        // This animator has no transition that would consume the trigger, so it is cleared by hand
        // to make a second reaction visible.
        body.ResetTrigger("Hit");
        stage.Host.Step(5);
        stage.Health.OnDamage(5);
        Assert.Equal(2, stage.Health.Health);
        // The second hit still costs health, 7 - 5 = 2, but comes only five steps after the first
        // and so plays no reaction.
        Assert.False(body.GetBool("Hit"), "one reaction per window");
        stage.Host.Step(5);

        stage.Health.OnDamage(5);
        // Health stops at 0 instead of going to 2 - 5 = -3.
        Assert.Equal(0, stage.Health.Health);
        Assert.True(stage.Health.IsDead);
        // Exactly one of the two falls is chosen, never both or neither.
        Assert.True(body.GetBool("DeathFront") ^ body.GetBool("DeathBack"));
        // Death also switches off control, weapons and shadow, moves the body to the Dead layer
        // and raises its drag to 2.
        Assert.False(stage.Controller.Enabled);
        Assert.Equal(LayerMask.NameToLayer("Dead"), stage.Player.Layer);
        Assert.Equal(2f, stage.Body.Drag);
        Assert.False(weapons.Enabled);
        Assert.False(stage.Controller.Shadow!.Enabled);

        // Death is final.
        stage.Health.OnDamage(5);
        Assert.Equal(0, stage.Health.Health);
    }

    [Fact]
    public void A_hit_0_6_s_after_the_last_reacts_again_and_zero_health_dies_at_the_first_hit()
    {
        // With 100 health neither hit can kill, so only the time between them decides the
        // reaction.
        var (stage, body) = Stage(100);
        using (stage)
        {
            stage.Health.OnDamage(5);
            body.ResetTrigger("Hit");
            stage.Host.StepSeconds(0.6);
            stage.Health.OnDamage(5);
            Assert.True(body.GetBool("Hit"));
        }

        var (dead, _) = Stage(0);
        using (dead)
        {
            // Zero health alone is not death: the character dies when the next hit is handled.
            dead.Health.OnDamage(1);
            Assert.True(dead.Health.IsDead);
        }
    }

    [Fact]
    public void A_character_without_a_controller_takes_no_damage()
    {
        // The character component stands alone on its object, and damage must then change nothing
        // and not throw.
        using var host = Core.TestScene.Host(b => b.Add("Dummy").AddComponent<QorCharacter>().Health = 12);
        var health = host.Require<QorCharacter>();
        health.OnDamage(5);
        Assert.Equal(12, health.Health);
    }
}
