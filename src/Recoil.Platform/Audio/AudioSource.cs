namespace Recoil.Platform;

/// <summary>
/// Plays clips for its object through the engine's mixer. <see cref="Play"/> restarts the source's own voice;
/// <see cref="PlayOneShot"/> starts an extra voice that overlaps whatever is playing.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice? voice;
    private float volume = 1f;
    private float pitch = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool Mute { get; set; }

    /// <summary>Name of the mixer group the source belongs to ("Master", "Sfx", "Music"); informational for now.</summary>
    public string MixerGroup { get; set; } = "Sfx";

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice is { IsPlaying: true }) voice.Volume = EffectiveVolume(volume);
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            if (value <= 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Pitch must be positive.");
            pitch = value;
            if (voice is { IsPlaying: true }) voice.Pitch = value;
        }
    }

    /// <summary>Playback position of the source's own voice, in samples; set before <see cref="Play"/> to start later in the clip.</summary>
    public int TimeSamples
    {
        get => voice is { IsPlaying: true } ? voice.PositionSamples : startSample;
        set
        {
            startSample = Math.Max(0, value);
            if (voice is { IsPlaying: true }) voice.PositionSamples = Math.Min(startSample, voice.Clip.Length - 1);
        }
    }

    private int startSample;

    public bool IsPlaying => voice is { IsPlaying: true };

    public void Play()
    {
        if (Clip is null || !CanPlay) return;
        voice?.Stop();
        voice = Engine.Audio.Play(Clip, EffectiveVolume(volume), pitch, Loop, Math.Min(startSample, Clip.Length - 1));
        startSample = 0;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay) return;
        Engine.Audio.Play(clip, EffectiveVolume(volume * volumeScale), pitch, false, 0);
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
    }

    private bool CanPlay => GameObject.IsLive && GameObject.ActiveInHierarchy;

    private float EffectiveVolume(float v) => Mute ? 0f : v;

    internal override void OnActivityChanged(bool active)
    {
        if (active && PlayOnAwake) Play();
        else if (!active) Stop();
    }

    internal override void OnDetachedFromEngine(Engine engine) => Stop();

    protected internal override void OnCloned()
    {
        voice = null;
        startSample = 0;
    }
}
