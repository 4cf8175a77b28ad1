/*
 * Draws three heavy weapons, each built around a horizontal axis that its barrel parts are centred
 * on. A method creates a sketch, paints it from back to front and returns the result of Build,
 * whose first point lies on that axis at the front end. Parts on the axis are placed by top and
 * height, so changing a height means moving the top by half as much the other way. Grips and
 * attachments go in before the main body, which hides their upper edges.
 */
using Recoil.Platform;

namespace Recoil.Game.Content;

public static partial class GunArt
{
    private static GunArtInfo Minigun()
    {
        var g = new GunSketch("Minigun", 306, 148);

        // Three barrels 11 high at a pitch of 13 leave gaps of 2. The middle one is centred at 25
        // + 5.5 = 30.5, the axis shared by the clamps and the first Build point.
        foreach (var y in new[] { 12f, 25f, 38f }) g.Part(Box(150, y, 148, 11, 4), Finish.SteelRound, 1.6f);
        g.Part(Box(206, 7, 14, 47, 3), Finish.Gunmetal);
        g.Part(Box(280, 7, 12, 47, 3), Finish.Gunmetal);
        g.Part(Box(294, 9, 12, 43, 3), Finish.Steel);
        g.Part(Box(144, 4, 16, 54, 4), Finish.Steel);

        // The ammunition box starts at y = 56, but the housing drawn later reaches 62, so the two
        // look joined.
        var box = Box(104, 56, 56, 54, 6);
        g.Part(box, Finish.Olive);
        g.Part(Box(118, 56, 28, 54, 2), Finish.OliveRound, 1.5f);
        g.Part(Box(110, 76, 44, 16, 2), new Finish(Palette.GoldLight, Palette.Hazard, Palette.GoldDark), 1.5f);
        g.Ribs(118, 146, 7, 80, 88, 2f, 0.6f);

        var grip = Shape().MoveTo(54, 58).LineTo(92, 58).LineTo(86, 138).QuadTo(85, 148, 76, 148)
            .LineTo(58, 148).QuadTo(49, 148, 50, 138).Close();
        g.Part(grip, Finish.Polymer);
        // Eight grooves, from y = 78 to 134 in steps of 8; the next value, 142, would run into the
        // rounded base.
        for (var y = 78f; y < 140f; y += 8f) g.Line(1.8f, Palette.Ink.WithAlpha(0.5f), V(56, y), V(88, y - 3));
        g.Part(Box(88, 62, 12, 22, 5), Finish.Red, 1.5f);

        g.Part(Box(8, 16, 14, 30, 5), Finish.Gunmetal);
        g.Part(Box(16, 6, 28, 50, 9), Finish.SteelRound);
        var housing = Box(36, 0, 114, 62, 14);
        g.Part(housing, Finish.Gunmetal);
        // The stripes fill a band as tall as the housing, and the stroke on the next line outlines
        // the same rectangle. It has to come second, and both boxes must stay equal.
        g.Stripes(Box(56, 0, 24, 62), Palette.Hazard.WithAlpha(0.95f));
        g.Draw(p => p.Stroke(Box(56, 0, 24, 62), 1.6f, Palette.Ink));
        foreach (var y in new[] { 14f, 28f, 42f }) g.Recess(Box(96, y, 42, 6, 3));
        g.Shine(90, 140, 6, 2.5f, 0.5f);
        g.Screw(46, 12, 2.6f);
        g.Screw(46, 50, 2.6f);

        return g.Build(V(306, 30.5f), V(132, 58), Palette.Hazard);
    }

    private static GunArtInfo Launcher()
    {
        var g = new GunSketch("Launcher", 318, 132);

        g.Part(Box(150, 12, 12, 8, 2), Finish.Gunmetal);
        g.Part(Box(138, 0, 36, 16, 4), Finish.Gunmetal);
        g.Part(Box(168, 3, 5, 10, 2), new Finish(Palette.Lens, Palette.Electric, Palette.ElectricGlow, Gloss: 0.9f), 1.2f);

        var grip = Shape().MoveTo(108, 58).LineTo(138, 58).LineTo(132, 122).QuadTo(131, 132, 122, 132)
            .LineTo(106, 132).QuadTo(97, 132, 98, 122).Close();
        g.Part(grip, Finish.Polymer);
        g.Loop(Shape().RoundedRect(134, 56, 28, 26, 0, 0, 12, 6), Shape().RoundedRect(139, 56, 18, 21, 0, 0, 8, 3), Finish.Gunmetal);
        g.Part(Shape().Polygon(145, 60, 151, 60, 150, 69, 146, 76, 143, 75, 146, 68), Finish.Steel, 1.5f);
        g.Part(Shape().RoundedRect(184, 58, 22, 56, 0, 0, 7, 7), Finish.Polymer);

        // The warhead outline mirrors around y = 40: 22 and 58, 26 and 54, 30 and 50 each add up
        // to 80. Keep those sums when reshaping it.
        var cone = Shape().MoveTo(284, 22).LineTo(300, 26).CubicTo(312, 30, 318, 36, 318, 40).CubicTo(318, 44, 312, 50, 300, 54).LineTo(284, 58).Close();
        g.Part(cone, Finish.Red);
        g.Part(Box(266, 21, 22, 38, 3), Finish.Red);
        g.Part(Box(272, 21, 7, 38, 1), Finish.Shell, 1.5f);

        var tube = Box(28, 18, 236, 44, 8);
        g.Part(tube, Finish.OliveRound);
        g.Draw(p =>
        {
            // The bands run from y = 14 to 66, 4 units past the tube on both sides, and the clip
            // trims them to its edge. Resetting it inside the same callback keeps it from
            // affecting later parts.
            p.SetClip(tube);
            p.Fill(Box(60, 14, 10, 52), Palette.Hazard);
            p.Fill(Box(226, 14, 10, 52), Palette.Hazard);
            p.ResetClip();
        });
        // These four lines edge the two bands, so their x values must follow the band boxes: 60
        // and 60 + 10, 226 and 226 + 10.
        g.Line(1.6f, V(60, 18), V(60, 62));
        g.Line(1.6f, V(70, 18), V(70, 62));
        g.Line(1.6f, V(226, 18), V(226, 62));
        g.Line(1.6f, V(236, 18), V(236, 62));
        g.Shine(80, 220, 26, 3f, 0.45f);
        g.Part(Shape().MoveTo(0, 10).LineTo(34, 16).LineTo(34, 64).LineTo(0, 70).Close(), Finish.GunmetalRound);
        // This ring covers x = 254 to 268 and so bridges the 2 units between the end of the tube
        // at 264 and the warhead collar at 266.
        g.Part(Box(254, 14, 14, 52, 4), Finish.Gunmetal);
        g.Screw(112, 52, 2.4f);
        g.Screw(200, 52, 2.4f);

        // Both points lie on the axis, one at the nose and the other just inside the flared rear
        // end.
        return g.Build(V(318, 40), V(2, 40), Palette.OliveLight);
    }

    private static GunArtInfo Cannon()
    {
        var g = new GunSketch("Cannon", 272, 150);

        // Only the top 4 units remain visible above the breech ring drawn later, and the second
        // Build point falls on them.
        g.Part(Box(40, 0, 7, 9, 2), Finish.Gunmetal);
        var grip = Shape().MoveTo(50, 58).LineTo(96, 62).CubicTo(92, 90, 86, 116, 82, 136).QuadTo(80, 144, 72, 144)
            .LineTo(46, 144).QuadTo(37, 144, 38, 136).CubicTo(40, 110, 44, 84, 50, 58).Close();
        g.Part(grip, Finish.Wood);
        g.Grain(grip, 7f, 0.15f);
        g.Part(Box(34, 136, 52, 13, 5), Finish.Gold);
        g.Loop(Shape().RoundedRect(92, 56, 40, 34, 0, 0, 16, 10), Shape().RoundedRect(98, 56, 28, 28, 0, 0, 11, 6), Finish.Gold);
        g.Part(Shape().Polygon(108, 62, 115, 62, 114, 72, 110, 81, 106, 80, 110, 71), Finish.Gold, 1.5f);

        g.Part(Box(4, 24, 22, 24, 8), Finish.Iron);
        g.Part(Shape().Circle(V(12, 36), 11), Finish.Iron);
        g.Part(Shape().MoveTo(44, 8).LineTo(232, 14).LineTo(232, 58).LineTo(44, 64).Close(), Finish.Iron);
        g.Part(Box(26, 4, 26, 64, 10), Finish.Iron);
        g.Part(Shape().MoveTo(226, 12).QuadTo(240, 12, 246, 2).LineTo(266, 0).QuadTo(272, 0, 272, 6).LineTo(272, 66)
            .QuadTo(272, 72, 266, 72).LineTo(246, 70).QuadTo(240, 60, 226, 60).Close(), Finish.Iron);
        g.Shine(56, 222, 20, 3f, 0.35f);
        // Band heights follow the taper of the barrel. At x = 84 the barrel top is near y = 9.3
        // and the band starts at 6; at x = 170 it is near 12 and the band starts at 9, so both
        // stand about 3 units proud.
        g.Part(Box(84, 6, 14, 60, 3), Finish.Gold);
        g.Part(Box(170, 9, 12, 54, 3), Finish.Gold);
        g.Part(Box(250, 0, 8, 72, 2), Finish.Gold);
        g.Part(Box(28, 2, 8, 68, 3), Finish.Gold);

        return g.Build(V(272, 36), V(43, 2), Palette.Ember);
    }
}
