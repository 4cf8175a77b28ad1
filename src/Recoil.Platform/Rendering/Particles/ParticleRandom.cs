namespace Recoil.Platform;

/// <summary>
/// A particle system's own random stream (xorshift32). Effects never draw from the engine's random source, so adding
/// or removing one does not change what the game itself rolls.
/// </summary>
internal struct ParticleRandom
{
    private uint state;

    public ParticleRandom(uint seed) => state = Mix(seed);

    /// <summary>Uniform in [0, 1].</summary>
    public float Next()
    {
        if (state == 0) state = 0x6D2B79F5u;
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) / (float)((1 << 24) - 1);
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    // Spreads nearby seeds (consecutive frames, close positions) over the whole state space.
    public static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x == 0 ? 0x6D2B79F5u : x;
    }
}
