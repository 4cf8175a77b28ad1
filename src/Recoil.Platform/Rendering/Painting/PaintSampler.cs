/*
 * Maps a pixel to a premultiplied colour: one stored value for a solid paint, otherwise a table
 * entry found from an affine position. Paint.Sampler folds the inverse transform into the origin
 * and steps beforehand.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Recoil.Platform;

/// <summary>A paint resolved for one composite: pixel position to premultiplied colour.</summary>
internal readonly struct PaintSampler
{
    private readonly Vector4 _solid;
    private readonly Vector4[]? _lut;
    private readonly bool _radial;
    private readonly Vector2 _origin;
    private readonly Vector2 _ex;
    private readonly Vector2 _ey;

    public PaintSampler(Vector4 solid)
    {
        _solid = solid;
        _lut = null;
        _radial = false;
        _origin = _ex = _ey = Vector2.Zero;
    }

    public PaintSampler(Vector4[] lut, bool radial, Vector2 origin, Vector2 ex, Vector2 ey)
    {
        _solid = lut[0];
        _lut = lut;
        _radial = radial;
        _origin = origin;
        _ex = ex;
        _ey = ey;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector4 At(int x, int y)
    {
        if (_lut is null) return _solid;
        // A linear gradient carries its offset in X alone; a radial one is scaled so length 1 is
        // the radius.
        var p = _origin + _ex * x + _ey * y;
        var t = Math.Clamp(_radial ? p.Length() : p.X, 0f, 1f);
        // Adding 0.5 picks the nearest entry.
        return _lut[(int)(t * (_lut.Length - 1) + 0.5f)];
    }
}
