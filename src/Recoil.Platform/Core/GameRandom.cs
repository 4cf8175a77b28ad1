namespace Recoil.Platform;

/// <summary>
/// The engine's one random source. Real ranges include both ends; whole-number ranges exclude the maximum.
/// Seeded by the host so that runs can be repeated.
/// </summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int seed) => random = new Random(seed);

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>Uniform in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // 2^24 + 1 evenly spaced values reach both ends exactly.
        var u = random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * u;
    }

    /// <summary>Uniform in [min, max): the maximum is excluded. Returns min when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>Uniform in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
