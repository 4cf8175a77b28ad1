/*
 * Exercises firing in the game on a headless host: ammo and recoil timing, the vertical-shot
 * counter, the push of an upside-down shot, the challenge start height, vibration and touch. A
 * test boots its own host through GameHost, steps it, then fires by key, by touch or by starting
 * the Shoot coroutine directly. Results are read from the static Gun members and from counters in
 * the host's preference store. Those statics outlive a single host, so the class belongs to the
 * Engine collection.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Tests.Game;

[Collection("Engine")]
public sealed class GunTests
{
    private static Gun TheGun(HeadlessHost host) => host.Require<Gun>();

    private static void ClearCourse(HeadlessHost host)
    {
        foreach (var root in host.Engine.Roots)
            if (root.GetComponent<Layer>() is not null) host.Engine.Destroy(root);
        host.Step();
    }

    /// <summary>
    /// Turns both bodies alike and stops their spin, so the angle at the shot is the one asked for
    /// and not one that leftover rotation has changed. A run must be in play, because both static
    /// bodies are dereferenced here.
    /// </summary>
    private static void Aim(float degrees)
    {
        Gun.gunRight!.Rotation = degrees;
        Gun.gunLeft!.Rotation = degrees;
        Gun.gunRight.AngularVelocity = 0;
        Gun.gunLeft.AngularVelocity = 0;
    }

    [Fact]
    public void Holding_fires_once_per_recoil_time_until_empty_then_clicks_every_step()
    {
        using var host = GameHost.Start();
        host.Step();
        ClearCourse(host); // a refill on the way would hide the empty magazine
        var gun = TheGun(host);
        var full = gun.fullAmmo;
        Assert.Equal(full, Gun.ammo);

        host.KeyDown(KeyCode.Space);
        // Half a recoil time is long enough for the first shot and too short for a second, so
        // exactly one round is gone.
        host.StepSeconds(gun.recoilTime * 0.5);
        Assert.Equal(full - 1, Gun.ammo);
        // The remaining full - 1 shots fit into full + 1 recoil times with room to spare, so the
        // key is still held once the magazine is empty.
        host.StepSeconds(gun.recoilTime * (full + 1));
        Assert.Equal(0, Gun.ammo);
        Assert.Equal(full, host.Prefs.GetInt(PrefKeys.ShootTimes));
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.RunOutAmmo));

        // Empty: a click every physics step, and no counter moves.
        var clicks = 0;
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            if (gun.emptySound!.IsPlaying) clicks++;
        }
        Assert.Equal(10, clicks);
        Assert.Equal(full, host.Prefs.GetInt(PrefKeys.ShootTimes));
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.RunOutAmmo));
    }

    /// <summary>
    /// The limit is inclusive at 2.5 degrees. 359 is only one degree off upright yet does not
    /// count, so the angle is judged without wrapping round at 360.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(2.5f, 1)]
    [InlineData(2.6f, 0)]
    [InlineData(359f, 0)]
    public void Only_upright_shots_after_the_first_count_as_vertical(float angle, int counted)
    {
        using var host = GameHost.Start();
        host.Step();
        var gun = TheGun(host);

        Aim(0f);
        gun.StartCoroutine(gun.Shoot()); // the first shot of a gun never counts
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.VerticalShots));
        // Lets the first shot's recoil run out before the second shot is started.
        host.StepSeconds(gun.recoilTime + 0.05);

        Aim(angle);
        gun.StartCoroutine(gun.Shoot());
        Assert.Equal(counted, host.Prefs.GetInt(PrefKeys.VerticalShots));
    }

    [Fact]
    public void Upside_down_shot_gets_only_the_quarter_push_along_its_axis_and_a_negative_spin()
    {
        using var host = GameHost.Start();
        host.Step(20);
        var gun = TheGun(host);
        Aim(180f);
        gun.StartCoroutine(gun.Shoot());
        host.Step();
        var body = Gun.gunRight!;
        // From rest (the shot zeroes the velocity): the quarter push along the up axis, which points down, plus gravity.
        var expected = (gun.gunPower * 0.25f / body.Mass + 9.81f * body.GravityScale) * host.Engine.Time.FixedDeltaTime;
        Assert.InRange(-body.Velocity.Y, expected * 0.9f, expected * 1.05f);
        Assert.True(body.AngularVelocity < 0, $"spin = {body.AngularVelocity}");
        // The two bodies have to move together, compared here to three decimals.
        Assert.Equal(body.Velocity.Y, Gun.gunLeft!.Velocity.Y, 3);
    }

    [Fact]
    public void Challenge_run_starts_the_gun_low()
    {
        // The menu clears the flag when the scene starts; a challenge run sets it again as it starts.
        using var host = GameHost.Start(run: false);
        host.Step();
        ChallengeMenu.challengeMode = true;
        GameHost.StartRun(host);
        host.Step();
        Assert.Equal(new Vector3(0, -4, 0), TheGun(host).Transform.Position);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void Vibrates_only_when_vibration_is_on(int vibration, int calls)
    {
        using var host = GameHost.Start();
        host.Step();
        SettingsMenu.vibration = vibration;
        // Drops whatever was recorded before this point, so the count covers this one shot.
        host.Vibrator!.Clear();
        var gun = TheGun(host);
        gun.StartCoroutine(gun.Shoot());
        Assert.Equal(calls, host.Vibrator.Calls.Count);
        if (calls > 0) Assert.Equal("vibrate 50", host.Vibrator.Calls[0]);
    }

    [Fact]
    public void Tapping_the_game_screen_fires_through_the_touch_area()
    {
        using var host = GameHost.Start();
        host.Step();
        var full = Gun.ammo;
        host.PointerDown(new Vector2(270, 480)).Step();
        Assert.True(FingerInput.isTouching);
        host.PointerUp(new Vector2(270, 480)).Step();
        Assert.False(FingerInput.isTouching);
        Assert.Equal(full - 1, Gun.ammo);
    }
}
