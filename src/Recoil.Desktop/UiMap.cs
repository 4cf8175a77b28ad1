using System.Numerics;

namespace Recoil.Desktop;

// A similarity transform of canvas points, p' = K R(Angle) p + B (Angle counter-clockwise, canvas y up). It carries
// what RectTransform.DrawnRect leaves out: rotations of UI objects and the squash of pressed buttons.
internal readonly record struct UiMap(float K, float Angle, Vector2 B)
{
    public static UiMap Identity => new(1f, 0f, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => K * Rotate(p, Angle) + B;

    // This map after a scale about `centre` (given in the unmapped space).
    public UiMap ScaledAbout(Vector2 centre, float scale) =>
        new(K * scale, Angle, K * Rotate(centre - centre * scale, Angle) + B);

    // This map after a counter-clockwise rotation about `centre` (given in the unmapped space).
    public UiMap RotatedAbout(Vector2 centre, float radians) =>
        new(K, Angle + radians, K * Rotate(centre - Rotate(centre, radians), Angle) + B);

    private static Vector2 Rotate(Vector2 p, float radians)
    {
        if (radians == 0f) return p;
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }
}
