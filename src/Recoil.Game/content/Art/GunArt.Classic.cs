/*
 * Draws six conventional firearms in side view, muzzle to the right, with y growing downwards.
 * Each method fills its own GunSketch with shapes from back to front and ends by calling Build
 * with two points and an accent colour. Call order is the layering: later shapes cover earlier
 * ones, and many parts are made too long on purpose so that a neighbour hides the joint. The first
 * point given to Build is the middle of the muzzle end, so it has to move whenever the barrel
 * does. The methods share no state and can be edited one at a time.
 */
using Recoil.Platform;

namespace Recoil.Game.Content;

public static partial class GunArt
{
    private static GunArtInfo Pistol()
    {
        var g = new GunSketch("Pistol", 212, 141);

        g.Part(Box(12, 0, 14, 8, 2), Finish.Gunmetal);
        g.Part(Box(189, 0, 10, 8, 2), Finish.Gunmetal);
        // Only the last 6 units of this barrel show, because the slide drawn later ends at x = 6 +
        // 198 = 204 and the barrel at 210.
        g.Part(Box(198, 12, 12, 19, 3), Finish.GunmetalRound);

        var grip = Shape().MoveTo(22, 46).LineTo(82, 46).LineTo(82, 58)
            .CubicTo(80, 80, 74, 108, 68, 128).QuadTo(66, 136, 58, 136).LineTo(20, 136)
            .QuadTo(10, 136, 11, 126).CubicTo(14, 104, 14, 80, 10, 62).QuadTo(4, 52, 6, 42).Close();
        g.Part(grip, Finish.Polymer);
        var panel = Shape().MoveTo(26, 66).LineTo(70, 66).CubicTo(68, 86, 64, 106, 61, 122).LineTo(24, 122).CubicTo(25, 104, 25, 84, 26, 66).Close();
        g.Stipple(panel);
        g.Part(Box(14, 131, 52, 10, 3), Finish.Steel);

        // The outer and inner outlines share the top edge y = 44 and differ by 8 units at the
        // left, right and bottom, which sets the thickness of the guard. Resize both together to
        // keep it even.
        g.Loop(Shape().RoundedRect(78, 44, 58, 46, 0, 4, 18, 16), Shape().RoundedRect(86, 44, 42, 38, 0, 2, 12, 10), Finish.Polymer);
        g.Part(Shape().Polygon(100, 52, 108, 52, 106, 64, 101, 76, 97, 75, 100, 64), Finish.Steel, 1.5f);

        // The frame comes after the grip, guard and trigger to hide their upper ends; the trigger
        // starts at y = 52, but the frame reaches down to 58 there.
        g.Part(Shape().Polygon(16, 38, 196, 38, 196, 48, 190, 54, 134, 54, 126, 58, 84, 58, 78, 52, 16, 52), Finish.Polymer);
        g.Ribs(144, 184, 8, 44, 50);

        // The slide ends at y = 4 + 34 = 38, exactly where the frame begins, so a change in height
        // opens a gap or an overlap.
        g.Part(Shape().RoundedRect(6, 4, 198, 34, 4, 8, 3, 3), Finish.Steel);
        g.Shine(30, 190, 9.5f, 3f, 0.8f);
        g.Ribs(18, 46, 6, 14, 33, 2.2f, 0.75f);
        g.Recess(Box(92, 7, 36, 12, 3));
        g.Part(Box(97, 10, 26, 6, 2), Finish.Brass, 1f);
        g.Line(1.5f, Palette.Ink.WithAlpha(0.6f), V(150, 30), V(196, 30));
        g.Screw(150, 46, 2.4f);

        // The barrel box gives the first point: x = 198 + 12 = 210 and y = 12 + 19 / 2 = 21.5.
        return g.Build(V(210, 21.5f), V(110, 12), Palette.Electric);
    }

    private static GunArtInfo Revolver()
    {
        var g = new GunSketch("Revolver", 266, 146);

        g.Part(Box(244, 0, 10, 8, 2), Finish.Steel);
        g.Part(Shape().Polygon(22, 2, 36, 2, 46, 14, 38, 22, 26, 12), Finish.Gunmetal);

        var grip = Shape().MoveTo(30, 40).LineTo(74, 52).CubicTo(72, 84, 64, 114, 60, 136).QuadTo(58, 146, 48, 146)
            .LineTo(20, 146).QuadTo(8, 146, 9, 134).CubicTo(12, 102, 20, 70, 30, 40).Close();
        g.Part(grip, Finish.Wood);
        g.Grain(grip, 7f, 0.35f);
        g.Part(Shape().Circle(V(40, 104), 7), Finish.Gold, 1.5f);
        g.Screw(48, 64, 2.6f, Finish.Gold);

        g.Loop(Shape().RoundedRect(66, 50, 46, 38, 0, 0, 18, 18), Shape().RoundedRect(73, 50, 32, 31, 0, 0, 12, 12), Finish.Steel);
        g.Part(Shape().Polygon(86, 56, 94, 56, 93, 68, 88, 79, 84, 78, 88, 67), Finish.Gold, 1.5f);

        g.Part(Box(122, 30, 86, 12, 5), Finish.SteelRound);
        // The barrel starts at x = 120, while the frame drawn later reaches 126, so the joint is
        // covered by 6 units.
        g.Part(Box(120, 6, 140, 26, 3), Finish.SteelRound);
        g.Part(Box(120, 2, 138, 8, 3), Finish.Steel);
        g.Part(Box(254, 8, 10, 22, 3), Finish.Steel);
        g.Shine(128, 250, 14, 2.5f, 0.85f);

        g.Part(Shape().MoveTo(36, 4).LineTo(126, 4).LineTo(126, 50).QuadTo(126, 60, 116, 60).LineTo(64, 62)
            .QuadTo(48, 62, 40, 52).LineTo(30, 22).QuadTo(28, 6, 36, 4).Close(), Finish.Steel);
        // The cylinder has to follow the frame, which would otherwise paint over it. Its three
        // flutes are 6 high at a pitch of 13, leaving 7 units between them.
        g.Part(Box(64, 2, 60, 54, 9), Finish.SteelRound);
        foreach (var y in new[] { 14f, 27f, 40f }) g.Recess(Box(74, y, 42, 6, 3));
        g.Shine(70, 118, 8, 2f, 0.7f);
        g.Screw(122, 44, 2.6f, Finish.Gold);
        g.Screw(52, 26, 2.4f);

        // The x comes from the muzzle ring, 254 + 10 = 264, and the y from the centre of the
        // barrel, 6 + 26 / 2 = 19.
        return g.Build(V(264, 19), V(94, 28), Palette.Gold);
    }

    private static GunArtInfo Uzi()
    {
        var g = new GunSketch("Uzi", 232, 150);

        g.Part(Box(14, 0, 12, 9, 2), Finish.Gunmetal);
        g.Part(Box(180, 0, 10, 9, 2), Finish.Gunmetal);
        g.Part(Box(114, 0, 16, 10, 4), Finish.Steel);
        g.Part(Box(196, 17, 34, 18, 4), Finish.SteelRound);
        g.Part(Box(0, 12, 12, 30, 3), Finish.Polymer);

        var grip = Shape().MoveTo(84, 44).LineTo(126, 44).LineTo(120, 116).QuadTo(119, 122, 113, 122)
            .LineTo(84, 122).QuadTo(78, 122, 78, 116).Close();
        g.Part(grip, Finish.Tan);
        // Gives six grooves, at y = 62, 71, 80, 89, 98 and 107; 116 fails the strict test, which
        // keeps the last one clear of the rounded base of the grip. Each rises 2 units towards the
        // right.
        for (var y = 62f; y < 116f; y += 9f) g.Line(2f, Palette.TanDark, V(86, y), V(118, y - 2));
        // The magazine overlaps the base of the grip, and the plate on the next line covers its
        // lower end from y = 138.
        g.Part(Box(86, 118, 30, 24, 2), Finish.Steel);
        g.Part(Box(82, 138, 38, 11, 3), Finish.Gunmetal);
        g.Part(Box(76, 56, 9, 42, 3), Finish.Steel);

        g.Loop(Shape().RoundedRect(122, 44, 34, 36, 0, 0, 14, 8), Shape().RoundedRect(128, 44, 22, 30, 0, 0, 9, 5), Finish.Gunmetal);
        g.Part(Shape().Polygon(132, 50, 139, 50, 137, 62, 133, 70, 130, 69, 133, 61), Finish.Steel, 1.5f);

        var guard = Shape().RoundedRect(140, 40, 56, 20, 0, 0, 9, 9);
        g.Part(guard, Finish.Tan);
        g.Ribs(150, 186, 9, 46, 55, 2f, 0.5f);

        // The receiver spans y = 6 to 48 and hides the tops of the grip, trigger guard and
        // fore-end, which start at 44, 44 and 40. Drawn any earlier, it would leave those raw
        // edges showing.
        g.Part(Box(2, 6, 196, 42, 6), Finish.Gunmetal);
        g.Shine(14, 186, 11, 2.5f, 0.55f);
        g.Recess(Box(20, 22, 60, 6, 3));
        g.Recess(Box(136, 22, 46, 6, 3));
        g.Recess(Box(94, 11, 34, 12, 3));
        g.Part(Box(99, 13, 24, 8, 2), Finish.Brass, 1f);
        g.Part(Box(192, 10, 18, 32, 4), Finish.Gunmetal);
        g.Screw(32, 38, 2.4f);
        g.Screw(170, 38, 2.4f);

        return g.Build(V(230, 26), V(111, 17), Palette.Tan);
    }

    private static GunArtInfo Shotgun()
    {
        var g = new GunSketch("Shotgun", 304, 140);

        // The bead reaches down to y = 8.2, but the barrel drawn later starts at 6, so it looks
        // seated in the barrel.
        g.Part(Shape().Circle(V(291, 5), 3.2f), Finish.Brass, 1.5f);
        g.Part(Box(96, 24, 186, 16, 6), Finish.GunmetalRound);
        g.Part(Box(278, 23, 10, 18, 3), Finish.Steel);
        g.Part(Box(96, 6, 208, 19, 5), Finish.GunmetalRound);
        g.Shine(110, 296, 11, 2.5f, 0.6f);

        var pump = Box(148, 20, 102, 31, 9);
        g.Part(pump, Finish.Wood);
        g.Grain(pump, 6f);
        g.Ribs(160, 238, 10, 26, 45, 2.4f, 0.55f);

        var grip = Shape().MoveTo(28, 38).LineTo(72, 42).CubicTo(68, 72, 62, 104, 58, 128).QuadTo(56, 138, 46, 138)
            .LineTo(20, 138).QuadTo(9, 138, 11, 127).CubicTo(15, 98, 20, 68, 28, 38).Close();
        g.Part(grip, Finish.Wood);
        g.Grain(grip, 7f, 0.3f);
        g.Part(Box(12, 130, 46, 9, 3), Finish.Polymer);

        g.Loop(Shape().RoundedRect(66, 42, 46, 36, 0, 0, 16, 14), Shape().RoundedRect(74, 42, 30, 29, 0, 0, 10, 9), Finish.Gunmetal);
        g.Part(Shape().Polygon(86, 48, 94, 48, 92, 60, 88, 70, 84, 69, 87, 60), Finish.Gold, 1.5f);

        g.Part(Shape().RoundedRect(24, 2, 84, 46, 8, 4, 4, 4), Finish.Gunmetal);
        g.Shine(34, 100, 7.5f, 2.5f, 0.6f);
        g.Recess(Box(54, 9, 40, 15, 3));
        // The shell lies inside the recess drawn just before it. Red runs to x = 84 and brass
        // starts at 82, so the 2 unit overlap leaves no gap between hull and base.
        g.Part(Box(58, 11, 26, 11, 2), Finish.Red, 1.2f);
        g.Part(Box(82, 11, 8, 11, 1.5f), Finish.Brass, 1.2f);
        g.Screw(40, 38, 2.5f);
        g.Screw(96, 38, 2.5f);

        return g.Build(V(304, 15.5f), V(74, 16), Palette.ShellRed);
    }

    private static GunArtInfo Rifle()
    {
        var g = new GunSketch("Rifle", 318, 148);

        var stock = Shape().MoveTo(4, 18).LineTo(64, 12).LineTo(64, 48).LineTo(8, 76).QuadTo(0, 78, 0, 70).LineTo(0, 24).QuadTo(0, 18, 4, 18).Close();
        g.Part(stock, Finish.Wood);
        g.Grain(stock, 7f, -0.25f);
        // The butt plate retraces the rear outline of the stock, so both paths must change
        // together. Its corner at (9, 17.5) lies on the top edge of the stock, which falls from y
        // = 18 at x = 4 to 12 at x = 64.
        g.Part(Shape().MoveTo(0, 24).QuadTo(0, 18, 4, 18).LineTo(9, 17.5f).LineTo(9, 72).LineTo(6, 74).QuadTo(0, 78, 0, 70).Close(), Finish.Polymer);

        var mag = Shape().MoveTo(134, 44).LineTo(168, 44).CubicTo(172, 78, 184, 106, 204, 128).LineTo(180, 146)
            .CubicTo(160, 122, 144, 88, 134, 44).Close();
        g.Part(mag, Finish.Rust);
        // The ribs below are 36 units wide and would stick out of the curved magazine, so they are
        // clipped to it. The clip must be reset after the loop, or the rest of the rifle would be
        // cut to this shape too.
        g.Draw(p => p.SetClip(mag));
        for (var i = 0; i < 5; i++)
        {
            // Here t is the fraction of the way down the magazine, from 0.25 to 0.81. Squaring it
            // for x makes the ribs drift forward faster near the bottom, following the curve: t =
            // 0.25 gives (139.5, 68) and t = 0.81 gives about (172.7, 121.8).
            var t = 0.25f + i * 0.14f;
            var y = 44 + 96 * t;
            var x = 136 + 56 * t * t;
            g.Line(2f, Palette.Ink.WithAlpha(0.45f), V(x, y), V(x + 36, y - 12));
        }
        g.Draw(p => p.ResetClip());

        var grip = Shape().MoveTo(100, 44).LineTo(128, 44).LineTo(118, 116).QuadTo(117, 124, 108, 124)
            .LineTo(96, 124).QuadTo(88, 124, 89, 116).Close();
        g.Part(grip, Finish.Polymer);
        for (var y = 66f; y < 118f; y += 7f) g.Line(1.6f, Palette.Ink.WithAlpha(0.5f), V(96, y), V(120, y - 3));
        g.Loop(Shape().RoundedRect(118, 44, 24, 22, 0, 0, 10, 4), Shape().RoundedRect(122, 44, 16, 18, 0, 0, 7, 2), Finish.Gunmetal);

        g.Part(Box(240, 22, 64, 12, 4), Finish.SteelRound);
        g.Part(Box(300, 17, 18, 22, 3), Finish.Gunmetal);
        g.Recess(Box(305, 22, 9, 4, 2));
        g.Part(Box(240, 11, 44, 9, 4), Finish.GunmetalRound);
        g.Part(Shape().Polygon(280, 22, 286, 4, 294, 4, 298, 22), Finish.Gunmetal);
        g.Part(Box(238, 7, 12, 28, 3), Finish.Gunmetal);

        var lower = Shape().RoundedRect(182, 24, 60, 24, 0, 4, 10, 6);
        g.Part(lower, Finish.Wood);
        g.Grain(lower, 6f);
        var upper = Box(182, 8, 56, 15, 6);
        g.Part(upper, Finish.Wood);
        g.Grain(upper, 5f);

        // Drawn over the rear 4 units of both wooden handguards, which start at x = 182, and over
        // the tops of the grip and magazine.
        g.Part(Box(56, 8, 130, 40, 3), Finish.Gunmetal);
        g.Part(Box(58, 4, 118, 13, 5), Finish.GunmetalRound);
        g.Part(Box(176, 2, 14, 12, 2), Finish.Gunmetal);
        g.Recess(Box(120, 20, 38, 10, 3));
        g.Part(Shape().Polygon(76, 28, 150, 32, 150, 37, 76, 34), Finish.Steel, 1.5f);
        g.Screw(66, 40, 2.4f);
        g.Screw(176, 40, 2.4f);

        return g.Build(V(318, 28), V(139, 25), Palette.WoodLight);
    }

    private static GunArtInfo Sniper()
    {
        var g = new GunSketch("Sniper", 318, 124);

        // The mounts precede the scope and receiver so that both can overlap them; of this one,
        // only y = 23 to 28 stays visible.
        g.Part(Box(122, 20, 10, 12, 2), Finish.Gunmetal);
        g.Part(Box(180, 20, 10, 12, 2), Finish.Gunmetal);
        g.Part(Box(146, 0, 16, 10, 2), Finish.Gunmetal);
        g.Part(Box(108, 8, 92, 15, 6), Finish.PolymerRound);
        g.Part(Box(92, 4, 24, 22, 6), Finish.PolymerRound);
        g.Part(Box(194, 2, 36, 26, 7), Finish.PolymerRound);
        g.Shine(110, 196, 12, 2f, 0.5f);
        // ElectricGlow takes the Dark slot, so the lens brightens towards its lower edge instead
        // of falling into shadow.
        g.Part(Box(224, 6, 5, 18, 2), new Finish(Palette.Lens, Palette.Electric, Palette.ElectricGlow, Gloss: 0.9f), 1.2f);

        var grip = Shape().MoveTo(60, 52).LineTo(94, 52).LineTo(88, 112).QuadTo(87, 120, 78, 120)
            .LineTo(62, 120).QuadTo(53, 120, 54, 112).Close();
        g.Part(grip, Finish.Olive);
        for (var y = 70f; y < 112f; y += 7f) g.Line(1.6f, Palette.OliveDark, V(60, y), V(88, y - 3));

        g.Loop(Shape().RoundedRect(90, 50, 30, 26, 0, 0, 12, 6), Shape().RoundedRect(95, 50, 20, 21, 0, 0, 8, 3), Finish.Gunmetal);
        g.Part(Shape().Polygon(100, 54, 106, 54, 105, 63, 101, 70, 98, 69, 101, 62), Finish.Steel, 1.5f);

        g.Part(Box(176, 34, 124, 12, 4), Finish.GunmetalRound);
        g.Part(Box(296, 30, 22, 20, 3), Finish.Steel);
        g.Recess(Box(300, 35, 5, 10, 2));
        g.Recess(Box(308, 35, 5, 10, 2));

        var stock = Shape().MoveTo(4, 22).LineTo(90, 28).LineTo(190, 42).LineTo(190, 52).QuadTo(190, 58, 184, 58)
            .LineTo(60, 58).QuadTo(32, 60, 12, 82).QuadTo(6, 88, 2, 84).LineTo(0, 26).QuadTo(0, 22, 4, 22).Close();
        g.Part(stock, Finish.Olive);
        // Shares the rear corners of the stock, and (9, 22.4) sits on its sloping top edge;
        // reshape the two together.
        g.Part(Shape().MoveTo(0, 26).QuadTo(0, 22, 4, 22).LineTo(9, 22.4f).LineTo(9, 78).LineTo(2, 84).Close(), Finish.Polymer);
        g.Recess(Box(30, 38, 40, 8, 4));

        g.Part(Box(88, 28, 92, 20, 4), Finish.Gunmetal);
        g.Shine(96, 172, 32, 2f, 0.5f);
        // The bolt handle is two strokes on the same points: 7 wide, then 3.5 wide in steel,
        // leaving a border of 1.75 on each side. The knob must come last to cover their lower end.
        g.Line(7f, V(130, 44), V(122, 60));
        g.Line(3.5f, Palette.Steel, V(130, 44), V(122, 60));
        g.Part(Shape().Circle(V(121, 63), 6), Finish.Steel, 2f);
        g.Screw(96, 42, 2.2f);
        g.Screw(172, 42, 2.2f);

        return g.Build(V(318, 40), V(146, 38), Palette.Olive);
    }
}
