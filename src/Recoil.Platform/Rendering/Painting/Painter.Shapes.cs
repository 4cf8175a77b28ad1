/*
 * Draws basic shapes and strokes. Filled shapes build a VectorPath and hand it to Fill, while
 * strokes are assembled in pixel space: points are mapped first, then AddStroke merges quads and
 * discs into the shared _mask through _raster. The rectangles those merges return are joined, and
 * one Composite call paints the result, so overlapping pieces of a stroke don't blend twice.
 */
using System.Numerics;

namespace Recoil.Platform;

public sealed partial class Painter
{
    public void FillRect(float x, float y, float width, float height, Paint paint) =>
        Fill(new VectorPath().Rect(x, y, width, height), paint);

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Paint paint) =>
        Fill(new VectorPath().RoundedRect(x, y, width, height, radius), paint);

    public void FillCircle(Vector2 centre, float radius, Paint paint) =>
        Fill(new VectorPath().Circle(centre, radius), paint);

    public void FillEllipse(Vector2 centre, Vector2 radii, Paint paint) =>
        Fill(new VectorPath().Ellipse(centre, radii), paint);

    /// <summary>A polygon; where it crosses itself, <paramref name="rule"/> decides what is inside.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Paint paint, FillRule rule = FillRule.NonZero) =>
        Fill(new VectorPath().Polygon(points), paint, rule);

    /// <summary>A line <paramref name="width"/> wide through the points, with round joins and caps.</summary>
    public void StrokePolyline(ReadOnlySpan<Vector2> points, float width, Paint paint, bool closed = false)
    {
        ArgumentNullException.ThrowIfNull(paint);
        if (points.Length == 0 || width <= 0f) return;
        var mapped = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) mapped[i] = Map(points[i]);
        // The points are already in pixels, so the width has to be scaled to match.
        var rect = AddStroke(mapped, closed, MapLength(width) / 2f, default);
        Composite(_mask, rect, paint, Blend);
    }

    /// <summary>
    /// Fills between two circles, with even-odd turning the inner one into a hole: radius 10 and
    /// width 4 give circles of 12 and 8. Once half the width reaches the radius there is no hole,
    /// and a full disc is filled.
    /// </summary>
    public void StrokeCircle(Vector2 centre, float radius, float width, Paint paint)
    {
        var half = width / 2f;
        var ring = new VectorPath().Circle(centre, radius + half);
        if (radius > half) ring.Circle(centre, radius - half);
        Fill(ring, paint, FillRule.EvenOdd);
    }

    /// <summary>Strokes every contour of the path (closed ones join up), with round joins and caps.</summary>
    public void Stroke(VectorPath path, float width, Paint paint)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(paint);
        if (width <= 0f) return;
        Flatten(path);
        var half = MapLength(width) / 2f;
        var rect = default(PixelRect);
        for (var i = 0; i < _contours.Count; i++) rect = AddStroke(_contours[i], _closed[i], half, rect);
        Composite(_mask, rect, paint, Blend);
    }

    // A stroke is the union (per-pixel maximum) of a quad per segment and a disc at each end and at every
    // bend sharp enough to leave a visible notch.
    private PixelRect AddStroke(ReadOnlySpan<Vector2> pts, bool closed, float half, PixelRect rect)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Span<Vector2> quad = stackalloc Vector2[4];
        // One side per 1.5 pixels of circumference: a half width of 5 gives 31.4 / 1.5, so 21
        // sides. The upper limit also bounds the stack allocation.
        var discSides = Math.Clamp((int)MathF.Ceiling(MathF.Tau * half / 1.5f), 8, 96);
        Span<Vector2> disc = stackalloc Vector2[discSides];
        var count = pts.Length;
        if (count == 1)
        {
            return rect.Union(AddDisc(pts[0], half, disc));
        }
        var segments = closed ? count : count - 1;
        // Quads run up to half a pixel past both ends. The union keeps the maximum rather than the
        // sum, so quads that merely touched inside a pixel would leave a faint seam.
        var overlap = MathF.Min(half, 0.5f);
        for (var i = 0; i < segments; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % count];
            var d = b - a;
            var len = d.Length();
            // A repeated point has no direction, and dividing by its length would break the quad.
            if (len < 1e-5f) continue;
            var along = d * (overlap / len);
            var n = new Vector2(-d.Y, d.X) * (half / len);
            quad[0] = a - along + n;
            quad[1] = b + along + n;
            quad[2] = b + along - n;
            quad[3] = a - along - n;
            _raster.Begin();
            _raster.AddPolygon(quad);
            rect = rect.Union(_raster.Resolve(_mask, FillRule.NonZero, union: true));
        }
        for (var i = 0; i < count; i++)
        {
            var end = !closed && (i == 0 || i == count - 1);
            if (!end)
            {
                var din = pts[i] - pts[(i - 1 + count) % count];
                var dout = pts[(i + 1) % count] - pts[i];
                var li = din.Length();
                var lo = dout.Length();
                if (li < 1e-5f || lo < 1e-5f) continue;
                var cos = Vector2.Dot(din, dout) / (li * lo);
                // Rounding can push the cosine just past 1, where Acos returns NaN.
                var turn = MathF.Acos(Math.Clamp(cos, -1f, 1f));
                // Half width times turn approximates the notch's arc in pixels: at 5, a turn of
                // 0.02 radians gives 0.1 and needs no disc, while 0.05 gives 0.25 and gets one.
                if (half * turn < 0.15f) continue;
            }
            rect = rect.Union(AddDisc(pts[i], half, disc));
        }
        return rect;
    }

    /// <summary>
    /// Overwrites the caller's scratch span, whose length sets the number of sides, so one buffer
    /// serves every disc of a stroke.
    /// </summary>
    private PixelRect AddDisc(Vector2 centre, float radius, Span<Vector2> disc)
    {
        for (var k = 0; k < disc.Length; k++)
        {
            var t = k * MathF.Tau / disc.Length;
            disc[k] = centre + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius;
        }
        _raster.Begin();
        _raster.AddPolygon(disc);
        return _raster.Resolve(_mask, FillRule.NonZero, union: true);
    }
}
