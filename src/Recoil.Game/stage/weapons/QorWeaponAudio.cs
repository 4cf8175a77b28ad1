using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// Plays every weapon sound of one character: shots, pump or reload, the three-phase spin of a rotary gun (start,
/// loop, end) with its engine loop and tail, and impacts. The sound settings are per weapon, in a
/// <see cref="WeaponAudioInfo"/> the weapon owns and passes in every call; the record also carries the audio side's
/// own loop phase and pitch wobble, which change only when a weapon calls in.
/// </summary>
public sealed class QorWeaponAudio : Behaviour
{
    /// <summary>Shot sounds.</summary>
    public AudioSource? Weapon;

    /// <summary>The engine loop and its tail.</summary>
    public AudioSource? WeaponLoop;

    /// <summary>Pump or reload sounds.</summary>
    public AudioSource? WeaponReload;

    /// <summary>Spin start, spin loop, spin end.</summary>
    public AudioSource? WeaponSpin;

    /// <summary>Impacts of close-range hits.</summary>
    public AudioSource? ProjectileHitClose;

    /// <summary>One weapon's sound settings and the audio side's run-time state. A new record is all zero or empty.</summary>
    public sealed class WeaponAudioInfo
    {
        public AudioMixerGroup? MixerGroup;
        public List<AudioClip> Shot = [];
        public int ShotLastUniqiueIndex;
        public Vector2 ShotVolume;
        public Vector2 ShotPitch;
        public QorGenericWeapon.LoopState State;
        public AnimationCurve SpinPitchStartCurve = new();
        public AnimationCurve SpinPitchEndCurve = new();
        public AnimationCurve LoopPitchCurve = new();
        public AudioClip? Loop;
        public AudioClip? LoopEnd;
        public float LoopVolume;
        public float LoopPitch;
        public Vector2 LoopPitchRandomRange;
        public float LoopPitchOffsetRate;
        private float _loopPitchOffsetTimer;
        private float _loopPitchOffsetLerp;
        private float _loopPitchOffset;
        public AudioClip? SpinLoop;
        public AudioClip? SpinStart;
        public AudioClip? SpinEnd;
        public float SpinVolume;
        public float SpinPitch;
        public List<AudioClip> Reload = [];
        public AudioMixerGroup? ReloadMixerGroup;
        public int ReloadLastUniqiueIndex;
        public Vector2 ReloadVolume;
        public Vector2 ReloadPitch;
        public List<AudioClip> Hit = [];
        public Vector2 HitVolume;
        public Vector2 HitPitch;
        public AudioMixerGroup? HitMixerGroup;

        /// <summary>Seconds since the wobble's target offset was drawn.</summary>
        public float LoopPitchOffsetTimer { get => _loopPitchOffsetTimer; set => _loopPitchOffsetTimer = value; }

        /// <summary>The pitch offset applied now, easing towards <see cref="LoopPitchOffset"/>.</summary>
        public float LoopPitchOffsetLerp { get => _loopPitchOffsetLerp; set => _loopPitchOffsetLerp = value; }

        /// <summary>The wobble's current target offset.</summary>
        public float LoopPitchOffset { get => _loopPitchOffset; set => _loopPitchOffset = value; }
    }

    /// <summary>A shot clip, never the same one twice in a row when there are two or more.</summary>
    public void OnFire(WeaponAudioInfo? audioInfo)
    {
        if (audioInfo is null || audioInfo.Shot.Count == 0 || Weapon is null) return;
        Weapon.OutputAudioMixerGroup = audioInfo.MixerGroup;
        var i = QorAudio.GetUniqueRandomClipIndex(Random, audioInfo.Shot.Count, audioInfo.ShotLastUniqiueIndex);
        audioInfo.ShotLastUniqiueIndex = i;
        QorAudio.PlayOneShotRandom(Weapon, audioInfo.Shot[i], audioInfo.ShotVolume, audioInfo.ShotPitch);
    }

    /// <summary>The pump or reload sound, by the same rule as the shot.</summary>
    public void OnReload(WeaponAudioInfo? audioInfo)
    {
        if (audioInfo is null || audioInfo.Reload.Count == 0 || WeaponReload is null) return;
        WeaponReload.OutputAudioMixerGroup = audioInfo.ReloadMixerGroup;
        var i = QorAudio.GetUniqueRandomClipIndex(Random, audioInfo.Reload.Count, audioInfo.ReloadLastUniqiueIndex);
        audioInfo.ReloadLastUniqiueIndex = i;
        QorAudio.PlayOneShotRandom(WeaponReload, audioInfo.Reload[i], audioInfo.ReloadVolume, audioInfo.ReloadPitch);
    }

    /// <summary>Spin-up: the start clip begins once; later calls bend its pitch along the start curve at the spin amount.</summary>
    public void OnLoopStart(WeaponAudioInfo audioInfo, float time)
    {
        if (WeaponSpin is null) return;
        if (audioInfo.State == QorGenericWeapon.LoopState.Start)
        {
            WeaponSpin.Pitch = audioInfo.SpinPitch * audioInfo.SpinPitchStartCurve.Evaluate(time);
            return;
        }
        audioInfo.State = QorGenericWeapon.LoopState.Start;
        WeaponSpin.Stop();
        WeaponSpin.Clip = audioInfo.SpinStart;
        WeaponSpin.Loop = false;
        WeaponSpin.Volume = audioInfo.SpinVolume;
        WeaponSpin.Pitch = audioInfo.SpinPitch * audioInfo.SpinPitchStartCurve.Evaluate(time);
        WeaponSpin.OutputAudioMixerGroup = audioInfo.MixerGroup;
        WeaponSpin.Play();
    }

    /// <summary>
    /// Spun up: the first call starts the spin loop and the engine loop (at a random sample); later calls set the
    /// engine loop's pitch from the curve at the loop time plus a wobble that picks a new target each second.
    /// </summary>
    public void OnLoop(WeaponAudioInfo audioInfo, float time)
    {
        if (audioInfo.State == QorGenericWeapon.LoopState.Loop)
        {
            audioInfo.LoopPitchOffsetTimer += Time.DeltaTime;
            if (audioInfo.LoopPitchOffsetTimer >= 1f)
            {
                audioInfo.LoopPitchOffsetTimer = 0f;
                audioInfo.LoopPitchOffset = Random.Range(audioInfo.LoopPitchRandomRange.X, audioInfo.LoopPitchRandomRange.Y);
            }
            audioInfo.LoopPitchOffsetLerp = Mathf.Lerp(audioInfo.LoopPitchOffsetLerp, audioInfo.LoopPitchOffset, Time.DeltaTime * audioInfo.LoopPitchOffsetRate);
            if (WeaponLoop is not null)
                WeaponLoop.Pitch = audioInfo.LoopPitch * audioInfo.LoopPitchCurve.Evaluate(time) + audioInfo.LoopPitchOffsetLerp;
            return;
        }
        audioInfo.State = QorGenericWeapon.LoopState.Loop;
        if (audioInfo.SpinLoop is null || WeaponSpin is null) return;
        WeaponSpin.Stop();
        WeaponSpin.Clip = audioInfo.SpinLoop;
        WeaponSpin.Loop = true;
        WeaponSpin.Volume = audioInfo.SpinVolume;
        WeaponSpin.Pitch = audioInfo.SpinPitch;
        WeaponSpin.OutputAudioMixerGroup = audioInfo.MixerGroup;
        WeaponSpin.Play();
        if (audioInfo.Loop is null || WeaponLoop is null) return;
        WeaponLoop.Stop();
        WeaponLoop.Clip = audioInfo.Loop;
        WeaponLoop.OutputAudioMixerGroup = audioInfo.MixerGroup;
        WeaponLoop.Loop = true;
        WeaponLoop.Volume = audioInfo.LoopVolume;
        WeaponLoop.Pitch = audioInfo.LoopPitch;
        WeaponLoop.TimeSamples = Random.Range(0, audioInfo.Loop.Length);
        WeaponLoop.Play();
    }

    /// <summary>
    /// Spin-down: from the loop the engine loop stops and its tail plays once; then the spin end starts, and later
    /// calls bend its pitch along the end curve at the falling spin amount.
    /// </summary>
    public void OnLoopEnd(WeaponAudioInfo audioInfo, float time)
    {
        if (audioInfo.State == QorGenericWeapon.LoopState.End)
        {
            if (WeaponSpin is not null) WeaponSpin.Pitch = audioInfo.SpinPitch * audioInfo.SpinPitchEndCurve.Evaluate(time);
            return;
        }
        if (audioInfo.State == QorGenericWeapon.LoopState.Loop && WeaponLoop is not null)
        {
            WeaponLoop.Stop();
            WeaponLoop.Clip = null;
            WeaponLoop.OutputAudioMixerGroup = audioInfo.MixerGroup;
            WeaponLoop.Loop = false;
            WeaponLoop.Volume = audioInfo.LoopVolume;
            WeaponLoop.Pitch = audioInfo.LoopPitch;
            if (audioInfo.LoopEnd is not null) WeaponLoop.PlayOneShot(audioInfo.LoopEnd);
        }
        audioInfo.State = QorGenericWeapon.LoopState.End;
        if (WeaponSpin is null) return;
        WeaponSpin.Stop();
        WeaponSpin.Clip = audioInfo.SpinEnd;
        WeaponSpin.Loop = false;
        WeaponSpin.OutputAudioMixerGroup = audioInfo.MixerGroup;
        WeaponSpin.Volume = audioInfo.SpinVolume;
        WeaponSpin.Pitch = audioInfo.SpinPitch * audioInfo.SpinPitchEndCurve.Evaluate(time);
        WeaponSpin.Play();
    }

    /// <summary>One of the weapon's impact clips on the given source; repeats are allowed.</summary>
    public static void OnProjectileImpact(AudioSource? audioSource, WeaponAudioInfo? audioInfo)
    {
        if (audioInfo is null || audioInfo.Hit.Count == 0 || audioSource is null || !audioSource.GameObject.IsLive) return;
        var i = QorAudio.GetRandomClipIndex(audioSource.Engine.Random, audioInfo.Hit.Count);
        audioSource.OutputAudioMixerGroup = audioInfo.HitMixerGroup;
        QorAudio.PlayOneShotRandom(audioSource, audioInfo.Hit[i], audioInfo.HitVolume, audioInfo.HitPitch);
    }

    /// <summary>Stops the shot, loop, reload and spin sources; a close-range impact keeps playing.</summary>
    public void StopAllWeaponSounds()
    {
        Weapon?.Stop();
        WeaponLoop?.Stop();
        WeaponReload?.Stop();
        WeaponSpin?.Stop();
    }
}
