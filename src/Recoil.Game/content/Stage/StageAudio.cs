/*
 * Registers the weapon stage's synthesised clips under resource paths and assembles each weapon's
 * audio settings from them. Register hands SoundCache a path and a factory per clip, covering the
 * fixed sounds, two takes of each shot and one impact per damage type. Info then loads the clips a
 * weapon needs through the same path helpers, so Register has to run on the store first. The
 * impact and explosion paths are also used by the hit effects. Fixed seeds tell the takes and
 * materials apart.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>What a weapon's shot is made of, for the synthesiser.</summary>
public enum ShotVoice { Gun, Zap, Beam, Flame, Rocket, Swoosh }

/// <summary>A weapon's sounds: the shot voice and its settings, the action between shots, and a rotary gun's loop.</summary>
public sealed record WeaponSound(ShotVoice Voice, float Weight, float Brightness, int Seed, ReloadVoice Reload = ReloadVoice.None, bool Rotary = false);

/// <summary>
/// The member names become path segments, such as "Stage/Audio/Pump". None has no clip registered,
/// so callers must test for it before loading.
/// </summary>
public enum ReloadVoice { None, Pump, Bolt }

/// <summary>
/// The weapon stage's clips by resource path (in the <see cref="SoundCache"/>), and
/// each weapon's <see cref="QorWeaponAudio.WeaponAudioInfo"/>: two takes of its shot that alternate, its action
/// sound, its impacts, and for the rotary gun the spin and engine loops with their pitch curves and wobble.
/// </summary>
public static class StageAudio
{
    public const string Folder = "Stage/Audio";
    public const string ExplosionPath = Folder + "/Explosion";
    public const string SpinStartPath = Folder + "/SpinStart";
    public const string SpinLoopPath = Folder + "/SpinLoop";
    public const string SpinEndPath = Folder + "/SpinEnd";
    public const string EngineLoopPath = Folder + "/EngineLoop";
    public const string EngineTailPath = Folder + "/EngineTail";

    /// <summary>
    /// Built from the enum member's name, as in "Stage/Audio/ImpactMetal", so renaming a member
    /// changes its path too.
    /// </summary>
    public static string ImpactPath(QorDamage.DamageType material) => $"{Folder}/Impact{material}";

    /// <summary>
    /// Takes are numbered from 0, and Register supplies 0 and 1 for each weapon.
    /// </summary>
    public static string ShotPath(string weapon, int take) => $"{Folder}/Shot/{weapon}/{take}";

    public static string ReloadPath(ReloadVoice voice) => $"{Folder}/{voice}";

    public static string RicochetPath(int take) => $"{Folder}/Ricochet/{take}";

    public static void Register(ResourceStore r)
    {
        Add(r, ExplosionPath, () => StageSounds.Explosion("Explosion", 3));
        Add(r, SpinStartPath, () => StageSounds.SpinStart("SpinStart"));
        Add(r, SpinLoopPath, () => StageSounds.SpinLoop("SpinLoop"));
        Add(r, SpinEndPath, () => StageSounds.SpinEnd("SpinEnd"));
        Add(r, EngineLoopPath, () => StageSounds.EngineLoop("EngineLoop", 50));
        Add(r, EngineTailPath, () => StageSounds.EngineTail("EngineTail"));
        Add(r, ReloadPath(ReloadVoice.Pump), () => StageSounds.Pump("Pump", 11));
        Add(r, ReloadPath(ReloadVoice.Bolt), () => StageSounds.Bolt("Bolt", 13));
        for (var take = 0; take < 2; take++)
        {
            // The lambda captures variables, not values, and a for loop has a single counter.
            // Without this copy a factory run after the loop would see take as 2; with it the
            // seeds are 40 and 41.
            var t = (uint)take;
            Add(r, RicochetPath(take), () => StageSounds.Ricochet($"Ricochet{t}", 40 + t));
        }
        foreach (var material in Enum.GetValues<QorDamage.DamageType>())
        {
            var m = material;
            // The enum's value is added to 60, so materials with different values get different
            // seeds. The loop covers the whole enum, so a new damage type gets an impact clip
            // without a change here.
            Add(r, ImpactPath(m), () => StageSounds.Impact(m, 60 + (uint)m));
        }
        foreach (var spec in StageWeapons.All)
        {
            var s = spec;
            for (var take = 0; take < 2; take++)
            {
                // Copied for the same reason as the ricochet takes: the shot factory may run after
                // the counter has moved on.
                var t = take;
                Add(r, ShotPath(s.Name, t), () => Shot($"{s.Name}{t}", s.Sound, t));
            }
        }
    }

    private static void Add(ResourceStore r, string path, Func<AudioClip> make) => SoundCache.Register(r, path, make);

    private static AudioClip Shot(string name, WeaponSound sound, int take)
    {
        // Doubling leaves room for two takes per weapon: seed 5 gives 10 and 11, seed 6 gives 12
        // and 13, so weapons with different seeds do not share a take.
        var seed = sound.Seed * 2 + take;
        // Weight and brightness shape just the gun and the zap. The zap rescales them: brightness
        // 0.5 becomes 1.1 and weight 1 becomes 0.6. A voice without an arm of its own falls
        // through to the swoosh.
        return sound.Voice switch
        {
            ShotVoice.Gun => GameSounds.Gunshot(name, sound.Weight, sound.Brightness, seed),
            ShotVoice.Zap => StageSounds.Zap(name, 0.6f + sound.Brightness, 0.25f + 0.35f * sound.Weight, (uint)seed),
            ShotVoice.Beam => StageSounds.Beam(name, (uint)seed),
            ShotVoice.Flame => StageSounds.Flame(name, (uint)seed),
            ShotVoice.Rocket => StageSounds.Rocket(name, (uint)seed),
            _ => StageSounds.Swoosh(name, (uint)seed),
        };
    }

    /// <summary>A weapon's sound record, its clips loaded from the store, its groups those given.</summary>
    public static QorWeaponAudio.WeaponAudioInfo Info(ResourceStore store, StageWeaponSpec spec, AudioMixerGroup weapons, AudioMixerGroup impacts)
    {
        var s = spec.Sound;
        var info = new QorWeaponAudio.WeaponAudioInfo
        {
            MixerGroup = weapons,
            ShotVolume = new Vector2(0.8f, 0.95f),
            ShotPitch = new Vector2(0.95f, 1.05f),
            ReloadMixerGroup = weapons,
            ReloadVolume = new Vector2(0.7f, 0.8f),
            ReloadPitch = new Vector2(0.97f, 1.03f),
            HitVolume = new Vector2(0.25f, 0.4f),
            HitPitch = new Vector2(0.9f, 1.15f),
            HitMixerGroup = impacts,
        };
        // A rotary gun gets no single shots; its firing sound is the engine loop set further down.
        if (!s.Rotary)
        {
            info.Shot.Add(store.Get<AudioClip>(ShotPath(spec.Name, 0)));
            info.Shot.Add(store.Get<AudioClip>(ShotPath(spec.Name, 1)));
        }
        if (s.Reload != ReloadVoice.None) info.Reload.Add(store.Get<AudioClip>(ReloadPath(s.Reload)));
        // Impact sounds follow the voice: guns ricochet, rockets explode, and the other voices
        // leave the list empty. This test is separate from the rotary one, so a rotary gun with
        // the Gun voice gets ricochets too.
        if (s.Voice == ShotVoice.Gun)
        {
            info.Hit.Add(store.Get<AudioClip>(RicochetPath(0)));
            info.Hit.Add(store.Get<AudioClip>(RicochetPath(1)));
        }
        if (s.Voice == ShotVoice.Rocket) info.Hit.Add(store.Get<AudioClip>(ExplosionPath));
        if (s.Rotary)
        {
            info.SpinStart = store.Get<AudioClip>(SpinStartPath);
            info.SpinLoop = store.Get<AudioClip>(SpinLoopPath);
            info.SpinEnd = store.Get<AudioClip>(SpinEndPath);
            info.Loop = store.Get<AudioClip>(EngineLoopPath);
            info.LoopEnd = store.Get<AudioClip>(EngineTailPath);
            info.SpinVolume = 0.6f;
            info.SpinPitch = 1f;
            info.LoopVolume = 0.9f;
            info.LoopPitch = 1f;
            info.LoopPitchRandomRange = new Vector2(-0.06f, 0.06f);
            info.LoopPitchOffsetRate = 2f;
            // The whine rises with the spin and sinks with it; the roar eases up a little as the barrels heat.
            info.SpinPitchStartCurve = AnimationCurve.Linear(0f, 0.7f, 1f, 1.05f);
            // The arguments are time, value, time, value. This curve rises from 0.6 to 1 like the
            // spin-up curve, so the pitch sinks when its input runs from 1 down to 0.
            info.SpinPitchEndCurve = AnimationCurve.Linear(0f, 0.6f, 1f, 1f);
            info.LoopPitchCurve = AnimationCurve.Linear(0f, 0.95f, 1f, 1.05f);
        }
        return info;
    }
}
