using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The guns' sprites, drawn in code. Each hangs muzzle down (its recoil pushes along local +y) with the grip
/// out to the right near the top, pivoted on its centre of mass. Every call draws afresh, so callers cache;
/// builds share no state, so several may run on worker threads at once.
/// </summary>
public static partial class GunArt
{
    public static IReadOnlyList<string> GunIds { get; } =
        ["Pistol", "Revolver", "Uzi", "Shotgun", "Rifle", "Sniper", "Minigun", "Launcher", "Blaster", "Plasma", "Railgun", "Cannon"];

    public static GunArtInfo Build(string gunId) => gunId switch
    {
        "Pistol" => Pistol(),
        "Revolver" => Revolver(),
        "Uzi" => Uzi(),
        "Shotgun" => Shotgun(),
        "Rifle" => Rifle(),
        "Sniper" => Sniper(),
        "Minigun" => Minigun(),
        "Launcher" => Launcher(),
        "Blaster" => Blaster(),
        "Plasma" => Plasma(),
        "Railgun" => Railgun(),
        "Cannon" => Cannon(),
        _ => throw new ArgumentException($"There is no art for a gun called '{gunId}'.", nameof(gunId)),
    };

    private static VectorPath Shape() => new();

    private static VectorPath Box(float x, float y, float w, float h, float r = 0f) => new VectorPath().RoundedRect(x, y, w, h, r);

    private static Vector2 V(float x, float y) => new(x, y);
}
