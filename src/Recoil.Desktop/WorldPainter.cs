using System.Numerics;
using Raylib_cs;
using Recoil.Platform;
using static Recoil.Desktop.Draw2D;
using PlatformColor = Recoil.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Recoil.Desktop;

// Draws the world's renderers through the main camera. World space is y up in units; the window is y down in
// pixels, so positions flip, and a counter-clockwise world rotation becomes a negative raylib angle. Everything is
// drawn at its drawn pose (DrawnPose): bodies that interpolate, and what hangs under them, between physics steps.
internal sealed class WorldPainter(TextureCache textures, TextPainter text)
{
    private readonly List<(Renderer Renderer, int Index)> queue = new(256);
    private readonly ParticlePainter particles = new(textures);
    private readonly StripPainter strips = new(textures);
    private Vector2[] points = new Vector2[128];
    private Letterbox box;
    private Vector2 cameraPosition;
    private float pixelsPerUnit;

    public void Draw(Engine engine, Camera camera, Letterbox view)
    {
        box = view;
        var p = DrawnPose.PositionOf(camera.Transform);
        cameraPosition = new Vector2(p.X, p.Y);
        pixelsPerUnit = view.Height / (2f * MathF.Max(camera.OrthographicSize, 1e-4f));

        queue.Clear();
        var all = engine.Renderables;
        for (var i = 0; i < all.Count; i++)
            if (all[i] is Renderer { IsVisible: true } r) queue.Add((r, i));
        queue.Sort(static (a, b) =>
        {
            var c = a.Renderer.SortingLayer.CompareTo(b.Renderer.SortingLayer);
            if (c == 0) c = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });

        foreach (var (r, _) in queue)
        {
            switch (r)
            {
                case SpriteRenderer s: DrawSprite(s); break;
                case ShapeRenderer s: DrawShape(s); break;
                case LineRenderer l: strips.Draw(l, this); break;
                case TrailRenderer tr: strips.Draw(tr, this); break;
                case TextRenderer t: DrawText(t); break;
                case ParticleSystem ps: particles.Draw(ps, this); break;
            }
        }
        EndTriangles();
    }

    public float PixelsPerUnit => pixelsPerUnit;

    public Vector2 ToWindow(Vector3 world) => new(
        box.X + box.Width / 2f + (world.X - cameraPosition.X) * pixelsPerUnit,
        box.Y + box.Height / 2f - (world.Y - cameraPosition.Y) * pixelsPerUnit);

    private RlColor Tinted(Renderer r, PlatformColor c) => ToRl(r.HasMaterial ? c * r.Material.Tint : c);

    // The map from an object's local units to window pixels: its world pose (the 2D part of its full rotation, so a
    // turn about x or y foreshortens and mirrors), moved to its drawn pose, followed by the camera's view.
    private Matrix3x2 ToWindow(Recoil.Platform.Transform t) =>
        t.WorldMatrix * DrawnPose.ShiftOf(t).Matrix * new Matrix3x2(pixelsPerUnit, 0f, 0f, -pixelsPerUnit,
            box.X + box.Width / 2f - cameraPosition.X * pixelsPerUnit, box.Y + box.Height / 2f + cameraPosition.Y * pixelsPerUnit);

    // How many pixels one local unit covers on average (the square root of the map's area scale).
    private static float PixelScale(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.GetDeterminant()));

    private void DrawSprite(SpriteRenderer sr)
    {
        if (sr.Sprite is not { } sprite) return;
        var m = ToWindow(sr.Transform);
        if (MathF.Abs(m.GetDeterminant()) * sprite.Size.X * sprite.Size.Y < 1e-4f) return;
        var material = sr.HasMaterial ? sr.Material : null;
        var tiled = material is not null && (material.MainTextureOffset != Vector2.Zero || material.MainTextureScale != Vector2.One);
        var gpu = textures.Get(sprite.Texture, tiled);

        var rect = sprite.Rect;
        var tw = rect.Width;
        var th = rect.Height;
        var src = new Rectangle(rect.X, rect.Y, tw, th);
        if (tiled)
        {
            // Texture coordinates count up from the bottom; rows count down from the top.
            var o = material!.MainTextureOffset;
            var k = material.MainTextureScale;
            src = new Rectangle(rect.X + o.X * tw, rect.Y + (1f - o.Y - k.Y) * th, k.X * tw, k.Y * th);
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        SpriteCorners(m, sprite.Size, sprite.Pivot, sr.FlipX, sr.FlipY, corners);
        float u0 = src.X / gpu.Width, u1 = (src.X + src.Width) / gpu.Width;
        float v0 = src.Y / gpu.Height, v1 = (src.Y + src.Height) / gpu.Height;
        TexturedQuad(gpu.Id, corners, [new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0)], Tinted(sr, sr.Color));
    }

    /// <summary>
    /// The window corners of a sprite of <paramref name="size"/> units around its <paramref name="pivot"/> (0 to 1 from
    /// the bottom left) under the map <paramref name="m"/>: top left, bottom left, bottom right, top right of the picture.
    /// A flip mirrors the picture about the pivot; a mirror in the map (a negative scale, a half turn about y) mirrors it
    /// about the object's position, which is the pivot too.
    /// </summary>
    internal static void SpriteCorners(in Matrix3x2 m, Vector2 size, Vector2 pivot, bool flipX, bool flipY, Span<Vector2> dest)
    {
        var left = -pivot.X * size.X;
        var right = (1f - pivot.X) * size.X;
        var bottom = -pivot.Y * size.Y;
        var top = (1f - pivot.Y) * size.Y;
        if (flipX) (left, right) = (-left, -right);
        if (flipY) (bottom, top) = (-bottom, -top);
        dest[0] = Vector2.Transform(new Vector2(left, top), m);
        dest[1] = Vector2.Transform(new Vector2(left, bottom), m);
        dest[2] = Vector2.Transform(new Vector2(right, bottom), m);
        dest[3] = Vector2.Transform(new Vector2(right, top), m);
    }

    private void DrawShape(ShapeRenderer s)
    {
        var m = ToWindow(s.Transform);
        var scale = PixelScale(m);
        if (MathF.Abs(m.GetDeterminant()) * s.Size.X * s.Size.Y < 1e-4f) return;
        var color = Tinted(s, s.Color);
        var half = s.Size / 2f;
        int n;
        switch (s.Shape)
        {
            case ShapeKind.Rectangle:
                EnsurePoints(4);
                points[0] = new Vector2(-half.X, half.Y);
                points[1] = -half;
                points[2] = new Vector2(half.X, -half.Y);
                points[3] = half;
                n = 4;
                break;
            case ShapeKind.RoundedRectangle:
            {
                var perCorner = Math.Clamp(Segments(s.Radius * scale) / 4, 1, 24);
                EnsurePoints(4 * (perCorner + 1));
                n = RoundedRect(points, Vector2.Zero, half, s.Radius, 0f, perCorner);
                break;
            }
            case ShapeKind.Circle:
                n = Ellipse(half, Segments(MathF.Max(half.X, half.Y) * scale), 0);
                break;
            case ShapeKind.Ring:
            {
                var outer = (half.X + half.Y) / 2f;
                var thickness = Math.Clamp(s.Radius, MathF.Min(0.5f / MathF.Max(scale, 1e-6f), outer), outer);
                var segments = Segments(outer * scale);
                Ellipse(new Vector2(outer), segments, 0);
                Ellipse(new Vector2(outer - thickness), segments, segments);
                TransformPoints(m, 2 * segments);
                FillBand(points.AsSpan(0, segments), points.AsSpan(segments, segments), color);
                return;
            }
            default:
                return;
        }
        TransformPoints(m, n);
        FillConvex(points.AsSpan(0, n), color);
    }

    // An ellipse outline of `n` points around the local origin, written from `at` on.
    private int Ellipse(Vector2 half, int n, int at)
    {
        EnsurePoints(at + n);
        for (var i = 0; i < n; i++)
        {
            var (ps, pc) = MathF.SinCos(i * MathF.Tau / n);
            points[at + i] = new Vector2(pc * half.X, ps * half.Y);
        }
        return n;
    }

    private void TransformPoints(in Matrix3x2 m, int n)
    {
        for (var i = 0; i < n; i++) points[i] = Vector2.Transform(points[i], m);
    }

    private void DrawText(TextRenderer tr)
    {
        var t = tr.Transform;
        var size = tr.FontSize * MathF.Abs(t.LossyScale.Y) * pixelsPerUnit;
        DrawnPose.Get(t, out var at, out var rotation);
        text.Draw(tr.Text, ToWindow(at), new Vector2(float.PositiveInfinity), size, -rotation, tr.Alignment, FontStyle.Bold, false, Tinted(tr, tr.Color), default);
    }

    private void EnsurePoints(int n)
    {
        if (points.Length < n) points = new Vector2[Math.Max(n, points.Length * 2)];
    }
}
