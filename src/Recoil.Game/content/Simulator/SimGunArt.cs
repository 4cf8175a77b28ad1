/*
 * Turns a gun id into painted art. Get looks the id up in a cache and on the first request calls
 * Build, which draws Hawk by a routine of its own and every other id from its entry in Designs.
 * LongGun lays stock, receiver and barrel end to end along x from the butt at 0, with y growing
 * downward, and hangs grip, magazine, optics and bipod on edges derived from those lengths. Parts
 * are painted back to front, so the order of the calls decides which part hides a joint.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>How a long gun of the simulator is put together, part by part; <see cref="SimGunArt"/> draws it.</summary>
internal sealed record LongGunDesign(
    float Stock,
    float Receiver,
    float Barrel,
    StockKind StockKind,
    MagazineKind Magazine,
    bool Scope,
    bool Pump,
    Finish Body,
    Finish Furniture,
    Color Accent,
    bool Bipod = false,
    bool CarryHandle = false);

/// <summary>
/// Selects the stock outline in LongGun; the bullpup also changes the receiver, the grip and the
/// magazine position.
/// </summary>
internal enum StockKind
{
    Fixed,
    /// <summary>
    /// An open frame whose hole runs from x 14 to 8 short of the receiver, so the stock length has
    /// to be well over 22.
    /// </summary>
    Skeleton,
    Thumbhole,
    /// <summary>
    /// Has no case in the stock switch: the receiver outline itself starts at x 0, which is why its
    /// design has a stock length of 0.
    /// </summary>
    Bullpup,
}

/// <summary>
/// Selects the magazine's shape and the sketch height. Magazine finishes are fixed in the drawing
/// code and do not follow the design's Body or Furniture.
/// </summary>
internal enum MagazineKind
{
    None,
    Box,
    Curved,
    Drum,
    /// <summary>
    /// Painted with the barrel, not in the magazine switch; it takes the place of the hand guard.
    /// </summary>
    Tube,
    Belt,
}

/// <summary>
/// The simulator's own guns, drawn in code in the arcade guns' manner (shaded parts, ink outline, muzzle down in the
/// sprite): a handful of long guns assembled from stock, receiver, barrel, magazine and optics, and one large pistol.
/// Painted once per process and shared.
/// </summary>
internal static class SimGunArt
{
    /// <summary>
    /// Holds a Lazy per id because GetOrAdd may run its factory on several threads at once; only
    /// the stored Lazy is evaluated, so an id is painted once.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<GunArtInfo>> Cache = new();

    /// <summary>
    /// The first three numbers are the lengths of stock, receiver and barrel in sketch units.
    /// Adding an entry is enough for Get to accept its key.
    /// </summary>
    public static IReadOnlyDictionary<string, LongGunDesign> Designs { get; } = new Dictionary<string, LongGunDesign>
    {
        ["Pump"] = new(70, 70, 190, StockKind.Fixed, MagazineKind.Tube, false, true, Finish.Gunmetal, Finish.Wood, Palette.ShellRed),
        ["AutoShotgun"] = new(64, 86, 150, StockKind.Skeleton, MagazineKind.Drum, false, false, Finish.Polymer, Finish.Olive, Palette.Hazard),
        ["Kraken"] = new(80, 84, 150, StockKind.Fixed, MagazineKind.Curved, false, false, Finish.Gunmetal, Finish.Wood, Palette.Ember),
        ["Bullpup"] = new(0, 170, 110, StockKind.Bullpup, MagazineKind.Box, true, false, Finish.Tan, Finish.Polymer, Palette.Lens),
        ["Hunter"] = new(92, 70, 220, StockKind.Thumbhole, MagazineKind.None, true, false, Finish.Steel, Finish.Wood, Palette.Gold),
        ["Anvil"] = new(86, 110, 250, StockKind.Skeleton, MagazineKind.Box, true, false, Finish.Olive, Finish.Polymer, Palette.Olive, Bipod: true),
        ["Bulldog"] = new(78, 120, 170, StockKind.Fixed, MagazineKind.Belt, false, false, Finish.Gunmetal, Finish.Polymer, Palette.Brass, Bipod: true, CarryHandle: true),
        ["Warden"] = new(84, 130, 200, StockKind.Skeleton, MagazineKind.Drum, false, false, Finish.Polymer, Finish.Tan, Palette.DangerRed, Bipod: true),
    };

    /// <summary>
    /// Ids are case-sensitive. One that is neither Hawk nor a key of Designs throws from the
    /// lookup, and the Lazy keeps that exception and throws it again on later calls.
    /// </summary>
    public static GunArtInfo Get(string id) => Cache.GetOrAdd(id, static key => new Lazy<GunArtInfo>(() => Build(key))).Value;

    private static GunArtInfo Build(string id) => id == "Hawk" ? Hawk() : LongGun(id, Designs[id]);

    // A heavy gas pistol: long slide with a vented rib, chunky grip.
    private static GunArtInfo Hawk()
    {
        // The canvas is exactly as wide as the gun: the slide ends at x 230 and the muzzle piece
        // runs from 226 to 236.
        var g = new GunSketch("SimHawk", 236, 150);
        g.Part(Box(14, 0, 14, 9, 2), Finish.Gunmetal);
        g.Part(Box(204, 0, 10, 9, 2), Finish.Gunmetal);
        var grip = Shape().MoveTo(20, 48).LineTo(86, 48).LineTo(84, 62).CubicTo(80, 90, 74, 116, 70, 138).QuadTo(68, 146, 58, 146)
            .LineTo(18, 146).QuadTo(8, 146, 9, 136).CubicTo(12, 110, 12, 84, 8, 62).Close();
        g.Part(grip, Finish.Wood);
        g.Grain(grip, 7f, 0.3f);
        g.Screw(40, 80, 3f, Finish.Gold);
        g.Screw(48, 124, 3f, Finish.Gold);
        // A loop is an outer outline with an inner one cut out; here it is the trigger guard,
        // painted before the frame so the frame covers its upper edge.
        g.Loop(Shape().RoundedRect(82, 46, 60, 46, 0, 4, 18, 16), Shape().RoundedRect(90, 46, 44, 38, 0, 2, 12, 10), Finish.Steel);
        g.Part(Shape().Polygon(104, 54, 112, 54, 110, 66, 105, 78, 101, 77, 104, 66), Finish.Gold, 1.5f);
        g.Part(Shape().Polygon(12, 38, 222, 38, 222, 50, 214, 56, 140, 56, 130, 60, 86, 60, 80, 54, 12, 54), Finish.Steel);
        g.Part(Shape().RoundedRect(4, 2, 226, 38, 4, 10, 4, 3), Finish.Steel);
        g.Ribs(150, 216, 9, 6, 14, 3f, 0.8f);
        g.Ribs(16, 50, 6, 14, 35, 2.2f, 0.75f);
        g.Shine(30, 214, 20, 3f, 0.8f);
        g.Recess(Box(96, 20, 40, 12, 3));
        g.Part(Box(226, 8, 10, 26, 3), Finish.Gunmetal);
        // The first point is the muzzle, on the right edge of the canvas; the second lies over the
        // recess in the slide, whose middle is x 116.
        return g.Build(V(236, 22), V(116, 22), Palette.Gold);
    }

    /// <summary>
    /// Every x below derives from r0 (stock meets receiver), r1 (receiver meets barrel) and length.
    /// Pump, with 70, 70 and 190, gives 70, 140 and 330.
    /// </summary>
    private static GunArtInfo LongGun(string id, LongGunDesign d)
    {
        var r0 = d.Stock;
        var r1 = r0 + d.Receiver;
        var length = r1 + d.Barrel;
        var scopeTop = d.Scope ? 0f : 10f;
        // A scope pushes the body down from 14 to 30 to make room above it; everything else
        // follows, since the other heights are measured from the body.
        var top = d.Scope ? 30f : 14f;
        // Deeper magazines need a taller canvas. Kraken's body ends at y 50 and its curved
        // magazine reaches 80 further, to 130, inside the 150 given here.
        var height = d.Magazine switch
        {
            MagazineKind.Curved => 150f,
            MagazineKind.Drum => 140f,
            MagazineKind.Belt => 132f,
            MagazineKind.Box => 128f,
            _ => 118f,
        };
        // The bipod's feet stand 6 above the canvas edge, so this also sets the leg length:
        // Bulldog's belt asks for 132 and gets 140.
        if (d.Bipod) height = MathF.Max(height, 140f);
        var g = new GunSketch("Sim" + id, length + 8, height);
        var bodyTop = top;
        var bodyBottom = top + 36f;
        var barrelY = top + 12f;

        // Stock.
        switch (d.StockKind)
        {
            case StockKind.Fixed:
            {
                // Reaches 4 past r0; the receiver is painted later and hides the overlap.
                var stock = Shape().MoveTo(2, bodyTop + 6).LineTo(r0 + 4, bodyTop + 4).LineTo(r0 + 4, bodyBottom - 2)
                    .LineTo(r0 - 14, bodyBottom + 10).LineTo(6, bodyBottom + 40).QuadTo(0, bodyBottom + 40, 0, bodyBottom + 32).Close();
                g.Part(stock, d.Furniture);
                // Grain only suits wood: Pump and Kraken get it, Bulldog's polymer stock does not.
                if (d.Furniture == Finish.Wood) g.Grain(stock, 7f, -0.2f);
                g.Part(Box(0, bodyTop + 4, 8, bodyBottom + 36 - bodyTop, 3), Finish.Polymer);
                break;
            }
            case StockKind.Skeleton:
            {
                var outer = Shape().MoveTo(2, bodyTop + 2).LineTo(r0 + 4, bodyTop + 4).LineTo(r0 + 4, bodyBottom).LineTo(8, bodyBottom + 34)
                    .QuadTo(0, bodyBottom + 34, 0, bodyBottom + 26).Close();
                var inner = Shape().MoveTo(14, bodyTop + 12).LineTo(r0 - 8, bodyTop + 12).LineTo(r0 - 8, bodyBottom - 6).LineTo(16, bodyBottom + 18).Close();
                g.Loop(outer, inner, d.Furniture);
                g.Part(Box(0, bodyTop, 10, bodyBottom + 36 - bodyTop, 3), Finish.Polymer);
                break;
            }
            case StockKind.Thumbhole:
            {
                var outer = Shape().MoveTo(0, bodyTop + 4).LineTo(r0 + 30, bodyTop + 6).LineTo(r0 + 30, bodyBottom + 8).LineTo(r0 - 6, bodyBottom + 14)
                    .LineTo(6, bodyBottom + 46).QuadTo(0, bodyBottom + 46, 0, bodyBottom + 38).Close();
                var hole = Shape().RoundedRect(r0 - 34, bodyTop + 14, 36, 22, 10);
                g.Loop(outer, hole, d.Furniture);
                // Drawn whatever the furniture finish is; Hunter, the one thumbhole design, is
                // wood.
                g.Grain(outer, 7f, -0.15f);
                break;
            }
        }

        // Receiver, with a bullpup's stock and magazine behind the grip.
        var receiver = d.StockKind == StockKind.Bullpup
            ? Shape().MoveTo(0, bodyTop + 2).LineTo(r1, bodyTop).LineTo(r1, bodyBottom).LineTo(r1 * 0.55f, bodyBottom + 6).LineTo(10, bodyBottom + 34)
                .QuadTo(0, bodyBottom + 34, 0, bodyBottom + 26).Close()
            : Shape().RoundedRect(r0, bodyTop, d.Receiver, bodyBottom - bodyTop, 4);
        g.Part(receiver, d.Body);
        // The recess covers 45% to 75% of the receiver's length; the second point passed to Build
        // at the end sits at 60%, its middle, so move the two together.
        g.Recess(Box(r0 + d.Receiver * 0.45f, bodyTop + 8, d.Receiver * 0.3f, 9, 3));
        g.Shine(r0 + 6, r1 - 8, bodyTop + 5, 2.5f, 0.6f);
        g.Screw(r0 + 12, bodyBottom - 8, 2.4f);

        // Barrel and fore-end.
        var barrelEnd = length;
        // Starts 4 inside the receiver and so ends 4 short of the muzzle; the muzzle piece on the
        // next line covers that end.
        g.Part(Box(r1 - 4, barrelY, d.Barrel, 11, 3), Finish.SteelRound);
        g.Part(Box(barrelEnd - 16, barrelY - 3, 16, 17, 3), Finish.Gunmetal);
        if (d.Magazine == MagazineKind.Tube)
        {
            g.Part(Box(r1 - 4, barrelY + 13, d.Barrel - 24, 10, 4), Finish.SteelRound);
            // The pump is only looked at inside the tube branch, so the flag does nothing for a
            // design with another magazine.
            if (d.Pump)
            {
                var pump = Box(r1 + d.Barrel * 0.2f, barrelY + 8, d.Barrel * 0.36f, 22, 6);
                g.Part(pump, d.Furniture);
                g.Ribs(r1 + d.Barrel * 0.24f, r1 + d.Barrel * 0.52f, 7, barrelY + 12, barrelY + 26, 2f, 0.6f);
            }
        }
        else
        {
            var guard = Box(r1 - 2, bodyTop + 2, d.Barrel * 0.45f, bodyBottom - bodyTop - 6, 5);
            g.Part(guard, d.Furniture);
            g.Ribs(r1 + 8, r1 + d.Barrel * 0.45f - 10, 10, bodyTop + 8, bodyBottom - 10, 2f, 0.55f);
        }
        g.Part(Box(barrelEnd - 40, barrelY - 8, 6, 8, 1), Finish.Gunmetal);

        // Grip and trigger guard.
        var gx = d.StockKind == StockKind.Bullpup ? r1 * 0.62f : r0 + 14f;
        var grip = Shape().MoveTo(gx, bodyBottom - 2).LineTo(gx + 30, bodyBottom - 2).LineTo(gx + 20, bodyBottom + 50)
            .QuadTo(gx + 18, bodyBottom + 58, gx + 8, bodyBottom + 58).LineTo(gx - 6, bodyBottom + 58).QuadTo(gx - 14, bodyBottom + 56, gx - 12, bodyBottom + 48).Close();
        g.Part(grip, Finish.Polymer);
        g.Loop(Shape().RoundedRect(gx + 26, bodyBottom - 2, 40, 30, 0, 0, 12, 12), Shape().RoundedRect(gx + 32, bodyBottom - 2, 28, 24, 0, 0, 8, 8), Finish.Gunmetal);
        g.Part(Shape().Polygon(gx + 40, bodyBottom + 2, gx + 47, bodyBottom + 2, gx + 45, bodyBottom + 14, gx + 40, bodyBottom + 22, gx + 37, bodyBottom + 21, gx + 41, bodyBottom + 12), Finish.Steel, 1.5f);

        // Magazine.
        var mx = d.StockKind == StockKind.Bullpup ? r1 * 0.22f : r0 + d.Receiver * 0.55f;
        // None and Tube have no case: the first draws nothing and the second is already painted
        // under the barrel.
        switch (d.Magazine)
        {
            case MagazineKind.Box:
                g.Part(Shape().Polygon(mx, bodyBottom - 2, mx + 30, bodyBottom - 2, mx + 34, bodyBottom + 52, mx + 6, bodyBottom + 54), Finish.Polymer);
                g.Ribs(mx + 6, mx + 26, 10, bodyBottom + 10, bodyBottom + 44, 1.5f, 0.4f);
                break;
            case MagazineKind.Curved:
                g.Part(Shape().MoveTo(mx, bodyBottom - 2).LineTo(mx + 30, bodyBottom - 2).QuadTo(mx + 36, bodyBottom + 40, mx + 56, bodyBottom + 72)
                    .LineTo(mx + 30, bodyBottom + 80).QuadTo(mx + 8, bodyBottom + 44, mx, bodyBottom - 2).Close(), Finish.Rust);
                g.Ribs(mx + 10, mx + 30, 10, bodyBottom + 8, bodyBottom + 30, 1.5f, 0.4f);
                break;
            case MagazineKind.Drum:
                g.Part(Box(mx + 4, bodyBottom - 2, 22, 14, 2), Finish.Polymer);
                g.Part(Shape().Circle(V(mx + 16, bodyBottom + 40), 34), Finish.Iron);
                g.Part(Shape().Circle(V(mx + 16, bodyBottom + 40), 12), Finish.Steel);
                break;
            case MagazineKind.Belt:
                g.Part(Box(mx - 10, bodyBottom - 2, 54, 52, 5), Finish.Olive);
                g.Ribs(mx - 2, mx + 36, 9, bodyBottom + 10, bodyBottom + 40, 1.5f, 0.45f);
                // The belt: five rounds starting at the right edge of the box, each 9 further on
                // and 2 lower than the last.
                for (var i = 0; i < 5; i++) g.Part(Box(mx + 44 + i * 9, bodyBottom - 6 + i * 2, 7, 16, 3), Finish.Brass, 1f);
                break;
        }

        // Optics and carry handle.
        if (d.Scope)
        {
            var sx = r0 + d.Receiver * 0.1f;
            // Grows with the receiver up to 150: Hunter's 70 gives 93, while Bullpup's 170 would
            // give 183 and is cut.
            var sw = MathF.Min(d.Receiver * 0.9f + 30f, 150f);
            // The mounts end at y 32, 2 inside the body, which starts at 30 when there is a scope.
            g.Part(Box(sx + 14, scopeTop + 18, 10, 14, 2), Finish.Gunmetal);
            g.Part(Box(sx + sw - 26, scopeTop + 18, 10, 14, 2), Finish.Gunmetal);
            g.Part(Shape().MoveTo(sx, scopeTop).LineTo(sx + 24, scopeTop + 4).LineTo(sx + sw - 30, scopeTop + 4).LineTo(sx + sw, scopeTop)
                .LineTo(sx + sw, scopeTop + 20).LineTo(sx + sw - 30, scopeTop + 16).LineTo(sx + 24, scopeTop + 16).LineTo(sx, scopeTop + 20).Close(), Finish.GunmetalRound);
            g.Flat(Box(sx + sw - 4, scopeTop + 3, 4, 14, 1), Palette.Lens);
        }
        // The handle rises 14 above the body, which without a scope is exactly the top of the
        // canvas. The hole is 40 shorter than the receiver, so the receiver must be longer than
        // that.
        if (d.CarryHandle)
            g.Loop(Box(r0 + 10, bodyTop - 14, d.Receiver - 20, 18, 6), Box(r0 + 20, bodyTop - 6, d.Receiver - 40, 8, 3), Finish.Gunmetal);
        if (d.Bipod)
        {
            // The legs share a pivot area 35% of the barrel back from the muzzle and spread to
            // both sides of it.
            var bx = barrelEnd - d.Barrel * 0.35f;
            g.Line(5f, V(bx, barrelY + 10), V(bx + 26, height - 6));
            g.Line(5f, V(bx + 4, barrelY + 10), V(bx - 16, height - 6));
        }
        g.Screw(r1 - 10, bodyTop + 22, 2.2f);
        // The muzzle point lies 2 past the barrel on its centre line: (332, 31) for Pump.
        return g.Build(V(length + 2, barrelY + 5), V(r0 + d.Receiver * 0.6f, bodyTop + 12), d.Accent);
    }

    private static VectorPath Shape() => new();

    private static VectorPath Box(float x, float y, float w, float h, float r = 0f) => new VectorPath().RoundedRect(x, y, w, h, r);

    private static Vector2 V(float x, float y) => new(x, y);
}
