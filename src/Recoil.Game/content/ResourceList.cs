/*
 * Fills a resource store with factories keyed by path, so callers ask for a path and the store
 * runs the matching factory. Gun specs, shot kinds and layer designs are registered in loops, the
 * rest by hand, and three stage and character classes add their own entries at the end. Factories
 * that need other resources take the store as their argument; the others ignore it.
 */
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>Every asset of the game by resource path; all are made in code on first load.</summary>
public static class ResourceList
{
    public const string GameGuns = Data.GunsGamePath;
    public const string MenuGuns = Data.GunsMenuPath;

    /// <summary>The click every button press plays.</summary>
    public const string ButtonClick = "Audio/UiClick";

    public static void Register(ResourceStore r)
    {
        foreach (var spec in GunSpecs.All)
        {
            var s = spec;
            // Both gun variants share the resource name under different roots, while the shot
            // sound is keyed by the spec's Id.
            r.Register($"{GameGuns}/{s.ResourceName}", store => GunTemplate.Build(store, s));
            r.Register($"{MenuGuns}/{s.ResourceName}", store => MenuGunTemplate.Build(store, s));
            SoundCache.Register(r, $"Audio/Shot/{s.Id}", () => s.Sound());
        }
        SoundCache.Register(r, "Audio/EmptyClick", () => GameSounds.EmptyClick());
        SoundCache.Register(r, ButtonClick, () => GameSounds.UiClick());
        SoundCache.Register(r, PriceFeedback.RefusalSound, () => GameSounds.Refusal());
        SoundCache.Register(r, PriceFeedback.UnlockSound, () => GameSounds.Unlock());
        foreach (var kind in Enum.GetValues<ShotKind>())
        {
            var k = kind;
            r.Register(ShotTemplates.PathOf(k), _ => ShotTemplates.Build(k));
        }
        r.Register(ShotTemplates.ShellPath, _ => ShotTemplates.Shell());
        // Reads a file when the factory runs, so a problem with that file shows at loading, not at
        // registration.
        r.Register(Data.PropertiesPath, _ => TMB_Data.FromFile(TMB_Data.DefaultFilePath));
        SoundCache.Register(r, PickupTemplates.CoinSound, () => GameSounds.Coin());
        SoundCache.Register(r, PickupTemplates.ReloadSound, () => GameSounds.Reload());
        SoundCache.Register(r, PickupTemplates.BoosterSound, () => GameSounds.Booster());
        SoundCache.Register(r, PickupTemplates.BlockerSound, () => GameSounds.Blocker());
        r.Register(PickupTemplates.CoinPath, PickupTemplates.Coin);
        r.Register(PickupTemplates.BulletPath, PickupTemplates.BulletPickup);
        r.Register(PickupTemplates.BoosterPath, PickupTemplates.Booster);
        r.Register(PickupTemplates.BlockerPath, PickupTemplates.Blocker);
        for (var i = 0; i < LayerDesigns.All.Count; i++)
        {
            // A for variable is shared by the closures made in its loop. Without this copy each
            // layer factory would later see i equal to Count and index past the end of the list.
            var index = i;
            r.Register(LayerTemplate.PathOf(index), store => LayerTemplate.Build(store, index, LayerDesigns.All[index]));
        }
        r.Register(Data.HighscoreLinePath, _ => HighscoreLineTemplate.Build());
        r.Register(Data.ScoreLinesPath, _ => ScoreLinesTemplate.Build());
        StageAudio.Register(r);
        StageEffects.Register(r);
        CharacterSounds.Register(r);
    }
}
