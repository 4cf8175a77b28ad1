using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>A gun as the simulator shows it: its name, its picture, and for the gun area its mode and shot sound.</summary>
internal sealed record SimGun(string Name, Func<GunArtInfo> Art, bool Auto = false, Func<AudioClip>? Sound = null);

/// <summary>A category of the list: its title, the panel it opens, the gate handler of its tile and its three guns.</summary>
internal sealed record SimCategory(string Title, string PanelName, string Handler, SimGun[] Guns);

/// <summary>The simulator's guns: six categories of three, and the five guns of the gun area.</summary>
internal static class SimulatorGuns
{
    private static Func<GunArtInfo> Arcade(string id) => () => Art.Gun(id);

    private static Func<GunArtInfo> Own(string id) => () => SimGunArt.Get(id);

    /// <summary>The five category panels in weapon-slot order, then the sci-fi panel (no gate, its own manager).</summary>
    public static IReadOnlyList<SimCategory> Categories { get; } =
    [
        new("PISTOLS", "Pistols Panel", nameof(GameManager.OnPistolsPanel),
            [new("PISTOL", Arcade("Pistol")), new("REVOLVER", Arcade("Revolver")), new("HAWK .50", Own("Hawk"))]),
        new("SHOTGUNS", "Shotguns Panel", nameof(GameManager.OnShotGunsPanel),
            [new("BREACHER", Arcade("Shotgun")), new("PUMP 12", Own("Pump")), new("DRUM 12", Own("AutoShotgun"))]),
        new("ASSAULT RIFLES", "Assault Panel", nameof(GameManager.OnAssualtPanel),
            [new("CARBINE", Arcade("Rifle")), new("KRAKEN", Own("Kraken")), new("BULLPUP", Own("Bullpup"))]),
        new("SNIPER RIFLES", "Sniper Panel", nameof(GameManager.OnSniperPanel),
            [new("LONGSHOT", Arcade("Sniper")), new("HUNTER", Own("Hunter")), new("ANVIL .50", Own("Anvil"))]),
        new("MACHINE GUNS", "Machine Guns Panel", nameof(GameManager.OnMachineGunsPanel),
            [new("MINIGUN", Arcade("Minigun")), new("BULLDOG", Own("Bulldog")), new("WARDEN", Own("Warden"))]),
        new("SCI-FI GUNS", "Sci-Fi Panel", nameof(CatManager.OpenSciFi),
            [new("BLASTER", Arcade("Blaster")), new("PLASMA", Arcade("Plasma")), new("RAILGUN", Arcade("Railgun"))]),
    ];

    /// <summary>The gun area's guns, paged in this order.</summary>
    public static IReadOnlyList<SimGun> GunArea { get; } =
    [
        new("PISTOL", Arcade("Pistol"), Sound: SimulatorSounds.Pistol),
        new("SHOTGUN", Own("Pump"), Sound: SimulatorSounds.Shotgun),
        new("UZI", Arcade("Uzi"), Auto: true, Sound: SimulatorSounds.Smg),
        new("CARBINE", Arcade("Rifle"), Auto: true, Sound: SimulatorSounds.Carbine),
        new("BULLDOG", Own("Bulldog"), Auto: true, Sound: SimulatorSounds.MachineGun),
    ];
}
