using System.Collections.Concurrent;
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The stage level's art: a desert outpost. Three background layers for parallax (far sky and mesas, the outpost's
/// buildings, near dunes and fence), each tiling side by side; sand and metal ground tiles; oil drums; the moving
/// platform; the hanging lamp and its cable; a fan and its housing; a warning beacon; a character's contact shadow;
/// all made once per process and
/// painted when first drawn. Sizes in the comments are world units; pivots are centred unless they say otherwise.
/// </summary>
public static class WorldArt
{
    private static readonly ConcurrentDictionary<string, Lazy<object>> Cache = new();

    private static readonly Color SkyHigh = Color.FromBytes(104, 164, 222);
    private static readonly Color SkyLow = Color.FromBytes(250, 214, 160);
    private static readonly Color SandLight = Color.FromBytes(240, 208, 146);
    private static readonly Color Sand = Color.FromBytes(218, 178, 112);
    private static readonly Color SandDark = Color.FromBytes(176, 134, 78);
    private static readonly Color Rust = Color.FromBytes(168, 74, 40);

    /// <summary>The far layer, 32 × 12: sky from high blue (the stage camera's background) to a warm horizon, the sun, thin clouds and mesas in the haze. Pivot at the bottom middle.</summary>
    public static Sprite FarLayer => Get(nameof(FarLayer), () => Painted("FarLayer", 1024, 384, 32f, p =>
    {
        p.FillRect(0, 0, 1024, 384, Paint.Linear(new Vector2(0, 0), new Vector2(0, 384),
            new GradientStop(0f, SkyHigh), new GradientStop(0.7f, Color.Lerp(SkyHigh, SkyLow, 0.75f)), new GradientStop(1f, SkyLow)));
        var sun = new Vector2(700, 200);
        p.FillCircle(sun, 90, Paint.Radial(sun, 90, Color.FromBytes(255, 240, 200, 150), Color.FromBytes(255, 230, 170, 0)));
        p.FillCircle(sun, 34, Color.FromBytes(255, 246, 214));
        // Thin clouds drifting high up, drawn again a width over where they cross an edge.
        foreach (var (x, y, w) in new[] { (150f, 150f, 150f), (480f, 205f, 110f), (900f, 130f, 180f) })
            foreach (var dx in new[] { -1024f, 0f, 1024f })
            {
                var c = new Vector2(x + dx, y);
                for (var k = 0; k < 4; k++)
                    p.FillEllipse(c + new Vector2((k - 1.5f) * w * 0.28f, (k % 2) * -6f), new Vector2(w * 0.3f, 12f + (k % 2) * 6f),
                        Paint.Radial(c + new Vector2((k - 1.5f) * w * 0.28f, 0f), w * 0.3f, Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0f)));
            }
        Ridge(p, 1024, 384, 250f, [(1, 26f, 0.3f), (3, 14f, 1.7f), (7, 6f, 0.4f)], Color.FromBytes(214, 170, 150), mesa: true);
        Ridge(p, 1024, 384, 300f, [(2, 20f, 2.1f), (5, 10f, 0.9f), (11, 4f, 2.5f)], Color.FromBytes(196, 138, 112), mesa: true);
        Ridge(p, 1024, 384, 345f, [(3, 10f, 1.1f), (8, 5f, 0.2f)], Color.FromBytes(210, 156, 110), mesa: false);
    }, new Vector2(0.5f, 0f)));

    /// <summary>The middle layer, 16 × 4.5: the outpost's hangars, a water tower, fuel tanks and a radio mast on a dune. Pivot at the bottom middle.</summary>
    public static Sprite MidLayer => Get(nameof(MidLayer), () => Painted("MidLayer", 1024, 288, 64f, p =>
    {
        var far = Color.FromBytes(150, 118, 100);
        var dark = Color.FromBytes(120, 92, 82);
        var light = Color.FromBytes(184, 150, 122);
        // A hangar with a round roof.
        Hangar(p, 120, 250, 220, 110, far, dark, light);
        Hangar(p, 640, 256, 170, 86, far, dark, light);
        // A water tower on legs.
        var tank = new Vector2(420, 110);
        foreach (var x in new[] { -40f, -14f, 14f, 40f }) p.StrokePolyline([tank + new Vector2(x * 0.7f, 40), tank + new Vector2(x, 150)], 5f, dark);
        p.StrokePolyline([tank + new Vector2(-36, 80), tank + new Vector2(36, 120), tank + new Vector2(-38, 150)], 3f, dark);
        p.StrokePolyline([tank + new Vector2(36, 80), tank + new Vector2(-36, 120), tank + new Vector2(38, 150)], 3f, dark);
        p.FillRoundedRect(tank.X - 50, tank.Y - 30, 100, 72, 14, Paint.Linear(new Vector2(tank.X - 50, 0), new Vector2(tank.X + 50, 0), light, far));
        p.Fill(new VectorPath().Polygon(tank.X - 54, tank.Y - 28, tank.X, tank.Y - 62, tank.X + 54, tank.Y - 28), dark);
        // Fuel tanks.
        foreach (var (x, r) in new[] { (860f, 44f), (940f, 36f) })
        {
            p.FillRoundedRect(x - r, 256 - r * 1.8f, r * 2, r * 1.8f, r * 0.5f, Paint.Linear(new Vector2(x - r, 0), new Vector2(x + r, 0), light, far));
            p.FillRect(x - r, 256 - r * 1.1f, r * 2, 4, dark);
        }
        // A radio mast with its stays.
        var mast = new Vector2(540, 250);
        p.StrokePolyline([mast, mast + new Vector2(0, -230)], 5f, dark);
        for (var y = 20f; y < 220f; y += 22f) p.StrokePolyline([mast + new Vector2(-6, -y), mast + new Vector2(6, -y - 11), mast + new Vector2(-6, -y - 22)], 2f, dark);
        p.StrokePolyline([mast + new Vector2(0, -200), mast + new Vector2(-70, 0)], 1.5f, dark.WithAlpha(0.7f));
        p.StrokePolyline([mast + new Vector2(0, -200), mast + new Vector2(70, 0)], 1.5f, dark.WithAlpha(0.7f));
        p.FillCircle(mast + new Vector2(0, -232), 6, Palette.DangerRed);
        // The dune they stand on, running off both edges so the layer tiles.
        Ridge(p, 1024, 288, 246f, [(1, 8f, 0.5f), (3, 6f, 1.2f), (6, 3f, 2f)], Color.FromBytes(204, 160, 112), mesa: false);
    }, new Vector2(0.5f, 0f)));

    /// <summary>The near layer, 16 × 3: dunes with scrub and a run of fence posts. Pivot at the bottom middle.</summary>
    public static Sprite NearLayer => Get(nameof(NearLayer), () => Painted("NearLayer", 1024, 192, 64f, p =>
    {
        Ridge(p, 1024, 192, 120f, [(2, 14f, 0.8f), (5, 8f, 2.2f), (9, 3f, 0.1f)], Color.FromBytes(226, 186, 124), mesa: false);
        // Fence posts with sagging wire between them.
        var posts = new List<Vector2>();
        for (var x = 16f; x < 1024f; x += 64f) posts.Add(new Vector2(x, 112 + 10 * MathF.Sin(x / 1024f * MathF.Tau * 2 + 0.8f)));
        // The wire from the last post runs on to the first one of the next tile (and in from the last of the one before).
        var spans = new List<(Vector2, Vector2)>();
        for (var i = 0; i + 1 < posts.Count; i++) spans.Add((posts[i], posts[i + 1]));
        spans.Add((posts[^1], posts[0] + new Vector2(1024, 0)));
        spans.Add((posts[^1] - new Vector2(1024, 0), posts[0]));
        foreach (var (a, b) in spans)
            foreach (var h in new[] { 40f, 20f })
                p.StrokePolyline([a - new Vector2(0, h), (a + b) / 2f - new Vector2(0, h - 5), b - new Vector2(0, h)], 1.5f, Color.FromBytes(110, 90, 76));
        foreach (var post in posts) p.FillRect(post.X - 3, post.Y - 52, 6, 56, Color.FromBytes(120, 88, 60));
        Ridge(p, 1024, 192, 150f, [(1, 10f, 2.6f), (4, 9f, 1.4f), (7, 4f, 0.6f)], Color.FromBytes(236, 198, 136), mesa: false);
        var rng = new Random(11);
        for (var i = 0; i < 9; i++)
        {
            var at = new Vector2(40 + i * 110 + (float)rng.NextDouble() * 40, 150 + (float)rng.NextDouble() * 16);
            for (var k = 0; k < 6; k++)
            {
                var a = -MathF.PI / 2 + (k - 2.5f) * 0.35f;
                p.StrokePolyline([at, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (14 + k % 3 * 5)], 2f, Color.FromBytes(132, 138, 70));
            }
        }
    }, new Vector2(0.5f, 0f)));

    /// <summary>The top of sand ground, 1 × 1, tiling side by side: a light crest over rippled sand. Pivot at the top middle.</summary>
    public static Sprite SandTop => Get(nameof(SandTop), () => Painted("SandTop", 128, 128, 128f, p =>
    {
        SandFill(p, 128, 20);
        var crest = new VectorPath().MoveTo(0, 0).LineTo(128, 0).LineTo(128, 18);
        for (var x = 128f; x >= 0f; x -= 8f) crest.LineTo(x, 18 + 3 * MathF.Sin(x / 128f * MathF.Tau * 2));
        crest.Close();
        p.Fill(crest, Paint.Linear(new Vector2(0, 0), new Vector2(0, 20), SandLight, Sand));
        p.StrokePolyline([new Vector2(0, 1.5f), new Vector2(128, 1.5f)], 3f, Color.FromBytes(252, 232, 190));
    }, new Vector2(0.5f, 1f)));

    /// <summary>Sand below the top, 1 × 1, tiling both ways.</summary>
    public static Sprite SandBelow => Get(nameof(SandBelow), () => Painted("SandFill", 128, 128, 128f, p => SandFill(p, 128, 0)));

    /// <summary>A steel floor plate, 1 × 0.5, tiling side by side: tread, rivets and a lit edge. Pivot at the top middle.</summary>
    public static Sprite MetalTop => Get(nameof(MetalTop), () => Painted("MetalTop", 128, 64, 128f, p =>
    {
        p.FillRect(0, 0, 128, 64, Paint.Linear(new Vector2(0, 0), new Vector2(0, 64),
            new GradientStop(0f, Palette.Steel), new GradientStop(0.12f, Palette.SteelLight), new GradientStop(0.2f, Palette.Steel), new GradientStop(1f, Palette.SteelDark)));
        Tread(p, 0, 14, 128, 34);
        p.FillRect(0, 50, 128, 14, Palette.Gunmetal);
        p.FillRect(0, 50, 128, 2, Palette.GunmetalLight);
        foreach (var x in new[] { 8f, 64f, 120f }) Rivet(p, new Vector2(x, 57), 3.2f);
        p.FillRect(126, 0, 2, 50, Palette.SteelDark);
        p.FillRect(0, 0, 128, 2, Color.White.WithAlpha(0.8f));
    }, new Vector2(0.5f, 1f)));

    /// <summary>Steel framework under a metal floor, 1 × 1, tiling both ways: a cross-braced girder bay.</summary>
    public static Sprite MetalBelow => Get(nameof(MetalBelow), () => Painted("MetalFill", 128, 128, 128f, p =>
    {
        p.FillRect(0, 0, 128, 128, Color.FromBytes(58, 64, 78));
        var beam = Palette.Gunmetal;
        p.StrokePolyline([new Vector2(8, 8), new Vector2(120, 120)], 9f, beam);
        p.StrokePolyline([new Vector2(120, 8), new Vector2(8, 120)], 9f, beam);
        p.FillRect(0, 0, 10, 128, Palette.GunmetalLight);
        p.FillRect(0, 0, 128, 8, Palette.GunmetalLight);
        foreach (var (x, y) in new[] { (5f, 4f), (64f, 4f), (5f, 64f) }) Rivet(p, new Vector2(x, y), 2.5f);
    }));

    /// <summary>An oil drum, 0.75 × 1.05: rusty red, or olive when <paramref name="olive"/>.</summary>
    public static Sprite Drum(bool olive = false) => Get(olive ? "DrumOlive" : "DrumRed", () => Painted(olive ? "DrumOlive" : "DrumRed", 96, 136, 128f, p =>
    {
        var baseColor = olive ? Palette.Olive : Rust;
        var body = new VectorPath().RoundedRect(6, 6, 84, 124, 8);
        p.Fill(body, Paint.Linear(new Vector2(6, 0), new Vector2(90, 0), new GradientStop(0f, CharacterPainter.Shade(baseColor, 0.6f)),
            new GradientStop(0.3f, CharacterPainter.Lighten(baseColor, 0.3f)), new GradientStop(0.55f, baseColor), new GradientStop(1f, CharacterPainter.Shade(baseColor, 0.5f))));
        foreach (var y in new[] { 8f, 44f, 92f, 124f }) p.FillRect(6, y, 84, 5, CharacterPainter.Shade(baseColor, 0.55f));
        // Rust streaks and a stencilled mark.
        var rng = new Random(olive ? 3 : 4);
        for (var i = 0; i < 6; i++)
        {
            var x = 14 + (float)rng.NextDouble() * 66;
            p.StrokePolyline([new Vector2(x, 50), new Vector2(x + 2, 50 + 10 + (float)rng.NextDouble() * 30)], 2.5f, Color.FromBytes(110, 50, 24, 150));
        }
        p.StrokeCircle(new Vector2(48, 68), 12, 4f, olive ? Palette.TanLight : Palette.Hazard);
        p.FillEllipse(new Vector2(48, 10), new Vector2(30, 4), CharacterPainter.Shade(baseColor, 0.45f));
        p.Outline(3f, Palette.Ink);
    }));

    /// <summary>The moving platform, 3 × 0.45: a steel deck with hazard-striped ends on a girder. Pivot at the top middle.</summary>
    public static Sprite Platform => Get(nameof(Platform), () => Painted("Platform", 392, 64, 128f, p =>
    {
        var deck = new VectorPath().RoundedRect(4, 4, 384, 22, 4);
        p.Fill(deck, Paint.Linear(new Vector2(0, 4), new Vector2(0, 26), Palette.SteelLight, Palette.SteelDark));
        Tread(p, 30, 8, 332, 14);
        p.SetClip(new VectorPath().Rect(4, 4, 30, 22).Rect(358, 4, 30, 22));
        for (var x = -20f; x < 400f; x += 14f) p.Fill(new VectorPath().Polygon(x, 4, x + 7, 4, x + 29, 26, x + 22, 26), Palette.Hazard);
        p.ResetClip();
        p.Stroke(deck, 2f, Palette.Ink);
        // The girder under the deck, its web cut into triangles.
        var girder = new VectorPath().Polygon(20, 26, 372, 26, 352, 56, 40, 56);
        p.Fill(girder, Palette.Gunmetal);
        for (var x = 48f; x < 344f; x += 32f)
            p.Fill(new VectorPath().Polygon(x, 30, x + 24, 30, x + 12, 50), Color.FromBytes(36, 40, 50));
        p.Stroke(girder, 2f, Palette.Ink);
        foreach (var x in new[] { 30f, 196f, 362f }) Rivet(p, new Vector2(x, 38), 3f);
        p.Outline(3f, Palette.Ink);
    }, new Vector2(0.5f, (64f - 4f) / 64f)));

    /// <summary>A hanging lamp, 0.6 × 0.5: an enamel shade over a bulb, its pivot at the cable's hook.</summary>
    public static Sprite Lamp => Get(nameof(Lamp), () => Painted("Lamp", 80, 68, 128f, p =>
    {
        p.FillRect(36, 2, 8, 14, Palette.Gunmetal);
        var shade = new VectorPath().MoveTo(30, 14).LineTo(50, 14).QuadTo(54, 30, 76, 46).LineTo(4, 46).QuadTo(26, 30, 30, 14).Close();
        p.Fill(shade, Paint.Linear(new Vector2(4, 0), new Vector2(76, 0), Color.FromBytes(70, 120, 90), Color.FromBytes(40, 76, 58)));
        p.Fill(new VectorPath().RoundedRect(2, 42, 76, 6, 3), Color.FromBytes(230, 230, 220));
        p.FillCircle(new Vector2(40, 50), 12, Paint.Radial(new Vector2(38, 48), 12, Color.White, Color.FromBytes(255, 226, 140)));
        p.Stroke(shade, 2f, Palette.Ink);
        p.Outline(2.5f, Palette.Ink);
    }, new Vector2(0.5f, (68f - 2f) / 68f)));

    /// <summary>The lamp's light: a soft white cone widening downwards, 2 × 2.5, for additive drawing; its pivot at the bulb.</summary>
    public static Sprite LampLight => Get(nameof(LampLight), () => Painted("LampLight", 128, 160, 64f, p =>
    {
        var cone = new VectorPath().Polygon(54, 4, 74, 4, 124, 156, 4, 156);
        p.SetClip(cone);
        p.FillRect(0, 0, 128, 160, Paint.Linear(new Vector2(0, 0), new Vector2(0, 160), Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0f)));
        p.ResetClip();
        p.FillCircle(new Vector2(64, 8), 24, Paint.Radial(new Vector2(64, 8), 24, Color.White.WithAlpha(0.9f), Color.White.WithAlpha(0f)));
    }, new Vector2(0.5f, (160f - 8f) / 160f)));

    /// <summary>A steel cable's texture for the wire's line, repeating along it: twisted strands.</summary>
    public static Texture2D CableTexture => Get(nameof(CableTexture), () =>
    {
        var tex = Art.Deferred("StageCable", 32, 16, p =>
        {
            p.FillRect(0, 2, 32, 12, Paint.Linear(new Vector2(0, 2), new Vector2(0, 14), Palette.GunmetalLight, Palette.GunmetalDark));
            for (var x = -8f; x < 40f; x += 8f) p.StrokePolyline([new Vector2(x, 13), new Vector2(x + 8, 3)], 2f, Palette.PolymerDark.WithAlpha(0.8f));
        });
        tex.Repeat = true;
        return tex;
    });

    /// <summary>A fan's four blades round a hub, 1.2 across, white-grey so a tint can colour it.</summary>
    public static Sprite FanBlades => Get(nameof(FanBlades), () => Painted("FanBlades", 160, 160, 133f, p =>
    {
        var c = new Vector2(80, 80);
        for (var k = 0; k < 4; k++)
        {
            var a = k * MathF.PI / 2f;
            var blade = new VectorPath();
            Vector2 At(float r, float t) => c + new Vector2(MathF.Cos(a + t), MathF.Sin(a + t)) * r;
            blade.MoveTo(At(14, -0.35f)).QuadTo(At(50, -0.5f), At(74, -0.28f)).QuadTo(At(78, 0f), At(72, 0.2f)).QuadTo(At(40, 0.25f), At(14, 0.35f)).Close();
            p.Fill(blade, Paint.Linear(At(14, 0f), At(76, 0f), Palette.SteelLight, Palette.Steel));
            p.Stroke(blade, 2f, Palette.Ink);
        }
        p.FillCircle(c, 17, Paint.Radial(c - new Vector2(4, 4), 18, Palette.SteelLight, Palette.Gunmetal));
        p.StrokeCircle(c, 17, 2f, Palette.Ink);
        Rivet(p, c, 5f);
        p.Outline(2.5f, Palette.Ink);
    }));

    /// <summary>The fan's housing, 1.5 × 1.5: a square steel frame with a round grille.</summary>
    public static Sprite FanHousing => Get(nameof(FanHousing), () => Painted("FanHousing", 192, 192, 128f, p =>
    {
        var frame = new VectorPath().RoundedRect(4, 4, 184, 184, 14).Circle(new Vector2(96, 96), 82);
        p.Fill(frame, Paint.Linear(new Vector2(0, 4), new Vector2(0, 188), Palette.GunmetalLight, Palette.GunmetalDark), FillRule.EvenOdd);
        p.FillCircle(new Vector2(96, 96), 82, Color.FromBytes(24, 26, 34));
        foreach (var (x, y) in new[] { (18f, 18f), (174f, 18f), (18f, 174f), (174f, 174f) }) Rivet(p, new Vector2(x, y), 5f);
        p.Stroke(new VectorPath().Circle(new Vector2(96, 96), 82), 3f, Palette.Ink);
        p.Outline(3f, Palette.Ink);
    }));

    /// <summary>The fan's front grille, 1.3 across: rings and spokes to draw over the blades.</summary>
    public static Sprite FanGrille => Get(nameof(FanGrille), () => Painted("FanGrille", 168, 168, 128f, p =>
    {
        var c = new Vector2(84, 84);
        foreach (var r in new[] { 20f, 42f, 62f, 80f }) p.StrokeCircle(c, r, 3f, Palette.GunmetalLight.WithAlpha(0.9f));
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4f;
            p.StrokePolyline([c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 20, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 80], 3f, Palette.GunmetalLight.WithAlpha(0.9f));
        }
        p.FillCircle(c, 10, Palette.Gunmetal);
    }));

    /// <summary>A warning beacon's base, 0.5 × 0.3, its pivot at the bottom middle.</summary>
    public static Sprite BeaconBase => Get(nameof(BeaconBase), () => Painted("BeaconBase", 72, 44, 128f, p =>
    {
        var body = new VectorPath().Polygon(10, 14, 62, 14, 68, 40, 4, 40);
        p.Fill(body, Paint.Linear(new Vector2(0, 14), new Vector2(0, 40), Palette.Hazard, Palette.ButtonOrangeDark));
        p.Fill(new VectorPath().RoundedRect(8, 6, 56, 10, 3), Palette.Gunmetal);
        p.Stroke(body, 2f, Palette.Ink);
        p.Outline(2.5f, Palette.Ink);
    }, new Vector2(0.5f, 4f / 44f)));

    /// <summary>A beacon's dome, 0.4 × 0.3, white with a shine so a tint gives its colour; its pivot at the bottom middle.</summary>
    public static Sprite BeaconLamp => Get(nameof(BeaconLamp), () => Painted("BeaconLamp", 56, 44, 128f, p =>
    {
        var dome = new VectorPath().MoveTo(6, 40).LineTo(6, 24).QuadTo(6, 4, 28, 4).QuadTo(50, 4, 50, 24).LineTo(50, 40).Close();
        p.Fill(dome, Paint.Linear(new Vector2(6, 0), new Vector2(50, 0), Color.FromBytes(200, 200, 200), Color.White));
        for (var x = 14f; x < 48f; x += 9f) p.StrokePolyline([new Vector2(x, 10), new Vector2(x, 40)], 1.5f, Color.FromBytes(170, 170, 170));
        p.StrokePolyline([new Vector2(14, 14), new Vector2(16, 30)], 4f, Color.White);
        p.Stroke(dome, 2f, Palette.Ink);
        p.Outline(2f, Palette.Ink);
    }, new Vector2(0.5f, 2f / 44f)));

    /// <summary>A character's contact shadow, 1 × 0.25: a soft dark ellipse, tinted and scaled by its height over the ground.</summary>
    public static Sprite ContactShadow => Get(nameof(ContactShadow), () => Painted("ContactShadow", 128, 32, 128f, p =>
    {
        p.Transform = Matrix3x2.CreateScale(1f, 0.25f) * Matrix3x2.CreateTranslation(0f, 0f);
        p.FillCircle(new Vector2(64, 64), 62, Paint.Radial(new Vector2(64, 64), 62,
            new GradientStop(0f, Color.Black.WithAlpha(0.5f)), new GradientStop(0.6f, Color.Black.WithAlpha(0.3f)), new GradientStop(1f, Color.Black.WithAlpha(0f))));
    }));

    /// <summary>A soft white glow, 1.5 across, for a light's halo drawn additively and tinted.</summary>
    public static Sprite Halo => Get(nameof(Halo), () => Painted("Halo", 96, 96, 64f, p =>
        p.FillCircle(new Vector2(48, 48), 47, Paint.Radial(new Vector2(48, 48), 47,
            new GradientStop(0f, Color.White.WithAlpha(0.9f)), new GradientStop(0.3f, Color.White.WithAlpha(0.4f)), new GradientStop(1f, Color.White.WithAlpha(0f))))));

    // A band of ground whose top follows whole sine periods across the width, so the edges meet when tiled.
    private static void Ridge(Painter p, int width, int height, float baseline, (int Periods, float Height, float Phase)[] waves, Color color, bool mesa)
    {
        var path = new VectorPath().MoveTo(0, height);
        for (var x = 0; x <= width; x += 4)
        {
            var y = baseline;
            foreach (var (k, h, ph) in waves) y -= h * MathF.Sin(x / (float)width * MathF.Tau * k + ph);
            // Mesas: flatten the highs into tables with steep sides.
            if (mesa)
            {
                var top = baseline - waves[0].Height * 0.9f;
                if (y < top) y = top + (y - top) * 0.15f;
            }
            path.LineTo(x, y);
        }
        path.LineTo(width, height).Close();
        p.Fill(path, Paint.Linear(new Vector2(0, baseline - 40), new Vector2(0, height), CharacterPainter.Lighten(color, 0.1f), CharacterPainter.Shade(color, 0.85f)));
    }

    private static void Hangar(Painter p, float x, float bottom, float width, float height, Color wall, Color dark, Color light)
    {
        var roof = new VectorPath().MoveTo(x, bottom).LineTo(x, bottom - height * 0.55f).QuadTo(x + width / 2f, bottom - height * 1.25f, x + width, bottom - height * 0.55f)
            .LineTo(x + width, bottom).Close();
        p.Fill(roof, Paint.Linear(new Vector2(0, bottom - height), new Vector2(0, bottom), light, wall));
        for (var k = 1; k < 6; k++)
        {
            var rx = x + width * k / 6f;
            p.StrokePolyline([new Vector2(rx, bottom), new Vector2(rx, bottom - height * (0.55f + 0.5f * MathF.Sin(MathF.PI * k / 6f)))], 2f, dark.WithAlpha(0.6f));
        }
        p.FillRect(x + width * 0.3f, bottom - height * 0.5f, width * 0.4f, height * 0.5f, dark);
    }

    private static void SandFill(Painter p, int size, float from)
    {
        p.FillRect(0, from, size, size - from, Sand);
        // Ripples and pebbles, each wrapped at the edges so the tile repeats.
        var rng = new Random(21);
        for (var i = 0; i < 7; i++)
        {
            var y = from + 10 + i * (size - from - 12) / 7f;
            var pts = new Vector2[9];
            for (var k = 0; k < pts.Length; k++) pts[k] = new Vector2(k * size / 8f, y + 2.5f * MathF.Sin(k * MathF.PI / 2f + i));
            p.StrokePolyline(pts, 2f, SandDark.WithAlpha(0.35f));
        }
        for (var i = 0; i < 14; i++)
        {
            var at = new Vector2((float)rng.NextDouble() * size, from + 6 + (float)rng.NextDouble() * (size - from - 10));
            var r = 1.5f + (float)rng.NextDouble() * 2.5f;
            foreach (var dx in new[] { -size, 0, size })
                p.FillEllipse(at + new Vector2(dx, 0), new Vector2(r, r * 0.7f), Color.FromBytes(150, 112, 66, 200));
        }
    }

    // Diamond tread plate: raised bars in alternating slants.
    private static void Tread(Painter p, float x, float y, float width, float height)
    {
        for (var row = 0; row * 8f < height - 4f; row++)
        for (var col = 0; col * 16f < width; col++)
        {
            var cx = x + col * 16f + (row % 2) * 8f + 4f;
            var cy = y + row * 8f + 4f;
            if (cx > x + width - 4f) continue;
            var slant = (row + col) % 2 == 0 ? 1f : -1f;
            p.StrokePolyline([new Vector2(cx - 3.5f, cy + 1.5f * slant), new Vector2(cx + 3.5f, cy - 1.5f * slant)], 2.2f, Palette.SteelLight.WithAlpha(0.9f));
            p.StrokePolyline([new Vector2(cx - 3.5f, cy + 1.5f * slant + 1.5f), new Vector2(cx + 3.5f, cy - 1.5f * slant + 1.5f)], 1.2f, Palette.SteelDark.WithAlpha(0.8f));
        }
    }

    private static void Rivet(Painter p, Vector2 at, float r)
    {
        p.FillCircle(at, r, Paint.Radial(at - new Vector2(r * 0.3f, r * 0.3f), r * 1.2f, Palette.SteelLight, Palette.SteelDark));
        p.StrokeCircle(at, r, 1f, Palette.Ink.WithAlpha(0.7f));
    }

    private static T Get<T>(string key, Func<T> make) where T : class => (T)Cache.GetOrAdd(key, _ => new Lazy<object>(() => make())).Value;

    private static Sprite Painted(string name, int w, int h, float pixelsPerUnit, Action<Painter> draw, Vector2? pivot = null) =>
        new(name, Art.Deferred($"Stage{name}", w, h, draw), pixelsPerUnit, pivot);
}
