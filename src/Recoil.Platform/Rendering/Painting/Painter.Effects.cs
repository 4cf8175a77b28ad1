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
        if (width <= 0f) return;
        var alpha = Work1();
        var bounds = CopyAlpha(alpha);
        if (bounds.IsEmpty) return;
        // How far a pixel's piece of edge can be from pixels the outline reaches.
        var span = width + 1.6f;
        var reach = (int)MathF.Ceiling(span);
        var region = bounds.Inflate(reach, Width, Height);
        var dist = Work2();
        for (var y = region.Y0; y < region.Y1; y++) Array.Fill(dist, float.MaxValue, y * Width + region.X0, region.X1 - region.X0);

        // Each edge pixel stands for a short piece of the silhouette's edge: across the alpha gradient, as far
        // out from the pixel centre as its coverage says. Every pixel nearby keeps its distance to the nearest
        // piece, which is exact along straight edges and rounds off corners.
        var offsets = DiscOffsets(span);
        var facing = FacingOffsets(offsets);
        for (var y = bounds.Y0; y < bounds.Y1; y++)
        {
            for (var x = bounds.X0; x < bounds.X1; x++)
            {
                var i = y * Width + x;
                var a = alpha[i];
                if (a <= 0.002f) continue;
                var left = x > 0 ? alpha[i - 1] : 0f;
                var right = x + 1 < Width ? alpha[i + 1] : 0f;
                var up = y > 0 ? alpha[i - Width] : 0f;
                var down = y + 1 < Height ? alpha[i + Width] : 0f;
                if (a >= 0.998f && MathF.Min(MathF.Min(left, right), MathF.Min(up, down)) > 0.002f) continue;
                var gx = right - left + 0.5f * (AlphaAt(alpha, x + 1, y - 1) + AlphaAt(alpha, x + 1, y + 1) - AlphaAt(alpha, x - 1, y - 1) - AlphaAt(alpha, x - 1, y + 1));
                var gy = down - up + 0.5f * (AlphaAt(alpha, x - 1, y + 1) + AlphaAt(alpha, x + 1, y + 1) - AlphaAt(alpha, x - 1, y - 1) - AlphaAt(alpha, x + 1, y - 1));
                var g = MathF.Sqrt(gx * gx + gy * gy);
                var inBounds = x >= reach && y >= reach && x < Width - reach && y < Height - reach;
                if (g <= 1e-3f)
                {
                    // No clear direction (a speck or a hairline): measure from the pixel centre.
                    foreach (var o in offsets)
                    {
                        var px = x + o.Dx;
                        var py = y + o.Dy;
                        if (!inBounds && ((uint)px >= (uint)Width || (uint)py >= (uint)Height)) continue;
                        var d = MathF.Max(0f, o.Length + 0.5f - a);
                        var j = py * Width + px;
                        if (d * d < dist[j]) dist[j] = d * d;
                    }
                    continue;
                }
                var n = new Vector2(-gx, -gy) / g;
                var t = new Vector2(-n.Y, n.X);
                // From the piece's centre to this pixel's centre; neighbours add their offset.
                var baseNormal = 0.5f - a;
                var octant = (int)MathF.Round(MathF.Atan2(n.Y, n.X) / (MathF.PI / 4f)) & 7;
                if (inBounds) SplatPiece(dist, i, facing[octant], baseNormal, n, t);
                else SplatPieceClipped(dist, x, y, facing[octant], baseNormal, n, t);
            }
        }

        for (var y = region.Y0; y < region.Y1; y++)
        {
            for (var x = region.X0; x < region.X1; x++)
            {
                var i = y * Width + x;
                var d = dist[i];
                var cover = alpha[i] > 0.002f ? 1f : d == float.MaxValue ? 0f : width + 0.5f - MathF.Sqrt(d);
                dist[i] = cover >= 1f ? 1f : cover <= 0f ? 0f : cover;
            }
        }
        ClearRect(alpha, region);
        Composite(dist, region, Paint.Solid(color), BlendMode.Behind);
        ClearRect(dist, region);
    }

    // Half the length of edge each pixel stands for; a little over half a pixel so diagonal runs join up.
    private const float HalfPiece = 0.6f;

    private readonly struct Offset(int dx, int dy, float length)
    {
        public readonly int Dx = dx;
        public readonly int Dy = dy;
        public readonly float X = dx;
        public readonly float Y = dy;
        public readonly float Length = length;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SplatPiece(float[] dist, int centre, Offset[] offsets, float baseNormal, Vector2 n, Vector2 t)
    {
        var width = Width;
        foreach (var o in offsets)
        {
            var vn = baseNormal + o.X * n.X + o.Y * n.Y;
            var rest = MathF.Abs(o.X * t.X + o.Y * t.Y) - HalfPiece;
            rest = rest > 0f ? rest : 0f;
            var dSq = vn * vn + rest * rest;
            ref var slot = ref dist[centre + o.Dy * width + o.Dx];
            if (dSq < slot && vn >= -1f) slot = dSq;
        }
    }

    private void SplatPieceClipped(float[] dist, int x, int y, Offset[] offsets, float baseNormal, Vector2 n, Vector2 t)
    {
        foreach (var o in offsets)
        {
            var px = x + o.Dx;
            var py = y + o.Dy;
            if ((uint)px >= (uint)Width || (uint)py >= (uint)Height) continue;
            var vn = baseNormal + o.X * n.X + o.Y * n.Y;
            if (vn < -1f) continue;
            var rest = MathF.Abs(o.X * t.X + o.Y * t.Y) - HalfPiece;
            rest = rest > 0f ? rest : 0f;
            var dSq = vn * vn + rest * rest;
            var j = py * Width + px;
            if (dSq < dist[j]) dist[j] = dSq;
        }
    }

    private static Offset[] DiscOffsets(float radius)
    {
        var list = new List<Offset>();
        var r = (int)MathF.Ceiling(radius);
        for (var dy = -r; dy <= r; dy++)
            for (var dx = -r; dx <= r; dx++)
            {
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d <= radius) list.Add(new Offset(dx, dy, d));
            }
        return [.. list];
    }

    // For each of eight normal directions, the offsets that can lie on the outer side of an edge facing
    // within 22.5° of it (no further than a pixel behind the edge).
    private static Offset[][] FacingOffsets(Offset[] disc)
    {
        var result = new Offset[8][];
        for (var k = 0; k < 8; k++)
        {
            var angle = k * MathF.PI / 4f;
            var n = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var keep = new List<Offset>(disc.Length);
            foreach (var o in disc)
                if (o.Dx * n.X + o.Dy * n.Y >= -1.5f - o.Length * 0.3827f) keep.Add(o);
            result[k] = [.. keep];
        }
        return result;
    }

    private float AlphaAt(float[] alpha, int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? alpha[y * Width + x] : 0f;

    /// <summary>
    /// A shadow underneath everything painted so far: its alpha moved by <paramref name="offset"/> whole pixels
    /// (image axes, y down) and blurred by <paramref name="blur"/> pixels.
    /// </summary>
    public void DropShadow(Vector2 offset, float blur, Color color)
    {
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

    // band = shape × (1 − shape moved by the offset and softened). Offsets along an image axis (the usual
    // case) take one sliding-window pass; others shift and blur the whole mask.
    private void ShadeFromMask(PixelRect rect, Vector2 offsetPx, float blur, Color color)
    {
        var radius = blur > 0f ? BlurRadius(blur) : 0;
        var ox = (int)MathF.Round(offsetPx.X);
        var oy = (int)MathF.Round(offsetPx.Y);
        var band = Work1();
        if (oy == 0) BandAlongRows(rect, ox, radius, band);
        else if (ox == 0) BandAlongColumns(rect, oy, radius, band);
        else BandAnyDirection(rect, offsetPx, radius, band);
        Composite(band, rect, Paint.Solid(color), Blend);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BandAlongRows(PixelRect rect, int ox, int radius, float[] band)
    {
        var mask = _mask;
        var scale = 1f / (2 * radius + 1);
        for (var y = rect.Y0; y < rect.Y1; y++)
        {
            var row = y * Width;
            float At(int x) => x >= rect.X0 && x < rect.X1 ? mask[row + x] : 0f;
            var sum = 0f;
            for (var s = rect.X0 - ox - radius; s <= rect.X0 - ox + radius; s++) sum += At(s);
            for (var x = rect.X0; x < rect.X1; x++)
            {
                var m = sum * scale;
                band[row + x] = mask[row + x] * (1f - (m < 1f ? m : 1f));
                sum += At(x + 1 - ox + radius) - At(x - ox - radius);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BandAlongColumns(PixelRect rect, int oy, int radius, float[] band)
    {
        var mask = _mask;
        var sums = _line ??= Rent<float>(Math.Max(Width, Height));
        var scale = 1f / (2 * radius + 1);
        Array.Clear(sums, rect.X0, rect.X1 - rect.X0);
        void AddRow(int y, float sign)
        {
            if (y < rect.Y0 || y >= rect.Y1) return;
            var row = y * Width;
            for (var x = rect.X0; x < rect.X1; x++) sums[x] += sign * mask[row + x];
        }
        for (var s = rect.Y0 - oy - radius; s <= rect.Y0 - oy + radius; s++) AddRow(s, 1f);
        for (var y = rect.Y0; y < rect.Y1; y++)
        {
            var row = y * Width;
            for (var x = rect.X0; x < rect.X1; x++)
            {
                var m = sums[x] * scale;
                band[row + x] = mask[row + x] * (1f - (m < 1f ? m : 1f));
            }
            AddRow(y + 1 - oy + radius, 1f);
            AddRow(y - oy - radius, -1f);
        }
    }

    private void BandAnyDirection(PixelRect rect, Vector2 offsetPx, int radius, float[] band)
    {
        var region = rect.Inflate(radius + 1, Width, Height);
        ShiftWhole(_mask, band, region, offsetPx);
        if (radius > 0) BoxBlur(band, region, radius, 1);
        for (var y = rect.Y0; y < rect.Y1; y++)
        {
            var row = y * Width;
            for (var x = rect.X0; x < rect.X1; x++)
            {
                var i = row + x;
                var m = band[i];
                band[i] = _mask[i] * (1f - (m < 1f ? m : 1f));
            }
        }
        ClearOutside(band, region, rect);
    }

    private float[] Work1() => _work1 ??= Rent<float>(Width * Height);

    private float[] Work2() => _work2 ??= Rent<float>(Width * Height);

    private static int BlurRadius(float blur) => Math.Max(1, (int)MathF.Round(blur));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private PixelRect CopyAlpha(float[] into)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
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
        var line = _line ??= Rent<float>(Math.Max(Width, Height));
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
