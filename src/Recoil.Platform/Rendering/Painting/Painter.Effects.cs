using System.Numerics;
using System.Runtime.CompilerServices;

namespace Recoil.Platform;

public sealed partial class Painter
{
    /// <summary>
    /// Shades the inside of <paramref name="shape"/> along the edges that face away from
    /// <paramref name="offset"/>: the shape minus a copy of itself moved by the offset, softened by
    /// <paramref name="blur"/> pixels. An offset pointing down (+y) lights the top edge; pointing up darkens the bottom.
    /// </summary>
    public void InnerShade(VectorPath shape, Vector2 offset, float blur, Color color, FillRule rule = FillRule.NonZero)
    {
#if PAINTPROF
        using var profScope = Prof.Time("InnerShade");
#endif
        ArgumentNullException.ThrowIfNull(shape);
        var rect = RasterizePath(shape, rule, _mask);
        if (rect.IsEmpty) return;
        ShadeFromMask(rect, MapVector(offset), blur, color);
        ClearRect(_mask, rect);
    }

    /// <summary>
    /// Rounds a flat part: a <paramref name="light"/> band inside its top edge and a <paramref name="dark"/> one
    /// inside its bottom edge, <paramref name="depth"/> deep (in drawing units, so "top" follows the transform).
    /// </summary>
    public void Bevel(VectorPath shape, float depth, Color light, Color dark, FillRule rule = FillRule.NonZero)
    {
#if PAINTPROF
        using var profScope = Prof.Time("Bevel");
#endif
        ArgumentNullException.ThrowIfNull(shape);
        var rect = RasterizePath(shape, rule, _mask);
        if (rect.IsEmpty) return;
        var blur = MapLength(depth) * 0.5f;
        ShadeFromMask(rect, MapVector(new Vector2(0f, -depth)), blur, dark);
        ShadeFromMask(rect, MapVector(new Vector2(0f, depth)), blur, light);
        ClearRect(_mask, rect);
    }

    /// <summary>Adds soft light in the shape of <paramref name="path"/>, blurred by <paramref name="blur"/> pixels.</summary>
    public void FillGlow(VectorPath path, Color color, float blur, FillRule rule = FillRule.NonZero)
    {
#if PAINTPROF
        using var profScope = Prof.Time("FillGlow");
#endif
        ArgumentNullException.ThrowIfNull(path);
        var rect = RasterizePath(path, rule, _mask);
        if (rect.IsEmpty) return;
        var radius = BlurRadius(blur);
        var region = rect.Inflate(radius * 3 + 1, Width, Height);
        BoxBlur(_mask, region, radius);
        Composite(_mask, region, Paint.Solid(color), BlendMode.Add);
    }

    /// <summary>
    /// Draws a <paramref name="width"/>-pixel outline in <paramref name="color"/> around everything painted so
    /// far: the silhouette's alpha grown outwards, painted underneath.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Outline(float width, Color color)
    {
#if PAINTPROF
        using var profScope = Prof.Time("Outline");
#endif
        if (width <= 0f) return;
        var alpha = Work1();
        var bounds = CopyAlpha(alpha);
        if (bounds.IsEmpty) return;
        var reach = (int)MathF.Ceiling(width + 1f);
        var region = bounds.Inflate(reach, Width, Height);
        var near = NearPaint(alpha, region, reach);
        var offsets = DiscOffsets(reach);
        var cover = Work2();
        for (var y = region.Y0; y < region.Y1; y++)
        {
            for (var x = region.X0; x < region.X1; x++)
            {
                var i = y * Width + x;
                if (!near[i]) continue;
                var own = alpha[i];
                if (own >= 0.999f) continue;
                // Distance from this pixel's centre to the silhouette edge, with each pixel's alpha standing in
                // for how far its edge reaches past its centre.
                var best = own > 0f ? 0.5f - own : float.MaxValue;
                foreach (var (dx, dy, dist) in offsets)
                {
                    if (dist - 0.5f >= best) break;
                    var qx = x + dx;
                    var qy = y + dy;
                    if ((uint)qx >= (uint)Width || (uint)qy >= (uint)Height) continue;
                    var a = alpha[qy * Width + qx];
                    if (a <= 0.002f) continue;
                    var d = dist + 0.5f - a;
                    if (d < best) best = d;
                }
                var c = width + 0.5f - best;
                cover[i] = c >= 1f ? 1f : c <= 0f ? 0f : c;
            }
        }
        ClearRect(alpha, region);
        Composite(cover, region, Paint.Solid(color), BlendMode.Behind);
    }

    /// <summary>
    /// A shadow underneath everything painted so far: its alpha moved by <paramref name="offset"/> whole pixels
    /// (image axes, y down) and blurred by <paramref name="blur"/> pixels.
    /// </summary>
    public void DropShadow(Vector2 offset, float blur, Color color)
    {
#if PAINTPROF
        using var profScope = Prof.Time("DropShadow");
#endif
        var alpha = Work1();
        var bounds = CopyAlpha(alpha);
        if (bounds.IsEmpty) return;
        var radius = blur > 0f ? BlurRadius(blur) : 0;
        var shift = (int)MathF.Ceiling(MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y)));
        var region = bounds.Inflate(shift + radius * 3 + 1, Width, Height);
        var shadow = Work2();
        ShiftWhole(alpha, shadow, region, offset);
        ClearRect(alpha, region);
        if (radius > 0) BoxBlur(shadow, region, radius);
        Composite(shadow, region, Paint.Solid(color), BlendMode.Behind);
    }

    /// <summary>A soft halo round everything painted so far, painted underneath.</summary>
    public void Glow(float blur, Color color) => DropShadow(Vector2.Zero, blur, color);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ShadeFromMask(PixelRect rect, Vector2 offsetPx, float blur, Color color)
    {
        var radius = blur > 0f ? BlurRadius(blur) : 0;
        var region = rect.Inflate(radius + 1, Width, Height);
        var moved = Work1();
        ShiftWhole(_mask, moved, region, offsetPx);
        if (radius > 0) BoxBlur(moved, region, radius, 1);
        var mask = _mask;
        for (var y = rect.Y0; y < rect.Y1; y++)
        {
            var row = y * Width;
            for (var x = rect.X0; x < rect.X1; x++)
            {
                var i = row + x;
                var m = moved[i];
                moved[i] = mask[i] * (1f - (m < 1f ? m : 1f));
            }
        }
        ClearOutside(moved, region, rect);
        Composite(moved, rect, Paint.Solid(color), Blend);
    }

    private float[] Work1() => _work1 ??= new float[Width * Height];

    private float[] Work2() => _work2 ??= new float[Width * Height];

    private static int BlurRadius(float blur) => Math.Max(1, (int)MathF.Round(blur));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private PixelRect CopyAlpha(float[] into)
    {
        int x0 = Width, y0 = Height, x1 = 0, y1 = 0;
        for (var y = 0; y < Height; y++)
        {
            var row = y * Width;
            for (var x = 0; x < Width; x++)
            {
                var a = _px[row + x].W;
                into[row + x] = a;
                if (a <= 0f) continue;
                if (x < x0) x0 = x;
                if (x >= x1) x1 = x + 1;
                if (y < y0) y0 = y;
                y1 = y + 1;
            }
        }
        return x1 > x0 ? new PixelRect(x0, y0, x1, y1) : default;
    }

    // dst(p) = src(p - offset) within the region, the offset rounded to whole pixels.
    private void ShiftWhole(float[] src, float[] dst, PixelRect region, Vector2 offset)
    {
        var ox = (int)MathF.Round(offset.X);
        var oy = (int)MathF.Round(offset.Y);
        var w = region.X1 - region.X0;
        for (var y = region.Y0; y < region.Y1; y++)
        {
            var row = y * Width;
            var sy = y - oy;
            var from = Math.Max(region.X0, ox);
            var to = Math.Min(region.X1, Width + ox);
            if ((uint)sy >= (uint)Height || to <= from)
            {
                Array.Clear(dst, row + region.X0, w);
                continue;
            }
            Array.Clear(dst, row + region.X0, from - region.X0);
            Array.Copy(src, sy * Width + from - ox, dst, row + from, to - from);
            Array.Clear(dst, row + to, region.X1 - to);
        }
    }

    // Box passes each way: one gives a linear ramp, three come close to a Gaussian. Linear in the radius.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BoxBlur(float[] buf, PixelRect region, int radius, int passes = 3)
    {
        var w = region.X1 - region.X0;
        var h = region.Y1 - region.Y0;
        var line = _line ??= new float[Math.Max(Width, Height)];
        var scale = 1f / (2 * radius + 1);
        for (var pass = 0; pass < passes; pass++)
        {
            for (var y = region.Y0; y < region.Y1; y++)
            {
                var row = y * Width + region.X0;
                for (var i = 0; i < w; i++) line[i] = buf[row + i];
                var sum = 0f;
                for (var i = 0; i < Math.Min(radius, w); i++) sum += line[i];
                for (var i = 0; i < w; i++)
                {
                    if (i + radius < w) sum += line[i + radius];
                    if (i - radius - 1 >= 0) sum -= line[i - radius - 1];
                    buf[row + i] = sum * scale;
                }
            }
            for (var x = region.X0; x < region.X1; x++)
            {
                for (var i = 0; i < h; i++) line[i] = buf[(region.Y0 + i) * Width + x];
                var sum = 0f;
                for (var i = 0; i < Math.Min(radius, h); i++) sum += line[i];
                for (var i = 0; i < h; i++)
                {
                    if (i + radius < h) sum += line[i + radius];
                    if (i - radius - 1 >= 0) sum -= line[i - radius - 1];
                    buf[(region.Y0 + i) * Width + x] = MathF.Max(0f, sum * scale);
                }
            }
        }
    }

    // Marks pixels within a (2·reach+1) square of any paint, so the outline search skips empty space.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool[] NearPaint(float[] alpha, PixelRect region, int reach)
    {
        var rows = new int[Width * Height];
        var near = new bool[Width * Height];
        for (var y = region.Y0; y < region.Y1; y++)
        {
            var row = y * Width;
            var count = 0;
            for (var x = region.X0; x < Math.Min(region.X1, region.X0 + reach); x++)
                if (alpha[row + x] > 0.002f) count++;
            for (var x = region.X0; x < region.X1; x++)
            {
                var ahead = x + reach;
                if (ahead < region.X1 && alpha[row + ahead] > 0.002f) count++;
                var behind = x - reach - 1;
                if (behind >= region.X0 && alpha[row + behind] > 0.002f) count--;
                rows[row + x] = count;
            }
        }
        for (var x = region.X0; x < region.X1; x++)
        {
            var count = 0;
            for (var y = region.Y0; y < Math.Min(region.Y1, region.Y0 + reach); y++)
                if (rows[y * Width + x] > 0) count++;
            for (var y = region.Y0; y < region.Y1; y++)
            {
                var ahead = y + reach;
                if (ahead < region.Y1 && rows[ahead * Width + x] > 0) count++;
                var behind = y - reach - 1;
                if (behind >= region.Y0 && rows[behind * Width + x] > 0) count--;
                near[y * Width + x] = count > 0;
            }
        }
        return near;
    }

    private static (int Dx, int Dy, float Dist)[] DiscOffsets(int reach)
    {
        var list = new List<(int, int, float)>();
        for (var dy = -reach; dy <= reach; dy++)
            for (var dx = -reach; dx <= reach; dx++)
            {
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > 0f && d <= reach + 0.5f) list.Add((dx, dy, d));
            }
        list.Sort(static (a, b) => a.Item3.CompareTo(b.Item3));
        return [.. list];
    }

    private void ClearRect(float[] buf, PixelRect rect)
    {
        for (var y = rect.Y0; y < rect.Y1; y++) Array.Clear(buf, y * Width + rect.X0, rect.X1 - rect.X0);
    }

    private void ClearOutside(float[] buf, PixelRect outer, PixelRect inner)
    {
        for (var y = outer.Y0; y < outer.Y1; y++)
        {
            var row = y * Width;
            if (y < inner.Y0 || y >= inner.Y1)
            {
                Array.Clear(buf, row + outer.X0, outer.X1 - outer.X0);
                continue;
            }
            Array.Clear(buf, row + outer.X0, inner.X0 - outer.X0);
            Array.Clear(buf, row + inner.X1, outer.X1 - inner.X1);
        }
    }
}
