namespace Recoil.Platform;

/// <summary>
/// Handle to one playing sound. Once the sound ends or is stopped the handle is detached for good:
/// <see cref="IsPlaying"/> stays false and further changes are ignored, even after the mixer reuses the slot.
/// </summary>
public sealed class AudioVoice : IRuntimeHandle
{
    public const float MaxPitch = 16f;

    private readonly AudioSystem system;
    private readonly VoiceRef voice;
    private float volume;
    private float pitch;
    private bool loop;
    private AudioMixerGroup? group;

    internal AudioVoice(AudioSystem system, VoiceRef voice, AudioClip clip)
    {
        this.system = system;
        this.voice = voice;
        Clip = clip;
        var v = voice.Live;
        volume = v?.Volume ?? 0f;
        pitch = v?.Pitch ?? 0f;
        loop = v?.Loop ?? false;
        group = v?.Group;
    }

    public AudioClip Clip { get; }

    public bool IsPlaying => voice.IsPlaying;

    public float Volume
    {
        get => volume;
        set
        {
            volume = CheckedClamp(value, 0f, 1f, nameof(Volume));
            if (voice.Live is { } v) v.Volume = volume;
        }
    }

    /// <summary>Playback rate: 2 is an octave up and twice as fast; 0 holds the sound where it is.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = CheckedClamp(value, 0f, MaxPitch, nameof(Pitch));
            if (voice.Live is { } v) v.Pitch = pitch;
        }
    }

    /// <summary>Turning this off while playing lets the sound run to its end.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice.Live is { } v) v.Loop = value;
        }
    }

    /// <summary>The mixer group the sound plays into; changing it while playing reroutes it at once.</summary>
    public AudioMixerGroup? Group
    {
        get => group;
        set
        {
            group = value;
            if (voice.Live is { } v) v.Group = value;
        }
    }

    /// <summary>Read position in clip samples; 0 once the voice has stopped.</summary>
    public int PositionSamples
    {
        get => voice.Live is { } v ? (int)v.Position : 0;
        set
        {
            CheckPosition(Clip, value);
            if (voice.Live is { } v) v.Position = value;
        }
    }

    public float PositionSeconds => (float)PositionSamples / Clip.SampleRate;

    public void Stop() => system.Stop(voice);

    internal static void CheckPosition(AudioClip clip, int sample)
    {
        if ((uint)sample >= (uint)clip.Length)
            throw new ArgumentOutOfRangeException(nameof(sample), sample, $"Position must lie in 0..{clip.Length - 1} for clip '{clip.Name}'.");
    }

    // NaN would poison the whole mix bus, so it is refused rather than clamped.
    internal static float CheckedClamp(float value, float min, float max, string name)
    {
        if (float.IsNaN(value))
            throw new ArgumentOutOfRangeException(name, value, "Must be a number.");
        return Math.Clamp(value, min, max);
    }
}
