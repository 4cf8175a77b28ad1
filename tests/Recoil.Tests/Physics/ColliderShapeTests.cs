/*
 * Checks the geometry that colliders give to the physics world, mostly by casting lines at known
 * edges and comparing the hit points. Objects are built first, then handed to a PhysicsScene
 * through Live, after which queries can see them. Only the last test steps the simulation; the
 * others rely on queries alone.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Tests.Physics;

[Collection("Engine")]
public sealed class ColliderShapeTests
{
    [Fact]
    public void Shapes_follow_offset_rotation_and_the_lossy_scale_of_their_transform()
    {
        using var scene = new PhysicsScene(Vector2.Zero);
        var parent = new GameObject("Parent");
        parent.Transform.LocalScale = new Vector2(2f, 2f);
        parent.Transform.Rotation = 90f;
        var box = PhysicsScene.Box("Box", Vector2.Zero, new Vector2(1f, 0.5f));
        box.GetComponent<BoxCollider2D>()!.Offset = new Vector2(1f, 0f);
        box.Transform.SetParent(parent.Transform, false);
        scene.Live(parent);
        var circle = PhysicsScene.Circle("Circle", new Vector2(10f, 0f), 0.5f);
        circle.Transform.LocalScale = new Vector2(3f, 1f);
        scene.Live(circle);

        // Offset (1, 0) scaled by 2 and turned 90 degrees puts the box at (0, 2): 1 wide, 2 tall in the world.
        var p = scene.Physics;
        Assert.Equal(1f, p.Linecast(Vector2.Zero, new Vector2(0f, 5f)).Point.Y, 2);
        Assert.Equal(-0.5f, p.Linecast(new Vector2(-5f, 2f), new Vector2(5f, 2f)).Point.X, 2);
        // A circle cannot become an ellipse, so the larger scale axis wins: 0.5 * 3 = 1.5, which
        // puts the left edge at 10 - 1.5 = 8.5 and the top at 1.5.
        Assert.Equal(8.5f, p.Linecast(new Vector2(5f, 0f), new Vector2(15f, 0f)).Point.X, 2);
        Assert.Equal(1.5f, p.Linecast(new Vector2(10f, 5f), new Vector2(10f, 0f)).Point.Y, 2);
    }

    [Fact]
    public void A_concave_polygon_is_split_so_its_notch_stays_open()
    {
        using var scene = new PhysicsScene(Vector2.Zero);
        var u = new GameObject("U");
        u.AddComponent<PolygonCollider2D>().Points =
            [new(0f, 0f), new(3f, 0f), new(3f, 3f), new(2f, 3f), new(2f, 1f), new(1f, 1f), new(1f, 3f), new(0f, 3f)];
        scene.Live(u);

        // The left arm is hit at its top, y = 3, while the line through the notch at x = 1.5 has
        // to reach the floor at y = 1. A convex hull around the points would stop both at 3.
        Assert.Equal(3f, scene.Physics.Linecast(new Vector2(0.5f, 5f), new Vector2(0.5f, -1f)).Point.Y, 2);
        Assert.Equal(1f, scene.Physics.Linecast(new Vector2(1.5f, 5f), new Vector2(1.5f, -1f)).Point.Y, 2);
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(1.5f, 2f)));
    }

    [Fact]
    public void A_self_crossing_polygon_is_refused()
    {
        var poly = new GameObject("Bowtie").AddComponent<PolygonCollider2D>();
        // The edges (0, 0) to (2, 2) and (2, 0) to (0, 2) cross at (1, 1). The setter itself must
        // throw, since the object never enters a scene.
        Assert.Throws<ArgumentException>(() => poly.Points = [new(0f, 0f), new(2f, 2f), new(2f, 0f), new(0f, 2f)]);
    }

    [Fact]
    public void Changing_size_or_trigger_at_run_time_takes_effect_at_the_next_step()
    {
        using var scene = new PhysicsScene();
        var log = new List<string>();
        var ground = scene.Live(PhysicsScene.Box("Ground", Vector2.Zero, new Vector2(10f, 1f)));
        ground.AddComponent<ContactRecorder>().Entries = log;
        var box = ground.GetComponent<BoxCollider2D>()!;

        box.Size = new Vector2(10f, 3f);
        // No step runs between the resize and this query, so the new top edge, 3 / 2 = 1.5, must
        // already be visible.
        Assert.Equal(1.5f, scene.Physics.Linecast(new Vector2(0f, 5f), Vector2.Zero).Point.Y, 2);

        box.isTrigger = true;
        var crate = PhysicsScene.WithBody(PhysicsScene.Box("Crate", new Vector2(0f, 3f)));
        scene.Spawn(crate);
        // On solid ground the crate would come to rest near y = 2, so ending below 1 shows that it
        // passed through the surface.
        scene.Step(50);
        Assert.Equal(["Ground enter Crate"], log);
        Assert.True(crate.Position.Y < 1f, "a trigger does not hold the crate up");
    }
}
