/*
 * Checks the particle system by driving a headless host in fixed steps and comparing particle
 * counts, ages, positions and colours with values worked out by hand. Most tests build one emitter
 * through Live, call Play, step the host and then read ParticleCount or Particles; nothing is
 * expected to appear until a step has run after Play. The parent and child test and the template
 * test build their own scenes, because they need more than one system. Each test disposes its host
 * when it ends.
 */
using System.Numerics;
using Recoil.Platform;
using Recoil.Tests.Core;

namespace Recoil.Tests.Particles;

[Collection("Engine")]
public sealed class ParticleSystemTests
{
    /// <summary>
    /// Step length in seconds, from which the step counts below follow: 26 steps are 0.52 s, and a
    /// rate of 500 per second gives 10 particles a step.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// Builds a scene with one emitter and hands back the host, which the caller must dispose. The
    /// spread is zeroed before setup runs, so directions are exact unless a test widens them, and
    /// every setting is in place before Play. The system is captured from inside the scene
    /// callback, so the callback has to run before the host is returned.
    /// </summary>
    private static (HeadlessHost Host, ParticleSystem System) Live(Action<ParticleSystem> setup, float rotation = 0f)
    {
        ParticleSystem? system = null;
        var host = TestScene.Host(b =>
        {
            var go = b.Add("Emitter");
            go.Transform.Rotation = rotation;
            system = go.AddComponent<ParticleSystem>();
            system.SpreadAngle = 0f;
            setup(system);
        }, Dt);
        return (host, system!);
    }

    /// <summary>
    /// The two rows cover a burst that fits its pool (5 of 10 gives 5) and one that overflows it
    /// (20 into 8 gives 8, the rest being dropped).
    /// </summary>
    [Theory]
    [InlineData(5, 10, 5)]
    [InlineData(20, 8, 8)]
    public void A_burst_is_capped_by_the_pool_and_every_particle_dies_at_the_end_of_its_life(int burst, int max, int expected)
    {
        var (host, ps) = Live(s =>
        {
            s.BurstCount = burst;
            s.MaxParticles = max;
            s.Duration = 0.1f;
            s.StartLifetime = 0.3f;
        });
        using var _ = host;
        ps.Play();
        host.Step();
        Assert.Equal(expected, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        // With the first step this makes about 0.34 s, past both the 0.1 s duration and the 0.3 s
        // lifetime, so the system has neither particles nor emission left to keep it playing.
        host.StepSeconds(0.32);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    /// <summary>
    /// At 50 particles a second, a single 0.4 s run gives 20 and a loop over 1 s gives 50. The
    /// lifetime of 5 s and the pool of 200 keep deaths and the cap out of the count.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 20)]
    [InlineData(true, 0f, 50)]
    [InlineData(false, 0.2f, 20)]
    public void Rate_emits_over_the_duration_after_the_delay_and_a_loop_keeps_going(bool loop, float delay, int expected)
    {
        var (host, ps) = Live(s =>
        {
            s.RateOverTime = 50f;
            s.Duration = 0.4f;
            s.Loop = loop;
            s.StartDelay = delay;
            s.StartLifetime = 5f;
            s.MaxParticles = 200;
        });
        using var _ = host;
        ps.Play();
        if (delay > 0f)
        {
            // Stops at 0.18 s of the 0.2 s delay, when nothing may have been emitted; the 1 s that
            // follows covers the rest of the delay and the whole duration.
            host.StepSeconds(delay * 0.9);
            Assert.Equal(0, ps.ParticleCount);
        }
        host.StepSeconds(1.0);
        // One particle of slack either way allows for rounding where the emission ends between
        // steps.
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
        Assert.Equal(loop, ps.IsEmitting);
    }

    /// <summary>
    /// Rotation is counter-clockwise in degrees, so Up turned by 90 points to (-1, 0) and Down
    /// turned by 90 to (1, 0).
    /// </summary>
    [Theory]
    [InlineData(ParticleAxis.Up, 90f, -1f, 0f)]
    [InlineData(ParticleAxis.Down, 90f, 1f, 0f)]
    [InlineData(ParticleAxis.Down, 0f, 0f, -1f)]
    public void Particles_leave_along_the_turned_axis_fall_with_gravity_and_stay_in_the_world(ParticleAxis axis, float rotation, float dx, float dy)
    {
        var (host, ps) = Live(s =>
        {
            s.BurstCount = 1;
            s.Axis = axis;
            s.StartSpeed = 5f;
            s.GravityModifier = 0.5f;
            s.StartLifetime = 2f;
        }, rotation);
        using var _ = host;
        var origin = ps.Transform.Position2;
        ps.Play();
        host.Step();
        ps.Transform.Position = new Vector3(10f, 10f, 0f); // emitted particles do not follow
        host.Step(24);

        // The expected motion is computed from the particle's own age, not from the number of
        // steps, so the moment of birth within a step does not matter. Values that include gravity
        // get a coarser tolerance than the horizontal velocity.
        var p = ps.Particles[0];
        var t = p.Age;
        var g = 9.81f * 0.5f;
        Assert.Equal(5f * dx, p.Velocity.X, 2);
        Assert.Equal(5f * dy - g * t, p.Velocity.Y, 1);
        Assert.Equal(origin.X + 5f * dx * t, p.Position.X, 1);
        Assert.Equal(origin.Y + 5f * dy * t - g * t * t / 2f, p.Position.Y, 1);
    }

    [Fact]
    public void The_spread_keeps_every_direction_inside_the_cone()
    {
        var (host, ps) = Live(s =>
        {
            s.BurstCount = 60;
            s.MaxParticles = 60;
            s.SpreadAngle = 60f;
            s.Axis = ParticleAxis.Down;
        });
        using var _ = host;
        ps.Play();
        host.Step();
        var angles = new List<float>();
        // Measures each angle from straight down: a velocity of (0, -1) gives 0 and one leaning
        // towards positive x gives a positive angle. A spread of 60 is the full width of the cone,
        // hence 30 degrees to either side.
        foreach (var p in ps.Particles)
            angles.Add(MathF.Atan2(p.Velocity.X, -p.Velocity.Y) * Mathf.Rad2Deg);
        Assert.All(angles, a => Assert.InRange(a, -30.01f, 30.01f));
        Assert.True(angles.Max() - angles.Min() > 40f, "the cone is used, not just its axis");
    }

    [Fact]
    public void Colour_and_size_blend_from_start_to_end_over_each_life()
    {
        var (host, ps) = Live(s =>
        {
            s.BurstCount = 1;
            s.StartLifetime = 1f;
            s.StartSize = 0.5f;
            s.EndSizeScale = 3f;
            s.StartColor = new Color(1f, 0f, 0f, 1f);
            s.EndColor = new Color(0f, 0f, 1f, 0f);
        });
        using var _ = host;
        ps.Play();
        // 26 steps bring a particle with a life of 1 s to about its middle, where start and end
        // weigh nearly the same. At an age of 0.5 the size is 0.5 * (1 + 2 * 0.5) = 1.
        host.Step(26);
        var p = ps.Particles[0];
        var t = p.NormalizedAge;
        Assert.InRange(t, 0.45f, 0.55f);
        Assert.Equal(0.5f * (1f + 2f * t), p.Size, 3);
        Assert.Equal(1f - t, p.Color.R, 3);
        Assert.Equal(t, p.Color.B, 3);
        Assert.Equal(1f - t, p.Color.A, 3);
    }

    [Fact]
    public void A_moving_emitter_lays_its_particles_along_the_path_it_took()
    {
        var (host, ps) = Live(s =>
        {
            s.RateOverTime = 500f;
            s.Duration = 1f;
            s.StartSpeed = 0f;
            s.StartLifetime = 1f;
            s.MaxParticles = 100;
        });
        using var _ = host;
        ps.Play();
        host.Step();
        // Drops the particles born at the starting point but leaves the system emitting, so the
        // next step holds only those born during the move. Ten births over one unit lie 0.1 apart,
        // from about 0.1 to 1, and with no start speed they stay where they were born.
        ps.Clear();
        ps.Transform.Position = new Vector3(1f, 0f, 0f);
        host.Step();
        var xs = new List<float>();
        foreach (var p in ps.Particles) xs.Add(p.Position.X);
        Assert.InRange(xs.Count, 9, 11);
        Assert.InRange(xs.Min(), 0.05f, 0.15f);
        Assert.Equal(1f, xs.Max(), 3);
    }

    [Fact]
    public void Play_and_stop_reach_child_systems_and_an_inactive_object_freezes()
    {
        ParticleSystem? parent = null, child = null;
        using var host = TestScene.Host(b =>
        {
            var go = b.Add("Parent");
            parent = go.AddComponent<ParticleSystem>();
            parent.BurstCount = 2;
            parent.StartLifetime = 1f;
            var kid = new GameObject("Child");
            kid.Transform.SetParent(go.Transform, false);
            child = kid.AddComponent<ParticleSystem>();
            child.BurstCount = 3;
            child.StartLifetime = 1f;
        }, Dt);
        parent!.Play();
        host.Step();
        Assert.Equal((2, 3), (parent.ParticleCount, child!.ParticleCount));

        // The age is compared exactly after ten steps, so an inactive child may not advance at
        // all, nor lose its particles.
        var age = child.Particles[0].Age;
        child.GameObject.SetActive(false);
        host.Step(10);
        Assert.Equal(age, child.Particles[0].Age);
        child.GameObject.SetActive(true);

        // No step follows, so the stop has to empty parent and child at once.
        parent.Stop(clear: true);
        Assert.Equal((0, 0), (parent.ParticleCount, child.ParticleCount));
        Assert.False(child.IsPlaying);
    }

    /// <summary>
    /// The template itself is never played and must stay empty. Playing one copy must leave the
    /// other at zero, and the wide spread lets the first velocities show that the copies do not
    /// repeat the same random sequence.
    /// </summary>
    [Fact]
    public void Copies_of_a_template_keep_their_own_particles_and_vary()
    {
        var template = new GameObject("Sparks");
        var ps = template.AddComponent<ParticleSystem>();
        ps.BurstCount = 4;
        ps.StartLifetime = 1f;
        ps.SpreadAngle = 90f;
        using var host = TestScene.Host(frame: Dt);
        var a = host.Engine.Instantiate(template).GetComponent<ParticleSystem>()!;
        var b = host.Engine.Instantiate(template).GetComponent<ParticleSystem>()!;
        b.Transform.Position = new Vector3(0.5f, 0f, 0f);
        a.Play();
        host.Step();
        Assert.Equal((4, 0), (a.ParticleCount, b.ParticleCount));
        b.Play();
        host.Step();
        Assert.Equal(4, b.ParticleCount);
        Assert.NotEqual(a.Particles[0].Velocity, b.Particles[0].Velocity);
        Assert.Equal(0, ps.ParticleCount);
    }
}
