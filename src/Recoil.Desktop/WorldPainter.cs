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

    private void DrawSprite(SpriteRenderer sr)
    {
        if (sr.Sprite is not { } sprite) return;
        var t = sr.Transform;
        var scale = t.LossyScale;
        var material = sr.HasMaterial ? sr.Material : null;
        var tiled = material is not null && (material.MainTextureOffset != Vector2.Zero || material.MainTextureScale != Vector2.One);
        var gpu = textures.Get(sprite.Texture, tiled);

        var w = sprite.Size.X * MathF.Abs(scale.X) * pixelsPerUnit;
        var h = sprite.Size.Y * MathF.Abs(scale.Y) * pixelsPerUnit;
        if (w < 0.01f || h < 0.01f) return;
        var flipX = sr.FlipX ^ (scale.X < 0);
        var flipY = sr.FlipY ^ (scale.Y < 0);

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
        if (flipX) src.Width = -src.Width;
        if (flipY) src.Height = -src.Height;

        // The pivot stays put when the sprite is mirrored.
        var pivot = sprite.Pivot;
        var origin = new Vector2((flipX ? 1f - pivot.X : pivot.X) * w, (flipY ? pivot.Y : 1f - pivot.Y) * h);
        DrawnPose.Get(t, out var at, out var rotation);
        var pos = ToWindow(at);
        Raylib.DrawTexturePro(gpu, src, new Rectangle(pos.X, pos.Y, w, h), origin, -rotation, Tinted(sr, sr.Color));
    }

    private void DrawShape(ShapeRenderer s)
    {
        var t = s.Transform;
        var scale = t.LossyScale;
        var size = new Vector2(s.Size.X * MathF.Abs(scale.X), s.Size.Y * MathF.Abs(scale.Y)) * pixelsPerUnit;
        if (size.X < 0.01f || size.Y < 0.01f) return;
        DrawnPose.Get(t, out var at, out var rotation);
        var centre = ToWindow(at);
        var color = Tinted(s, s.Color);
        var radians = -rotation * Mathf.Deg2Rad;
        var unitScale = MathF.Sqrt(MathF.Abs(scale.X * scale.Y));
        switch (s.Shape)
        {
            case ShapeKind.Rectangle:
                Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, -rotation, color);
                break;
            case ShapeKind.RoundedRectangle:
            {
                var radius = s.Radius * unitScale * pixelsPerUnit;
                var perCorner = Math.Clamp(Segments(radius) / 4, 1, 24);
                EnsurePoints(4 * (perCorner + 1));
                var n = RoundedRect(points, centre, size / 2f, radius, radians, perCorner);
                FillConvex(points.AsSpan(0, n), color);
                break;
            }
            case ShapeKind.Circle:
            {
                var n = Ellipse(centre, size / 2f, radians);
                FillConvex(points.AsSpan(0, n), color);
                break;
            }
            case ShapeKind.Ring:
            {
                var outer = (size.X + size.Y) / 4f;
                var thickness = Math.Clamp(s.Radius * unitScale * pixelsPerUnit, 0.5f, outer);
                Raylib.DrawRing(centre, outer - thickness, outer, 0, 360, Segments(outer), color);
                break;
            }
        }
    }

    private int Ellipse(Vector2 centre, Vector2 half, float radians)
    {
        var n = Segments(MathF.Max(half.X, half.Y));
        EnsurePoints(n);
        var (sin, cos) = MathF.SinCos(radians);
        for (var i = 0; i < n; i++)
        {
            var (ps, pc) = MathF.SinCos(i * MathF.Tau / n);
            var x = pc * half.X;
            var y = ps * half.Y;
            points[i] = centre + new Vector2(x * cos - y * sin, x * sin + y * cos);
        }
        return n;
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
