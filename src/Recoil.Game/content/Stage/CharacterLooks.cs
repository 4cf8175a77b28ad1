using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>What a character wears on its head.</summary>
internal enum Headgear { None, Helmet, Beret, Bandana, TacticalHelmet, Shemagh, Sack }

/// <summary>How the hair shows under the headgear.</summary>
internal enum HairStyle { None, Short, Ponytail, Stubble }

/// <summary>What covers the face below the eyes.</summary>
internal enum FaceCover { None, Beard, Balaclava, Scarf, Stitches }

/// <summary>What goes over the eyes.</summary>
internal enum Eyewear { None, Sunglasses, Goggles, GogglesUp, NightVision }

/// <summary>What the torso carries over the top.</summary>
internal enum Gear { None, Vest, PlateCarrier, Bandolier, Target }

/// <summary>
/// One person of the stage: skin, hair and face, headgear, clothes and kit, and how broad they are (<see cref="Build"/>
/// widens the torso and thickens the limbs). The painter draws the head, the body's frames
/// and the four hands from it; every look is drawn to the same layout, so the body's clips play on any of them.
/// </summary>
internal sealed record CharacterLook(
    string Name,
    Color Skin,
    Color Hair,
    HairStyle HairStyle,
    Headgear Headgear,
    Color HeadgearColor,
    FaceCover FaceCover,
    Eyewear Eyewear,
    Color Top,
    Color Trousers,
    Color Boots,
    Gear Gear,
    Color GearColor,
    Color? Gloves,
    Color Accent,
    bool Backpack = false,
    bool Sleeveless = false,
    bool Camo = false,
    bool KneePads = false,
    float Build = 1f);

/// <summary>The six people of the stage, and the training dummies' canvas-and-straw look.</summary>
internal static class CharacterLooks
{
    private static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    public static IReadOnlyList<CharacterLook> People { get; } =
    [
        // A woodland ranger: green helmet with goggles, olive jacket, tan vest, a small pack.
        new("Ranger", Rgb(238, 190, 154), Rgb(110, 72, 40), HairStyle.Short, Headgear.Helmet, Rgb(92, 110, 58),
            FaceCover.None, Eyewear.GogglesUp, Rgb(110, 124, 64), Rgb(172, 150, 102), Rgb(92, 60, 34),
            Gear.Vest, Rgb(196, 170, 112), null, Rgb(230, 200, 70), Backpack: true, KneePads: true),
        // A scout with a red beret and a beard, navy jacket under a bandolier.
        new("Scout", Rgb(128, 82, 56), Rgb(28, 22, 20), HairStyle.Short, Headgear.Beret, Rgb(196, 40, 44),
            FaceCover.Beard, Eyewear.None, Rgb(46, 64, 112), Rgb(92, 96, 108), Rgb(34, 34, 40),
            Gear.Bandolier, Rgb(120, 78, 40), null, Rgb(226, 180, 60)),
        // A runner with a blonde ponytail under a red bandana, teal top, black vest, brown gloves.
        new("Viper", Rgb(250, 214, 188), Rgb(244, 206, 104), HairStyle.Ponytail, Headgear.Bandana, Rgb(214, 52, 60),
            FaceCover.None, Eyewear.None, Rgb(40, 150, 150), Rgb(70, 84, 110), Rgb(64, 44, 34),
            Gear.Vest, Rgb(44, 46, 54), Rgb(122, 78, 46), Rgb(250, 120, 60), Build: 0.9f),
        // A bald heavy in sunglasses: black tank top over bare arms, desert camouflage trousers.
        new("Tank", Rgb(204, 146, 104), Rgb(46, 32, 24), HairStyle.Stubble, Headgear.None, Rgb(0, 0, 0),
            FaceCover.None, Eyewear.Sunglasses, Rgb(38, 40, 46), Rgb(186, 160, 112), Rgb(60, 48, 40),
            Gear.None, Rgb(0, 0, 0), Rgb(30, 30, 34), Rgb(240, 96, 40), Sleeveless: true, Camo: true, Build: 1.18f),
        // Special forces in black: helmet with night vision, balaclava, grey plate carrier, gloves.
        new("Ghost", Rgb(220, 176, 140), Rgb(20, 20, 24), HairStyle.None, Headgear.TacticalHelmet, Rgb(44, 48, 56),
            FaceCover.Balaclava, Eyewear.NightVision, Rgb(40, 42, 50), Rgb(48, 50, 58), Rgb(24, 24, 28),
            Gear.PlateCarrier, Rgb(94, 100, 110), Rgb(26, 26, 30), Rgb(90, 220, 120), KneePads: true, Build: 1.06f),
        // A desert nomad wrapped in a sand shemagh with goggles, tan jacket and a brown chest rig.
        new("Nomad", Rgb(178, 122, 84), Rgb(40, 28, 20), HairStyle.None, Headgear.Shemagh, Rgb(222, 200, 150),
            FaceCover.Scarf, Eyewear.Goggles, Rgb(200, 168, 112), Rgb(150, 120, 82), Rgb(130, 96, 60),
            Gear.Vest, Rgb(112, 74, 46), Rgb(160, 128, 84), Rgb(60, 170, 200), Backpack: true),
    ];

    /// <summary>A training dummy: a stuffed sack head with stitched eyes, canvas body with a target on the chest.</summary>
    public static CharacterLook Dummy { get; } =
        new("Dummy", Rgb(214, 184, 128), Rgb(176, 140, 80), HairStyle.None, Headgear.Sack, Rgb(200, 166, 108),
            FaceCover.Stitches, Eyewear.None, Rgb(216, 196, 150), Rgb(150, 120, 80), Rgb(110, 80, 50),
            Gear.Target, Rgb(220, 48, 44), Rgb(200, 176, 126), Rgb(220, 48, 44));
}
