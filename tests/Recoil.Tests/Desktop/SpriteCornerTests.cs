/*
 * Checks where WorldPainter.SpriteCorners puts a sprite's four corners when its transform is
 * turned about x, y or z, or the picture is flipped. Corners builds a transform, hands its
 * flattened 2D matrix to the painter, and Near compares the result in a fixed corner order.
 */
using System.Numerics;
using Recoil.Desktop;
using Recoil.Platform;

namespace Recoil.Tests.Desktop;

public sealed class SpriteCornerTests
{
    // A 2 x 1 sprite pivoted at its centre, at (3, 0) in world units, drawn 1:1 (y up, as the world is).
    private static Vector2[] Corners(Vector3 euler, bool flipX = false)
    {
        var t = new GameObject().Transform;
        t.LocalPosition = new Vector3(3, 0, 0);
        t.LocalEulerAngles = euler;
        var corners = new Vector2[4];
        WorldPainterCorners(t.WorldMatrix, flipX, corners);
        return corners;
    }

    private static void WorldPainterCorners(Matrix3x2 m, bool flipX, Vector2[] into) =>
        WorldPainter.SpriteCorners(m, new Vector2(2, 1), new Vector2(0.5f, 0.5f), flipX, false, into);

    /// <summary>
    /// Corners are compared by index, so a mirrored sprite fails even though it covers the same
    /// area.
    /// </summary>
    private static void Near(Vector2[] expected, Vector2[] actual)
    {
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].X, actual[i].X, 1e-4f);
            Assert.Equal(expected[i].Y, actual[i].Y, 1e-4f);
        }
    }

    [Fact]
    public void A_sprite_turned_about_y_narrows_then_mirrors()
    {
        // Top left, bottom left, bottom right, top right of the picture.
        Near([new(2, 0.5f), new(2, -0.5f), new(4, -0.5f), new(4, 0.5f)], Corners(Vector3.Zero));
        // The cosine of 60 degrees is 0.5, so the half width of 1 shrinks to 0.5 around x = 3,
        // giving 2.5 to 3.5.
        Near([new(2.5f, 0.5f), new(2.5f, -0.5f), new(3.5f, -0.5f), new(3.5f, 0.5f)], Corners(new Vector3(0, 60, 0)));
        // At 180 degrees the cosine is -1: left and right change places and the height stays.
        Near([new(4, 0.5f), new(4, -0.5f), new(2, -0.5f), new(2, 0.5f)], Corners(new Vector3(0, 180, 0)));
        // Edge-on it has no width left to draw.
        var edge = Corners(new Vector3(0, 90, 0));
        // Indices 0 and 3 are the top left and top right corners, which meet when the width is
        // gone.
        Assert.Equal(edge[0].X, edge[3].X, 1e-4f);
    }

    [Fact]
    public void Turned_about_x_it_flattens_and_a_flip_mirrors_it_about_its_pivot()
    {
        // About x the height shrinks instead: 0.5 times the cosine of 60 degrees is 0.25.
        Near([new(2, 0.25f), new(2, -0.25f), new(4, -0.25f), new(4, 0.25f)], Corners(new Vector3(60, 0, 0)));
        Near([new(4, 0.5f), new(4, -0.5f), new(2, -0.5f), new(2, 0.5f)], Corners(Vector3.Zero, flipX: true));
    }

    [Fact]
    public void A_turn_about_z_draws_as_the_plain_rotation()
    {
        var (s, c) = MathF.SinCos(30f * Mathf.Deg2Rad);
        // Rotates a corner about the pivot, then moves it to x = 3; (-1, 0.5) at 30 degrees lands
        // near (1.88, -0.07).
        Vector2 At(float x, float y) => new(3 + x * c - y * s, x * s + y * c);
        Near([At(-1, 0.5f), At(-1, -0.5f), At(1, -0.5f), At(1, 0.5f)], Corners(new Vector3(0, 0, 30)));
    }
}
