using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// A shape made of closed contours of lines and Bézier curves, for <see cref="Painter"/>. Coordinates are the
/// painter's (pixels, y down, unless its transform says otherwise). Builders return the path so calls chain;
/// the ready-made shapes (rectangles, circles, ...) each add their own contour, all wound clockwise on screen.
/// </summary>
public sealed class VectorPath
{
    // Cubic Bézier handle length for a quarter circle.
    private const float Kappa = 0.5522848f;

    internal enum Verb : byte
    {
        Move,
        Line,
        Quad,
        Cubic,
        Close,
    }

    private readonly List<Verb> _verbs = [];
    private readonly List<Vector2> _points = [];
    private bool _open;

    internal IReadOnlyList<Verb> Verbs => _verbs;

    internal IReadOnlyList<Vector2> Points => _points;

    public bool IsEmpty => _points.Count == 0;

    public VectorPath MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public VectorPath MoveTo(Vector2 p)
    {
        if (_open) Close();
        _verbs.Add(Verb.Move);
        _points.Add(p);
        _open = true;
        return this;
    }

    public VectorPath LineTo(float x, float y) => LineTo(new Vector2(x, y));

    public VectorPath LineTo(Vector2 p)
    {
        if (!_open) return MoveTo(p);
        _verbs.Add(Verb.Line);
        _points.Add(p);
        return this;
    }

    public VectorPath QuadTo(float cx, float cy, float x, float y) => QuadTo(new Vector2(cx, cy), new Vector2(x, y));

    public VectorPath QuadTo(Vector2 control, Vector2 p)
    {
        if (!_open) MoveTo(control);
        _verbs.Add(Verb.Quad);
        _points.Add(control);
        _points.Add(p);
        return this;
    }

    public VectorPath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y) =>
        CubicTo(new Vector2(c1x, c1y), new Vector2(c2x, c2y), new Vector2(x, y));

    public VectorPath CubicTo(Vector2 c1, Vector2 c2, Vector2 p)
    {
        if (!_open) MoveTo(c1);
        _verbs.Add(Verb.Cubic);
        _points.Add(c1);
        _points.Add(c2);
        _points.Add(p);
        return this;
    }

    /// <summary>
    /// An arc of the circle round <paramref name="centre"/> from <paramref name="fromDegrees"/> to
    /// <paramref name="toDegrees"/> (0 = +x, increasing towards +y, i.e. clockwise on screen). Joins the current
    /// contour with a line, or starts one.
    /// </summary>
    public VectorPath ArcTo(Vector2 centre, float radius, float fromDegrees, float toDegrees) =>
        EllipseArcTo(centre, new Vector2(radius, radius), fromDegrees, toDegrees);

    public VectorPath EllipseArcTo(Vector2 centre, Vector2 radii, float fromDegrees, float toDegrees)
    {
        var a0 = fromDegrees * Mathf.Deg2Rad;
        var sweep = (toDegrees - fromDegrees) * Mathf.Deg2Rad;
        var pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 2f) - 1e-4f));
        var step = sweep / pieces;
        var k = 4f / 3f * MathF.Tan(step / 4f);
        Vector2 At(float a) => centre + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        Vector2 Tangent(float a) => new(-MathF.Sin(a) * radii.X, MathF.Cos(a) * radii.Y);
        var start = At(a0);
        if (_open) LineTo(start);
        else MoveTo(start);
        for (var i = 0; i < pieces; i++)
        {
            var s = a0 + step * i;
            var e = s + step;
            CubicTo(At(s) + Tangent(s) * k, At(e) - Tangent(e) * k, At(e));
        }
        return this;
    }

    public VectorPath Close()
    {
        if (!_open) return this;
        _verbs.Add(Verb.Close);
        _open = false;
        return this;
    }

    public VectorPath Rect(float x, float y, float width, float height) =>
        MoveTo(x, y).LineTo(x + width, y).LineTo(x + width, y + height).LineTo(x, y + height).Close();

    public VectorPath RoundedRect(float x, float y, float width, float height, float radius) =>
        RoundedRect(x, y, width, height, radius, radius, radius, radius);

    /// <summary>Corners clockwise from the top left; each radius is capped at half the shorter side.</summary>
    public VectorPath RoundedRect(float x, float y, float width, float height, float topLeft, float topRight, float bottomRight, float bottomLeft)
    {
        var cap = MathF.Min(width, height) / 2f;
        float R(float r) => Math.Clamp(r, 0f, cap);
        var (tl, tr, br, bl) = (R(topLeft), R(topRight), R(bottomRight), R(bottomLeft));
        var c = 1f - Kappa;
        MoveTo(x + tl, y);
        LineTo(x + width - tr, y);
        if (tr > 0) CubicTo(x + width - tr * c, y, x + width, y + tr * c, x + width, y + tr);
        LineTo(x + width, y + height - br);
        if (br > 0) CubicTo(x + width, y + height - br * c, x + width - br * c, y + height, x + width - br, y + height);
        LineTo(x + bl, y + height);
        if (bl > 0) CubicTo(x + bl * c, y + height, x, y + height - bl * c, x, y + height - bl);
        LineTo(x, y + tl);
        if (tl > 0) CubicTo(x, y + tl * c, x + tl * c, y, x + tl, y);
        return Close();
    }

    public VectorPath Circle(Vector2 centre, float radius) => Ellipse(centre, new Vector2(radius, radius));

    public VectorPath Ellipse(Vector2 centre, Vector2 radii)
    {
        var (cx, cy, rx, ry) = (centre.X, centre.Y, radii.X, radii.Y);
        var (kx, ky) = (rx * Kappa, ry * Kappa);
        return MoveTo(cx + rx, cy)
            .CubicTo(cx + rx, cy + ky, cx + kx, cy + ry, cx, cy + ry)
            .CubicTo(cx - kx, cy + ry, cx - rx, cy + ky, cx - rx, cy)
            .CubicTo(cx - rx, cy - ky, cx - kx, cy - ry, cx, cy - ry)
            .CubicTo(cx + kx, cy - ry, cx + rx, cy - ky, cx + rx, cy)
            .Close();
    }

    public VectorPath Polygon(params ReadOnlySpan<Vector2> points)
    {
        if (points.Length == 0) return this;
        MoveTo(points[0]);
        for (var i = 1; i < points.Length; i++) LineTo(points[i]);
        return Close();
    }

    /// <summary>A polygon given as x, y pairs.</summary>
    public VectorPath Polygon(params ReadOnlySpan<float> xy)
    {
        if (xy.Length < 2) return this;
        MoveTo(xy[0], xy[1]);
        for (var i = 2; i + 1 < xy.Length; i += 2) LineTo(xy[i], xy[i + 1]);
        return Close();
    }

    /// <summary>Appends every contour of <paramref name="other"/>.</summary>
    public VectorPath Add(VectorPath other)
    {
        if (_open) Close();
        _verbs.AddRange(other._verbs);
        _points.AddRange(other._points);
        _open = other._open;
        return this;
    }

    /// <summary>The bounds of the points and curve handles (curves never leave it).</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        if (_points.Count == 0) return (Vector2.Zero, Vector2.Zero);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in _points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }
}
