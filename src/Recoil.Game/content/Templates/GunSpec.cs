using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// How one gun flies, fires and sounds. Forces are newtons over one 0.02 s physics step; masses in kilograms.
/// <see cref="Volley"/> projectiles leave per shot, a short beat apart; every gun but the energy ones ejects a shell.
/// </summary>
public sealed record GunSpec(
    string Id,
    string DisplayName,
    int Price,
    float GunPower,
    float RotationSpeed,
    float RecoilTime,
    int FullAmmo,
    float Mass,
    float GravityScale,
    float AngularDrag,
    ShotKind Shot,
    Func<AudioClip> Sound,
    int Volley = 1)
{
    /// <summary>Resource name: a two-digit catalogue position keeps the folder listing in shop order.</summary>
    public string ResourceName => $"{GunSpecs.IndexOf(this):00}{Id}";

    public bool EjectsShell => Shot != ShotKind.Laser;
}
