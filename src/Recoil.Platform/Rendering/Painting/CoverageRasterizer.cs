using System.Numerics;
using System.Runtime.CompilerServices;

namespace Recoil.Platform;

/// <summary>
/// Exact-area polygon rasterizer: every edge adds the signed area it sweeps to an accumulation buffer, and a
/// running sum along each row turns that into coverage. Cost follows the edges' length plus the shape's
/// bounding box, with analytic anti-aliasing. Pixel space, y down; edges left of the image are pushed onto its
/// left border (they still wind everything to their right), edges right of it drop out.
/// </summary>
internal sealed class CoverageRasterizer
{
    private readonly int _width;
    private readonly int _height;
    private readonly int _stride;
    private readonly float[] _acc;
    private float _minX, _minY, _maxX, _maxY;

    /// <param name="buffer">Zeroed scratch of at least <see cref="BufferLength"/> floats; left zeroed after each resolve.</param>
    public CoverageRasterizer(int width, int height, float[] buffer)
    {
        if (buffer.Length < BufferLength(width, height)) throw new ArgumentException("The buffer is too small.", nameof(buffer));
        _width = width;
        _height = height;
        _stride = width + 2;
        _acc = buffer;
        Begin();
    }

    public static int BufferLength(int width, int height) => (width + 2) * height;

    public void Begin()
    {
        _minX = _minY = float.MaxValue;
        _maxX = _maxY = float.MinValue;
    }

    public void AddPolygon(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) return;
        for (var i = 0; i < points.Length; i++) AddLine(points[i], points[i + 1 == points.Length ? 0 : i + 1]);
    }

    public void AddLine(Vector2 a, Vector2 b)
    {
        if (a.Y == b.Y || !float.IsFinite(a.X + a.Y + b.X + b.Y)) return;
        if (MathF.Max(a.Y, b.Y) <= 0f || MathF.Min(a.Y, b.Y) >= _height) return;
        // Split where the edge crosses the left and right borders.
        if ((a.X < 0f && b.X > 0f) || (a.X > 0f && b.X < 0f))
        {
            var m = new Vector2(0f, a.Y + (b.Y - a.Y) * (0f - a.X) / (b.X - a.X));
            AddLine(a, m);
            AddLine(m, b);
            return;
        }
        if ((a.X < _width && b.X > _width) || (a.X > _width && b.X < _width))
        {
            var m = new Vector2(_width, a.Y + (b.Y - a.Y) * (_width - a.X) / (b.X - a.X));
            AddLine(a, m);
            AddLine(m, b);
            return;
        }
        if (a.X >= _width && b.X >= _width)
        {
            // Nothing to add, but whatever this edge closes off reaches the right border.
            _maxX = MathF.Max(_maxX, _width);
            return;
        }
        a.X = MathF.Max(a.X, 0f);
        b.X = MathF.Max(b.X, 0f);
        _minX = MathF.Min(_minX, MathF.Min(a.X, b.X));
        _maxX = MathF.Max(_maxX, MathF.Max(a.X, b.X));
        _minY = MathF.Min(_minY, MathF.Min(a.Y, b.Y));
        _maxY = MathF.Max(_maxY, MathF.Max(a.Y, b.Y));
        Accumulate(a, b);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Accumulate(Vector2 p0, Vector2 p1)
    {
        var dir = 1f;
        if (p0.Y > p1.Y)
        {
            (p0, p1) = (p1, p0);
            dir = -1f;
        }
        var dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        var x = p0.X;
        if (p0.Y < 0f) x = Math.Clamp(x - p0.Y * dxdy, 0f, _width);
        var yStart = Math.Max(0, (int)p0.Y);
        var yEnd = Math.Min(_height, (int)MathF.Ceiling(p1.Y));
        var acc = _acc;
        for (var y = yStart; y < yEnd; y++)
        {
            var line = y * _stride;
            var dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, p0.Y);
            var xNext = Math.Clamp(x + dxdy * dy, 0f, _width);
            var d = dy * dir;
            var (x0, x1) = x < xNext ? (x, xNext) : (xNext, x);
            var x0Floor = MathF.Floor(x0);
            var x0i = (int)x0Floor;
            var x1Ceil = MathF.Ceiling(x1);
            var x1i = (int)x1Ceil;
            if (x1i <= x0i + 1)
            {
                var xmf = 0.5f * (x + xNext) - x0Floor;
                acc[line + x0i] += d - d * xmf;
                acc[line + x0i + 1] += d * xmf;
            }
            else
            {
                var s = 1f / (x1 - x0);
                var x0f = x0 - x0Floor;
                var a0 = 0.5f * s * (1f - x0f) * (1f - x0f);
                var x1f = x1 - x1Ceil + 1f;
                var am = 0.5f * s * x1f * x1f;
                acc[line + x0i] += d * a0;
                if (x1i == x0i + 2)
                {
                    acc[line + x0i + 1] += d * (1f - a0 - am);
                }
                else
                {
                    var a1 = s * (1.5f - x0f);
                    acc[line + x0i + 1] += d * (a1 - a0);
                    var ds = d * s;
                    for (var xi = x0i + 2; xi < x1i - 1; xi++) acc[line + xi] += ds;
                    var a2 = a1 + (x1i - x0i - 3) * s;
                    acc[line + x1i - 1] += d * (1f - a2 - am);
                }
                acc[line + x1i] += d * am;
            }
            x = xNext;
        }
    }

    /// <summary>
    /// Turns what was added since <see cref="Begin"/> into coverage in <paramref name="mask"/> (width × height):
    /// written over it, or, with <paramref name="union"/>, kept where the mask is already higher.
    /// Returns the rectangle that may have changed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PixelRect Resolve(float[] mask, FillRule rule, bool union = false)
    {
        if (_maxX < _minX) return default;
        var x0 = Math.Max(0, (int)_minX);
        var xEnd = Math.Min(_width + 1, (int)MathF.Ceiling(_maxX) + 1);
        var y0 = Math.Max(0, (int)_minY);
        var y1 = Math.Min(_height, (int)MathF.Ceiling(_maxY));
        var acc = _acc;
        for (var y = y0; y < y1; y++)
        {
            var line = y * _stride;
            var row = y * _width;
            var sum = 0f;
            for (var x = x0; x <= xEnd; x++)
            {
                sum += acc[line + x];
                acc[line + x] = 0f;
                if (x >= _width) continue;
                var v = MathF.Abs(sum);
                if (rule == FillRule.EvenOdd)
                {
                    v %= 2f;
                    if (v > 1f) v = 2f - v;
                }
                else if (v > 1f)
                {
                    v = 1f;
                }
                if (union)
                {
                    if (v > mask[row + x]) mask[row + x] = v;
                }
                else
                {
                    mask[row + x] = v;
                }
            }
        }
        Begin();
        return new PixelRect(x0, y0, Math.Min(_width, xEnd + 1), y1);
    }
}
