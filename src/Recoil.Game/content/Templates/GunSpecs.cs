namespace Recoil.Game.Content;

/// <summary>The guns of the game, in catalogue order, from the free starter pistol up.</summary>
public static class GunSpecs
{
    public static IReadOnlyList<GunSpec> All { get; } =
    [
        new("Pistol", "PISTOL", GunPower: 330f, RotationSpeed: 1.4f, RecoilTime: 0.28f, FullAmmo: 10, Mass: 1f, GravityScale: 1.1f, AngularDrag: 0.6f,
            Sound: () => GameSounds.Gunshot("Pistol", 0.25f, 0.6f, 11)),
    ];

    public static int IndexOf(GunSpec spec)
    {
        for (var i = 0; i < All.Count; i++)
            if (ReferenceEquals(All[i], spec)) return i;
        throw new ArgumentException($"{spec.Id} is not in the catalogue.", nameof(spec));
    }
}
