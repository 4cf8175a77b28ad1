using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// A canvas for drawing one gun in side view: x runs along the gun from the back (0) to the muzzle, y from the
/// top of the gun down to the bottom of the grip, in final pixels. The painter maps that onto the sprite turned
/// muzzle-down with the grip out to the right, so the gun's top (lit side) ends up on the left. Drawing calls are
/// kept, not painted: <see cref="Build"/> finds the gun's centre of mass from a quick small painting, and the
/// sprite's texture is painted in full only when it is first used.
/// </summary>
internal sealed class GunSketch
{
    public const float PixelsPerUnit = 128f;
    private const int Pad = 7;
    private const float OutlineWidth = 4f;

    // The centre of mass comes from a painting this much smaller each way: within a fraction of a full pixel.
    private const float MeasureScale = 0.25f;

    private readonly string _name;
    private readonly int _width;
    private readonly int _height;
    private readonly Matrix3x2 _transform = new(0f, 1f, 1f, 0f, Pad, Pad);
    private readonly List<Action<Painter, float>> _steps = [];
    private readonly List<Action<Painter, float>> _afterOutline = [];

    public GunSketch(string id, float length, float height)
    {
        _name = $"Gun{id}";
        _width = (int)MathF.Ceiling(height) + 2 * Pad;
        _height = (int)MathF.Ceiling(length) + 2 * Pad;
    }

    /// <summary>
    /// Paints with the painter directly, in drawing units. The step also runs on a small measuring canvas, so it
    /// gives sizes in drawing units, not pixels.
    /// </summary>
    public void Draw(Action<Painter> step) => _steps.Add((p, _) => step(p));

    /// <summary>A shaded part with an ink line round it.</summary>
    public void Part(VectorPath shape, Finish finish, float line = 2f, FillRule rule = FillRule.NonZero) => Draw(p =>
    {
        var (min, max) = shape.Bounds();
        p.Fill(shape, finish.Across(min.Y, max.Y), rule);
        var depth = Math.Clamp((max.Y - min.Y) * 0.16f, 1.5f, 5f);
        p.Bevel(shape, depth, Color.White.WithAlpha(finish.Gloss * 0.55f), Palette.Ink.WithAlpha(0.28f), rule);
        if (line > 0f) p.Stroke(shape, line, Palette.Ink);
    });

    /// <summary>A loop such as a trigger guard: the outer shape with the inner one cut out.</summary>
    public void Loop(VectorPath outer, VectorPath inner, Finish finish) => Part(new VectorPath().Add(outer).Add(inner), finish, 2f, FillRule.EvenOdd);

    /// <summary>Wood grain: wavy dark lines along x, kept inside the part.</summary>
    public void Grain(VectorPath part, float spacing = 7f, float slope = 0f) => Draw(p =>
    {
        var (min, max) = part.Bounds();
        p.SetClip(part);
        var pts = new Vector2[24];
        var row = 0;
        for (var y = min.Y + spacing * 0.6f; y < max.Y + (max.X - min.X) * MathF.Abs(slope); y += spacing, row++)
        {
            for (var i = 0; i < pts.Length; i++)
            {
                var x = min.X - 4f + (max.X - min.X + 8f) * i / (pts.Length - 1);
                pts[i] = new Vector2(x, y - (x - min.X) * slope + MathF.Sin(x * 0.09f + row * 1.7f) * 1.6f);
            }
            p.StrokePolyline(pts, 1.3f, Palette.WoodDark.WithAlpha(0.45f));
        }
        p.ResetClip();
    });

    /// <summary>A grip panel of staggered dimples with a faint border.</summary>
    public void Stipple(VectorPath panel, float step = 6f) => Draw(p =>
    {
        var (min, max) = panel.Bounds();
        p.SetClip(panel);
        var row = 0;
        for (var y = min.Y + step / 2f; y < max.Y; y += step, row++)
            for (var x = min.X + (row % 2 == 0 ? 0f : step / 2f); x < max.X + step; x += step)
            {
                p.FillCircle(new Vector2(x, y + 0.6f), 1.5f, Color.White.WithAlpha(0.12f));
                p.FillCircle(new Vector2(x, y), 1.5f, Palette.Ink.WithAlpha(0.55f));
            }
        p.ResetClip();
        p.Stroke(panel, 1.5f, Palette.Ink.WithAlpha(0.5f));
    });

    /// <summary>Diagonal warning stripes inside a region.</summary>
    public void Stripes(VectorPath region, Color color, float width = 7f) => Draw(p =>
    {
        var (min, max) = region.Bounds();
        p.SetClip(region);
        var span = max.Y - min.Y;
        for (var x = min.X - span; x < max.X + span; x += width * 2f)
            p.Fill(new VectorPath().Polygon(x, min.Y, x + width, min.Y, x + width + span, max.Y, x + span, max.Y), color);
        p.ResetClip();
    });

    /// <summary>Evenly spaced grooves across a part, perpendicular to x.</summary>
    public void Ribs(float x0, float x1, float step, float y0, float y1, float width = 2f, float alpha = 0.7f)
    {
        for (var x = x0; x <= x1 + 0.01f; x += step) Line(width, Palette.Ink.WithAlpha(alpha), new Vector2(x, y0), new Vector2(x, y1));
    }

    public void Flat(VectorPath shape, Color color) => Draw(p => p.Fill(shape, color));

    /// <summary>A dark recess (port, slot, groove) with a lit lower lip.</summary>
    public void Recess(VectorPath shape) => _steps.Add((p, scale) =>
    {
        p.Fill(shape, Palette.Ink);
        p.InnerShade(shape, new Vector2(0f, -2f), 0.8f * scale, Color.White.WithAlpha(0.22f));
    });

    public void Line(float width, params ReadOnlySpan<Vector2> points) => Line(width, Palette.Ink, points);

    public void Line(float width, Color color, params ReadOnlySpan<Vector2> points)
    {
        var kept = points.ToArray();
        Draw(p => p.StrokePolyline(kept, width, color));
    }

    /// <summary>A specular streak along x at height y.</summary>
    public void Shine(float x0, float x1, float y, float thickness = 3f, float alpha = 0.75f) => Draw(p =>
        p.Fill(new VectorPath().RoundedRect(x0, y - thickness / 2f, x1 - x0, thickness, thickness / 2f), Color.White.WithAlpha(alpha)));

    public void Screw(float x, float y, float r = 3.2f, Finish? finish = null)
    {
        var f = finish ?? Content.Finish.Steel;
        var c = new Vector2(x, y);
        Draw(p =>
        {
            p.FillCircle(c, r + 1f, Palette.Ink);
            p.FillCircle(c, r, Paint.Radial(c - new Vector2(r * 0.35f, r * 0.4f), r * 1.3f, f.Light, f.Dark));
        });
    }

    /// <summary>Light painted after the outline, so it spills over the ink.</summary>
    public void Glow(VectorPath shape, Color core, Color halo, float blur) =>
        _afterOutline.Add((p, scale) =>
        {
            p.FillGlow(shape, halo, blur * scale);
            p.Fill(shape, core);
        });

    public GunArtInfo Build(Vector2 muzzle, Vector2 eject, Color accent)
    {
        var centre = Measure();
        var texture = Art.Deferred(_name, _width, _height, p => PaintAll(p, _transform, 1f));
        var pivot = new Vector2(centre.X / _width, 1f - centre.Y / _height);
        var sprite = new Sprite(_name, texture, PixelsPerUnit, pivot);
        return new GunArtInfo(sprite, ToLocal(muzzle, centre), ToLocal(eject, centre), sprite.Size, accent);
    }

    private void PaintAll(Painter p, Matrix3x2 transform, float scale)
    {
        p.Transform = transform;
        foreach (var step in _steps) step(p, scale);
        p.Outline(OutlineWidth * scale, Palette.Ink);
        foreach (var step in _afterOutline) step(p, scale);
    }

    // The alpha-weighted centre of the finished sprite, in its pixels (y down), from a painting a quarter the size.
    private Vector2 Measure()
    {
        var small = new Texture2D(_name, (int)MathF.Ceiling(_width * MeasureScale), (int)MathF.Ceiling(_height * MeasureScale));
        using var p = new Painter(small);
        PaintAll(p, _transform * Matrix3x2.CreateScale(MeasureScale), MeasureScale);
        return p.AlphaCentroid() / MeasureScale;
    }

    private Vector2 ToLocal(Vector2 design, Vector2 centre)
    {
        var px = Vector2.Transform(design, _transform);
        return new Vector2(px.X - centre.X, centre.Y - px.Y) / PixelsPerUnit;
    }
}
