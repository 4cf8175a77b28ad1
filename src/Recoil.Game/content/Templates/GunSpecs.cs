namespace Recoil.Game.Content;

/// <summary>
/// The guns of the game, in catalogue order, from the free starter pistol to heavy and exotic ones. One upright shot
/// lifts a gun by about (1.25 × gunPower × 0.02 / mass)² / (2 × 9.81 × gravityScale); its spin per shot is
/// rotationSpeed over the body's inertia, which grows with mass and size. A shot has to turn the gun round to upright
/// again before it drops back to where it fired, so small kicks come with fast spins and the big ones float.
/// </summary>
public static class GunSpecs
{
    public static IReadOnlyList<GunSpec> All { get; } =
    [
        new("Pistol", "PISTOL", Price: 0, GunPower: 330f, RotationSpeed: 2.4f, RecoilTime: 0.28f, FullAmmo: 10, Mass: 1f, GravityScale: 1.1f, AngularDrag: 0.6f,
            Shot: ShotKind.Bullet, Sound: () => GameSounds.Gunshot("Pistol", 0.25f, 0.6f, 11)),
        new("Revolver", "REVOLVER", Price: 150, GunPower: 460f, RotationSpeed: 3.3f, RecoilTime: 0.45f, FullAmmo: 6, Mass: 1.15f, GravityScale: 1.1f, AngularDrag: 0.5f,
            Shot: ShotKind.Slug, Sound: () => GameSounds.Gunshot("Revolver", 0.5f, 0.5f, 23)),
        new("Uzi", "UZI", Price: 300, GunPower: 176f, RotationSpeed: 3.2f, RecoilTime: 0.08f, FullAmmo: 30, Mass: 0.8f, GravityScale: 1.05f, AngularDrag: 0.8f,
            Shot: ShotKind.Bullet, Sound: () => GameSounds.Gunshot("Uzi", 0.12f, 0.85f, 37)),
        new("Shotgun", "SHOTGUN", Price: 500, GunPower: 588f, RotationSpeed: 5.7f, RecoilTime: 0.6f, FullAmmo: 6, Mass: 1.4f, GravityScale: 1.2f, AngularDrag: 0.4f,
            Shot: ShotKind.Pellets, Sound: () => GameSounds.Gunshot("Shotgun", 0.65f, 0.4f, 41)),
        new("Rifle", "RIFLE", Price: 750, GunPower: 336f, RotationSpeed: 6.4f, RecoilTime: 0.14f, FullAmmo: 20, Mass: 1.2f, GravityScale: 1f, AngularDrag: 0.7f,
            Shot: ShotKind.Bullet, Sound: () => GameSounds.Gunshot("Rifle", 0.4f, 0.75f, 53)),
        new("Sniper", "SNIPER", Price: 1000, GunPower: 960f, RotationSpeed: 4.2f, RecoilTime: 0.9f, FullAmmo: 5, Mass: 1.6f, GravityScale: 0.9f, AngularDrag: 0.25f,
            Shot: ShotKind.Slug, Sound: () => GameSounds.Gunshot("Sniper", 0.8f, 0.9f, 67)),
        new("Minigun", "MINIGUN", Price: 1500, GunPower: 396f, RotationSpeed: 12f, RecoilTime: 0.05f, FullAmmo: 60, Mass: 1.8f, GravityScale: 0.75f, AngularDrag: 1f,
            Shot: ShotKind.Bullet, Sound: () => GameSounds.Gunshot("Minigun", 0.2f, 0.7f, 71)),
        new("Launcher", "LAUNCHER", Price: 2000, GunPower: 880f, RotationSpeed: 6.4f, RecoilTime: 0.7f, FullAmmo: 4, Mass: 2f, GravityScale: 1f, AngularDrag: 0.3f,
            Shot: ShotKind.Rocket, Sound: () => GameSounds.Gunshot("Launcher", 0.85f, 0.2f, 83)),
        new("Blaster", "BLASTER", Price: 2500, GunPower: 270f, RotationSpeed: 2.8f, RecoilTime: 0.18f, FullAmmo: 16, Mass: 0.9f, GravityScale: 0.85f, AngularDrag: 0.6f,
            Shot: ShotKind.Laser, Sound: GameSounds.Laser),
        new("Plasma", "PLASMA", Price: 3000, GunPower: 396f, RotationSpeed: 3.4f, RecoilTime: 0.32f, FullAmmo: 12, Mass: 1.1f, GravityScale: 0.8f, AngularDrag: 0.5f,
            Shot: ShotKind.Laser, Sound: GameSounds.Plasma, Volley: 2),
        new("Railgun", "RAILGUN", Price: 4000, GunPower: 840f, RotationSpeed: 4.5f, RecoilTime: 0.7f, FullAmmo: 5, Mass: 1.5f, GravityScale: 0.8f, AngularDrag: 0.25f,
            Shot: ShotKind.Laser, Sound: ShotSounds.Railgun),
        new("Cannon", "CANNON", Price: 5000, GunPower: 1440f, RotationSpeed: 6f, RecoilTime: 1f, FullAmmo: 4, Mass: 3f, GravityScale: 1.3f, AngularDrag: 0.25f,
            Shot: ShotKind.Rocket, Sound: () => GameSounds.Gunshot("Cannon", 1f, 0.15f, 97)),
    ];

    public static int IndexOf(GunSpec spec)
    {
        for (var i = 0; i < All.Count; i++)
            if (ReferenceEquals(All[i], spec)) return i;
        throw new ArgumentException($"{spec.Id} is not in the catalogue.", nameof(spec));
    }
}
