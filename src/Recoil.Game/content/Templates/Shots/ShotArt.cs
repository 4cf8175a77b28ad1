/*
 * Paints the projectile, exhaust and smoke sprites. Each public method gets a fresh texture and
 * painter from Canvas, lays its shapes down from back to front, then passes both to Done, which
 * finishes the painting and wraps the texture as a sprite. Painting coordinates are pixels with y
 * growing downwards, so a projectile's leading end has the larger y, while a pivot with y 0 lies
 * on the bottom edge. World size is pixels divided by pixels per unit, so a canvas size and its
 * scale must change together. Nothing is cached here: a second call paints a second texture.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// Sprites of the projectile effects, drawn in code. Projectiles point down, the way the guns fire; trails and
/// exhaust reach up from a pivot at their bottom edge so they sit behind what they follow. White ones are tinted.
/// </summary>
public static class ShotArt
{
    /// <summary>A tracer streak: a hot, narrow core fading out towards its tail, 0.2 × 1.6, pivot at the head.</summary>
    public static Sprite Streak()
    {
        const int w = 24, h = 192;
        var (tex, p) = Canvas("Streak", w, h);
        // The gradient runs from the bottom up, so offset 0 is the head at y 192 and offset 1 the
        // invisible tail at y 0.
        var along = Paint.Linear(new Vector2(0, h), new Vector2(0, 0),
            new GradientStop(0f, Color.White), new GradientStop(0.15f, Color.White.WithAlpha(0.8f)),
            new GradientStop(0.55f, Color.White.WithAlpha(0.25f)), new GradientStop(1f, Color.White.WithAlpha(0f)));
        // A sliver from a point at the tail to 10 pixels wide at y 186. The control point at 194
        // lies off the canvas, but the curve only reaches y 190, so the round head is not cut.
        p.Fill(new VectorPath().MoveTo(w / 2f, 0).LineTo(w / 2f + 5, h - 6).QuadTo(w / 2f, h + 2, w / 2f - 5, h - 6).Close(), along);
        // The core starts 35% of the way down, at y 67, and is 3.6 pixels wide at the head, so the
        // tail keeps only the soft layer.
        p.Fill(new VectorPath().MoveTo(w / 2f, h * 0.35f).LineTo(w / 2f + 1.8f, h - 4).LineTo(w / 2f - 1.8f, h - 4).Close(), Color.White.WithAlpha(0.9f));
        // 24 / 120 gives 0.2 and 192 / 120 gives 1.6. With the pivot at the head, the flight clips
        // that stretch the trail's y scale lengthen the tail and leave the head in place.
        return Done(tex, p, 120f, new Vector2(0.5f, 0f));
    }

    /// <summary>A lead pellet, 0.1 across.</summary>
    public static Sprite Pellet()
    {
        const int size = 20;
        var (tex, p) = Canvas("Pellet", size, size);
        var c = new Vector2(size / 2f);
        // Radius 7.5 on a 20-pixel canvas leaves 2.5 pixels on each side for the outline. The
        // light's centre is shifted up and left to make the disc look round.
        p.FillCircle(c, 7.5f, Paint.Radial(c - new Vector2(2.5f, 2.5f), 10, Color.FromBytes(230, 232, 240), Color.FromBytes(90, 96, 112)));
        p.Outline(1.5f, Palette.Ink);
        return Done(tex, p, 200f, null);
    }

    /// <summary>An energy bolt: white core, cyan body, violet halo, 0.3 × 1.3.</summary>
    public static Sprite LaserBolt()
    {
        const int w = 48, h = 208;
        var (tex, p) = Canvas("LaserBolt", w, h);
        var cx = w / 2f;
        // The halo's shape stays 15 pixels from the sides and 14 from the ends, which leaves room
        // for its spread of 9 before the canvas edge would cut it.
        p.FillGlow(new VectorPath().RoundedRect(cx - 9, 14, 18, h - 28, 9), Palette.VioletGlow.WithAlpha(0.9f), 9f);
        p.Fill(new VectorPath().RoundedRect(cx - 8, 16, 16, h - 32, 8), Paint.Linear(new Vector2(0, 16), new Vector2(0, h - 16),
            Palette.Violet.WithAlpha(0.6f), Palette.Teal));
        p.Fill(new VectorPath().RoundedRect(cx - 5, 22, 10, h - 40, 5), Paint.Linear(new Vector2(0, 22), new Vector2(0, h - 18),
            Palette.TealGlow.WithAlpha(0.8f), Color.White));
        // The three fills narrow from 16 to 10 to 5 pixels. Their tops step down 16, 22, 36 but
        // their bottoms only rise 192, 190, 186, so the white heat gathers at the leading end.
        p.Fill(new VectorPath().RoundedRect(cx - 2.5f, 36, 5, h - 58, 2.5f), Color.White);
        return Done(tex, p, 160f, null);
    }

    /// <summary>A small rocket, nose down, with fins at the top, 0.28 × 0.7.</summary>
    public static Sprite Rocket()
    {
        const int w = 56, h = 140;
        var (tex, p) = Canvas("Rocket", w, h);
        var cx = w / 2f;
        // Fins behind the body.
        var fins = new VectorPath().Polygon(cx - 10, 18, cx - 24, 6, cx - 24, 34, cx - 10, 46)
            .Polygon(cx + 10, 18, cx + 24, 6, cx + 24, 34, cx + 10, 46);
        // The fins' inner edges are at 10 pixels from the centre and the body's sides at 11, so
        // the body painted next covers the joint without a gap.
        p.Fill(fins, Paint.Linear(new Vector2(0, 6), new Vector2(0, 46), Color.FromBytes(255, 120, 96), Palette.ShellRed));
        var body = new VectorPath().MoveTo(cx - 11, 10).LineTo(cx + 11, 10).LineTo(cx + 11, 96)
            .CubicTo(cx + 11, 114, cx + 5, 126, cx, 134).CubicTo(cx - 5, 126, cx - 11, 114, cx - 11, 96).Close();
        p.Fill(body, Paint.Linear(new Vector2(cx - 11, 0), new Vector2(cx + 11, 0),
            new GradientStop(0f, Color.FromBytes(200, 204, 214)), new GradientStop(0.3f, Color.White),
            new GradientStop(0.6f, Color.FromBytes(220, 224, 232)), new GradientStop(1f, Color.FromBytes(130, 136, 150))));
        // The nose paint and the band are plain rectangles as wide as the canvas, and the nose one
        // runs to y 142, past the tip at 134. The clip trims both to the body's outline.
        p.SetClip(body);
        p.FillRect(0, 92, w, 50, Paint.Linear(new Vector2(cx - 11, 0), new Vector2(cx + 11, 0),
            new GradientStop(0f, Palette.ShellRed), new GradientStop(0.3f, Color.FromBytes(255, 130, 100)), new GradientStop(1f, Color.FromBytes(140, 30, 20))));
        p.FillRect(0, 60, w, 6, Palette.Hazard);
        // The clip must go before the nozzle is painted: that starts at y 3, above the body's top
        // at 10, and would be nearly all cut away.
        p.ResetClip();
        p.FillRect(cx - 8, 3, 16, 8, Palette.SteelDark);
        p.Fill(new VectorPath().RoundedRect(cx - 6, 16, 3, 72, 1.5f), Color.White.WithAlpha(0.7f));
        p.Outline(2.5f, Palette.Ink);
        return Done(tex, p, 200f, null);
    }

    /// <summary>Rocket exhaust: a white-hot root flaring into orange, reaching up 0.6 from a pivot at its root.</summary>
    public static Sprite Exhaust()
    {
        const int w = 48, h = 96;
        var (tex, p) = Canvas("Exhaust", w, h);
        var cx = w / 2f;
        var outer = new VectorPath().MoveTo(cx, 0).CubicTo(cx + 14, 30, cx + 16, 70, cx + 8, h - 4).QuadTo(cx, h + 2, cx - 8, h - 4)
            .CubicTo(cx - 16, 70, cx - 14, 30, cx, 0).Close();
        p.FillGlow(outer, Color.FromBytes(255, 120, 20).WithAlpha(0.8f), 5f);
        // Offset 0 is the root at the bottom edge; the flame fades to nothing at its pointed top.
        p.Fill(outer, Paint.Linear(new Vector2(0, h), new Vector2(0, 0),
            new GradientStop(0f, Color.FromBytes(255, 210, 90)), new GradientStop(0.5f, Color.FromBytes(255, 130, 30).WithAlpha(0.85f)),
            new GradientStop(1f, Color.FromBytes(255, 80, 10).WithAlpha(0f))));
        var core = new VectorPath().MoveTo(cx, 40).CubicTo(cx + 6, 60, cx + 7, 80, cx + 4, h - 6).QuadTo(cx, h - 2, cx - 4, h - 6)
            .CubicTo(cx - 7, 80, cx - 6, 60, cx, 40).Close();
        p.Fill(core, Paint.Linear(new Vector2(0, h), new Vector2(0, 40), Color.White, Color.FromBytes(255, 240, 180).WithAlpha(0f)));
        // 96 / 160 gives the 0.6 reach. The pivot at the root lets the rocket's clip flicker the
        // flame's length without pulling it off the tail.
        return Done(tex, p, 160f, new Vector2(0.5f, 0f));
    }

    /// <summary>A lumpy white smoke puff with soft edges, 0.5 across; tint it.</summary>
    public static Sprite Puff()
    {
        const int size = 64;
        var (tex, p) = Canvas("Puff", size, size);
        // Each lump is centre x, centre y and radius. Together they span 11 to 54 across the
        // 64-pixel canvas, so keep new ones inside it.
        ReadOnlySpan<Vector3> lumps = [new(32, 34, 17), new(22, 28, 11), new(42, 27, 12), new(26, 42, 10), new(40, 41, 11)];
        // Each gradient is centred 5 pixels up and left of its lump and ends at 1.3 radii, so the
        // lower right fades most: for radius 10 that edge is 15 pixels away, past the end at 13.
        foreach (var l in lumps)
            p.FillCircle(new Vector2(l.X, l.Y), l.Z, Paint.Radial(new Vector2(l.X - 3, l.Y - 4), l.Z * 1.3f,
                new GradientStop(0f, Color.White.WithAlpha(0.9f)), new GradientStop(0.7f, Color.FromBytes(225, 225, 225).WithAlpha(0.6f)),
                new GradientStop(1f, Color.FromBytes(200, 200, 200).WithAlpha(0f))));
        return Done(tex, p, size / 0.5f, null);
    }

    private static (Texture2D, Painter) Canvas(string name, int w, int h)
    {
        var tex = new Texture2D(name, w, h);
        return (tex, new Painter(tex));
    }

    /// <summary>
    /// Apply has to come before Dispose, since the painter is finished after that. The sprite takes
    /// the texture's name, and a null pivot is passed on for Sprite to settle.
    /// </summary>
    private static Sprite Done(Texture2D tex, Painter p, float pixelsPerUnit, Vector2? pivot)
    {
        p.Apply();
        p.Dispose();
        return new Sprite(tex.Name, tex, pixelsPerUnit, pivot);
    }
}
