/*
 * Checks the moving platform, the hanging wire and the blinking light in small headless scenes.
 * The Platform helper builds a kinematic platform at the origin and hands back the host, which
 * each test disposes. The wire's curve function is tested alone with plain points, then the built
 * chain is followed from anchor to lamp, through sagging, removal and rebuilding. Times and
 * positions are chosen so the expected values can be worked out by hand.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Platform;
using Recoil.Tests.Core;

namespace Recoil.Tests.Stage;

[Collection("Engine")]
public sealed class WorldPropsTests
{
    /// <summary>
    /// Builds a platform at the origin that heads for the waypoints in the order given. The caller
    /// owns the returned host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, QorPlatform Platform) Platform(float speed, float delay, params Vector2[] waypoints)
    {
        QorPlatform platform = null!;
        var host = TestScene.Host(b =>
        {
            b.Engine.Physics.Gravity = Vector2.Zero;
            var go = b.Add("Platform");
            go.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 0.3f);
            go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            platform = go.AddComponent<QorPlatform>();
            platform.Speed = speed;
            platform.DelayTime = delay;
            platform.ArrivalDistance = 0.05f;
            platform.Waypoints = waypoints.Select((w, i) =>
            {
                var p = b.Add($"Waypoint{i}");
                p.Transform.Position = new Vector3(w, 0f);
                return p.Transform;
            }).ToArray();
        });
        return (host, platform);
    }

    [Fact]
    public void The_platform_moves_at_its_speed_far_from_a_waypoint_and_by_the_remaining_offset_near_it()
    {
        // The first waypoint is 10 away, far more than the speed, so the velocity is the unit
        // direction times 2.
        var (host, platform) = Platform(2f, 0f, new Vector2(10f, 0f), Vector2.Zero);
        using var _ = host;
        host.Step();
        Assert.Equal(2f, platform.Velocity.Length(), 4);
        Assert.Equal(new Vector2(2f, 0f), platform.Velocity);

        // The transform and the body are moved together, so both agree on the position when the
        // next step runs.
        platform.Transform.Position = new Vector3(9f, 0f, 0f);
        platform.GetComponent<Rigidbody2D>()!.Position = new Vector2(9f, 0f);
        host.Step();
        // With 1 unit left, the velocity is the offset itself instead of the full speed of 2. It
        // may be a little below 1, because the platform can have moved within the step.
        Assert.InRange(platform.Velocity.X, 0.97f, 1f);

        // It eases in, arrives, and with no pause turns for the next waypoint in the same step.
        host.StepUntil(() => platform.CurrentWaypoint == 1, 2000);
        // The next waypoint is the origin, to the left of the one just reached.
        Assert.True(platform.Velocity.X < 0f);
    }

    [Fact]
    public void The_platform_pauses_at_a_reached_waypoint_with_no_velocity_then_goes_on_round_the_loop()
    {
        var (host, platform) = Platform(5f, 0.5f, new Vector2(1f, 0f), new Vector2(1f, 2f), Vector2.Zero);
        using var _ = host;
        host.StepUntil(() => platform.Delayed, 2000);
        Assert.Equal(Vector2.Zero, platform.Velocity);
        // The index moves on at arrival, before the pause, so during the pause it already names
        // the next waypoint.
        Assert.Equal(1, platform.CurrentWaypoint);
        var at = platform.Transform.Position;
        // Still inside the pause of 0.5 seconds, so the position must not change at all.
        host.StepSeconds(0.4);
        Assert.Equal(at, platform.Transform.Position);
        host.StepUntil(() => !platform.Delayed);
        host.Step(2);
        Assert.True(platform.Velocity.Y > 0f);
        // The index returns to 0 only when the third waypoint, the origin, has been reached, which
        // is why X is then close to 0.
        host.StepUntil(() => platform.CurrentWaypoint == 0 && !platform.Delayed, 3000);
        Assert.InRange(platform.Transform.Position.X, -0.1f, 0.1f);
    }

    [Fact]
    public void A_platform_with_one_waypoint_stays_put()
    {
        var (host, platform) = Platform(2f, 0f, new Vector2(5f, 0f));
        using var _ = host;
        host.Step(10);
        // With nowhere to go on to, the platform does not even head for its single waypoint 5
        // units away.
        Assert.Equal(Vector2.Zero, platform.Velocity);
        Assert.Equal(Vector3.Zero, platform.Transform.Position);
    }

    /// <summary>
    /// The length is the number of points times the rounded rate, with a rate of at least 1. A rate
    /// of 0.4 rounds to 0 and is raised to 1, giving 3; 2.5 rounds to 2, giving 6; 3.5 rounds to 4,
    /// giving 12.
    /// </summary>
    [Theory]
    [InlineData(3, 0.4f, 3)]
    [InlineData(3, 2.5f, 6)]
    [InlineData(3, 3.5f, 12)]
    [InlineData(4, 1.4f, 4)]
    [InlineData(1, 2f, 2)]
    public void The_smooth_curve_has_a_whole_rate_of_samples_per_point_rounding_halves_to_even(int points, float rate, int expected)
    {
        var p = Enumerable.Range(0, points).Select(i => new Vector3(i, i * i, 0f)).ToArray();
        var curve = QorWire.MakeSmoothCurve(p, rate);
        Assert.Equal(expected, curve.Length);
        Assert.Equal(p[0], curve[0]);
        Assert.Equal(p[^1], curve[^1]);
    }

    [Fact]
    public void Three_points_at_rate_1_give_the_ends_and_the_curve_midpoint()
    {
        Vector3 a = new(0f, 0f, 0f), b = new(2f, 4f, 0f), c = new(4f, 0f, 1f);
        var curve = QorWire.MakeSmoothCurve([a, b, c], 1f);
        // The middle sample is the quadratic Bézier at one half, with weights 0.25, 0.5 and 0.25:
        // here (2, 2, 0.25). The curve is drawn towards b without passing through it.
        Assert.Equal([a, 0.25f * a + 0.5f * b + 0.25f * c, c], curve);
    }

    [Fact]
    public void The_wire_hangs_a_hinged_chain_from_its_anchor_to_the_end_body_and_the_debug_keys_take_it_down_and_up()
    {
        QorWire wire = null!;
        using var host = TestScene.Host(b =>
        {
            var go = b.Add("Wire");
            go.Transform.Position = new Vector3(0f, 5f, 0f);
            go.AddComponent<LineRenderer>();
            var lamp = b.Add("Lamp");
            lamp.Transform.Position = new Vector3(0f, 2f, 0f);
            lamp.AddComponent<CircleCollider2D>().Radius = 0.3f;
            lamp.AddComponent<Rigidbody2D>();
            var mid = b.Add("Mid");
            mid.Transform.Position = new Vector3(0.5f, 3.5f, 0f);
            wire = go.AddComponent<QorWire>();
            wire.WireSegments = [mid.Transform, lamp.Transform];
            wire.PathSmoothRate = 3f;
            wire.Layer = 13;
            wire.ColliderRadius = 0.15f;
            wire.AnchorOffset = new Vector2(0f, 0.2f);
        });
        host.Step();
        var line = wire.GetComponent<LineRenderer>()!;
        // Three path points, the wire's own and the two given, at a smooth rate of 3 make nine
        // segments.
        Assert.Equal(9, wire.Segments.Count);
        Assert.Equal(Enumerable.Range(0, 9).Select(i => $"Joint_{i}"), wire.Segments.Select(s => s.Name));
        Assert.All(wire.Segments, s => Assert.Equal(13, s.Layer));
        var start = wire.Transform.Find(QorWire.StartName)!;
        // Each segment hinges on the one before it, the first on the start body, and the end joint
        // ties in the lamp. A single wrong link would let the rope come apart.
        Assert.Same(start.GetComponent<Rigidbody2D>(), wire.Segments[0].GetComponent<HingeJoint2D>()!.ConnectedBody);
        for (var i = 1; i < 9; i++)
            Assert.Same(wire.Segments[i - 1].GetComponent<Rigidbody2D>(), wire.Segments[i].GetComponent<HingeJoint2D>()!.ConnectedBody);
        Assert.Same(host.Find("Lamp")!.GetComponent<Rigidbody2D>(), wire.EndJoint!.ConnectedBody);

        // The segments are live bodies: the rope sags under gravity and the line follows them.
        var before = wire.Segments[4].Transform.Position;
        host.StepSeconds(0.5);
        Assert.NotEqual(before, wire.Segments[4].Transform.Position);
        Assert.True(line.Enabled);
        Assert.Equal(9, line.PositionCount);
        Assert.Equal(wire.Segments[4].Transform.Position, line.GetPosition(4));
        // It holds the lamp: a few seconds on, the lamp still hangs within the rope's length of the anchor.
        host.StepSeconds(3);
        // The lamp started 3 below the wire, so 3.8 leaves room for slack and stretch, while a
        // lamp that had come loose would have fallen far past it.
        Assert.InRange((host.Find("Lamp")!.Transform.Position - wire.Transform.Position).Length(), 1f, 3.8f);
        // Compared after the wire is taken down and put up again: an equal count shows that no old
        // segment or joint object was left behind.
        var objects = host.Engine.LiveObjectCount;

        host.Tap(KeyCode.U);
        Assert.False(wire.IsBuilt);
        Assert.False(line.Enabled);
        Assert.Null(wire.Transform.Find("Joint_0"));
        Assert.Null(wire.Transform.Find(QorWire.StartName));
        host.Tap(KeyCode.I);
        Assert.True(wire.IsBuilt);
        Assert.True(line.Enabled);
        Assert.Equal(objects, host.Engine.LiveObjectCount);
    }

    [Fact]
    public void The_blink_is_pure_B_at_half_a_second_and_back_to_A_at_one_second_with_rate_pi()
    {
        // Frames of 0.05 seconds make ten steps half a second. The blend towards ColorB follows
        // the absolute sine of rate times time, so with a rate of pi it is 1 at 0.5 s and 0 at 1
        // s.
        using var host = TestScene.Host(b =>
        {
            var go = b.Add("Light");
            go.AddComponent<SpriteRenderer>();
            var blink = go.AddComponent<QorBlinkColor>();
            blink.ColorA = new Color(1f, 0f, 0f, 1f);
            blink.ColorB = new Color(0f, 0f, 1f, 0.5f);
            blink.Rate = MathF.PI;
            // A blink without a sprite to colour runs through the same frames and must not throw.
            b.Add("Bare").AddComponent<QorBlinkColor>().Rate = 1f;
        }, frame: 0.05);
        var sprite = host.Find("Light")!.GetComponent<SpriteRenderer>()!;
        host.Step(10);
        AssertColor(new Color(0f, 0f, 1f, 0.5f), sprite.Color);
        host.Step(10);
        AssertColor(new Color(1f, 0f, 0f, 1f), sprite.Color);
        host.Step(5);
        // At 1.25 s the sine of 1.25 pi is about -0.707. Its absolute value is the share of blue,
        // and red keeps the remaining 0.293.
        Assert.Equal(1f - MathF.Sqrt(0.5f), sprite.Color.R, 3);
        Assert.Equal(MathF.Sqrt(0.5f), sprite.Color.B, 3);
    }

    /// <summary>
    /// Compares each channel, alpha included, to three decimals, since the sine leaves small
    /// rounding errors.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }
}
