namespace Recoil.Platform;

/// <summary>
/// The software mixer. The backend pulls mono float frames with <see cref="Mix"/> once per frame and hands
/// them to the device; with no device nobody calls it and the game simply runs silent.
/// Not thread-safe by design: Play, Stop and Mix are all called from the main thread, so nothing is locked.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public const int DefaultMaxVoices = 48;

    // Below the knee the mix passes untouched; above it peaks bend smoothly towards ±1.
    private const float ClipKnee = 0.8f;

    private readonly MixerVoice[] active;
    private readonly MixerVoice[] free;
    private int activeCount;
    private int freeCount;
    private long playCounter;
    private float masterVolume = 1f;
    private readonly Dictionary<string, AudioMixerGroup> groups = new(StringComparer.Ordinal);

    public AudioSystem(int outputSampleRate = AudioClip.DefaultSampleRate, int maxVoices = DefaultMaxVoices)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(outputSampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxVoices);

        OutputSampleRate = outputSampleRate;
        MaxVoices = maxVoices;
        active = new MixerVoice[maxVoices];
        free = new MixerVoice[maxVoices];
        for (var i = 0; i < maxVoices; i++)
            free[i] = new MixerVoice();
        freeCount = maxVoices;
    }

    public int OutputSampleRate { get; }

    public int MaxVoices { get; }

    /// <summary>The application's master volume, 0..1, as set by the settings screen.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = AudioVoice.CheckedClamp(value, 0f, 1f, nameof(MasterVolume));
    }

    /// <summary>Silences the output without touching <see cref="MasterVolume"/>; sounds keep running in time.</summary>
    public bool Muted { get; set; }

    public int ActiveVoiceCount => activeCount;

    /// <summary>The mixer's group of that name, made on first use (feeding <paramref name="parent"/> when it is made).</summary>
    public AudioMixerGroup Group(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (groups.TryGetValue(name, out var group)) return group;
        group = new AudioMixerGroup(name, parent);
        groups.Add(name, group);
        return group;
    }

    /// <summary>The groups made through <see cref="Group"/>.</summary>
    public IReadOnlyCollection<AudioMixerGroup> Groups => groups.Values;

    /// <summary>
    /// Starts a clip. When every voice is busy the oldest one-shot is cut (the oldest loop if all are loops),
    /// so a new sound is never dropped.
    /// </summary>
    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop, int startSample = 0, AudioMixerGroup? group = null) =>
        new(this, Start(clip, volume, pitch, loop, startSample, group), clip);

    /// <summary>As <see cref="Play"/> without a handle object: nothing is allocated.</summary>
    internal VoiceRef Start(AudioClip clip, float volume, float pitch, bool loop, int startSample, AudioMixerGroup? group)
    {
        ArgumentNullException.ThrowIfNull(clip);
        AudioVoice.CheckPosition(clip, startSample);
        volume = AudioVoice.CheckedClamp(volume, 0f, 1f, nameof(volume));
        pitch = AudioVoice.CheckedClamp(pitch, 0f, AudioVoice.MaxPitch, nameof(pitch));

        if (freeCount == 0)
            Release(Oldest());

        var voice = free[--freeCount];
        free[freeCount] = null!;
        voice.Clip = clip;
        voice.Position = startSample;
        voice.Started = ++playCounter;
        voice.Volume = volume;
        voice.Pitch = pitch;
        voice.Loop = loop;
        voice.Group = group;
        voice.Slot = activeCount;
        active[activeCount++] = voice;
        return new VoiceRef(voice, voice.Started);
    }

    internal void Stop(VoiceRef voice)
    {
        if (voice.Live is { } v)
            Release(v);
    }

    protected internal override void Shutdown() => StopAll();

    public void StopAll()
    {
        while (activeCount > 0)
            Release(active[activeCount - 1]);
    }

    /// <summary>Overwrites <paramref name="output"/> with the next frames of the mix and returns the frame count.</summary>
    public int Mix(Span<float> output)
    {
        output.Clear();
        if (output.IsEmpty)
            return 0;

        var bus = Muted ? 0f : masterVolume;
        // Backwards, so that a voice removed by swapping in the last one is not skipped.
        for (var i = activeCount - 1; i >= 0; i--)
        {
            var voice = active[i];
            if (!MixVoice(voice, output, bus))
                Release(voice);
        }

        for (var i = 0; i < output.Length; i++)
            output[i] = SoftClip(output[i]);
        return output.Length;
    }

    internal static float SoftClip(float x)
    {
        var a = MathF.Abs(x);
        if (a <= ClipKnee)
            return x;
        // Slope 1 at the knee, so the bend is inaudible until peaks really pile up.
        const float room = 1f - ClipKnee;
        var bent = ClipKnee + room * MathF.Tanh((a - ClipKnee) / room);
        return x < 0f ? -bent : bent;
    }

    internal void Release(MixerVoice voice)
    {
        voice.Clip = null;
        voice.Group = null;

        var last = active[--activeCount];
        active[voice.Slot] = last;
        last.Slot = voice.Slot;
        active[activeCount] = null!;
        free[freeCount++] = voice;
    }

    private MixerVoice Oldest()
    {
        MixerVoice? oldestShot = null;
        var oldest = active[0];
        for (var i = 0; i < activeCount; i++)
        {
            var v = active[i];
            if (v.Started < oldest.Started)
                oldest = v;
            if (!v.Loop && (oldestShot is null || v.Started < oldestShot.Started))
                oldestShot = v;
        }
        return oldestShot ?? oldest;
    }

    // Adds one voice into the output; false once a one-shot has run past its end.
    private bool MixVoice(MixerVoice voice, Span<float> output, float bus)
    {
        var clip = voice.Clip!;
        var samples = clip.Samples;
        var length = samples.Length;
        var loop = voice.Loop;
        var step = voice.Pitch * (double)clip.SampleRate / OutputSampleRate;
        var gain = bus * voice.Volume * (voice.Group?.Gain ?? 1f);
        var pos = voice.Position;

        if (gain == 0f || step == 0.0)
        {
            // Silent voices still move on in time, so unmuting resumes them where they would be.
            pos += step * output.Length;
            if (pos >= length)
            {
                if (!loop)
                    return false;
                pos %= length;
            }
            voice.Position = pos;
            return true;
        }

        for (var i = 0; i < output.Length; i++)
        {
            var index = (int)pos;
            var frac = (float)(pos - index);
            var a = samples[index];
            var next = index + 1;
            var b = next < length ? samples[next] : loop ? samples[0] : 0f;
            output[i] += gain * (a + (b - a) * frac);

            pos += step;
            if (pos >= length)
            {
                if (!loop)
                    return false;
                pos -= length;
                if (pos >= length)
                    pos %= length;
            }
        }
        voice.Position = pos;
        return true;
    }
}
