/*
 * Turns an art id into a weapon sprite with muzzle, ejection and hand points in the stage's frame.
 * StageGunArt.Build picks one of three sources: a LongGunDesign that Long draws part by part, the
 * blade, or an arcade sprite with points from two lookup tables. Each source ends in
 * StageWeaponArt.FromSketch, which turns the sprite's muzzle to face +x and places the hands by
 * their offset from it in the drawing. The muzzle point passed there must be the spot the sprite
 * was built with, or both hands shift. Drawing order matters in Long, because later parts cover
 * the joins of earlier ones.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>How a long gun of the stage is put together; the painter draws it from these parts.</summary>
internal sealed record LongGunDesign(
    string Id,
    float Length,
    float ReceiverFrom,
    float ReceiverTo,
    float GripX,
    StockKind Stock,
    MagazineKind Magazine,
    float MagazineX,
    float HandguardFrom,
    float HandguardTo,
    Finish Body,
    Finish Furniture,
    Color Accent,
    int Barrels = 1,
    float BarrelWidth = 9f,
    bool Scope = false,
    bool Bipod = false,
    bool Brake = false,
    bool Tank = false,
    bool Pump = false);

/// <summary>
/// None leaves the receiver's back bare, though a grip is still drawn. Thumbhole is the one kind
/// whose outline includes the grip, so Long skips the separate one for it.
/// </summary>
internal enum StockKind { None, Solid, Skeleton, Thumbhole }

/// <summary>
/// Box, Curved, Drum and Belt hang at MagazineX. Tube takes its ends from ReceiverTo and
/// HandguardTo instead, and None draws nothing, so designs without a magazine pass 0 for MagazineX.
/// </summary>
internal enum MagazineKind { None, Box, Curved, Drum, Belt, Tube }

/// <summary>
/// The stage weapons' sprites with the points their effects and hands attach to. Arcade guns are reused (the same sprites) where
/// the stage has the same gun; the rest are put together here from <see cref="LongGunDesign"/>s, and the blade is drawn
/// on its own. All art is drawn muzzle down (as the arcade guns are) and turned to point along +x on the stage.
/// </summary>
internal static class StageGunArt
{
    /// <summary>
    /// Positions are drawing units along the gun, from the butt at x = 0 to the muzzle at Length.
    /// Each row keeps ReceiverFrom &lt; ReceiverTo &lt;= HandguardFrom &lt; HandguardTo &lt;
    /// Length, which Long relies on for the widths it gets by subtraction.
    /// </summary>
    public static IReadOnlyList<LongGunDesign> Designs { get; } =
    [
        new("DoubleBarrel", 300, 70, 110, 48, StockKind.Solid, MagazineKind.None, 0, 120, 220, Finish.SteelRound, Finish.Wood, Palette.WoodLight, Barrels: 2),
        new("AutoShotgun", 296, 70, 160, 100, StockKind.Skeleton, MagazineKind.Drum, 150, 170, 250, Finish.Polymer, Finish.Polymer, Palette.ShellRed, BarrelWidth: 12, Brake: true),
        new("Carbine", 280, 80, 170, 104, StockKind.Skeleton, MagazineKind.Curved, 150, 175, 250, Finish.Tan, Finish.Polymer, Palette.Tan),
        new("Bullpup", 260, 40, 200, 150, StockKind.None, MagazineKind.Box, 60, 200, 235, Finish.Olive, Finish.Olive, Palette.OliveLight),
        new("Marksman", 330, 80, 170, 100, StockKind.Thumbhole, MagazineKind.Box, 150, 175, 270, Finish.Gunmetal, Finish.Wood, Palette.Gold, Scope: true),
        new("AntiMateriel", 360, 70, 180, 96, StockKind.Skeleton, MagazineKind.Box, 150, 185, 280, Finish.Navy, Finish.Polymer, Palette.Electric, BarrelWidth: 12, Scope: true, Bipod: true, Brake: true),
        new("Lmg", 330, 70, 190, 100, StockKind.Solid, MagazineKind.Belt, 150, 195, 275, Finish.Olive, Finish.Polymer, Palette.Hazard, BarrelWidth: 10, Bipod: true),
        new("Hmg", 340, 60, 200, 96, StockKind.None, MagazineKind.Belt, 160, 205, 290, Finish.Iron, Finish.Iron, Palette.Ember, BarrelWidth: 13, Brake: true),
        new("Flamethrower", 310, 70, 190, 100, StockKind.Skeleton, MagazineKind.None, 0, 195, 270, Finish.Red, Finish.Polymer, Palette.Ember, BarrelWidth: 12, Tank: true),
    ];

    /// <summary>Art for a stage weapon by its art id: an arcade gun's id, a design's id, or "Blade".</summary>
    public static StageWeaponArt Build(string artId)
    {
        // Designs are searched first, by exact and case-sensitive id, so a design named like an
        // arcade gun or "Blade" would hide it.
        foreach (var d in Designs)
            if (d.Id == artId) return Long(d);
        if (artId == "Blade") return Blade();
        var (hands, front) = ArcadeHands(artId);
        return StageWeaponArt.FromSketch(Art.Gun(artId), ArcadeMuzzle(artId), hands, front);
    }

    // The arcade guns' muzzles and hand holds, in their drawing's coordinates (x along the gun, y down).
    private static Vector2 ArcadeMuzzle(string id) => id switch
    {
        "Pistol" => new(210, 21.5f),
        "Revolver" => new(264, 19),
        "Uzi" => new(230, 26),
        "Shotgun" => new(304, 15.5f),
        "Rifle" => new(318, 28),
        "Sniper" => new(318, 40),
        "Minigun" => new(306, 30.5f),
        "Launcher" => new(318, 40),
        "Blaster" => new(222, 30),
        "Plasma" => new(286, 29),
        "Railgun" => new(318, 30),
        _ => new(272, 36),
    };

    /// <summary>
    /// Only the distance from ArcadeMuzzle's point for the same id counts, so an entry must be
    /// measured in the same drawing as its muzzle. The pistol's rear hand, for instance, lies 210 -
    /// 52 = 158 units behind the muzzle and 82 - 21.5 = 60.5 below it.
    /// </summary>
    private static (Vector2 Rear, Vector2 Front) ArcadeHands(string id) => id switch
    {
        "Pistol" => (new(52, 82), new(40, 104)),
        "Revolver" => (new(46, 84), new(34, 108)),
        "Uzi" => (new(106, 80), new(180, 46)),
        "Shotgun" => (new(50, 80), new(215, 36)),
        "Rifle" => (new(112, 80), new(215, 46)),
        "Sniper" => (new(76, 86), new(205, 52)),
        "Minigun" => (new(72, 100), new(175, 66)),
        "Launcher" => (new(122, 94), new(205, 70)),
        "Blaster" => (new(54, 90), new(44, 112)),
        "Plasma" => (new(88, 94), new(190, 54)),
        "Railgun" => (new(76, 94), new(205, 60)),
        _ => (new(72, 100), new(170, 60)),
    };

    private static StageWeaponArt Long(LongGunDesign d)
    {
        var g = new GunSketch(d.Id, d.Length + 4, 150);
        var barrelY = 24f;
        // Nominal underside of the gun. Feeds, grip and guard start 2 to 6 units above it, so that
        // the receiver, which reaches down to 54, covers their upper ends.
        var bottom = 50f;

        // Behind everything: the feed.
        switch (d.Magazine)
        {
            case MagazineKind.Box:
                g.Part(Box(d.MagazineX, bottom - 4, 30, 50, 4), Finish.Polymer);
                break;
            case MagazineKind.Curved:
                g.Part(new VectorPath().MoveTo(d.MagazineX, bottom - 4).LineTo(d.MagazineX + 30, bottom - 4)
                    .QuadTo(d.MagazineX + 40, bottom + 30, d.MagazineX + 56, bottom + 56).LineTo(d.MagazineX + 28, bottom + 64)
                    .QuadTo(d.MagazineX + 12, bottom + 34, d.MagazineX, bottom - 4).Close(), Finish.Polymer);
                g.Ribs(d.MagazineX + 8, d.MagazineX + 24, 8, bottom + 8, bottom + 18, 1.5f, 0.4f);
                break;
            case MagazineKind.Drum:
                g.Part(new VectorPath().Circle(new Vector2(d.MagazineX + 14, bottom + 28), 30), Finish.PolymerRound);
                g.Screw(d.MagazineX + 14, bottom + 28, 6f);
                break;
            case MagazineKind.Belt:
                g.Part(Box(d.MagazineX - 6, bottom - 6, 52, 44, 5), Finish.Olive);
                // Each round sits 6 units further back and 9 lower than the last, so the belt
                // hangs in a slant: with MagazineX 150 the first is at (130, 54) and the fifth at
                // (106, 90).
                for (var i = 0; i < 5; i++) g.Part(Box(d.MagazineX - 20 - i * 6, bottom + 4 + i * 9, 10, 8, 2), Finish.Brass, 1f);
                break;
            case MagazineKind.Tube:
                g.Part(Box(d.ReceiverTo, barrelY + 8, d.HandguardTo - d.ReceiverTo, 10, 5), Finish.SteelRound);
                break;
        }
        if (d.Tank)
        {
            // The corner radius is half the height of 38, which rounds the ends into a capsule.
            g.Part(Box(d.ReceiverFrom + 20, bottom + 6, 90, 38, 19), Finish.Red);
            g.Shine(d.ReceiverFrom + 32, d.ReceiverFrom + 98, bottom + 14, 3f, 0.6f);
            g.Part(Box(d.ReceiverFrom + 100, bottom + 16, 20, 10, 3), Finish.Steel);
            // The hose ends 20 units inside the handguard, which is drawn later and hides that
            // end.
            g.Line(3f, new Vector2(d.ReceiverFrom + 118, bottom + 20), new Vector2(d.HandguardFrom + 20, bottom - 4));
        }

        // The stock.
        var r0 = d.ReceiverFrom;
        switch (d.Stock)
        {
            case StockKind.Solid:
                var stock = new VectorPath().MoveTo(4, 14).LineTo(r0 + 4, 12).LineTo(r0 + 4, bottom).LineTo(40, 70).QuadTo(6, 82, 2, 74).Close();
                g.Part(stock, d.Furniture);
                if (d.Furniture == Finish.Wood) g.Grain(stock, 7f, -0.2f);
                g.Part(Box(0, 12, 8, 66, 3), Finish.Polymer);
                break;
            case StockKind.Skeleton:
                // The inner outline stops 14 units short of the receiver, so ReceiverFrom must be
                // above 28 for the opening to have any width; at 70 it runs from 14 to 56.
                g.Loop(new VectorPath().Polygon(2, 14, r0 + 4, 14, r0 + 4, 40, 30, 72, 2, 72),
                    new VectorPath().Polygon(14, 26, r0 - 14, 26, r0 - 14, 34, 30, 58, 14, 58), d.Furniture);
                g.Part(Box(0, 12, 8, 62, 3), Finish.Polymer);
                break;
            case StockKind.Thumbhole:
                // This outline runs down past GripX to y = 96, so stock and grip are one piece and
                // the rear hand point at (GripX + 10, 84) still lands on it.
                var thumb = new VectorPath().MoveTo(2, 16).LineTo(r0 + 4, 14).LineTo(r0 + 30, bottom).LineTo(d.GripX + 14, 96)
                    .LineTo(d.GripX - 12, 96).QuadTo(40, 76, 2, 76).Close();
                g.Loop(thumb, new VectorPath().RoundedRect(r0 - 20, 36, 44, 26, 12), d.Furniture);
                if (d.Furniture == Finish.Wood) g.Grain(thumb, 8f, -0.15f);
                break;
        }

        // Grip and trigger guard.
        var gx = d.GripX;
        var grip = new VectorPath().MoveTo(gx, bottom - 2).LineTo(gx + 28, bottom - 2).LineTo(gx + 20, 112).QuadTo(gx + 18, 120, gx + 8, 120)
            .LineTo(gx - 4, 120).QuadTo(gx - 10, 118, gx - 8, 110).Close();
        if (d.Stock != StockKind.Thumbhole) g.Part(grip, d.Furniture);
        g.Loop(new VectorPath().RoundedRect(gx + 26, bottom - 4, 40, 30, 0, 0, 14, 10), new VectorPath().RoundedRect(gx + 32, bottom - 4, 28, 24, 0, 0, 10, 6), d.Furniture);
        // The trigger spans gx + 37 to gx + 46, inside the guard's opening of gx + 32 to gx + 60;
        // move them together.
        g.Part(new VectorPath().Polygon(gx + 40, bottom, gx + 46, bottom, gx + 44, bottom + 12, gx + 40, bottom + 20, gx + 37, bottom + 19, gx + 40, bottom + 10), Finish.Steel, 1.5f);

        // Handguard, then barrels over it.
        var hg = new VectorPath().RoundedRect(d.HandguardFrom, 10, d.HandguardTo - d.HandguardFrom, bottom - 6, 6);
        g.Part(hg, d.Furniture);
        if (d.Furniture == Finish.Wood) g.Grain(hg, 6f);
        else g.Ribs(d.HandguardFrom + 10, d.HandguardTo - 10, 10, 18, bottom - 10, 2f, 0.5f);
        if (d.Pump) g.Ribs(d.HandguardFrom + 6, d.HandguardTo - 6, 5, 14, bottom - 8, 1.6f, 0.6f);
        for (var b = 0; b < d.Barrels; b++)
        {
            // Barrels stack downwards with a gap of 1 unit. Two of width 9 are centred on y = 19
            // and y = 29.
            var y = barrelY - 5 + b * (d.BarrelWidth + 1);
            // Starts 6 units inside the receiver, which is drawn later and hides the barrel's
            // rounded back end.
            g.Part(Box(d.ReceiverTo - 6, y - d.BarrelWidth / 2f, d.Length - d.ReceiverTo + 6, d.BarrelWidth, d.BarrelWidth / 2f), Finish.SteelRound, 1.6f);
        }
        if (d.Brake)
        {
            // Twice the barrel's width and centred on the first barrel: at width 12 it covers y =
            // 7 to 31 around 19.
            g.Part(Box(d.Length - 30, barrelY - 5 - d.BarrelWidth, 30, d.BarrelWidth * 2f, 3), Finish.Gunmetal);
            g.Ribs(d.Length - 24, d.Length - 6, 6, barrelY - 8 - d.BarrelWidth * 0.5f, barrelY - 2 + d.BarrelWidth * 0.5f, 2.5f, 0.8f);
        }
        if (d.Tank)
        {
            g.Part(Box(d.Length - 26, barrelY - 16, 26, 22, 5), Finish.Gunmetal);
            g.Glow(Box(d.Length - 8, barrelY - 8, 6, 6, 3), Palette.Ember, Palette.Ember.WithAlpha(0.6f), 4f);
        }

        // The receiver last, so it sits over the joins.
        var rec = new VectorPath().RoundedRect(r0, 6, d.ReceiverTo - r0, bottom - 2, 4, 8, 4, 4);
        g.Part(rec, d.Body);
        g.Shine(r0 + 8, d.ReceiverTo - 8, 12, 2.5f, 0.6f);
        // Placed by proportion, so it moves with the receiver's length: from 80 to 170 it starts
        // at 80 + 90 * 0.45 = 120.5.
        g.Recess(Box(r0 + (d.ReceiverTo - r0) * 0.45f, 14, 34, 10, 3));
        g.Stripes(Box(r0 + 6, bottom - 16, 24, 8, 2), d.Accent, 5f);
        g.Screw(r0 + 10, 20, 2.6f);
        g.Screw(d.ReceiverTo - 12, 38, 2.6f);
        if (d.Scope)
        {
            // The two mounts reach from the scope tube's underside at y = -2 to y = 8, 2 units
            // into the receiver, whose top is at 6.
            g.Part(Box(r0 + 10, -2, 12, 10, 2), Finish.Gunmetal);
            g.Part(Box(d.ReceiverTo - 24, -2, 12, 10, 2), Finish.Gunmetal);
            g.Part(new VectorPath().MoveTo(r0, -14).LineTo(r0 + 20, -10).LineTo(d.ReceiverTo - 10, -10).LineTo(d.ReceiverTo + 10, -16)
                .LineTo(d.ReceiverTo + 10, 4).LineTo(d.ReceiverTo - 10, -2).LineTo(r0 + 20, -2).LineTo(r0, 2).Close(), Finish.GunmetalRound);
            g.Glow(Box(d.ReceiverTo + 6, -14, 4, 16, 2), Palette.Lens, Palette.Lens.WithAlpha(0.5f), 3f);
        }
        if (d.Bipod)
        {
            g.Line(4f, new Vector2(d.HandguardTo - 20, bottom - 6), new Vector2(d.HandguardTo - 46, bottom + 52));
            g.Line(4f, new Vector2(d.HandguardTo - 14, bottom - 6), new Vector2(d.HandguardTo + 6, bottom + 52));
        }
        // The muzzle's height is the middle of the barrel stack: 19 for one barrel, and 19 + 10 /
        // 2 = 24 for two of width 9. The ejection point is halfway along the receiver.
        var info = g.Build(new Vector2(d.Length, barrelY - 5 + (d.Barrels - 1) * (d.BarrelWidth + 1) / 2f), new Vector2((r0 + d.ReceiverTo) / 2f, 12), d.Accent);
        // Must stay equal to the first point given to Build above, since the hand offsets are
        // measured from it.
        var muzzle = new Vector2(d.Length, barrelY - 5 + (d.Barrels - 1) * (d.BarrelWidth + 1) / 2f);
        // The rear hand falls near the middle of the grip's width, the front hand halfway along
        // the handguard.
        return StageWeaponArt.FromSketch(info, muzzle, new Vector2(gx + 10, 84), new Vector2((d.HandguardFrom + d.HandguardTo) / 2f, bottom - 10));
    }

    // A machete with a glowing edge: grip at the back, blade to the tip.
    private static StageWeaponArt Blade()
    {
        var g = new GunSketch("Blade", 300, 70);
        var blade = new VectorPath().MoveTo(70, 14).LineTo(250, 10).QuadTo(292, 10, 300, 24).QuadTo(270, 48, 240, 50).LineTo(70, 50).Close();
        g.Part(blade, Finish.Steel);
        g.Glow(new VectorPath().MoveTo(80, 46).LineTo(240, 46).QuadTo(266, 44, 290, 28).QuadTo(268, 50, 240, 52).LineTo(80, 52).Close(),
            Palette.TealGlow, Palette.Teal.WithAlpha(0.7f), 4f);
        g.Shine(80, 250, 18, 3f, 0.8f);
        // The guard spans x = 56 to 74 and bridges the gap between the grip's end at 60 and the
        // blade's start at 70.
        g.Part(Box(56, 2, 18, 64, 5), Finish.Gunmetal);
        var grip = new VectorPath().RoundedRect(0, 18, 60, 28, 10);
        g.Part(grip, Finish.Polymer);
        g.Ribs(10, 50, 8, 20, 44, 2f, 0.6f);
        g.Screw(8, 32, 3f);
        var info = g.Build(new Vector2(300, 24), new Vector2(60, 32), Palette.Teal);
        // The tip serves as the muzzle and matches the point given to Build. Both hands lie on the
        // grip, at mid-height.
        return StageWeaponArt.FromSketch(info, new Vector2(300, 24), new Vector2(20, 32), new Vector2(44, 32));
    }

    private static VectorPath Box(float x, float y, float w, float h, float r = 0f) => new VectorPath().RoundedRect(x, y, w, h, r);
}

/// <summary>
/// A stage weapon's sprite in its own frame: +x along the barrel, +y up, world units from the weapon's origin. The
/// sprite is drawn muzzle down, so its renderer sits on a child turned a quarter turn and mirrored
/// (<see cref="ArtRotation"/>, <see cref="ArtScale"/>).
/// </summary>
public sealed record StageWeaponArt(Sprite Sprite, Vector2 Muzzle, Vector2 Eject, Vector2 RearHand, Vector2 FrontHand, float Length)
{
    /// <summary>
    /// FromSketch applies the same turn to points by hand, so these two values and its swapped,
    /// negated coordinates must change together.
    /// </summary>
    public const float ArtRotation = -90f;
    public static readonly Vector2 ArtScale = new(1f, -1f);

    /// <summary>From a sketch's sprite: its muzzle (sprite units), and points of the drawing known relative to the muzzle.</summary>
    internal static StageWeaponArt FromSketch(GunArtInfo info, Vector2 muzzleDesign, Vector2 rearDesign, Vector2 frontDesign)
    {
        // Mirroring y and then turning by -90 degrees takes (x, y) to (-y, -x): a muzzle at (0,
        // -2) in the upright sprite becomes (2, 0), ahead of the origin.
        var muzzle = new Vector2(-info.MuzzleLocal.Y, -info.MuzzleLocal.X);
        // The drawing already runs along +x, so only y changes sign, from down to up, before
        // pixels become world units.
        Vector2 At(Vector2 design) => muzzle + new Vector2(design.X - muzzleDesign.X, -(design.Y - muzzleDesign.Y)) / GunSketch.PixelsPerUnit;
        var eject = new Vector2(-info.EjectLocal.Y, -info.EjectLocal.X);
        // The sprite stands upright, so its height is the weapon's length.
        return new StageWeaponArt(info.Sprite, muzzle, eject, At(rearDesign), At(frontDesign), info.Size.Y);
    }
}
