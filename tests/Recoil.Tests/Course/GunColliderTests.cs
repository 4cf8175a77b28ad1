/*
 * Checks how the gun's two bodies react to what they touch: view sides, boosters, bullets,
 * blockers and the region below. Some tests hand GunCollider a tagged collider directly, which
 * isolates the handler from physics. The others clear the course, hold the gun still, place a
 * pickup from its template and step the host until contact. The bodies and much of the gun's state
 * are static, so each test reads them only after creating its CourseScene.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Tests.Course;

[Collection("Engine")]
public sealed class GunColliderTests
{
    /// <summary>
    /// Never spawned into the scene: it only carries the tag that the handler looks at.
    /// </summary>
    private static Collider2D Tagged(string tag) => new GameObject(tag) { Tag = tag }.AddComponent<BoxCollider2D>();

    private static GunCollider RightHandler => Gun.gunRight!.GetComponent<GunCollider>()!;

    [Theory]
    [InlineData("LSide", 5.64f)]
    [InlineData("RSide", -5.64f)]
    public void A_side_puts_the_body_5_64_beyond_its_twin_at_its_own_height(string side, float offset)
    {
        using var course = new CourseScene();
        course.ClearAndHoldGun(new(1f, 3f));
        var left = Gun.gunLeft!.GetComponent<GunCollider>()!;
        // Moved off its twin's height, so the result shows which height is kept. With the twin at
        // x = 1, "LSide" gives 6.64 and "RSide" gives -4.64, both at 2.5 and not 3.
        Gun.gunLeft.Position = new(-4f, 2.5f);

        left.OnTriggerEnter2D(Tagged(side));

        Assert.Equal(new Vector3(1f + offset, 2.5f, 0f), Gun.gunLeft.Transform.Position);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(-4f)]
    public void Flying_sideways_through_the_view_and_back_always_keeps_one_body_in_sight(float speed)
    {
        using var course = new CourseScene();
        var centre = course.Camera.Position.Y;
        course.ClearAndHoldGun(new(0f, centre));
        var wraps = 0;

        // Out, back past the start for twice as long, then out again, so the gun crosses the
        // view's sides in both directions.
        foreach (var (velocity, seconds) in new[] { (speed, 3.0), (-speed, 6.0), (speed, 1.0) })
        {
            for (var f = 0; f < seconds / course.Host.FrameSeconds; f++)
            {
                // Set again before each frame, so the speed stays constant and level whatever the
                // previous step did to it.
                Gun.gunRight!.Velocity = new(velocity, 0f);
                Gun.gunLeft!.Velocity = new(velocity, 0f);
                var before = Gun.gunRight.Position.X + Gun.gunLeft.Position.X;
                course.Host.Step();
                var r = Gun.gunRight.Position;
                var l = Gun.gunLeft.Position;
                // A wrap carries one body from 5.64 on one side of its twin to 5.64 on the other,
                // shifting the sum by about 11.28. Plain flight shifts it by only twice the
                // distance flown in a frame.
                if (MathF.Abs(r.X + l.X - before) > 5f) wraps++;

                Assert.Equal(5.64f, MathF.Abs(r.X - l.X), 3);
                Assert.Equal(r.Y, l.Y, 3);
                // The bodies are 5.64 apart and the view 5.5 wide: one of them is always at most 2.82 from the middle.
                Assert.True(MathF.Min(MathF.Abs(r.X), MathF.Abs(l.X)) <= 2.821f, $"R {r.X}, L {l.X}");
            }
        }
        // Without this the distance checks could pass on a flight that never wrapped.
        Assert.True(wraps >= 4, $"{wraps} wraps");
    }

    [Fact]
    public void A_booster_queues_the_push_and_is_counted_with_its_challenges()
    {
        using var course = new CourseScene();
        SettingsMenu.vibration = 1;
        ChallengeMenu.challengeActive[2] = true;
        ChallengeMenu.challengeActive[4] = true;
        // Forgets earlier vibrations, so the list compared below holds just the one from this
        // booster.
        course.Host.Vibrator!.Clear();

        RightHandler.OnTriggerEnter2D(Tagged("Speed"));

        // No frame is stepped after the call, so this shows the push waiting as a flag, not yet
        // applied.
        Assert.True(Gun.speedUp);
        Assert.True(GunCollider.boosterUsed);
        Assert.Equal(1, RightHandler.boosterCount);
        Assert.Equal(1, course.Host.Prefs.GetInt(PrefKeys.CollectSpeed));
        Assert.Equal(["vibrate 50"], course.Host.Vibrator.Calls);
    }

    [Fact]
    public void A_booster_throws_the_gun_up_once_and_is_gone_when_its_clip_ends()
    {
        using var course = new CourseScene();
        course.ClearAndHoldGun(new(0f, course.Camera.Position.Y));
        var booster = course.Place(PickupTemplates.BoosterPath, Gun.gunRight!.Position);

        course.Host.Step(2);
        // The gun was held weightless and at rest, so this upward speed can only come from the
        // booster.
        Assert.True(Gun.gunRight.Velocity.Y > 5f, $"vy = {Gun.gunRight.Velocity.Y}");
        Assert.Equal(1, course.Host.Prefs.GetInt(PrefKeys.CollectSpeed));

        // Back through the same spot after the clip: nothing left to take.
        course.Host.StepSeconds(1.1);
        // Puts the gun back on the booster's spot; the total must stay at 1 although the bodies
        // meet the same place again.
        course.ClearAndHoldGun(booster.Transform.Position2);
        course.Host.Step(2);
        Assert.Equal(1, course.Host.Prefs.GetInt(PrefKeys.CollectSpeed));
        Assert.False(booster.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_bullet_pickup_refills_and_counts_even_with_a_full_magazine()
    {
        using var course = new CourseScene();
        course.ClearAndHoldGun(new(0f, course.Camera.Position.Y));
        ChallengeMenu.challengeActive[5] = true;
        // Confirms the magazine is full beforehand, which is the case where a refill has nothing
        // to add.
        Assert.Equal(course.GunRoot.GetComponent<Gun>()!.fullAmmo, Gun.ammo);

        var pickup = course.Place(PickupTemplates.BulletPath, Gun.gunRight!.Position);
        course.Host.Step(2);

        Assert.Equal(1, course.Host.Prefs.GetInt(PrefKeys.CollectBullets));
        Assert.Equal(1, RightHandler.bulletCount);
        Assert.False(Gun.reload);
        Assert.Equal(course.GunRoot.GetComponent<Gun>()!.fullAmmo, Gun.ammo);
        Assert.True(pickup.GetComponent<Platform.Animation>()!.IsPlayingClip(Bullet.DestroyClip));
        course.Host.StepSeconds(0.75);
        Assert.True(pickup.IsDestroyed);
    }

    [Fact]
    public void A_blocker_stops_both_bodies_dead()
    {
        using var course = new CourseScene();
        course.ClearAndHoldGun(new(0f, course.Camera.Position.Y - 2f));
        // Must follow ClearAndHoldGun, which zeroes both velocities.
        foreach (var body in new[] { Gun.gunRight!, Gun.gunLeft! }) body.Velocity = new(0.5f, 6f);
        var blocker = course.Place(PickupTemplates.BlockerPath, Gun.gunRight!.Position + new Vector2(0f, 1.3f));

        // Weightless, the gun would keep its upward speed of 6, so falling below 1 marks the hit.
        course.Host.StepUntil(() => Gun.gunRight.Velocity.Y < 1f, maxFrames: 30);

        // The sideways 0.5 must vanish as well, and the left body must stop too although the
        // blocker was placed above the right one.
        Assert.Equal(Vector2.Zero, Gun.gunRight.Velocity);
        Assert.Equal(Vector2.Zero, Gun.gunLeft!.Velocity);
        Assert.True(blocker.GetComponent<Platform.Animation>()!.IsPlayingClip(PickupTemplates.BlockerHitClip));
    }

    [Fact]
    public void A_falling_gun_ends_the_run_before_the_bottom_region_takes_it_out_of_play()
    {
        using var course = new CourseScene();
        var dead = course.Host.Require<Dead>();
        course.ClearAndHoldGun(new(0f, course.Camera.Position.Y - 3f));
        foreach (var body in new[] { Gun.gunRight!, Gun.gunLeft! }) body.Velocity = new(0f, -25f);

        // Waits for the gun to be switched off, the later of the two events; the menu must already
        // be showing by then.
        course.Host.StepUntil(() => !course.GunRoot.ActiveSelf, maxFrames: 100);

        Assert.True(dead.deadMenu!.ActiveSelf);
    }
}
