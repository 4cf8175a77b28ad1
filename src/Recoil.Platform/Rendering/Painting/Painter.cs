using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Recoil.Platform;

/// <summary>
/// Paints anti-aliased vector shapes into a <see cref="Texture2D"/>, for art made in code.
/// Coordinates are pixels with the origin at the top-left corner of the image and y pointing DOWN, the
/// image convention; pixel (x, y) covers [x, x+1) × [y, y+1). <see cref="Transform"/> maps shape (and gradient)
/// coordinates to those pixels, so art can be drawn in its own units or orientation. Work happens in a
/// premultiplied float canvas; <see cref="Apply"/> writes it back to the texture. Disposing hands the working
/// buffers back to a shared pool, so building many sprites in a row does not churn the large-object heap.
/// </summary>
public sealed partial class Painter : IDisposable
{
    // Curves are flattened to within this many pixels.
    private const float Tolerance = 0.1f;

    private readonly Texture2D _target;
    private readonly Vector4[] _px;
    private readonly float[] _mask;
    private readonly float[] _acc;
    private readonly CoverageRasterizer _raster;
    private readonly List<Vector2[]> _contours = [];
    private readonly List<bool> _closed = [];
    private readonly List<Vector2> _flat = [];
    private readonly List<Action> _rented = [];
    private float[]? _work1;
    private float[]? _work2;
    private float[]? _clip;
    private float[]? _line;
    private Matrix3x2 _transform = Matrix3x2.Identity;
    private Matrix3x2 _inverse = Matrix3x2.Identity;
    private bool _identity = true;
    private bool _clipActive;
    private bool _disposed;

    /// <summary>Starts from the texture's current pixels.</summary>
    public Painter(Texture2D target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
        Width = target.Width;
        Height = target.Height;
        _px = Rent<Vector4>(Width * Height);
        _mask = Rent<float>(Width * Height);
        _acc = Rent<float>(CoverageRasterizer.BufferLength(Width, Height));
        _raster = new CoverageRasterizer(Width, Height, _acc);
        Load(target.Pixels);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Maps drawing coordinates to pixels; applies to shapes, gradients, strokes and shading offsets.</summary>
    public Matrix3x2 Transform
    {
        get => _transform;
        set
        {
            if (!Matrix3x2.Invert(value, out var inverse))
                throw new ArgumentException("The transform cannot be inverted.", nameof(value));
            _transform = value;
            _inverse = inverse;
            _identity = value.IsIdentity;
        }
    }

    public BlendMode Blend { get; set; } = BlendMode.Normal;

    /// <summary>Multiplies the alpha of everything painted.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>True while <see cref="SetClip"/> limits painting.</summary>
    public bool IsClipped => _clipActive;

    public void Fill(VectorPath path, Paint paint, FillRule rule = FillRule.NonZero)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(paint);
        var rect = RasterizePath(path, rule, _mask);
        Composite(_mask, rect, paint, Blend);
    }

    /// <summary>Until <see cref="ResetClip"/>, paint lands only inside <paramref name="path"/> (soft-edged).</summary>
    public void SetClip(VectorPath path, FillRule rule = FillRule.NonZero)
    {
        ArgumentNullException.ThrowIfNull(path);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _clip ??= Rent<float>(Width * Height);
        Array.Clear(_clip, 0, Width * Height);
        RasterizePath(path, rule, _clip);
        _clipActive = true;
    }

    public void ResetClip() => _clipActive = false;

    /// <summary>Writes the canvas to the texture (straight alpha) and marks it changed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var dst = _target.Pixels;
        var px = _px;
        for (var y = 0; y < Height; y++)
        {
            var row = y * Width;
            for (var x = 0; x < Width; x++)
            {
                var i = row + x;
                var p = px[i];
                var o = i * 4;
                if (p.W >= 0.5f / 255f)
                {
                    var inv = 255f / p.W;
                    dst[o] = ToByte(p.X * inv);
                    dst[o + 1] = ToByte(p.Y * inv);
                    dst[o + 2] = ToByte(p.Z * inv);
                    dst[o + 3] = ToByte(p.W * 255f);
                    continue;
                }
                // Clear pixels beside paint take its colour, so bilinear filtering does not pull in black.
                var sum = Vector4.Zero;
                if (x > 0) sum += Straight(px[i - 1]);
                if (x + 1 < Width) sum += Straight(px[i + 1]);
                if (y > 0) sum += Straight(px[i - Width]);
                if (y + 1 < Height) sum += Straight(px[i + Width]);
                if (sum.W > 0f)
                {
                    var inv = 255f / sum.W;
                    dst[o] = ToByte(sum.X * inv);
                    dst[o + 1] = ToByte(sum.Y * inv);
                    dst[o + 2] = ToByte(sum.Z * inv);
                }
                else
                {
                    dst[o] = dst[o + 1] = dst[o + 2] = 0;
                }
                dst[o + 3] = 0;
            }
        }
        _target.MarkChanged();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var buffer in _rented) buffer();
        _rented.Clear();
    }

    /// <summary>The alpha-weighted centre of the canvas in pixels (y down); the middle when it is empty.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector2 AlphaCentroid()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        double sx = 0, sy = 0, sa = 0;
        for (var y = 0; y < Height; y++)
        {
            var row = y * Width;
            for (var x = 0; x < Width; x++)
            {
                var a = _px[row + x].W;
                if (a <= 0f) continue;
                sx += a * (x + 0.5);
                sy += a * (y + 0.5);
                sa += a;
            }
        }
        return sa <= 0 ? new Vector2(Width / 2f, Height / 2f) : new Vector2((float)(sx / sa), (float)(sy / sa));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Load(byte[] src)
    {
        var count = Width * Height;
        for (var i = 0; i < count; i++)
        {
            var a = src[i * 4 + 3] / 255f;
            if (a <= 0f) continue;
            _px[i] = new Vector4(src[i * 4] / 255f * a, src[i * 4 + 1] / 255f * a, src[i * 4 + 2] / 255f * a, a);
        }
    }

    private PixelRect RasterizePath(VectorPath path, FillRule rule, float[] into)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _raster.Begin();
        Flatten(path);
        foreach (var c in _contours) _raster.AddPolygon(c);
        return _raster.Resolve(into, rule);
    }

    /// <summary>Flattens every contour of the path into pixel-space polylines in <see cref="_contours"/>.</summary>
    private void Flatten(VectorPath path)
    {
        _contours.Clear();
        _closed.Clear();
        _flat.Clear();
        var verbs = path.Verbs;
        var pts = path.Points;
        var k = 0;
        var last = Vector2.Zero;
        foreach (var verb in verbs)
        {
            switch (verb)
            {
                case VectorPath.Verb.Move:
                    EndContour(false);
                    last = Map(pts[k++]);
                    _flat.Add(last);
                    break;
                case VectorPath.Verb.Line:
                    last = Map(pts[k++]);
                    _flat.Add(last);
                    break;
                case VectorPath.Verb.Quad:
                {
                    var c = Map(pts[k++]);
                    var e = Map(pts[k++]);
                    var n = Segments((last - 2 * c + e).Length() * 0.25f);
                    for (var i = 1; i <= n; i++)
                    {
                        var t = i / (float)n;
                        var u = 1 - t;
                        _flat.Add(u * u * last + 2 * u * t * c + t * t * e);
                    }
                    last = e;
                    break;
                }
                case VectorPath.Verb.Cubic:
                {
                    var c1 = Map(pts[k++]);
                    var c2 = Map(pts[k++]);
                    var e = Map(pts[k++]);
                    var dd = MathF.Max((last - 2 * c1 + c2).Length(), (c1 - 2 * c2 + e).Length());
                    var n = Segments(dd * 0.75f);
                    for (var i = 1; i <= n; i++)
                    {
                        var t = i / (float)n;
                        var u = 1 - t;
                        _flat.Add(u * u * u * last + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * e);
                    }
                    last = e;
                    break;
                }
                case VectorPath.Verb.Close:
                    EndContour(true);
                    break;
            }
        }
        EndContour(false);
    }

    private static int Segments(float deviationScale) =>
        Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(deviationScale / Tolerance)), 1, 256);

    private void EndContour(bool closed)
    {
        if (_flat.Count == 0) return;
        var arr = CollectionsMarshal.AsSpan(_flat).ToArray();
        if (closed && arr.Length > 1 && arr[0] == arr[^1]) arr = arr[..^1];
        _contours.Add(arr);
        _closed.Add(closed);
        _flat.Clear();
    }

    private Vector2 Map(Vector2 p) => _identity ? p : Vector2.Transform(p, _transform);

    private Vector2 MapVector(Vector2 v) => _identity ? v : Vector2.TransformNormal(v, _transform);

    private float MapLength(float length) =>
        _identity ? length : length * MathF.Sqrt(MathF.Abs(_transform.GetDeterminant()));

    /// <summary>Paints <paramref name="paint"/> through a coverage mask, clearing the mask as it goes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Composite(float[] mask, PixelRect rect, Paint paint, BlendMode blend)
    {
        if (rect.IsEmpty) return;
        var clip = _clipActive ? _clip : null;
        var opacity = Math.Clamp(Opacity, 0f, 1f);
        var sampler = paint.Sampler(_inverse);
        for (var y = rect.Y0; y < rect.Y1; y++)
        {
            var row = y * Width;
            for (var x = rect.X0; x < rect.X1; x++)
            {
                var i = row + x;
                var c = mask[i];
                if (c <= 0f) continue;
                mask[i] = 0f;
                if (clip is not null) c *= clip[i];
                c *= opacity;
                if (c <= 0f) continue;
                BlendPixel(ref _px[i], sampler.At(x, y) * c, blend);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void BlendPixel(ref Vector4 d, Vector4 s, BlendMode blend)
    {
        switch (blend)
        {
            case BlendMode.Normal:
                d = s + d * (1f - s.W);
                break;
            case BlendMode.Add:
            {
                var a = d.W + s.W * (1f - d.W);
                d = Vector4.Min(new Vector4(d.X + s.X, d.Y + s.Y, d.Z + s.Z, 0f), new Vector4(a, a, a, 0f)) + new Vector4(0, 0, 0, a);
                break;
            }
            case BlendMode.Atop:
            {
                var a = d.W;
                d = new Vector4(s.X * a + d.X * (1f - s.W), s.Y * a + d.Y * (1f - s.W), s.Z * a + d.Z * (1f - s.W), a);
                break;
            }
            case BlendMode.Behind:
                d += s * (1f - d.W);
                break;
            case BlendMode.Erase:
                d *= 1f - s.W;
                break;
        }
    }

    private static byte ToByte(float v) => (byte)(v >= 255f ? 255 : v <= 0f ? 0 : (int)(v + 0.5f));

    // A straight colour weighted 1 if the pixel holds any paint, for averaging neighbours.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector4 Straight(Vector4 p) => p.W >= 0.5f / 255f ? new Vector4(p.X / p.W, p.Y / p.W, p.Z / p.W, 1f) : Vector4.Zero;

    private T[] Rent<T>(int length)
    {
        var array = ArrayPool<T>.Shared.Rent(length);
        Array.Clear(array, 0, length);
        _rented.Add(() => ArrayPool<T>.Shared.Return(array));
        return array;
    }
}
