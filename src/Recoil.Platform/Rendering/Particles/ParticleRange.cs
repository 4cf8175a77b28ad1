namespace Recoil.Platform;

/// <summary>A start value drawn uniformly from <see cref="Min"/> to <see cref="Max"/>, both included.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public ParticleRange(float value)
        : this(value, value)
    {
    }

    public static implicit operator ParticleRange(float value) => new(value);

    internal float Sample(ref ParticleRandom random) => Min == Max ? Min : random.Range(Min, Max);
}
