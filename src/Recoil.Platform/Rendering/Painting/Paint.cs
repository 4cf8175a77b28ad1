using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// What a shape is filled with: a solid colour, or a linear or radial gradient. Gradient geometry is given in
/// the same coordinates as the shapes (the painter's current transform applies to both). Colours blend in
/// premultiplied space, so fading to transparent never darkens.
/// </summary>
public sealed class Paint
{
    private const int LutSize = 256;

    private readonly Vector4[]? _lut;
    private readonly Vector2 _origin;
    private readonly Vector2 _axis;
    private readonly float _radius;

    private Paint(Color solid)
    {
        Kind = PaintKind.Solid;
        Premultiplied = Premultiply(solid);
    }

    private Paint(PaintKind kind, Vector2 origin, Vector2 axis, float radius, ReadOnlySpan<GradientStop> stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        Kind = kind;
        _origin = origin;
        _axis = axis;
        _radius = radius;
        _lut = BuildLut(stops);
        Premultiplied = _lut[0];
    }

    internal PaintKind Kind { get; }

    /// <summary>The solid colour, or the gradient's first colour, premultiplied.</summary>
    internal Vector4 Premultiplied { get; }

    public static Paint Solid(Color color) => new(color);

    /// <summary>From <paramref name="from"/> (offset 0) to <paramref name="to"/> (offset 1); flat beyond the ends.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, params ReadOnlySpan<GradientStop> stops)
    {
        var d = to - from;
        var len2 = d.LengthSquared();
        return new Paint(PaintKind.Linear, from, len2 > 1e-12f ? d / len2 : Vector2.Zero, 0f, stops);
    }

    public static Paint Linear(Vector2 from, Vector2 to, Color start, Color end) =>
        Linear(from, to, new GradientStop(0f, start), new GradientStop(1f, end));

    /// <summary>Offset 0 at <paramref name="centre"/>, 1 at <paramref name="radius"/>; flat beyond.</summary>
    public static Paint Radial(Vector2 centre, float radius, params ReadOnlySpan<GradientStop> stops) =>
        new(PaintKind.Radial, centre, Vector2.Zero, MathF.Max(radius, 1e-6f), stops);

    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) =>
        Radial(centre, radius, new GradientStop(0f, inner), new GradientStop(1f, outer));

    public static implicit operator Paint(Color color) => new(color);

    /// <summary>Prepares per-pixel lookups for pixels mapped back to paint space by <paramref name="inverse"/>.</summary>
    internal PaintSampler Sampler(Matrix3x2 inverse)
    {
        if (_lut is null) return new PaintSampler(Premultiplied);
        // Paint-space position of a pixel centre: origin + x * ex + y * ey.
        var origin = Vector2.Transform(new Vector2(0.5f, 0.5f), inverse);
        var ex = Vector2.TransformNormal(Vector2.UnitX, inverse);
        var ey = Vector2.TransformNormal(Vector2.UnitY, inverse);
        if (Kind == PaintKind.Linear)
        {
            // t is affine in the pixel position.
            var t0 = Vector2.Dot(origin - _origin, _axis);
            return new PaintSampler(_lut, false, new Vector2(t0, 0f), new Vector2(Vector2.Dot(ex, _axis), 0f), new Vector2(Vector2.Dot(ey, _axis), 0f));
        }
        var inv = 1f / _radius;
        return new PaintSampler(_lut, true, (origin - _origin) * inv, ex * inv, ey * inv);
    }

    internal static Vector4 Premultiply(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Vector4(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private static Vector4[] BuildLut(ReadOnlySpan<GradientStop> stops)
    {
        // Stops are few: an insertion sort, stable so equal offsets keep their order (a hard edge).
        var sorted = stops.ToArray();
        for (var i = 1; i < sorted.Length; i++)
        {
            var s = sorted[i];
            var j = i - 1;
            for (; j >= 0 && sorted[j].Offset > s.Offset; j--) sorted[j + 1] = sorted[j];
            sorted[j + 1] = s;
        }
        var lut = new Vector4[LutSize];
        var k = 0;
        for (var i = 0; i < LutSize; i++)
        {
            var t = i / (float)(LutSize - 1);
            while (k < sorted.Length - 1 && sorted[k + 1].Offset < t) k++;
            var a = sorted[k];
            if (t <= a.Offset || k == sorted.Length - 1)
            {
                lut[i] = Premultiply(a.Color);
                continue;
            }
            var b = sorted[k + 1];
            var span = b.Offset - a.Offset;
            var u = span <= 1e-6f ? 1f : (t - a.Offset) / span;
            lut[i] = Vector4.Lerp(Premultiply(a.Color), Premultiply(b.Color), u);
        }
        return lut;
    }
}
