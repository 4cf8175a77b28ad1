using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>A gun card: the weapon's name and picture (a sprite hanging muzzle down, as all gun art does).</summary>
internal sealed record SimGun(string Name, Func<Sprite> Picture);

/// <summary>A gun of the gun area: its art, its mode and its shot sound.</summary>
internal sealed record AreaGun(string Name, Func<GunArtInfo> Art, bool Auto, Func<AudioClip> Sound);

/// <summary>A category of the list: its title, the panel it opens, the gate handler of its tile and its guns.</summary>
internal sealed record SimCategory(string Title, string PanelName, string Handler, SimGun[] Guns);

/// <summary>
/// The simulator's guns. The category panels show the stage's weapons of their category, in slot order (weapon i
/// of a panel is weapon i of that category's slot); the gun area pages through five guns of its own.
/// </summary>
internal static class SimulatorGuns
{
    public static IReadOnlyList<SimCategory> Categories { get; } =
    [
        Category("PISTOLS", "Pistols Panel", nameof(GameManager.OnPistolsPanel), WeaponCategory.Pistols),
        Category("SHOTGUNS", "Shotguns Panel", nameof(GameManager.OnShotGunsPanel), WeaponCategory.Shotguns),
        Category("ASSAULT RIFLES", "Assault Panel", nameof(GameManager.OnAssualtPanel), WeaponCategory.AssaultRifles),
        Category("SNIPER RIFLES", "Sniper Panel", nameof(GameManager.OnSniperPanel), WeaponCategory.SniperRifles),
        Category("MACHINE GUNS", "Machine Guns Panel", nameof(GameManager.OnMachineGunsPanel), WeaponCategory.MachineGuns),
        Category("SCI-FI GUNS", "Sci-Fi Panel", nameof(CatManager.OpenSciFi), WeaponCategory.SciFi),
    ];

    /// <summary>The gun area's guns, paged in this order.</summary>
    public static IReadOnlyList<AreaGun> GunArea { get; } =
    [
        new("PISTOL", () => Art.Gun("Pistol"), false, SimulatorSounds.Pistol),
        new("SHOTGUN", () => Art.Gun("Shotgun"), false, SimulatorSounds.Shotgun),
        new("UZI", () => Art.Gun("Uzi"), true, SimulatorSounds.Smg),
        new("RIFLE", () => Art.Gun("Rifle"), true, SimulatorSounds.Carbine),
        new("MINIGUN", () => Art.Gun("Minigun"), true, SimulatorSounds.MachineGun),
    ];

    private static SimCategory Category(string title, string panel, string handler, WeaponCategory category) =>
        new(title, panel, handler,
        [
            .. StageWeapons.All.Where(w => w.Category == category)
                .Select(w => new SimGun(w.Name.ToUpperInvariant(), () => StageArt.Weapon(w.Art).Sprite)),
        ]);
}
