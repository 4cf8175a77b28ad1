using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// A canvas for drawing one gun in side view: x runs along the gun from the back (0) to the muzzle, y from the
/// top of the gun down to the bottom of the grip, in final pixels. The painter maps that onto the sprite turned
/// muzzle-down with the grip out to the right, so the gun's top (lit side) ends up on the left.
/// </summary>
internal sealed class GunSketch
{
    public const float PixelsPerUnit = 128f;
    private const int Pad = 7;
    private const float OutlineWidth = 4f;

    private readonly Texture2D _texture;
    private readonly List<Action<Painter>> _afterOutline = [];

    public GunSketch(string id, float length, float height)
    {
        _texture = new Texture2D($"Gun{id}", (int)MathF.Ceiling(height) + 2 * Pad, (int)MathF.Ceiling(length) + 2 * Pad);
        P = new Painter(_texture) { Transform = new Matrix3x2(0f, 1f, 1f, 0f, Pad, Pad) };
    }

    public Painter P { get; }

    /// <summary>A shaded part with an ink line round it.</summary>
    public void Part(VectorPath shape, Finish finish, float line = 2f, FillRule rule = FillRule.NonZero)
    {
        var (min, max) = shape.Bounds();
        P.Fill(shape, finish.Across(min.Y, max.Y), rule);
        var depth = Math.Clamp((max.Y - min.Y) * 0.16f, 1.5f, 5f);
        P.Bevel(shape, depth, Color.White.WithAlpha(finish.Gloss * 0.55f), Palette.Ink.WithAlpha(0.28f), rule);
        if (line > 0f) P.Stroke(shape, line, Palette.Ink);
    }

    /// <summary>A loop such as a trigger guard: the outer shape with the inner one cut out.</summary>
    public void Loop(VectorPath outer, VectorPath inner, Finish finish) => Part(new VectorPath().Add(outer).Add(inner), finish, 2f, FillRule.EvenOdd);

    /// <summary>Wood grain: wavy dark lines along x, kept inside the part.</summary>
    public void Grain(VectorPath part, float spacing = 7f, float slope = 0f)
    {
        var (min, max) = part.Bounds();
        P.SetClip(part);
        var pts = new Vector2[24];
        var row = 0;
        for (var y = min.Y + spacing * 0.6f; y < max.Y + (max.X - min.X) * MathF.Abs(slope); y += spacing, row++)
        {
            for (var i = 0; i < pts.Length; i++)
            {
                var x = min.X - 4f + (max.X - min.X + 8f) * i / (pts.Length - 1);
                pts[i] = new Vector2(x, y - (x - min.X) * slope + MathF.Sin(x * 0.09f + row * 1.7f) * 1.6f);
            }
            P.StrokePolyline(pts, 1.3f, Palette.WoodDark.WithAlpha(0.45f));
        }
        P.ResetClip();
    }

    /// <summary>A grip panel of staggered dimples with a faint border.</summary>
    public void Stipple(VectorPath panel, float step = 6f)
    {
        var (min, max) = panel.Bounds();
        P.SetClip(panel);
        var row = 0;
        for (var y = min.Y + step / 2f; y < max.Y; y += step, row++)
            for (var x = min.X + (row % 2 == 0 ? 0f : step / 2f); x < max.X + step; x += step)
            {
                P.FillCircle(new Vector2(x, y + 0.6f), 1.5f, Color.White.WithAlpha(0.12f));
                P.FillCircle(new Vector2(x, y), 1.5f, Palette.Ink.WithAlpha(0.55f));
            }
        P.ResetClip();
        P.Stroke(panel, 1.5f, Palette.Ink.WithAlpha(0.5f));
    }

    /// <summary>Diagonal warning stripes inside a region.</summary>
    public void Stripes(VectorPath region, Color color, float width = 7f)
    {
        var (min, max) = region.Bounds();
        P.SetClip(region);
        var span = max.Y - min.Y;
        for (var x = min.X - span; x < max.X + span; x += width * 2f)
            P.Fill(new VectorPath().Polygon(x, min.Y, x + width, min.Y, x + width + span, max.Y, x + span, max.Y), color);
        P.ResetClip();
    }

    /// <summary>Evenly spaced grooves across a part, perpendicular to x.</summary>
    public void Ribs(float x0, float x1, float step, float y0, float y1, float width = 2f, float alpha = 0.7f)
    {
        for (var x = x0; x <= x1 + 0.01f; x += step) Line(width, Palette.Ink.WithAlpha(alpha), new Vector2(x, y0), new Vector2(x, y1));
    }

    public void Flat(VectorPath shape, Color color) => P.Fill(shape, color);

    /// <summary>A dark recess (port, slot, groove) with a lit lower lip.</summary>
    public void Recess(VectorPath shape)
    {
        P.Fill(shape, Palette.Ink);
        P.InnerShade(shape, new Vector2(0f, -2f), 0.8f, Color.White.WithAlpha(0.22f));
    }

    public void Line(float width, params ReadOnlySpan<Vector2> points) => P.StrokePolyline(points, width, Palette.Ink);

    public void Line(float width, Color color, params ReadOnlySpan<Vector2> points) => P.StrokePolyline(points, width, color);

    /// <summary>A specular streak along x at height y.</summary>
    public void Shine(float x0, float x1, float y, float thickness = 3f, float alpha = 0.75f) =>
        P.Fill(new VectorPath().RoundedRect(x0, y - thickness / 2f, x1 - x0, thickness, thickness / 2f), Color.White.WithAlpha(alpha));

    public void Screw(float x, float y, float r = 3.2f, Finish? finish = null)
    {
        var f = finish ?? Content.Finish.Steel;
        var c = new Vector2(x, y);
        P.FillCircle(c, r + 1f, Palette.Ink);
        P.FillCircle(c, r, Paint.Radial(c - new Vector2(r * 0.35f, r * 0.4f), r * 1.3f, f.Light, f.Dark));
    }

    /// <summary>Light painted after the outline, so it spills over the ink.</summary>
    public void Glow(VectorPath shape, Color core, Color halo, float blur) =>
        _afterOutline.Add(p =>
        {
            p.FillGlow(shape, halo, blur);
            p.Fill(shape, core);
        });

    public GunArtInfo Build(Vector2 muzzle, Vector2 eject, Color accent)
    {
        P.Outline(OutlineWidth, Palette.Ink);
        foreach (var step in _afterOutline) step(P);
        var centre = P.AlphaCentroid();
        P.Apply();
        P.Dispose();
        var pivot = new Vector2(centre.X / _texture.Width, 1f - centre.Y / _texture.Height);
        var sprite = new Sprite(_texture.Name, _texture, PixelsPerUnit, pivot);
        return new GunArtInfo(sprite, ToLocal(muzzle, centre), ToLocal(eject, centre), sprite.Size, accent);
    }

    private Vector2 ToLocal(Vector2 design, Vector2 centre)
    {
        var px = Vector2.Transform(design, P.Transform);
        return new Vector2(px.X - centre.X, centre.Y - px.Y) / PixelsPerUnit;
    }
}
