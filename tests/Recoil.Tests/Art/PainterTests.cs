/*
 * Paints simple shapes on small canvases and compares the resulting pixels with values worked out
 * by hand or by geometry. Most tests follow one path: create a texture and painter with Canvas,
 * draw, call Apply, then read the texture. Apply must come before the reads, because it is what
 * writes the painted result to the texture. Single pixels check edges and colours, while the sum
 * of alpha over a canvas serves as a measure of painted area.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Tests.Art;

public sealed class PainterTests
{
    private static (Texture2D Texture, Painter Painter) Canvas(int w = 64, int h = 64)
    {
        var t = new Texture2D("test", w, h);
        return (t, new Painter(t));
    }

    private static float Alpha(Texture2D t, int x, int y) => t.GetPixel(x, y).A;

    /// <summary>
    /// Alpha stands for coverage here, since the shapes measured this way are painted in opaque
    /// colours.
    /// </summary>
    private static float AlphaSum(Texture2D t)
    {
        var sum = 0f;
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++) sum += Alpha(t, x, y);
        return sum;
    }

    [Fact]
    public void Pixel_aligned_rectangles_are_exact_and_half_pixels_are_half_covered()
    {
        var (t, p) = Canvas();
        p.FillRect(10, 20, 8, 4, Color.White);
        p.FillRect(40.5f, 10, 4, 4, Color.White);
        p.Apply();

        Assert.Equal(1f, Alpha(t, 10, 20));
        Assert.Equal(1f, Alpha(t, 17, 23));
        Assert.Equal(0f, Alpha(t, 9, 20));
        Assert.Equal(0f, Alpha(t, 18, 20));
        Assert.Equal(0f, Alpha(t, 10, 24));
        // The first rectangle covers 8 * 4 = 32 pixels and the second 4 * 4 = 16, so taking off 16
        // leaves the first one's area.
        Assert.Equal(32f, AlphaSum(t) - 16f, 0.05f);
        // The second rectangle spans x from 40.5 to 44.5, so columns 40 and 44 are half covered
        // and 41 to 43 are full.
        Assert.Equal(0.5f, Alpha(t, 40, 12), 0.01f);
        Assert.Equal(1f, Alpha(t, 41, 12));
        Assert.Equal(0.5f, Alpha(t, 44, 12), 0.01f);
    }

    [Theory]
    [InlineData(32f, 32f, 20f)]
    [InlineData(10.3f, 40.7f, 6.5f)]
    [InlineData(0f, 0f, 30f)]
    [InlineData(70f, 32f, 12f)]
    public void Circles_cover_their_area_inside_the_canvas(float cx, float cy, float r)
    {
        var (t, p) = Canvas();
        p.FillCircle(new Vector2(cx, cy), r, Color.White);
        p.Apply();

        // Reference coverage by brute-force supersampling of the visible part.
        var expected = 0.0;
        // Each pixel is sampled on an 8 by 8 grid, so the hits are divided by 64 to turn them into
        // pixel areas.
        const int n = 8;
        for (var y = 0; y < 64 * n; y++)
            for (var x = 0; x < 64 * n; x++)
            {
                var dx = (x + 0.5) / n - cx;
                var dy = (y + 0.5) / n - cy;
                if (dx * dx + dy * dy <= r * r) expected++;
            }
        expected /= n * n;
        // The tolerance is one percent plus one pixel, about 13.6 for a full circle of radius 20
        // with area 1257. The constant part keeps small circles from failing on rounding.
        Assert.Equal(expected, AlphaSum(t), expected * 0.01 + 1);
    }

    [Theory]
    [InlineData(-20f, 10f, 40f, 20f)]
    [InlineData(40f, 10f, 60f, 20f)]
    [InlineData(10f, -30f, 20f, 50f)]
    [InlineData(10f, 50f, 20f, 50f)]
    [InlineData(-10f, -10f, 100f, 100f)]
    public void Shapes_reaching_past_the_edges_fill_what_is_visible(float x, float y, float w, float h)
    {
        var (t, p) = Canvas();
        p.FillRect(x, y, w, h, Color.White);
        p.Apply();

        // This is the overlap of the rectangle with the canvas on each axis. For (-20, 10, 40, 20)
        // it is 20 wide and 20 tall, so 400.
        var visible = Math.Max(0, Math.Min(64, x + w) - Math.Max(0, x)) * Math.Max(0, Math.Min(64, y + h) - Math.Max(0, y));
        Assert.Equal(visible, AlphaSum(t), 0.5f);
    }

    [Fact]
    public void Fill_rules_decide_whether_a_nested_contour_is_a_hole()
    {
        // Both contours come from Rect and wind the same way, so the inner square has a winding
        // count of 2: filled under NonZero, a hole under EvenOdd.
        var square = new VectorPath().Rect(8, 8, 48, 48).Rect(24, 24, 16, 16);
        var (a, pa) = Canvas();
        pa.Fill(square, Color.White, FillRule.NonZero);
        pa.Apply();
        var (b, pb) = Canvas();
        pb.Fill(square, Color.White, FillRule.EvenOdd);
        pb.Apply();

        Assert.Equal(1f, Alpha(a, 32, 32));
        Assert.Equal(0f, Alpha(b, 32, 32));
        Assert.Equal(1f, Alpha(b, 12, 12));
    }

    [Fact]
    public void Self_intersecting_polygons_follow_the_fill_rule()
    {
        // A pentagram drawn in one stroke: its centre winds twice.
        var star = new Vector2[5];
        for (var k = 0; k < 5; k++)
        {
            // Each step turns 144 degrees and so skips a vertex, which makes the edges cross. The
            // first point is at the top, (32, 6), because y grows downwards.
            var a = -MathF.PI / 2 + k * 4 * MathF.PI / 5;
            star[k] = new Vector2(32 + 28 * MathF.Cos(a), 34 + 28 * MathF.Sin(a));
        }
        var (a1, p1) = Canvas();
        p1.FillPolygon(star, Color.White);
        p1.Apply();
        var (b1, p2) = Canvas();
        p2.FillPolygon(star, Color.White, FillRule.EvenOdd);
        p2.Apply();

        Assert.Equal(1f, Alpha(a1, 32, 34));
        Assert.Equal(0f, Alpha(b1, 32, 34));
        // This pixel is in the star's upper tip, which winds only once and is therefore filled
        // under either rule.
        Assert.Equal(1f, Alpha(b1, 32, 12));
    }

    [Fact]
    public void Gradients_run_between_their_stops_in_drawing_space()
    {
        var (t, p) = Canvas();
        p.FillRect(0, 0, 64, 32, Paint.Linear(new Vector2(0, 0), new Vector2(64, 0), Color.Black, Color.White));
        p.FillRect(0, 32, 64, 32, Paint.Radial(new Vector2(32, 48), 16, Color.White, Color.Black));
        p.Apply();

        Assert.Equal(0f, t.GetPixel(0, 10).R, 0.03f);
        Assert.Equal(0.5f, t.GetPixel(32, 10).R, 0.03f);
        Assert.Equal(1f, t.GetPixel(63, 10).R, 0.03f);
        Assert.Equal(1f, t.GetPixel(32, 48).R, 0.05f);
        // Pixel 40 is 8 from the centre, half of the radius 16, so it is midway between the
        // colours. Pixel 63 is beyond the radius and must hold the end colour.
        Assert.Equal(0.5f, t.GetPixel(40, 48).R, 0.05f);
        Assert.Equal(0f, t.GetPixel(63, 48).R, 0.01f);

        // Under a transform the gradient moves with the shape.
        var (u, q) = Canvas();
        q.Transform = Matrix3x2.CreateScale(2f);
        // Doubled, the rectangle fills the canvas and the gradient runs from 0 to 64, so pixel 32
        // is mid-grey. A gradient left unscaled would already be white there.
        q.FillRect(0, 0, 32, 32, Paint.Linear(new Vector2(0, 0), new Vector2(32, 0), Color.Black, Color.White));
        q.Apply();
        Assert.Equal(0.5f, u.GetPixel(32, 10).R, 0.03f);
        Assert.Equal(1f, Alpha(u, 63, 63));
    }

    [Fact]
    public void Fading_to_transparent_keeps_the_colour()
    {
        var (t, p) = Canvas();
        p.FillRect(0, 0, 64, 64, Paint.Linear(new Vector2(0, 0), new Vector2(64, 0), Color.Red, Color.Red.WithAlpha(0f)));
        p.Apply();

        var mid = t.GetPixel(32, 5);
        Assert.Equal(0.5f, mid.A, 0.03f);
        // Red must stay at full strength while alpha halves. Mixing towards transparent black
        // would darken the middle of the fade.
        Assert.Equal(1f, mid.R, 0.01f);
        Assert.Equal(0f, mid.G, 0.01f);
    }

    [Fact]
    public void Blend_modes_combine_with_what_is_there()
    {
        var (t, p) = Canvas();
        p.FillRect(0, 0, 32, 64, Color.Red);
        // Blend stays in force until it is set again, so the order of these pairs matters. Atop
        // paints only where paint exists: blue replaces red at (20, 8), while (40, 8) stays clear.
        p.Blend = BlendMode.Atop;
        p.FillRect(16, 0, 48, 16, new Color(0f, 0f, 1f));
        // Behind fills only beneath existing paint, so (8, 20) stays red and the empty (40, 20)
        // turns white.
        p.Blend = BlendMode.Behind;
        p.FillRect(0, 16, 64, 16, Color.White);
        // Erase removes alpha in proportion to the paint's own: opaque red at (8, 56) drops to
        // 0.5, and the empty (40, 56) stays at 0.
        p.Blend = BlendMode.Erase;
        p.FillRect(0, 48, 64, 16, Color.White.WithAlpha(0.5f));
        // Add sums the channels, so green over red at (8, 40) has both at 1.
        p.Blend = BlendMode.Add;
        p.FillRect(0, 32, 16, 16, new Color(0f, 1f, 0f));
        p.Apply();

        Assert.Equal(new Color(0f, 0f, 1f), t.GetPixel(20, 8));
        Assert.Equal(0f, Alpha(t, 40, 8));
        Assert.Equal(Color.Red, t.GetPixel(8, 20));
        Assert.Equal(Color.White, t.GetPixel(40, 20));
        Assert.Equal(0.5f, Alpha(t, 8, 56), 0.01f);
        Assert.Equal(0f, Alpha(t, 40, 56));
        var added = t.GetPixel(8, 40);
        Assert.Equal(1f, added.R, 0.01f);
        Assert.Equal(1f, added.G, 0.01f);
    }

    [Fact]
    public void Clipping_limits_painting_until_reset()
    {
        var (t, p) = Canvas();
        // The clip keeps the left half. The first fill must stop at x = 32, and the second, made
        // after the reset, must reach (50, 50).
        p.SetClip(new VectorPath().Rect(0, 0, 32, 64));
        p.FillRect(0, 0, 64, 32, Color.White);
        p.ResetClip();
        p.FillRect(0, 32, 64, 32, Color.White);
        p.Apply();

        Assert.Equal(1f, Alpha(t, 10, 10));
        Assert.Equal(0f, Alpha(t, 50, 10));
        Assert.Equal(1f, Alpha(t, 50, 50));
    }

    [Fact]
    public void Strokes_have_their_width_and_no_seams_at_joints()
    {
        var (t, p) = Canvas();
        var points = new Vector2[13];
        // Thirteen points 4 apart run from x = 8 to 56 and give eleven inner joints, where a gap
        // or a double-painted overlap could appear.
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2(8 + i * 4, 20);
        p.StrokePolyline(points, 5f, Color.White);
        p.StrokePolyline([new Vector2(10, 40), new Vector2(30, 56), new Vector2(50, 40)], 4f, Color.White);
        p.Apply();

        // Each column's alpha must add up to the stroke width of 5. The range stays inside the
        // line's ends, so the shape of the caps has no effect.
        for (var x = 10; x < 54; x++)
        {
            var column = 0f;
            for (var y = 10; y < 30; y++) column += Alpha(t, x, y);
            Assert.Equal(5f, column, 0.05f);
        }
        Assert.Equal(1f, Alpha(t, 30, 55));
        Assert.Equal(0f, Alpha(t, 30, 60));
    }

    [Fact]
    public void Stroked_circles_are_rings()
    {
        var (t, p) = Canvas();
        p.StrokeCircle(new Vector2(32, 32), 20, 4, Color.White);
        p.Apply();

        Assert.Equal(0f, Alpha(t, 32, 32));
        // A width of 4 centred on radius 20 covers radii 18 to 22, and both sampled pixels fall
        // inside that band.
        Assert.Equal(1f, Alpha(t, 52, 32));
        Assert.Equal(1f, Alpha(t, 32, 11));
        // A ring's area is its middle circumference times its width: 2π * 20 * 4, about 503.
        Assert.Equal(MathF.Tau * 20 * 4, AlphaSum(t), 8f);
    }

    [Fact]
    public void Outlines_grow_the_silhouette_by_their_width_and_stay_round()
    {
        var (t, p) = Canvas(96, 96);
        p.FillCircle(new Vector2(48, 48), 20, Color.White);
        p.Outline(5f, Color.Black);
        p.Apply();

        Assert.Equal(Color.White, t.GetPixel(48, 48));
        foreach (var angle in new[] { 0f, 30f, 45f, 70f, 135f })
        {
            var dir = new Vector2(MathF.Cos(angle * Mathf.Deg2Rad), MathF.Sin(angle * Mathf.Deg2Rad));
            // The outline covers radii 20 to 25, so the samples at 23.5 and 26.5 lie 1.5 either
            // side of its outer edge, clear of the antialiased pixels. Several angles show that
            // the width doesn't change with direction.
            var inside = new Vector2(48, 48) + dir * 23.5f;
            var outside = new Vector2(48, 48) + dir * 26.5f;
            var ink = t.GetPixel((int)inside.X, (int)inside.Y);
            Assert.Equal(1f, ink.A, 0.02f);
            Assert.True(ink.R < 0.05f, $"ink at {angle}°");
            Assert.Equal(0f, t.GetPixel((int)outside.X, (int)outside.Y).A, 0.02f);
        }
        // Total ink matches the ring between r and r + width.
        Assert.Equal(MathF.PI * (25 * 25 - 20 * 20), AlphaSum(t) - MathF.PI * 400, 25f);
    }

    [Fact]
    public void Drop_shadows_sit_under_the_shape_at_their_offset()
    {
        var (t, p) = Canvas();
        p.FillRect(10, 10, 20, 20, Color.White);
        // The shadow is the square moved to x 16 to 36 and y 18 to 38. It is drawn after the fill,
        // yet (20, 20), where they overlap, must stay white.
        p.DropShadow(new Vector2(6, 8), 0f, Color.Black.WithAlpha(0.5f));
        p.Apply();

        Assert.Equal(Color.White, t.GetPixel(20, 20));
        Assert.Equal(0.5f, Alpha(t, 33, 35), 0.01f);
        Assert.Equal(0f, Alpha(t, 12, 35));
        Assert.Equal(0f, Alpha(t, 33, 12));
    }

    [Fact]
    public void Bevels_light_the_top_and_darken_the_bottom_in_drawing_space()
    {
        var shape = new VectorPath().Rect(8, 8, 48, 48);
        var (t, p) = Canvas();
        p.Fill(shape, Color.FromBytes(128, 128, 128));
        p.Bevel(shape, 6, Color.White, Color.Black);
        p.Apply();

        // The square spans rows 8 to 56 and the bevel is 6 deep, so row 9 is in the lit rim, row
        // 54 in the dark one, and row 32 keeps the fill.
        Assert.True(t.GetPixel(32, 9).R > 0.8f);
        Assert.True(t.GetPixel(32, 54).R < 0.2f);
        Assert.Equal(128 / 255f, t.GetPixel(32, 32).R, 0.01f);

        // Turned a quarter (x and y swapped), "top" is the left edge.
        var (u, q) = Canvas();
        // This matrix maps (x, y) to (y, x). The square lands on itself, so only the bevel's light
        // can reveal whether the transform was followed.
        q.Transform = new Matrix3x2(0, 1, 1, 0, 0, 0);
        q.Fill(shape, Color.FromBytes(128, 128, 128));
        q.Bevel(shape, 6, Color.White, Color.Black);
        q.Apply();
        Assert.True(u.GetPixel(9, 32).R > 0.8f);
        Assert.True(u.GetPixel(54, 32).R < 0.2f);
    }

    [Fact]
    public void Apply_writes_straight_alpha_and_keeps_colour_beside_paint()
    {
        var (t, p) = Canvas();
        p.FillRect(10, 10, 10, 10, Color.FromBytes(200, 100, 50, 128));
        p.Apply();

        var px = t.GetPixel(12, 12);
        // Colour comes back as painted, not multiplied by alpha; a premultiplied red would read
        // about 100 at alpha 128.
        Assert.Equal((byte)200, px.R8);
        Assert.Equal((byte)100, px.G8);
        Assert.Equal((byte)128, px.A8);
        // Column 20 is the first one right of the rectangle. It is transparent but carries the
        // neighbour's red, so filtered sampling at the edge doesn't pull in a dark fringe.
        var beside = t.GetPixel(20, 12);
        Assert.Equal((byte)0, beside.A8);
        Assert.Equal((byte)200, beside.R8);
        Assert.Equal(1, t.Version);
    }

    [Fact]
    public void A_painter_starts_from_the_texture_and_refuses_work_once_disposed()
    {
        var t = new Texture2D("test", 8, 8);
        // The pixel is set before the painter exists and lies outside the fill, so it survives
        // Apply only if the painter loaded the texture's content.
        t.SetPixel(3, 3, Color.Red);
        var p = new Painter(t);
        p.FillRect(0, 0, 2, 2, Color.White);
        p.Apply();
        p.Dispose();

        Assert.Equal(Color.Red, t.GetPixel(3, 3));
        Assert.Throws<ObjectDisposedException>(() => p.FillRect(0, 0, 1, 1, Color.White));
        Assert.Throws<ObjectDisposedException>(() => p.Outline(1, Color.Black));
    }
}
