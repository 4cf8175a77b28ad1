namespace Recoil.Platform;

/// <summary>
/// Plays clips for its object through the engine's mixer, into <see cref="OutputAudioMixerGroup"/> (straight to the
/// master bus when none). <see cref="Play"/> (re)starts the source's own voice with <see cref="Clip"/>, <see cref="Loop"/>
/// and the start sample <see cref="TimeSamples"/>; <see cref="Volume"/>, <see cref="Pitch"/>, <see cref="Loop"/> and
/// the group apply to it at once while it plays. <see cref="PlayOneShot"/> starts an extra voice that overlaps whatever
/// plays, at the source's volume and pitch of that moment. <see cref="Stop"/>, switching the object off or destroying
/// it ends the own voice and every one-shot of the source; a group change reroutes them all.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots a source keeps track of (to stop and reroute them); older ones play on untracked.</summary>
    public const int TrackedOneShots = 8;

    [NotCopied] private VoiceRef voice;
    [NotCopied] private VoiceRef[] shots = new VoiceRef[TrackedOneShots];
    private int nextShot;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private int startSample;
    private AudioMixerGroup? group;

    public AudioClip? Clip { get; set; }

    /// <summary>Whether the own voice starts over at the end of its clip; changing it while playing applies at once.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice.Live is { } v) v.Loop = value;
        }
    }

    public bool PlayOnAwake { get; set; }

    public bool Mute { get; set; }

    /// <summary>The mixer group the source plays into (its volume and mute apply); null goes straight to the master bus.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value)) return;
            group = value;
            if (voice.Live is { } v) v.Group = value;
            foreach (var s in shots)
                if (s.Live is { } shot) shot.Group = value;
        }
    }

    /// <summary>0..1 (clamped); applies to the own voice at once, and to one-shots started from now on.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice.Live is { } v) v.Volume = EffectiveVolume(volume);
        }
    }

    /// <summary>
    /// Playback rate (2 = an octave up), clamped to 0..<see cref="AudioVoice.MaxPitch"/>: 0 holds the sound where it
    /// is, as a pitch curve that falls to nothing does. Applies to the own voice at once, and to later one-shots.
    /// </summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = AudioVoice.CheckedClamp(value, 0f, AudioVoice.MaxPitch, nameof(Pitch));
            if (voice.Live is { } v) v.Pitch = pitch;
        }
    }

    /// <summary>
    /// Playback position of the own voice, in clip samples. Set before <see cref="Play"/> it is where the next play
    /// starts (used once); set while playing it jumps there. Positions past the clip's end are held at its last sample.
    /// </summary>
    public int TimeSamples
    {
        get => voice.Live is { } v ? (int)v.Position : startSample;
        set
        {
            startSample = Math.Max(0, value);
            if (voice.Live is { } v)
            {
                v.Position = Math.Min(startSample, v.Clip!.Length - 1);
                startSample = 0;
            }
        }
    }

    /// <summary>Whether the own voice is playing (one-shots do not count).</summary>
    public bool IsPlaying => voice.IsPlaying;

    /// <summary>Starts <see cref="Clip"/> on the own voice, cutting what it played; nothing without a clip or while switched off.</summary>
    public void Play()
    {
        if (Clip is null || !CanPlay) return;
        var audio = Engine.Audio;
        audio.Stop(voice);
        voice = audio.Start(Clip, EffectiveVolume(volume), pitch, loop, Math.Min(startSample, Clip.Length - 1), group);
        startSample = 0;
    }

    /// <summary>Plays the clip once on an extra voice at the source's volume × <paramref name="volumeScale"/> and pitch; nothing while switched off.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay) return;
        shots[nextShot] = Engine.Audio.Start(clip, EffectiveVolume(Math.Clamp(volume * volumeScale, 0f, 1f)), pitch, false, 0, group);
        nextShot = (nextShot + 1) % shots.Length;
    }

    /// <summary>Stops the own voice and every one-shot of this source.</summary>
    public void Stop()
    {
        if (GameObject.Engine?.Audio is not { } audio) return;
        audio.Stop(voice);
        voice = default;
        for (var i = 0; i < shots.Length; i++)
        {
            audio.Stop(shots[i]);
            shots[i] = default;
        }
    }

    private bool CanPlay => GameObject.IsLive && GameObject.ActiveInHierarchy;

    private float EffectiveVolume(float v) => Mute ? 0f : v;

    internal override void OnActivityChanged(bool active)
    {
        if (active && PlayOnAwake) Play();
        else if (!active) Stop();
    }

    internal override void OnDetachedFromEngine(Engine engine)
    {
        engine.Audio.Stop(voice);
        voice = default;
        foreach (var s in shots) engine.Audio.Stop(s);
        Array.Clear(shots);
    }

    protected internal override void OnCloned()
    {
        voice = default;
        shots = new VoiceRef[TrackedOneShots];
        nextShot = 0;
        startSample = 0;
    }
}
