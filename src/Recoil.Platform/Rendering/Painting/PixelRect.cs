/*
 * Bounds the pixels a painting pass visits, so loops run from X0 and Y0 up to but excluding X1 and
 * Y1.
 */
namespace Recoil.Platform;

/// <summary>A pixel rectangle, right and bottom exclusive.</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    /// <summary>
    /// Clamped to the image: X0 = 1 grown by 3 gives 0.
    /// </summary>
    public PixelRect Inflate(int by, int width, int height) =>
        new(Math.Max(0, X0 - by), Math.Max(0, Y0 - by), Math.Min(width, X1 + by), Math.Min(height, Y1 + by));

    /// <summary>
    /// An empty operand is skipped so its coordinates cannot stretch the result.
    /// </summary>
    public PixelRect Union(PixelRect o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
}
