/*
 * Draws three energy weapons, whose look depends on glowing shapes laid over dark or pale casings.
 * As each sketch is painted in call order, a glow has to follow the casing it lights or it would
 * be buried. Barrels, rings and rails are centred on one horizontal axis per weapon, and the first
 * point passed to Build lies on it at the front. Every method works on its own sketch and returns
 * what Build makes of it.
 */
using Recoil.Platform;

namespace Recoil.Game.Content;

public static partial class GunArt
{
    private static GunArtInfo Blaster()
    {
        var g = new GunSketch("Blaster", 224, 140);

        g.Part(Shape().Polygon(18, 12, 30, 0, 76, 0, 64, 8), Finish.Teal);

        var grip = Shape().MoveTo(30, 48).LineTo(80, 52).CubicTo(78, 80, 72, 108, 68, 128).QuadTo(66, 136, 58, 136)
            .LineTo(30, 136).QuadTo(20, 136, 21, 126).CubicTo(22, 100, 24, 74, 30, 48).Close();
        g.Part(grip, Finish.Shell);
        var inset = Shape().MoveTo(36, 66).LineTo(68, 68).CubicTo(66, 88, 62, 106, 60, 118).LineTo(32, 118).CubicTo(32, 100, 34, 82, 36, 66).Close();
        g.Part(inset, Finish.Navy, 1.5f);
        // The values are slit centres; subtracting 2, half the height, gives the top, so 80 spans
        // y = 78 to 82.
        foreach (var y in new[] { 80f, 92f, 104f }) g.Glow(Box(40, y - 2, 18, 4, 2), Palette.TealGlow, Palette.Teal.WithAlpha(0.6f), 3f);
        g.Part(Box(22, 128, 46, 11, 5), Finish.Teal);
        g.Part(Shape().Polygon(96, 54, 104, 54, 103, 66, 98, 76, 94, 75, 98, 65), Finish.Teal, 1.5f);

        g.Part(Box(168, 24, 50, 12, 5), Finish.Teal);
        g.Part(Box(164, 16, 22, 28, 5), Finish.NavyRound);
        // Each pair is a left edge and a height. Taking half the height from 30 centres the ring
        // on the axis, so the rings shrink towards the muzzle: 40 gives y = 10 to 50 and 32 gives
        // 14 to 46.
        foreach (var (x, h) in new[] { (180f, 40f), (194f, 36f), (208f, 32f) }) g.Part(Box(x, 30 - h / 2, 8, h, 3), Finish.Shell);

        var body = Shape().MoveTo(4, 22).CubicTo(4, 8, 22, 2, 56, 2).LineTo(140, 8).CubicTo(160, 9, 172, 16, 172, 30)
            .CubicTo(172, 44, 160, 50, 140, 52).LineTo(56, 58).CubicTo(22, 60, 4, 52, 4, 38).Close();
        // The body ends at x = 172 and covers the rear of the emitter parts, which start at 164
        // and 168.
        g.Part(body, Finish.Shell);
        g.Shine(30, 140, 9, 3f, 0.9f);
        g.Part(Box(28, 21, 132, 20, 10), Finish.Navy, 1.5f);
        // Sits 10 units in from either end of the dark channel and shares its centre line, y = 31.
        g.Glow(Box(38, 28, 112, 6, 3), Palette.TealGlow, Palette.Teal.WithAlpha(0.7f), 4f);
        g.Screw(16, 30, 3f, Finish.Teal);
        g.Glow(Shape().Circle(V(219, 30), 5), Palette.TealGlow, Palette.Teal, 6f);

        return g.Build(V(222, 30), V(100, 6), Palette.Teal);
    }

    private static GunArtInfo Plasma()
    {
        var g = new GunSketch("Plasma", 290, 144);

        var grip = Shape().MoveTo(72, 48).LineTo(106, 48).LineTo(98, 134).QuadTo(97, 144, 88, 144)
            .LineTo(72, 144).QuadTo(62, 144, 63, 134).Close();
        g.Part(grip, Finish.Navy);
        g.Line(4f, Palette.Violet, V(92, 60), V(86, 130));
        g.Part(Shape().Polygon(112, 54, 120, 54, 118, 66, 113, 76, 109, 75, 113, 65), Finish.Violet, 1.5f);
        g.Part(Box(128, 48, 30, 40, 6), Finish.Shell);
        g.Glow(Box(135, 56, 16, 24, 4), Palette.VioletGlow, Palette.Violet.WithAlpha(0.7f), 4f);

        g.Part(Shape().Polygon(0, 16, 58, 14, 66, 24, 66, 50, 30, 52, 4, 64, 0, 60), Finish.Navy);
        g.Part(Shape().Polygon(0, 16, 58, 14, 62, 20, 4, 24), Finish.Violet, 1.5f);

        g.Part(Box(184, 18, 76, 22, 6), Finish.NavyRound);
        // The inclusive test matters: it yields six coils, at x = 190, 202, 214, 226, 238 and 250,
        // and a strict one would drop the last. The steps are whole numbers, so float rounding
        // cannot skip it.
        for (var x = 190f; x <= 250f; x += 12f) g.Part(Box(x, 12, 7, 34, 3), Finish.Violet, 1.5f);
        // The two prongs mirror each other around y = 29 and leave the gap from 24 to 34 that the
        // muzzle glow fills.
        g.Part(Shape().Polygon(250, 8, 284, 14, 286, 20, 250, 24), Finish.Shell);
        g.Part(Shape().Polygon(250, 34, 286, 38, 284, 44, 250, 50), Finish.Shell);

        g.Part(Box(56, 4, 132, 48, 12), Finish.Navy);
        // Uses the same position, width and top corner radius of 12 as the casing beneath it, so
        // the pale cap follows its outline exactly.
        g.Part(Shape().RoundedRect(56, 4, 132, 12, 12, 12, 0, 0), Finish.Shell, 1.5f);
        var chamber = Box(94, 16, 72, 28, 14);
        // The gradient radius of 38 is just over half the chamber width of 36, so the sides reach
        // offset 0.95 and nearly the darkest violet. The top and bottom are only 14 from the
        // centre, offset 0.37, and stay bright.
        g.Draw(p => p.Fill(chamber, Paint.Radial(V(130, 30), 38,
            new GradientStop(0f, Color.White), new GradientStop(0.3f, Palette.VioletGlow), new GradientStop(0.75f, Palette.Violet),
            new GradientStop(1f, Color.FromBytes(60, 30, 130)))));
        g.Glow(Shape().Ellipse(V(130, 30), new(26, 7)), Color.White.WithAlpha(0.55f), Palette.Violet.WithAlpha(0.8f), 6f);
        g.Shine(104, 156, 21, 2.5f, 0.8f);
        // The outline waits until the glow and shine are done, so neither can wash over it.
        g.Draw(p => p.Stroke(chamber, 2.5f, Palette.Ink));
        g.Glow(Shape().Ellipse(V(280, 29), new(8, 5)), Palette.VioletGlow, Palette.Violet, 6f);

        return g.Build(V(286, 29), V(130, 6), Palette.Violet);
    }

    private static GunArtInfo Railgun()
    {
        var g = new GunSketch("Railgun", 318, 136);

        var grip = Shape().MoveTo(58, 56).LineTo(94, 56).LineTo(88, 128).QuadTo(87, 136, 78, 136)
            .LineTo(62, 136).QuadTo(53, 136, 54, 128).Close();
        g.Part(grip, Finish.Polymer);
        g.Glow(Box(68, 70, 5, 52, 2.5f), Palette.ElectricGlow, Palette.Electric.WithAlpha(0.6f), 3f);
        g.Loop(Shape().RoundedRect(90, 54, 30, 28, 0, 0, 12, 6), Shape().RoundedRect(95, 54, 20, 23, 0, 0, 8, 3), Finish.Gunmetal);
        g.Part(Shape().Polygon(100, 58, 106, 58, 105, 67, 101, 74, 98, 73, 101, 66), Finish.Steel, 1.5f);

        g.Part(Box(146, 4, 172, 14, 4), Finish.GunmetalRound);
        g.Part(Box(146, 42, 172, 14, 4), Finish.GunmetalRound);
        // These lines run 2 units inside the facing edges of the rails, y = 18 and 42, so they
        // must move with the rails.
        g.Line(2f, Palette.Electric, V(150, 16), V(314, 16));
        g.Line(2f, Palette.Electric, V(150, 44), V(314, 44));
        foreach (var x in new[] { 184f, 238f, 292f }) g.Part(Box(x, 0, 10, 60, 3), Finish.Navy);

        g.Part(Box(0, 10, 24, 40, 6), Finish.Steel);
        // Hides the first 6 units of the rails, which start at x = 146 while the body ends at 152.
        g.Part(Box(18, 0, 134, 60, 12), Finish.Navy);
        foreach (var x in new[] { 30f, 44f, 58f }) g.Part(Box(x, 4, 9, 52, 4), Finish.SteelRound, 1.5f);
        g.Shine(76, 144, 7, 2.5f, 0.5f);
        foreach (var y in new[] { 18f, 30f, 42f }) g.Glow(Box(82, y - 2.5f, 56, 5, 2.5f), Palette.ElectricGlow, Palette.Electric.WithAlpha(0.7f), 3f);
        // The beam starts where the body ends and is centred on y = 30. Coming after the three
        // clamps, it passes in front of them without a break.
        g.Glow(Box(152, 26, 162, 8, 4), Color.White, Palette.Electric, 6f);
        g.Glow(Box(5, 20, 12, 20, 3), Palette.ElectricGlow, Palette.Electric.WithAlpha(0.6f), 3f);

        return g.Build(V(318, 30), V(120, 2), Palette.Electric);
    }
}
