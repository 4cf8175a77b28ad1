/*
 * Drives a trail through fixed frames of 0.1 s and compares its points, newest first, with the
 * positions it was moved to. Live builds the scene, MoveTo places the object, a host step lets the
 * trail record and age, and Xs reads the result. Between them the tests cover distance and age
 * limits, the bounded ring of points, and when a trail is cleared.
 */
using System.Numerics;
using Recoil.Platform;
using Recoil.Tests.Core;

namespace Recoil.Tests.Rendering;

[Collection("Engine")]
public sealed class TrailRendererTests
{
    private const float Dt = 0.1f;

    /// <summary>
    /// The default trail time of 0.15 s lies between one frame and two, so a point survives one
    /// further step and not a second. The setup runs last and may override these values. The caller
    /// owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, TrailRenderer Trail) Live(Action<TrailRenderer>? setup = null)
    {
        TrailRenderer? trail = null;
        var host = TestScene.Host(b =>
        {
            trail = b.Add("Tracer").AddComponent<TrailRenderer>();
            trail.Time = 0.15f;
            trail.MinVertexDistance = 0.5f;
            setup?.Invoke(trail);
        }, Dt);
        return (host, trail!);
    }

    private static float[] Xs(TrailRenderer t) => Enumerable.Range(0, t.PositionCount).Select(i => t.GetPosition(i).X).ToArray();

    private static void MoveTo(TrailRenderer t, float x) => t.Transform.Position = new Vector3(x, 0f, 0f);

    [Fact]
    public void Points_are_recorded_once_the_object_moves_far_enough_and_age_out_after_the_trail_time()
    {
        var (host, trail) = Live();
        using var _ = host;
        host.Step();
        foreach (var x in new[] { 0.2f, 1f, 2f, 3f })
        {
            MoveTo(trail, x);
            host.Step();
        }

        // Frames end at 0.1 s steps from boot: 1 (recorded 0.2 s ago) has gone, 2 (0.1 s ago) remains, 0.2 was too close to 0 to be recorded.
        Assert.Equal([3f, 2f], Xs(trail));
        trail.GetPoint(0, out var headAge);
        trail.GetPoint(1, out var tailAge);
        Assert.Equal(0f, headAge);
        // Ages are given as a share of the trail time, so 0.1 s out of 0.15 s is about 0.667.
        Assert.Equal(0.1f / 0.15f, tailAge, 1e-3f);

        // A move of 0.2 is below the 0.5 minimum, yet the head still follows the object. The point
        // at 2 is now 0.2 s old and has gone.
        MoveTo(trail, 3.2f);
        host.Step();
        Assert.Equal([3.2f, 3f], Xs(trail));
    }

    /// <summary>
    /// Five positions with room for three leave 4, 3 and 2. After emitting stops, the move to 9
    /// must add nothing, and 10.5 s outlasts the 10 s trail time.
    /// </summary>
    [Fact]
    public void When_emitting_stops_the_trail_shrinks_to_nothing_and_a_full_ring_drops_its_oldest_point()
    {
        var (host, trail) = Live(t =>
        {
            t.MaxPoints = 3;
            t.Time = 10f;
        });
        using var _ = host;
        for (var x = 0; x < 5; x++)
        {
            MoveTo(trail, x);
            host.Step();
        }
        Assert.Equal([4f, 3f, 2f], Xs(trail));

        trail.Emitting = false;
        MoveTo(trail, 9f);
        host.StepSeconds(10.5);
        Assert.Equal(0, trail.PositionCount);
    }

    /// <summary>
    /// The first ten moves record 0 to 9. The short trail time then drops all but 9 and 10, so the
    /// oldest point no longer sits at the start of the ring. Thirty more moves add 11 to 40, which
    /// makes 32 points from 40 down to 9; a growth that copied the storage without unrolling it
    /// would mix up their order.
    /// </summary>
    [Fact]
    public void A_ring_that_wrapped_keeps_its_points_in_order_when_it_grows()
    {
        var (host, trail) = Live(t => t.Time = 10f);
        using var _ = host;
        var x = 0;
        void Record(int n)
        {
            for (var i = 0; i < n; i++)
            {
                MoveTo(trail, x++);
                host.Step();
            }
        }
        Record(10);
        trail.Time = 0.15f;
        Record(1);
        trail.Time = 10f;
        Record(30);

        Assert.Equal(Enumerable.Range(0, 32).Select(i => 40f - i), Xs(trail));
    }

    /// <summary>
    /// The copy starts at zero although its source holds two points, and the next step gives it its
    /// own first one. The source stays at two because it did not move.
    /// </summary>
    [Fact]
    public void A_copy_starts_its_own_empty_trail_and_switching_the_object_on_again_clears_it()
    {
        var (host, trail) = Live(t => t.Time = 10f);
        using var _ = host;
        MoveTo(trail, 0f);
        host.Step();
        MoveTo(trail, 1f);
        host.Step();
        Assert.Equal(2, trail.PositionCount);

        var copy = host.Engine.Instantiate(trail.GameObject).GetComponent<TrailRenderer>()!;
        Assert.Equal(0, copy.PositionCount);
        host.Step();
        Assert.Equal(1, copy.PositionCount);
        Assert.Equal(2, trail.PositionCount);

        trail.GameObject.SetActive(false);
        trail.GameObject.SetActive(true);
        Assert.Equal(0, trail.PositionCount);
    }
}
