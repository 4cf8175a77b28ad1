/*
 * Paints each small sprite from vector shapes on a fresh texture. A sprite method gets its texture
 * and painter from Canvas, paints back to front in pixel coordinates with y growing downwards, and
 * ends with Done, which finishes the painter and wraps the texture. World size comes out as pixels
 * divided by the pixels-per-unit given to Done, so canvas size and that number must change
 * together. The private helpers supply shared shapes and shading, and Art calls the sprite methods
 * through its cache.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// Sprites for effects, pickups and UI, drawn in code. Nothing is cached here: each call paints a new
/// sprite, so a call site builds what it needs once and keeps it. White sprites (glow, circle, panel, UI bullet)
/// are meant to be tinted. Pivots are centred; sizes in the comments are world units at scale 1.
/// </summary>
public static class EffectArt
{
    private static readonly Color Hot = Color.FromBytes(255, 250, 220);
    private static readonly Color Flame = Color.FromBytes(255, 200, 60);
    private static readonly Color FlameDeep = Color.FromBytes(255, 120, 20);
    private static readonly Color Copper = Color.FromBytes(214, 120, 60);
    private static readonly Color CopperLight = Color.FromBytes(255, 176, 120);
    private static readonly Color CopperDark = Color.FromBytes(140, 66, 28);

    /// <summary>A star-burst flash, white-hot in the middle, about 0.9 across.</summary>
    public static Sprite MuzzleFlash()
    {
        const int size = 128;
        var (tex, p) = Canvas("MuzzleFlash", size, size);
        var c = new Vector2(size / 2f);
        // Painted from largest to smallest, so each layer leaves only the tips of the one below in
        // view. The longest spike reaches 52 px from the centre at 64, which leaves 12 px of
        // canvas for the glow.
        p.Fill(Burst(c, 14, 52, 22, 0.22f, 3), FlameDeep.WithAlpha(0.92f));
        p.Fill(Burst(c, 14, 40, 17, 0.22f, 7), Flame);
        p.Fill(Burst(c, 7, 27, 12, 0.45f, 11), Hot);
        p.FillCircle(c, 12, Paint.Radial(c, 14, Color.White, Hot));
        p.Glow(7, FlameDeep.WithAlpha(0.6f));
        return Done(tex, p, size / 0.9f);
    }

    /// <summary>A bullet in flight, brass nose down (the way the guns fire), 0.12 × 0.32.</summary>
    public static Sprite Bullet()
    {
        var (tex, p) = Canvas("Bullet", 24, 64);
        var body = new VectorPath().MoveTo(5, 6).LineTo(19, 6).LineTo(19, 34)
            .CubicTo(19, 46, 15, 54, 12, 59).CubicTo(9, 54, 5, 46, 5, 34).Close();
        p.Fill(body, Across(5, 19, Palette.BrassLight, Palette.Brass, Palette.BrassDark));
        // The nose is at y 59, so this copper band at the small y values is the tail end of the
        // round.
        p.FillRect(5, 6, 14, 9, Across(5, 19, CopperLight, Copper, CopperDark));
        p.FillRect(5, 14, 14, 1.5f, Palette.Ink.WithAlpha(0.4f));
        p.Fill(new VectorPath().RoundedRect(7.5f, 16, 2.5f, 30, 1.25f), Color.White.WithAlpha(0.55f));
        p.Outline(2f, Palette.Ink);
        // 24 × 64 px at 200 pixels per unit gives 0.12 × 0.32.
        return Done(tex, p, 200f);
    }

    /// <summary>A spent brass casing, mouth up, 0.1 × 0.22.</summary>
    public static Sprite ShellCasing()
    {
        var (tex, p) = Canvas("ShellCasing", 20, 44);
        var brass = Across(4, 16, Palette.BrassLight, Palette.Brass, Palette.BrassDark);
        p.Fill(new VectorPath().RoundedRect(4, 4, 12, 32, 1.5f), brass);
        // One pixel wider than the tube on each side: the base flange, at the bottom because the
        // mouth is up.
        p.Fill(new VectorPath().RoundedRect(3, 34, 14, 6, 1.5f), brass);
        p.FillRect(4, 32, 12, 2, Palette.BrassDark);
        p.FillRect(4, 4, 12, 2.5f, Palette.BrassDark);
        p.Fill(new VectorPath().RoundedRect(6, 8, 2, 22, 1), Color.White.WithAlpha(0.6f));
        p.Outline(1.6f, Palette.Ink);
        return Done(tex, p, 200f);
    }

    /// <summary>A gold coin with a raised rim and an embossed star, 0.55 across.</summary>
    public static Sprite Coin()
    {
        const int size = 128;
        var (tex, p) = Canvas("Coin", size, size);
        var c = new Vector2(size / 2f);
        p.FillCircle(c, 56, Paint.Linear(new Vector2(0, 8), new Vector2(0, 120), Palette.GoldLight, Palette.CoinRim));
        // The gradient runs the opposite way to the rim's, dark at the top. The face painted next
        // has radius 42, so a 4 px ring of it stays visible and reads as a step down from the rim.
        p.FillCircle(c, 46, Paint.Linear(new Vector2(0, 18), new Vector2(0, 110), Palette.CoinShade, Palette.GoldLight));
        p.FillCircle(c, 42, Paint.Radial(c - new Vector2(12, 14), 60, Palette.GoldLight, Palette.CoinGold));
        var star = StarPath(c, 27, 12.5f);
        // A light copy shifted down-right and a dark copy shifted up-left go under the star; once
        // the star covers them, only thin edges remain to give it relief.
        p.Fill(StarPath(c + new Vector2(1.5f, 2f), 27, 12.5f), Color.White.WithAlpha(0.7f));
        p.Fill(StarPath(c - new Vector2(1.5f, 2f), 27, 12.5f), Palette.CoinRim.WithAlpha(0.8f));
        p.Fill(star, Paint.Linear(new Vector2(0, 36), new Vector2(0, 92), Palette.CoinGold, Palette.CoinShade));
        var rim = new VectorPath().Circle(c, 56).Circle(c, 46);
        // Even-odd leaves out the area inside both circles, so the clip is just the ring between
        // radii 46 and 56. The wedge below has radius 60 and is trimmed to the rim.
        p.SetClip(rim, FillRule.EvenOdd);
        p.Fill(new VectorPath().EllipseArcTo(c, new Vector2(60), 200, 290).LineTo(c).Close(), Color.White.WithAlpha(0.55f));
        // The next highlight lies on the face, about 31 px from the centre, and would vanish if
        // the ring clip were still set.
        p.ResetClip();
        p.Fill(new VectorPath().Ellipse(new Vector2(44, 40), new Vector2(10, 5)), Color.White.WithAlpha(0.5f));
        p.Outline(3.5f, Palette.Ink);
        return Done(tex, p, size / 0.55f);
    }

    /// <summary>The ammo pickup: three cartridges side by side, 0.7 across.</summary>
    public static Sprite BulletPickup()
    {
        const int size = 128;
        var (tex, p) = Canvas("BulletPickup", size, size);
        // The outer two tilt away from each other: a tip at (0, -36) turned by -10 degrees about
        // (40, 70) lands near (34, 35). The upright one is painted last, so it stands in front.
        Cartridge(p, new Vector2(40, 70), 18, 72, -10f);
        Cartridge(p, new Vector2(88, 70), 18, 72, 10f);
        Cartridge(p, new Vector2(64, 64), 20, 84, 0f);
        // Cartridge leaves its own rotation and offset on the painter, so the transform is cleared
        // before work on the whole canvas.
        p.Transform = Matrix3x2.Identity;
        p.Outline(3.5f, Palette.Ink);
        return Done(tex, p, size / 0.7f);
    }

    /// <summary>Stacked chevrons pointing up in a cyan glow, 0.8 × 1.0.</summary>
    public static Sprite SpeedBooster()
    {
        var (tex, p) = Canvas("SpeedBooster", 128, 160);
        for (var i = 0; i < 3; i++)
        {
            // The tops fall at 22, 56 and 90. Each chevron is 22 px thick in the middle and the
            // step is 34, so 12 px stay open between them; the last one ends at 146 of 160.
            var y = 22 + i * 34;
            var chevron = new VectorPath().Polygon(64, y, 104, y + 36, 104, y + 56, 64, y + 22, 24, y + 56, 24, y + 36);
            p.Fill(chevron, Paint.Linear(new Vector2(0, y), new Vector2(0, y + 62), Color.White, Palette.Booster));
            p.InnerShade(chevron, new Vector2(0, 4), 1.5f, Color.White.WithAlpha(0.8f));
            p.InnerShade(chevron, new Vector2(0, -4), 1.5f, Color.FromBytes(10, 110, 170).WithAlpha(0.6f));
        }
        // The outline goes on before the glow so that the halo surrounds the dark edge instead of
        // being outlined itself.
        p.Outline(3f, Color.FromBytes(12, 60, 120));
        p.Glow(9, Palette.Booster.WithAlpha(0.85f));
        return Done(tex, p, 160f);
    }

    /// <summary>A riveted steel block with hazard stripes along its long sides, 1.6 × 0.8.</summary>
    public static Sprite Blocker()
    {
        var (tex, p) = Canvas("Blocker", 256, 128);
        var block = new VectorPath().RoundedRect(6, 6, 244, 116, 10);
        p.Fill(block, Paint.Linear(new Vector2(0, 6), new Vector2(0, 122), Palette.SteelLight, Palette.SteelDark));
        // The hazard bands are painted wider than the block, and this clip cuts them to its
        // rounded corners.
        p.SetClip(block);
        foreach (var band in new[] { 6f, 100f })
        {
            p.FillRect(0, band, 256, 22, Palette.Hazard);
            // Stripes are 14 px wide on a 28 px step, so ink and yellow take equal shares, and
            // they lean 22 px over the band's 22 px height, which is 45 degrees. Starting at -40
            // and running past 256 leaves no bare patch at either end.
            for (var x = -40f; x < 280f; x += 28f)
                p.Fill(new VectorPath().Polygon(x, band, x + 14, band, x + 36, band + 22, x + 22, band + 22), Palette.Ink);
        }
        p.ResetClip();
        // These two lines straddle the inner edges of the bands, at 28 and 100, and hide the cut
        // ends of the stripes.
        p.FillRect(6, 27, 244, 3, Palette.Ink);
        p.FillRect(6, 98, 244, 3, Palette.Ink);
        var plate = new VectorPath().RoundedRect(14, 34, 228, 60, 6);
        p.Fill(plate, Paint.Linear(new Vector2(0, 34), new Vector2(0, 94), Palette.SteelLight, Palette.Steel));
        p.Bevel(plate, 4, Color.White.WithAlpha(0.7f), Palette.Ink.WithAlpha(0.35f));
        p.Stroke(plate, 2f, Palette.SteelDark);
        p.Fill(new VectorPath().RoundedRect(40, 40, 176, 4, 2), Color.White.WithAlpha(0.6f));
        foreach (var x in new[] { 28f, 228f })
            foreach (var y in new[] { 48f, 80f })
                Rivet(p, new Vector2(x, y));
        p.Bevel(block, 5, Color.White.WithAlpha(0.35f), Palette.Ink.WithAlpha(0.3f));
        p.Outline(4f, Palette.Ink);
        return Done(tex, p, 160f);
    }

    /// <summary>A soft white glow fading to nothing, 1.0 across; tint it.</summary>
    public static Sprite Glow()
    {
        const int size = 128;
        var (tex, p) = Canvas("Glow", size, size);
        var c = new Vector2(size / 2f);
        // The last stop falls at 64 px, the middle of each side, so no hard canvas edge shows
        // there. The alphas match a straight fade at 0.25 and then drop below it (0.3 instead of
        // 0.45 at 0.55), which softens the outer rim.
        p.FillRect(0, 0, size, size, Paint.Radial(c, size / 2f,
            new GradientStop(0f, Color.White), new GradientStop(0.25f, Color.White.WithAlpha(0.75f)),
            new GradientStop(0.55f, Color.White.WithAlpha(0.3f)), new GradientStop(0.8f, Color.White.WithAlpha(0.08f)),
            new GradientStop(1f, Color.White.WithAlpha(0f))));
        return Done(tex, p, size);
    }

    /// <summary>
    /// The danger glow: red at the screen's edges, clear in the middle, for a 9:16 portrait screen. At scale 1 it
    /// is 5.5 world units wide (the view's width); stretched over the screen it fits exactly.
    /// </summary>
    public static Sprite DangerVignette()
    {
        const int w = 144, h = 256;
        var (tex, p) = Canvas("DangerVignette", w, h);
        // Bands along each edge, overlapping into stronger corners, over a faint oval that rounds them off.
        Color Red(float a) => Palette.DangerRed.WithAlpha(a);
        // Scale first, then move: the origin lands on the canvas centre and y is stretched by 256
        // / 144, turning the circle into an oval with the screen's proportions. In the other order
        // the offset would be stretched too.
        p.Transform = Matrix3x2.CreateScale(1f, h / (float)w) * Matrix3x2.CreateTranslation(w / 2f, h / 2f);
        // The radius is about 104 and the red starts at 0.6 of it, or 62 px. Halfway down a side
        // (72 px out) the alpha is only about 0.08, while a corner gets about 0.33, so this layer
        // mostly fills the corners.
        p.FillRect(-w, -w, 2 * w, 2 * w, Paint.Radial(Vector2.Zero, w * 0.72f,
            new GradientStop(0.6f, Red(0f)), new GradientStop(1f, Red(0.35f))));
        p.Transform = Matrix3x2.Identity;
        // The two fractions differ so that the bands come out equally thick: 144 × 0.34 and 256 ×
        // 0.19 are both about 49 px.
        var side = w * 0.34f;
        var end = h * 0.19f;
        // Offset 0 is the screen's edge. The right and bottom bands run their gradient backwards
        // from w and h, so one set of stops serves the four sides. Where two bands meet at a
        // corner, two alphas of 0.8 stack to about 0.96.
        var edge = new[]
        {
            new GradientStop(0f, Palette.DangerDark.WithAlpha(0.8f)), new GradientStop(0.15f, Red(0.62f)), new GradientStop(0.35f, Red(0.34f)),
            new GradientStop(0.6f, Red(0.12f)), new GradientStop(0.8f, Red(0.03f)), new GradientStop(1f, Red(0f)),
        };
        p.FillRect(0, 0, side, h, Paint.Linear(new Vector2(0, 0), new Vector2(side, 0), edge));
        p.FillRect(w - side, 0, side, h, Paint.Linear(new Vector2(w, 0), new Vector2(w - side, 0), edge));
        p.FillRect(0, 0, w, end, Paint.Linear(new Vector2(0, 0), new Vector2(0, end), edge));
        p.FillRect(0, h - end, w, end, Paint.Linear(new Vector2(0, h), new Vector2(0, h - end), edge));
        return Done(tex, p, w / 5.5f);
    }

    /// <summary>A plump gold five-point star with a highlight, 0.64 across.</summary>
    public static Sprite Star()
    {
        const int size = 128;
        var (tex, p) = Canvas("Star", size, size);
        // Four pixels below the middle, because a star with one tip up reaches farther up (56)
        // than down (about 45).
        var c = new Vector2(64, 68);
        var star = StarPath(c, 56, 28);
        p.Fill(star, Palette.StarGold);
        // Stroking in the fill colour adds 4.5 px all round and fattens the points. StarRim
        // repeats this centre and these radii, so change both together.
        p.Stroke(star, 9f, Palette.StarGold);
        // Facets: the clockwise half of each arm a shade darker.
        for (var i = 0; i < 5; i++)
        {
            // Even steps are tips and odd ones notches, so each triangle runs from a tip to the
            // next notch clockwise. The radii 64 and 32 overshoot the star to cover its stroked
            // border; Atop keeps the paint on pixels already filled.
            var tip = StarPoint(c, 64, i * 2);
            var notch = StarPoint(c, 32, i * 2 + 1);
            p.Blend = BlendMode.Atop;
            p.Fill(new VectorPath().Polygon(c, tip, notch), Color.FromBytes(230, 160, 0).WithAlpha(0.55f));
            p.Blend = BlendMode.Normal;
        }
        p.Blend = BlendMode.Atop;
        p.Fill(new VectorPath().Ellipse(new Vector2(46, 44), new Vector2(18, 10)), Color.White.WithAlpha(0.55f));
        // Back to Normal before the outline, which has to reach empty pixels that Atop would leave
        // alone.
        p.Blend = BlendMode.Normal;
        p.Outline(4f, Palette.Ink);
        return Done(tex, p, size / 0.64f);
    }

    /// <summary>
    /// The edge of <see cref="Star"/>, white, for drawing over a star image: an unearned (black) star then reads as an
    /// empty star rather than a hole, and an earned one gets a light rim.
    /// </summary>
    public static Sprite StarRim()
    {
        const int size = 128;
        var (tex, p) = Canvas("StarRim", size, size);
        // Same canvas, centre, radii and pixels per unit as Star, so the two line up when drawn at
        // the same place and size. The line reaches 3.5 px outwards, inside Star's 4.5 px border.
        p.Stroke(StarPath(new Vector2(64, 68), 56, 28), 7f, Color.White);
        return Done(tex, p, size / 0.64f);
    }

    /// <summary>A wrapped present: a red box with a gold ribbon and bow, for the gift awards.</summary>
    public static Sprite GiftBox()
    {
        const int size = 128;
        var (tex, p) = Canvas("GiftBox", size, size);
        var red = Paint.Linear(new Vector2(0, 50), new Vector2(0, 118), Palette.DangerRed, Palette.DangerDark);
        var ribbon = Paint.Linear(new Vector2(54, 0), new Vector2(74, 0), Palette.GoldLight, Palette.CoinShade);
        // The sign mirrors one loop about x = 64. The loops come first, so the lid and the knot
        // cover the point where they meet.
        foreach (var side in new[] { -1f, 1f })
        {
            var loop = new VectorPath().MoveTo(64, 42).CubicTo(64 + side * 10, 10, 64 + side * 46, 12, 64 + side * 38, 34)
                .CubicTo(64 + side * 32, 44, 64 + side * 14, 44, 64, 42).Close();
            p.Fill(loop, Palette.CoinGold);
            p.Stroke(loop, 2.5f, Palette.CoinShade);
        }
        p.Fill(new VectorPath().RoundedRect(22, 56, 84, 62, 6), red);
        // The lid overlaps the box by 6 px and sticks out 8 px on each side; the ribbon then runs
        // over both in one piece.
        p.Fill(new VectorPath().RoundedRect(14, 40, 100, 22, 6), Paint.Linear(new Vector2(0, 40), new Vector2(0, 62), Palette.DangerRed, Palette.DangerDark));
        p.FillRect(55, 40, 18, 78, ribbon);
        p.FillRect(14, 48, 100, 7, Palette.CoinGold.WithAlpha(0.9f));
        p.FillCircle(new Vector2(64, 42), 8, Palette.GoldLight);
        p.Fill(new VectorPath().RoundedRect(28, 64, 6, 40, 3), Color.White.WithAlpha(0.35f));
        p.Outline(3.5f, Palette.Ink);
        return Done(tex, p, size / 0.64f);
    }

    /// <summary>One round for the magazine display, tip up, in light greys so a tint colours it.</summary>
    public static Sprite UiBullet()
    {
        var (tex, p) = Canvas("UiBullet", 40, 112);
        // The greys stay between 150 and 255 and there is no ink outline, since a tint could not
        // colour a dark line.
        var shade = Across(6, 34, Color.White, Color.FromBytes(236, 236, 236), Color.FromBytes(176, 176, 176));
        var tip = new VectorPath().MoveTo(8, 46).CubicTo(8, 26, 14, 12, 20, 4).CubicTo(26, 12, 32, 26, 32, 46).Close();
        p.Fill(tip, shade);
        p.Fill(new VectorPath().RoundedRect(6, 46, 28, 56, 2), shade);
        p.Fill(new VectorPath().RoundedRect(4, 98, 32, 10, 2), shade);
        p.FillRect(6, 46, 28, 3, Color.FromBytes(150, 150, 150));
        p.FillRect(6, 94, 28, 3, Color.FromBytes(150, 150, 150));
        p.Fill(new VectorPath().RoundedRect(10, 52, 4, 38, 2), Color.White);
        return Done(tex, p, 100f);
    }

    /// <summary>A white disc, 1.0 across; tint it.</summary>
    public static Sprite Circle()
    {
        const int size = 128;
        var (tex, p) = Canvas("Circle", size, size);
        // One pixel short of the canvas edge, so the smoothed rim is not cut off; the disc is
        // therefore 126 of 128 px wide.
        p.FillCircle(new Vector2(size / 2f), size / 2f - 1f, Color.White);
        return Done(tex, p, size);
    }

    /// <summary>A white rounded panel, lightly shaded towards the bottom; tint it.</summary>
    public static Sprite RoundedPanel()
    {
        var (tex, p) = Canvas("RoundedPanel", 192, 96);
        var panel = new VectorPath().RoundedRect(1, 1, 190, 94, 24);
        p.Fill(panel, Paint.Linear(new Vector2(0, 1), new Vector2(0, 95), Color.White, Color.FromBytes(224, 224, 224)));
        p.InnerShade(panel, new Vector2(0, -6), 2f, Color.FromBytes(170, 170, 170).WithAlpha(0.6f));
        return Done(tex, p, 100f);
    }

    /// <summary>
    /// The caller must pass both results on to Done, which finishes and disposes the painter.
    /// </summary>
    private static (Texture2D, Painter) Canvas(string name, int w, int h)
    {
        var tex = new Texture2D(name, w, h);
        return (tex, new Painter(tex));
    }

    /// <summary>
    /// Apply has to come before Dispose, and the painter must not be used afterwards. The sprite
    /// takes its name from the texture, so the name given to Canvas serves both.
    /// </summary>
    private static Sprite Done(Texture2D tex, Painter p, float pixelsPerUnit)
    {
        p.Apply();
        p.Dispose();
        return new Sprite(tex.Name, tex, pixelsPerUnit);
    }

    /// <summary>
    /// Shades a round body lit from the left. The stops are mid, light, mid, dark, although the
    /// parameters start with light: from 5 to 19, the brightest line is at 9.2 and mid returns at
    /// 12.7. Both ends have y = 0, so the colour changes only along x.
    /// </summary>
    private static Paint Across(float x0, float x1, Color light, Color mid, Color dark) =>
        Paint.Linear(new Vector2(x0, 0), new Vector2(x1, 0), new GradientStop(0f, mid), new GradientStop(0.3f, light),
            new GradientStop(0.55f, mid), new GradientStop(1f, dark));

    /// <summary>
    /// Step k turns 36 degrees clockwise on screen from straight up, as y grows downwards: k = 0 is
    /// the top tip, k = 1 the notch to its right, and k = 10 is the top again.
    /// </summary>
    private static Vector2 StarPoint(Vector2 c, float r, int k)
    {
        var a = -MathF.PI / 2f + k * MathF.PI / 5f;
        return c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
    }

    /// <summary>
    /// Alternates outer and inner radius over ten points. An inner radius of half the outer gives a
    /// plumper star than the classic pentagram's 0.38.
    /// </summary>
    private static VectorPath StarPath(Vector2 c, float outer, float inner)
    {
        var path = new VectorPath();
        for (var k = 0; k < 10; k++) path.LineTo(StarPoint(c, k % 2 == 0 ? outer : inner, k));
        return path.Close();
    }

    // A ring of spikes; jitter varies the spikes' lengths (seeded, so the flash always looks the same).
    private static VectorPath Burst(Vector2 c, int spikes, float outer, float inner, float jitter, int seed)
    {
        var path = new VectorPath();
        var rng = new Random(seed);
        for (var k = 0; k < spikes * 2; k++)
        {
            var a = -MathF.PI / 2f + k * MathF.PI / spikes;
            // Takes one random number per spike, so changing the spike count or the order of draws
            // changes the look. With outer 52 and jitter 0.22 a tip lies between about 40.6 and
            // 52; outer × (1 - jitter) must stay above inner, or a spike could turn into a dent.
            var r = k % 2 == 0 ? outer * (1f - jitter * (float)rng.NextDouble()) : inner;
            path.LineTo(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return path.Close();
    }

    /// <summary>
    /// Draws one upright round about its own centre and lets the transform tilt and place it. The
    /// transform stays set on return, so the caller must reset it.
    /// </summary>
    private static void Cartridge(Painter p, Vector2 centre, float width, float height, float tiltDegrees)
    {
        p.Transform = Matrix3x2.CreateRotation(tiltDegrees * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(centre);
        var w = width / 2f;
        var top = -height / 2f;
        // The bullet tip takes the upper 38 percent: for height 84, top is -42, the case starts
        // near -10 and bottom is 42.
        var caseTop = top + height * 0.38f;
        var bottom = height / 2f;
        // Runs 1 px below the start of the case, which is painted over it, so no gap opens at the
        // joint.
        var tip = new VectorPath().MoveTo(-w + 1, caseTop + 1).CubicTo(-w + 1, top + height * 0.14f, -w * 0.4f, top, 0, top)
            .CubicTo(w * 0.4f, top, w - 1, top + height * 0.14f, w - 1, caseTop + 1).Close();
        p.Fill(tip, Across(-w, w, CopperLight, Copper, CopperDark));
        var brass = Across(-w, w, Palette.BrassLight, Palette.Brass, Palette.BrassDark);
        p.Fill(new VectorPath().Rect(-w, caseTop, width, bottom - caseTop - 5), brass);
        p.Fill(new VectorPath().RoundedRect(-w - 1.5f, bottom - 7, width + 3, 7, 1.5f), brass);
        p.FillRect(-w, caseTop, width, 2, Palette.BrassDark);
        p.FillRect(-w, bottom - 9, width, 2, Palette.BrassDark);
        // The shine is the case length minus 16 px, so a height below about 26 would make it
        // negative.
        p.Fill(new VectorPath().RoundedRect(-w + 3, caseTop + 5, 3, bottom - caseTop - 16, 1.5f), Color.White.WithAlpha(0.6f));
        p.Stroke(new VectorPath().Rect(-w, caseTop, width, bottom - caseTop).Add(tip), 1.5f, Palette.Ink.WithAlpha(0.6f));
    }

    private static void Rivet(Painter p, Vector2 at)
    {
        // The shadow is slightly larger and lower than the head painted over it, so only a dark
        // crescent shows underneath.
        p.FillCircle(at + new Vector2(0, 1.5f), 6.5f, Palette.Ink.WithAlpha(0.35f));
        p.FillCircle(at, 6, Paint.Radial(at - new Vector2(2, 2.5f), 8, Palette.SteelLight, Palette.SteelDark));
        p.StrokeCircle(at, 6, 1.5f, Palette.Ink.WithAlpha(0.7f));
    }
}
