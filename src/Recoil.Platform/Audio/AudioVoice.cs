namespace Recoil.Platform;

/// <summary>
/// Handle to one playing sound. Once the sound ends or is stopped the handle is detached for good:
/// <see cref="IsPlaying"/> stays false and further changes are ignored, even after the mixer reuses the slot.
/// </summary>
public sealed class AudioVoice : IRuntimeHandle
{
    public const float MaxPitch = 16f;

    private readonly AudioSystem system;
    private float volume;
    private float pitch;

    internal MixerVoice? Voice;

    internal AudioVoice(AudioSystem system, AudioClip clip, float volume, float pitch, bool loop, AudioMixerGroup? group)
    {
        this.system = system;
        Clip = clip;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
        Group = group;
    }

    public AudioClip Clip { get; }

    public bool IsPlaying => Voice is not null;

    public float Volume
    {
        get => volume;
        set => volume = CheckedClamp(value, 0f, 1f, nameof(Volume));
    }

    /// <summary>Playback rate: 2 is an octave up and twice as fast; 0 holds the sound where it is.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = CheckedClamp(value, 0f, MaxPitch, nameof(Pitch));
    }

    /// <summary>Turning this off while playing lets the sound run to its end.</summary>
    public bool Loop { get; set; }

    public AudioMixerGroup? Group { get; set; }

    /// <summary>Read position in clip samples; 0 once the voice has stopped.</summary>
    public int PositionSamples
    {
        get => Voice is null ? 0 : (int)Voice.Position;
        set
        {
            CheckPosition(Clip, value);
            if (Voice is not null)
                Voice.Position = value;
        }
    }

    public float PositionSeconds => (float)PositionSamples / Clip.SampleRate;

    public void Stop()
    {
        if (Voice is not null)
            system.Release(Voice);
    }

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
