using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>How one gun flies and sounds. Forces are newtons over one 0.02 s physics step; masses in kilograms.</summary>
public sealed record GunSpec(
    string Id,
    string DisplayName,
    float GunPower,
    float RotationSpeed,
    float RecoilTime,
    int FullAmmo,
    float Mass,
    float GravityScale,
    float AngularDrag,
    Func<AudioClip> Sound)
{
    /// <summary>Resource name: a two-digit catalogue position keeps the folder listing in shop order.</summary>
    public string ResourceName => $"{GunSpecs.IndexOf(this):00}{Id}";
}
