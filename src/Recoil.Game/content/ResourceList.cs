using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>Every asset of the game by resource path; all are made in code on first load.</summary>
public static class ResourceList
{
    public const string GameGuns = "Prefabs/Guns/Game";
    public const string MenuGuns = "Prefabs/Guns/Menu";

    public static void Register(ResourceStore r)
    {
        foreach (var spec in GunSpecs.All)
        {
            var s = spec;
            r.Register($"{GameGuns}/{s.ResourceName}", store => GunTemplate.Build(store, s));
            r.Register($"{MenuGuns}/{s.ResourceName}", store => MenuGunTemplate.Build(store, s));
            r.Register($"Audio/Shot/{s.Id}", _ => s.Sound());
        }
        r.Register("Audio/EmptyClick", _ => GameSounds.EmptyClick());
        r.Register(PriceFeedback.RefusalSound, _ => GameSounds.Refusal());
        r.Register(PriceFeedback.UnlockSound, _ => GameSounds.Unlock());
        foreach (var kind in Enum.GetValues<ShotKind>())
        {
            var k = kind;
            r.Register(ShotTemplates.PathOf(k), _ => ShotTemplates.Build(k));
        }
        r.Register(ShotTemplates.ShellPath, _ => ShotTemplates.Shell());
        r.Register(Data.PropertiesPath, _ => TMB_Data.FromFile(TMB_Data.DefaultFilePath));
        r.Register(PickupTemplates.CoinSound, _ => GameSounds.Coin());
        r.Register(PickupTemplates.ReloadSound, _ => GameSounds.Reload());
        r.Register(PickupTemplates.BoosterSound, _ => GameSounds.Booster());
        r.Register(PickupTemplates.BlockerSound, _ => GameSounds.Blocker());
        r.Register(PickupTemplates.CoinPath, PickupTemplates.Coin);
        r.Register(PickupTemplates.BulletPath, PickupTemplates.BulletPickup);
        r.Register(PickupTemplates.BoosterPath, PickupTemplates.Booster);
        r.Register(PickupTemplates.BlockerPath, PickupTemplates.Blocker);
        for (var i = 0; i < LayerDesigns.All.Count; i++)
        {
            var index = i;
            r.Register(LayerTemplate.PathOf(index), store => LayerTemplate.Build(store, index, LayerDesigns.All[index]));
        }
        r.Register(Data.HighscoreLinePath, _ => HighscoreLineTemplate.Build());
        r.Register(Data.ScoreLinesPath, _ => ScoreLinesTemplate.Build());
        StageAudio.Register(r);
        StageEffects.Register(r);
    }
}
