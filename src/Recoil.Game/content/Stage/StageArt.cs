/*
 * Supplies the stage with painted sprites and textures, built in code and kept for the life of the
 * process. A property passes its name and a factory to Get, which returns the cached object or
 * builds it; most factories go through Painted, which wraps a PaintTexture result in a sprite,
 * while trails, beams and the crosshair use the bare texture. Weapon art takes the same cache but
 * is built by StageGunArt. Drawing callbacks work in canvas pixels with y growing downwards, and
 * later strokes cover earlier ones, so their order matters. RangeScene sizes its colliders by hand
 * to match these pictures, so a changed outline needs its collider checked too.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The range's sprites: weapons, the gloved hand, the targets, the mount and the backdrop, and the textures of trails
/// and beams. Each is made once per process on first use and shared (painted art never changes), its pixels painted
/// when it is first drawn. Sprites are
/// centred; sizes in the comments are world units at scale 1.
/// </summary>
public static class StageArt
{
    /// <summary>
    /// Holds a Lazy per key rather than the object itself: GetOrAdd may run its delegate on two
    /// threads at once, but only one Lazy is stored, so the factory behind it runs once. A factory
    /// that throws has its exception kept by the Lazy and thrown again on later reads.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<object>> Cache = new();

    private static readonly Color Skin = Color.FromBytes(232, 178, 138);
    private static readonly Color Glove = Color.FromBytes(58, 62, 74);
    private static readonly Color GloveLight = Color.FromBytes(96, 102, 120);

    /// <summary>
    /// The "Weapon/" prefix keeps art ids apart from the property names used as the other keys, so
    /// an art id of "Crate" could not return the crate sprite.
    /// </summary>
    public static StageWeaponArt Weapon(string artId) => Get($"Weapon/{artId}", () => StageGunArt.Build(artId));

    /// <summary>A gloved fist holding a grip, 0.34 across.</summary>
    public static Sprite Hand => Get(nameof(Hand), () => Painted("Hand", 48, 48, 140f, p =>
    {
        var fist = new VectorPath().RoundedRect(6, 8, 36, 32, 12);
        p.Fill(fist, Paint.Linear(new Vector2(0, 8), new Vector2(0, 40), GloveLight, Glove));
        // Three finger creases, at x = 14, 23 and 32.
        for (var i = 0; i < 3; i++) p.StrokePolyline([new Vector2(14 + i * 9, 12), new Vector2(14 + i * 9, 30)], 1.5f, Palette.Ink.WithAlpha(0.5f));
        // The wrist overlaps the fist's last 4 pixels (36 to 40), so no gap shows between glove
        // and skin.
        p.Fill(new VectorPath().RoundedRect(10, 36, 28, 8, 3), Skin);
        p.Outline(2.5f, Palette.Ink);
    }));

    /// <summary>A soft grey puff; tint it.</summary>
    public static Sprite Puff => Get(nameof(Puff), () => Painted("SmokePuff", 96, 96, 96f, p =>
    {
        var c = new Vector2(48, 48);
        // Each disc fades to nothing at its rim, and they build up where they overlap. The offsets
        // keep the farthest rim 12 pixels from the canvas edge (48 - 14 - 22 = 12 on the left);
        // larger ones could cut the puff off in a straight line.
        foreach (var (o, r) in new[] { (new Vector2(-14, 6), 22f), (new Vector2(12, 8), 24f), (new Vector2(0, -12), 24f), (Vector2.Zero, 28f) })
            p.FillCircle(c + o, r, Paint.Radial(c + o, r, Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0f)));
    }));

    /// <summary>A streak texture for projectile trails: bright at the head, repeating along its length.</summary>
    public static Texture2D TrailTexture => Get(nameof(TrailTexture), () =>
    {
        var tex = PaintTexture("Trail", 64, 16, p =>
        {
            // Dashes of 10 pixels with gaps of 6 repeat every 16. As 16 divides the width of 64,
            // the pattern runs on unbroken where the texture tiles; keep that if either number
            // changes.
            for (var x = 0; x < 64; x += 16) p.FillRect(x, 5, 10, 6, Color.White.WithAlpha(0.9f));
            p.FillRect(0, 2, 64, 12, Color.White.WithAlpha(0.35f));
        });
        // Set before the texture leaves the factory, since the one instance is shared by every
        // user of the trail.
        tex.Repeat = true;
        return tex;
    });

    /// <summary>The stage's pointer: a ring with four ticks and a dot, its click point the centre (24, 24).</summary>
    public static Texture2D Crosshair => Get(nameof(Crosshair), () => PaintTexture("Crosshair", 48, 48, p =>
    {
        var c = new Vector2(24, 24);
        // The wide dark pass has to come first: the narrower white one then leaves a dark rim of
        // 1.25 pixels on each side, (5 - 2.5) / 2, which keeps the pointer readable on light and
        // dark ground.
        foreach (var (width, color) in new[] { (5f, Palette.Ink.WithAlpha(0.8f)), (2.5f, Color.White) })
        {
            p.StrokeCircle(c, 12, width, color);
            p.StrokePolyline([new Vector2(24, 2), new Vector2(24, 14)], width, color);
            p.StrokePolyline([new Vector2(24, 34), new Vector2(24, 46)], width, color);
            p.StrokePolyline([new Vector2(2, 24), new Vector2(14, 24)], width, color);
            p.StrokePolyline([new Vector2(34, 24), new Vector2(46, 24)], width, color);
        }
        p.FillCircle(c, 3f, Palette.DangerRed);
    }));

    /// <summary>
    /// Must stay equal to the centre drawn in Crosshair. RangeScene hands both to the cursor, and a
    /// mismatch would shift the click point off the dot by the difference.
    /// </summary>
    public static readonly Vector2 CrosshairHotSpot = new(24, 24);

    /// <summary>A beam texture: a white core in a rippling band, tiling along x.</summary>
    public static Texture2D BeamTexture => Get(nameof(BeamTexture), () =>
    {
        var tex = PaintTexture("Beam", 64, 32, p =>
        {
            p.FillRect(0, 0, 64, 32, Paint.Linear(new Vector2(0, 0), new Vector2(0, 32),
                new GradientStop(0f, Color.White.WithAlpha(0f)), new GradientStop(0.3f, Color.White.WithAlpha(0.5f)),
                new GradientStop(0.5f, Color.White), new GradientStop(0.7f, Color.White.WithAlpha(0.5f)), new GradientStop(1f, Color.White.WithAlpha(0f))));
            var wave = new Vector2[17];
            // Seventeen points, 4 pixels apart, span x = 0 to 64 and exactly one sine period, so
            // the line starts and ends at y = 16 and joins itself when tiled. It peaks at y = 25
            // (i = 4) and y = 7 (i = 12), inside the 32-pixel height.
            for (var i = 0; i < wave.Length; i++) wave[i] = new Vector2(i * 4, 16 + 9 * MathF.Sin(i * MathF.PI / 8f));
            p.StrokePolyline(wave, 2.5f, Color.White);
        });
        tex.Repeat = true;
        return tex;
    });

    /// <summary>A wooden crate, 1 × 1.</summary>
    public static Sprite Crate => Get(nameof(Crate), () => Painted("Crate", 128, 128, 128f, p =>
    {
        var wood = Paint.Linear(new Vector2(0, 0), new Vector2(0, 128), Palette.WoodLight, Palette.Wood);
        p.FillRect(4, 4, 120, 120, wood);
        foreach (var y in new[] { 36f, 64f, 92f }) p.FillRect(4, y, 120, 2, Palette.WoodDark.WithAlpha(0.6f));
        p.Fill(new VectorPath().Polygon(18, 4, 4, 18, 110, 124, 124, 110), Palette.WoodDark.WithAlpha(0.9f));
        // Painted after the boards and the diagonal brace, so the frame covers the brace's cut
        // ends.
        p.Stroke(new VectorPath().Rect(4, 4, 120, 120), 10f, Palette.WoodDark);
        foreach (var (x, y) in new[] { (12f, 12f), (116f, 12f), (12f, 116f), (116f, 116f) }) p.FillCircle(new Vector2(x, y), 3.5f, Palette.SteelDark);
        p.Outline(3f, Palette.Ink);
    }));

    /// <summary>A steel drum with hazard bands, 0.8 × 1.1.</summary>
    public static Sprite Barrel => Get(nameof(Barrel), () => Painted("Barrel", 104, 144, 128f, p =>
    {
        var body = new VectorPath().RoundedRect(6, 6, 92, 132, 10);
        p.Fill(body, Paint.Linear(new Vector2(6, 0), new Vector2(98, 0), new GradientStop(0f, Color.FromBytes(40, 90, 150)),
            new GradientStop(0.3f, Color.FromBytes(110, 170, 230)), new GradientStop(0.6f, Color.FromBytes(52, 112, 180)), new GradientStop(1f, Color.FromBytes(24, 60, 110))));
        foreach (var y in new[] { 30f, 108f }) p.FillRect(6, y, 92, 8, Palette.SteelDark);
        p.SetClip(new VectorPath().Rect(6, 58, 92, 26));
        // Each stripe is 10 wide and shifts 26 pixels right over the band's 26-pixel height, a 45
        // degree slant. The loop starts left of the drum and runs past its right side so that the
        // slanted stripes fill the band; the clip trims the overhang.
        for (var x = -30f; x < 110f; x += 20f) p.Fill(new VectorPath().Polygon(x, 58, x + 10, 58, x + 36, 84, x + 26, 84), Palette.Hazard);
        // Without this the body's edge stroke below would show only inside the hazard band.
        p.ResetClip();
        p.Stroke(body, 2f, Palette.Ink.WithAlpha(0.6f));
        p.Outline(3f, Palette.Ink);
    }));

    /// <summary>A bank of earth with grass on top, 3 × 1.4.</summary>
    public static Sprite MudBank => Get(nameof(MudBank), () => Painted("MudBank", 384, 180, 128f, p =>
    {
        // RangeScene.MudBankOutline traces this shape by hand, in world units from the sprite's
        // centre with y up. The point (20, 60) here is about (20 - 192) / 128 = -1.34 and (90 -
        // 60) / 128 = 0.23 there, against its (-1.35, 0.25).
        var bank = new VectorPath().MoveTo(0, 180).LineTo(20, 60).QuadTo(80, 14, 190, 20).QuadTo(300, 12, 364, 64).LineTo(384, 180).Close();
        p.Fill(bank, Paint.Linear(new Vector2(0, 20), new Vector2(0, 180), Color.FromBytes(140, 98, 60), Color.FromBytes(84, 56, 34)));
        // The fixed seed gives the same specks on each run; adding or reordering NextDouble calls
        // moves them.
        var rng = new Random(5);
        for (var i = 0; i < 40; i++)
            p.FillCircle(new Vector2(30 + (float)rng.NextDouble() * 320, 60 + (float)rng.NextDouble() * 110), 2f + (float)rng.NextDouble() * 4f, Color.FromBytes(70, 46, 28, 180));
        p.StrokePolyline([new Vector2(18, 62), new Vector2(80, 24), new Vector2(190, 22), new Vector2(300, 18), new Vector2(366, 66)], 10f, Color.FromBytes(96, 170, 70));
        p.Outline(3f, Palette.Ink);
    }));

    /// <summary>An energy shield on a post, 0.5 × 2.</summary>
    public static Sprite Shield => Get(nameof(Shield), () => Painted("Shield", 72, 264, 128f, p =>
    {
        var pane = new VectorPath().RoundedRect(16, 8, 40, 220, 20);
        // The glow goes under the pane, whose translucent fill lets it show through.
        p.FillGlow(pane, Palette.Electric.WithAlpha(0.7f), 6f);
        p.Fill(pane, Paint.Linear(new Vector2(16, 0), new Vector2(56, 0), Palette.ElectricGlow.WithAlpha(0.75f), Palette.Electric.WithAlpha(0.45f)));
        for (var y = 24f; y < 220f; y += 18f) p.StrokePolyline([new Vector2(22, y), new Vector2(50, y + 8)], 1.5f, Color.White.WithAlpha(0.5f));
        p.FillRect(24, 228, 24, 30, Paint.Linear(new Vector2(24, 0), new Vector2(48, 0), Palette.GunmetalLight, Palette.GunmetalDark));
        p.FillRect(10, 250, 52, 10, Palette.Gunmetal);
    }));

    /// <summary>A round steel plate on a chain, 0.9 across.</summary>
    public static Sprite Plate => Get(nameof(Plate), () => Painted("Plate", 120, 120, 128f, p =>
    {
        var c = new Vector2(60, 60);
        // The highlight sits up and left of centre. Its radius of 80 reaches past the farthest rim
        // point, about 22.6 + 54 = 76.6 away, so the shading runs across the whole plate.
        p.FillCircle(c, 54, Paint.Radial(c - new Vector2(16, 16), 80, Palette.SteelLight, Palette.SteelDark));
        p.StrokeCircle(c, 36, 5f, Palette.DangerRed);
        p.FillCircle(c, 14, Palette.DangerRed);
        p.Outline(3f, Palette.Ink);
    }));

    /// <summary>A target board of three planks with a painted ring, 1.25 × 0.94.</summary>
    public static Sprite Board => Get(nameof(Board), () => Painted("Board", 160, 120, 128f, p =>
    {
        // Planks start at y = 4, 42 and 80, each 36 high, which leaves 2-pixel gaps. RangeScene
        // breaks the board into three pieces, so keep the two counts in step.
        for (var i = 0; i < 3; i++) Plank(p, 4 + i * 38, 36);
        var c = new Vector2(80, 61);
        p.StrokeCircle(c, 34, 6f, Palette.TextWhite.WithAlpha(0.9f));
        p.StrokeCircle(c, 18, 5f, Palette.DangerRed);
        p.FillCircle(c, 7, Palette.DangerRed);
        p.Outline(3f, Palette.Ink);
    }));

    /// <summary>One plank of a broken board or crate, 1.25 × 0.3.</summary>
    public static Sprite BoardPlank => Get(nameof(BoardPlank), () => Painted("BoardPlank", 160, 40, 128f, p =>
    {
        Plank(p, 2, 36);
        p.Outline(3f, Palette.Ink);
    }));

    /// <summary>
    /// Draws a plank from x = 4 to 156, so the canvas must be 160 wide; only its y and height vary.
    /// Board and BoardPlank share it, so debris at scale 1 matches the board's own planks.
    /// </summary>
    private static void Plank(Painter p, float y, float h)
    {
        p.Fill(new VectorPath().RoundedRect(4, y, 152, h, 4), Paint.Linear(new Vector2(0, y), new Vector2(0, y + h), Palette.WoodLight, Palette.Wood));
        p.StrokePolyline([new Vector2(14, y + h * 0.4f), new Vector2(70, y + h * 0.5f), new Vector2(140, y + h * 0.35f)], 1.5f, Palette.WoodDark.WithAlpha(0.5f));
        p.Stroke(new VectorPath().RoundedRect(4, y, 152, h, 4), 2f, Palette.WoodDark);
        foreach (var x in new[] { 14f, 146f }) p.FillCircle(new Vector2(x, y + h / 2f), 2.5f, Palette.SteelDark);
    }

    /// <summary>A training dummy in body armour, 1 × 2.2.</summary>
    public static Sprite Dummy => Get(nameof(Dummy), () => Painted("Dummy", 132, 290, 128f, p =>
    {
        p.FillCircle(new Vector2(66, 36), 28, Paint.Radial(new Vector2(58, 28), 34, Palette.TanLight, Palette.Tan));
        p.Fill(new VectorPath().RoundedRect(22, 66, 88, 120, 22), Paint.Linear(new Vector2(0, 66), new Vector2(0, 186), Palette.OliveLight, Palette.OliveDark));
        p.Fill(new VectorPath().RoundedRect(34, 80, 64, 60, 10), Palette.Olive);
        p.StrokeCircle(new Vector2(66, 110), 16, 4f, Palette.DangerRed);
        p.FillRect(58, 186, 16, 90, Palette.WoodDark);
        p.FillRect(30, 270, 72, 14, Palette.Gunmetal);
        p.Outline(3f, Palette.Ink);
    }));

    /// <summary>The weapon mount: a steel post with a clamp, 0.6 × 1.8.</summary>
    public static Sprite Mount => Get(nameof(Mount), () => Painted("Mount", 80, 232, 128f, p =>
    {
        p.FillRect(30, 30, 20, 180, Paint.Linear(new Vector2(30, 0), new Vector2(50, 0), Palette.GunmetalLight, Palette.GunmetalDark));
        // The clamp covers the top of the pole, and the foot below covers its lower end at y =
        // 210.
        p.Fill(new VectorPath().RoundedRect(14, 6, 52, 32, 8), Paint.Linear(new Vector2(0, 6), new Vector2(0, 38), Palette.SteelLight, Palette.SteelDark));
        p.Fill(new VectorPath().Polygon(4, 228, 76, 228, 60, 204, 20, 204), Palette.Gunmetal);
        p.Outline(3f, Palette.Ink);
    }));

    /// <summary>A wooden training post with rope bands, 0.4 × 2.2.</summary>
    public static Sprite Post => Get(nameof(Post), () => Painted("Post", 56, 290, 128f, p =>
    {
        p.Fill(new VectorPath().RoundedRect(6, 6, 44, 280, 10), Paint.Linear(new Vector2(6, 0), new Vector2(50, 0), Palette.WoodLight, Palette.WoodDark));
        // The bands stand out 2 pixels beyond the post on each side, as if wound round it.
        foreach (var y in new[] { 60f, 130f, 200f }) p.FillRect(4, y, 48, 14, Palette.TanLight);
        p.Outline(3f, Palette.Ink);
    }));

    /// <summary>A splinter of wood, 0.16 long.</summary>
    public static Sprite Splinter => Get(nameof(Splinter), () => Painted("Splinter", 24, 8, 150f, p =>
        p.Fill(new VectorPath().Polygon(0, 4, 8, 0, 24, 3, 22, 6, 6, 8), Palette.WoodLight)));

    /// <summary>A clump of earth, 0.12 across.</summary>
    public static Sprite Clod => Get(nameof(Clod), () => Painted("Clod", 16, 16, 130f, p =>
        p.FillCircle(new Vector2(8, 8), 7, Paint.Radial(new Vector2(6, 6), 9, Color.FromBytes(150, 110, 70), Color.FromBytes(80, 52, 30)))));

    /// <summary>
    /// A key must belong to one type only: reading it as another fails at the cast.
    /// </summary>
    private static T Get<T>(string key, Func<T> make) where T : class => (T)Cache.GetOrAdd(key, _ => new Lazy<object>(() => make())).Value;

    /// <summary>
    /// World size is pixels divided by pixelsPerUnit, so the drum's 104 × 144 at 128 gives about
    /// 0.81 × 1.13. Changing the canvas alone resizes the object in the scene.
    /// </summary>
    private static Sprite Painted(string name, int w, int h, float pixelsPerUnit, Action<Painter> draw)
    {
        var tex = PaintTexture(name, w, h, draw);
        return new Sprite(name, tex, pixelsPerUnit);
    }

    /// <summary>
    /// The callback may run long after this returns, so it should depend only on constants and
    /// values that do not change.
    /// </summary>
    private static Texture2D PaintTexture(string name, int w, int h, Action<Painter> draw) => Art.Deferred($"Stage{name}", w, h, draw);
}
