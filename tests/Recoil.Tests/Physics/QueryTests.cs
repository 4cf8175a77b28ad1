/*
 * Checks line casts, ray casts and overlap queries against small rows of unit boxes in a world
 * without gravity, so nothing drifts from where it was placed. Most tests get their boxes from Row
 * and recognise a result by its tag, which the builder sets to the name. Expected distances follow
 * from the half extent of 0.5: a box centred at x = 2 has its left face at 1.5.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Tests.Physics;

[Collection("Engine")]
public sealed class QueryTests
{
    /// <summary>
    /// Spawns unit boxes along the x axis in the order given and leaves disposal of the scene to
    /// the caller. No step is run, so the queries must already see freshly spawned colliders.
    /// </summary>
    private static PhysicsScene Row(params (string Name, float X, int Layer, bool Trigger)[] boxes)
    {
        var scene = new PhysicsScene(Vector2.Zero);
        foreach (var b in boxes) scene.Live(PhysicsScene.Box(b.Name, new Vector2(b.X, 0f), trigger: b.Trigger, layer: b.Layer));
        return scene;
    }

    [Fact]
    public void Linecast_reports_the_nearest_hit_and_LinecastAll_orders_hits_by_distance()
    {
        // The boxes are spawned out of order, so a result in spawn order would fail the checks
        // below.
        using var scene = Row(("B8", 8f, 0, false), ("B2", 2f, 0, false), ("B5", 5f, 0, false));

        var hit = scene.Physics.Linecast(Vector2.Zero, new Vector2(10f, 0f));
        Assert.True(hit);
        Assert.Equal("B2", hit.Collider!.Tag);
        Assert.Equal(1.5f, hit.Point.X, 2);
        Assert.Equal(1.5f, hit.Distance, 2);
        // The fraction is distance over segment length: 1.5 / 10 = 0.15.
        Assert.Equal(0.15f, hit.Fraction, 3);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);

        // Cast from the other end, B8 is nearest and its right face at 8.5 is struck, so the
        // normal points to +x.
        var back = scene.Physics.Linecast(new Vector2(10f, 0f), Vector2.Zero);
        Assert.Equal("B8", back.Collider!.Tag);
        Assert.Equal(new Vector2(1f, 0f), back.Normal);

        var all = scene.Physics.LinecastAll(Vector2.Zero, new Vector2(10f, 0f));
        Assert.Equal(["B2", "B5", "B8"], all.Select(h => h.Collider!.Tag));
        Assert.Equal([1.5f, 4.5f, 7.5f], all.Select(h => MathF.Round(h.Distance, 2)));

        Assert.False(scene.Physics.Linecast(new Vector2(0f, 2f), new Vector2(10f, 2f)));
        // The top of B5 is 9.5 below the origin, beyond the 3 units of the direction vector: the
        // vector gives only the direction, not the reach.
        Assert.Equal("B5", scene.Physics.Raycast(new Vector2(5f, 10f), new Vector2(0f, -3f)).Collider!.Tag);
    }

    /// <summary>
    /// Bit n of the mask admits layer n, and the boxes lie on layers 3, 4 and 6. With bits 4 and 6
    /// set both B5 and B8 qualify and the nearer B5 wins; bit 9 matches none, so the hit has no
    /// collider.
    /// </summary>
    [Theory]
    [InlineData(Physics2D.AllLayers, "B2")]
    [InlineData(1 << 4, "B5")]
    [InlineData((1 << 4) | (1 << 6), "B5")]
    [InlineData(1 << 6, "B8")]
    [InlineData(1 << 9, null)]
    public void Casts_skip_layers_outside_the_mask(int mask, string? expected)
    {
        using var scene = Row(("B2", 2f, 3, false), ("B5", 5f, 4, false), ("B8", 8f, 6, false));
        var hit = scene.Physics.Linecast(Vector2.Zero, new Vector2(10f, 0f), mask);
        Assert.Equal(expected, hit.Collider?.Tag);
    }

    [Fact]
    public void Casts_report_triggers_only_while_allowed_and_colliders_they_start_in_at_distance_zero()
    {
        using var scene = Row(("Trigger", 2f, 0, true), ("Wall", 5f, 0, false));
        var p = scene.Physics;
        Assert.Equal("Trigger", p.Linecast(Vector2.Zero, new Vector2(10f, 0f)).Collider!.Tag);
        p.QueriesHitTriggers = false;
        Assert.Equal("Wall", p.Linecast(Vector2.Zero, new Vector2(10f, 0f)).Collider!.Tag);
        // The point lies at the trigger's centre, so null shows that the switch governs overlap
        // queries as well as casts.
        Assert.Null(p.OverlapCircle(new Vector2(2f, 0f), 0.2f));

        // The wall spans 4.5 to 5.5, so 5.2 starts inside it. Such a hit has distance zero and a
        // normal opposite to the cast direction, as there is no entry face to take it from.
        var inside = p.Linecast(new Vector2(5.2f, 0f), new Vector2(10f, 0f));
        Assert.Equal("Wall", inside.Collider!.Tag);
        Assert.Equal(0f, inside.Distance);
        Assert.Equal(new Vector2(-1f, 0f), inside.Normal);
        p.QueriesStartInColliders = false;
        Assert.False(p.Linecast(new Vector2(5.2f, 0f), new Vector2(10f, 0f)));
    }

    [Theory]
    [InlineData(Physics2D.AllLayers, "Circle3 Box5")]
    [InlineData(1 << 3, "Circle3")]
    [InlineData(1 << 5, "Box5")]
    [InlineData(1 << 7, "")]
    public void OverlapCircle_finds_the_colliders_on_the_masked_layers(int mask, string expected)
    {
        using var scene = new PhysicsScene(Vector2.Zero);
        scene.Live(PhysicsScene.Circle("Circle3", Vector2.Zero, 0.5f, layer: 3));
        scene.Live(PhysicsScene.Box("Box5", new Vector2(1.2f, 0f), layer: 5));
        scene.Live(PhysicsScene.Box("Far", new Vector2(4f, 0f)));

        // The circle covers x from 0.3 to 0.9; Circle3 reaches 0.5 and Box5 begins at 0.7, so both
        // overlap. Both sides are sorted because the order of overlap results is not part of the
        // check.
        var found = scene.Physics.OverlapCircleAll(new Vector2(0.6f, 0f), 0.3f, mask).Select(c => c.Tag).Order();
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(), found);
        var one = scene.Physics.OverlapCircle(new Vector2(0.6f, 0f), 0.3f, mask);
        Assert.Equal(expected.Length == 0, one is null);
        // This circle covers 2.2 to 2.8, in the gap between Box5, which ends at 1.7, and Far,
        // which begins at 3.5.
        Assert.Null(scene.Physics.OverlapCircle(new Vector2(2.5f, 0f), 0.3f, mask));
    }

    [Fact]
    public void Queries_see_objects_where_their_transforms_are_now_and_not_inactive_ones()
    {
        using var scene = Row(("Box", 2f, 0, false), ("Hidden", 4f, 0, false));
        scene.Step();
        var box = scene.Engine.Find("Box")!;
        // No step follows the move or the deactivation, so the queries themselves have to pick up
        // the changed state.
        box.Transform.Position = new Vector3(20f, 0f, 0f);
        scene.Engine.Find("Hidden")!.SetActive(false);

        Assert.False(scene.Physics.Linecast(Vector2.Zero, new Vector2(10f, 0f)));
        Assert.Equal(19.5f, scene.Physics.Linecast(Vector2.Zero, new Vector2(30f, 0f)).Distance, 2);
        Assert.Same(box.GetComponent<BoxCollider2D>(), scene.Physics.OverlapPoint(new Vector2(20.4f, 0.4f)));
    }
}
