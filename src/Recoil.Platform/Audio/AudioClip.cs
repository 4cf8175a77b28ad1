namespace Recoil.Platform;

/// <summary>Mono PCM in the range -1..1. The mixer reads <see cref="Samples"/> live, so edits are heard at once.</summary>
[SharedAsset]
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    // Anything past this is a unit mistake (Hz vs kHz), not a real clip.
    private const int MaxSampleRate = 384000;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0)
            throw new ArgumentException($"Audio clip '{name}' has no samples.", nameof(samples));
        if (sampleRate <= 0 || sampleRate > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Audio clip '{name}' needs a sample rate in 1..{MaxSampleRate}.");

        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Length => Samples.Length;

    public float Duration => (float)Samples.Length / SampleRate;

    public override string ToString() => $"{Name} ({Duration:0.000} s)";
}
