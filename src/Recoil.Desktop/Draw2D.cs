using System.Numerics;
using Raylib_cs;
using PlatformColor = Recoil.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Recoil.Desktop;

// Low-level drawing shared by the world and the UI: colour conversion and free-form triangles through rlgl.
// Triangles go out as degenerate quads, the batch mode raylib's own textured draws use, so a texture set for
// them is never dropped by a mode switch.
internal static class Draw2D
{
    public static RlColor ToRl(PlatformColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public static RlColor ToRl(PlatformColor c, float alpha) => new(c.R8, c.G8, c.B8, ToByte(c.A * alpha));

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static int Segments(float radiusPixels) => Math.Clamp((int)(radiusPixels * 0.6f) + 8, 12, 96);

    public static void Triangle(uint texture, Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, RlColor ca, RlColor cb, RlColor cc)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(a, ua, ca);
        Vertex(b, ub, cb);
        Vertex(c, uc, cc);
        Vertex(c, uc, cc);
        Rlgl.End();
    }

    // A textured quad: corners and texture coordinates in the order top left, bottom left, bottom right, top right.
    public static void TexturedQuad(uint texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uv, RlColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < 4; i++) Vertex(corners[i], uv[i], color);
        Rlgl.End();
    }

    public static void FlatTriangle(Vector2 a, Vector2 b, Vector2 c, RlColor color) =>
        Triangle(WhiteTexture, a, WhiteUv, b, WhiteUv, c, WhiteUv, color, color, color);

    // A quad whose first edge (a, b) has one colour and whose opposite edge (c, d) another.
    public static void GradientQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RlColor from, RlColor to)
    {
        Triangle(WhiteTexture, a, WhiteUv, b, WhiteUv, c, WhiteUv, from, from, to);
        Triangle(WhiteTexture, a, WhiteUv, c, WhiteUv, d, WhiteUv, from, to, to);
    }

    // A convex outline as a fan around its first point.
    public static void FillConvex(ReadOnlySpan<Vector2> points, RlColor color)
    {
        for (var i = 1; i + 1 < points.Length; i++) FlatTriangle(points[0], points[i], points[i + 1], color);
    }

    public static void EndTriangles() => Rlgl.SetTexture(0);

    // Outline of a rectangle with rounded corners, centred on `centre` (window pixels, y down) and rotated by
    // `radians`; always 4 * (perCorner + 1) points, so outlines of different radii pair up point for point.
    public static int RoundedRect(Span<Vector2> dest, Vector2 centre, Vector2 half, float radius, float radians, int perCorner)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var (sin, cos) = MathF.SinCos(radians);
        var n = 0;
        ReadOnlySpan<Vector2> corners = [new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y), new(half.X, -half.Y)];
        for (var k = 0; k < 4; k++)
        {
            var inner = corners[k] - new Vector2(MathF.Sign(corners[k].X), MathF.Sign(corners[k].Y)) * radius;
            for (var s = 0; s <= perCorner; s++)
            {
                var a = (k + s / (float)perCorner) * MathF.PI / 2f;
                var p = inner + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                dest[n++] = centre + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
            }
        }
        return n;
    }

    // The band between two closed outlines with the same number of points.
    public static void FillBand(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, RlColor color)
    {
        for (var i = 0; i < outer.Length; i++)
        {
            var j = (i + 1) % outer.Length;
            FlatTriangle(outer[i], outer[j], inner[j], color);
            FlatTriangle(outer[i], inner[j], inner[i], color);
        }
    }

    private static void Vertex(Vector2 p, Vector2 uv, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // Raylib's own shapes texture is a white corner of the font atlas; the plain 1x1 white texture needs no UV care.
    public static uint WhiteTexture => Rlgl.GetTextureIdDefault();

    private static readonly Vector2 WhiteUv = new(0.5f, 0.5f);
}
