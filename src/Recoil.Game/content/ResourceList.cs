using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>Every asset of the game by resource path; all are made in code on first load.</summary>
public static class ResourceList
{
    public const string GameGuns = "Prefabs/Guns/Game";

    public static void Register(ResourceStore r)
    {
        foreach (var spec in GunSpecs.All)
        {
            var s = spec;
            r.Register($"{GameGuns}/{s.ResourceName}", store => GunTemplate.Build(store, s));
            r.Register($"Audio/Shot/{s.Id}", _ => s.Sound());
        }
        r.Register("Audio/EmptyClick", _ => GameSounds.EmptyClick());
    }
}
