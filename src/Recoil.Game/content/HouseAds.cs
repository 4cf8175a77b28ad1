using Recoil.Platform;
using Recoil.Platform.Ads;

namespace Recoil.Game.Content;

/// <summary>The house ads this application serves on the desktop: our own games, in our own art.</summary>
public static class HouseAds
{
    public static IReadOnlyList<HouseAdCreative> Creatives { get; } =
    [
        new("TUMBLER", "Keep the gun flying: every shot is a jump", "PLAY NOW", () => Art.Gun("Revolver").Sprite, -62f, Palette.SkyTop, Palette.ButtonGreen,
            HouseAdActions.PlayTumbler),
        new("GUN SIMULATOR", $"{ClassicGunCount()} guns to fire, one tap each", "FIRE NOW", () => Art.Gun("Rifle").Sprite, -90f, Palette.Panel,
            Palette.ButtonOrange, HouseAdActions.OpenAssaultRifles),
        new("SCI-FI ARMOURY", "Blasters, plasma and a railgun", "TRY THEM", () => Art.Gun("Plasma").Sprite, -90f, Palette.NavyDark, Palette.Violet,
            HouseAdActions.OpenSciFi),
    ];

    // The guns of the simulator's five classic categories, as the catalogue lists them.
    private static int ClassicGunCount() => StageWeapons.All.Count(w => w.Category != WeaponCategory.SciFi);

    /// <summary>The network for these deployment values, or none when ads are switched off.</summary>
    public static IAdNetwork? Network(IReadOnlyDictionary<string, string> deployment, int seed)
    {
        var settings = HouseAdSettings.Read(deployment);
        return settings.Enabled ? new HouseAdNetwork(settings, Creatives, seed) : null;
    }
}
