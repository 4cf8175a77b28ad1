namespace Recoil.Platform;

/// <summary>Mono PCM in the range -1..1. The mixer reads <see cref="Samples"/> live, so edits are heard at once.</summary>
[SharedAsset]
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    // Anything past this is a unit mistake (Hz vs kHz), not a real clip.
    private const int MaxSampleRate = 384000;

    private readonly Lazy<float[]> samples;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        Validate(name, sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0)
            throw new ArgumentException($"Audio clip '{name}' has no samples.", nameof(samples));

        Name = name;
        this.samples = new Lazy<float[]>(samples);
        SampleRate = sampleRate;
    }

    private AudioClip(string name, Lazy<float[]> samples, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose samples <paramref name="render"/> makes on first use (on any thread; others wait for it), for
    /// sounds made in code that a scene holds long before it plays them.
    /// </summary>
    public static AudioClip Deferred(string name, Func<float[]> render, int sampleRate = DefaultSampleRate)
    {
        Validate(name, sampleRate);
        ArgumentNullException.ThrowIfNull(render);
        return new AudioClip(name, new Lazy<float[]>(() => render() is { Length: > 0 } made
            ? made
            : throw new InvalidOperationException($"Audio clip '{name}' was rendered with no samples.")), sampleRate);
    }

    public string Name { get; }

    public float[] Samples => samples.Value;

    /// <summary>Whether the samples exist yet (always, unless the clip renders them on first use).</summary>
    public bool IsRendered => samples.IsValueCreated;

    public int SampleRate { get; }

    public int Length => Samples.Length;

    public float Duration => (float)Samples.Length / SampleRate;

    private static void Validate(string name, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (sampleRate <= 0 || sampleRate > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Audio clip '{name}' needs a sample rate in 1..{MaxSampleRate}.");
    }

    public override string ToString() => $"{Name} ({Duration:0.000} s)";
}
