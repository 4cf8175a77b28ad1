namespace Recoil.Leaderboard;

// The CRC-32 of gzip (reflected, polynomial 0xEDB88320), and the CRC of two texts joined from
// the CRCs of each (as zlib's crc32_combine), so a table's CRC comes from its blocks' own. The
// library computes it (vectorised); the combining, which it lacks, is ours.
internal static class Crc32
{
    private const uint Polynomial = 0xEDB88320;

    // x^(2^n) modulo the polynomial, for n = 0 … 31.
    private static readonly uint[] PowersOfTwo = BuildPowers();

    public static uint Compute(ReadOnlySpan<byte> data) => System.IO.Hashing.Crc32.HashToUInt32(data);

    // The CRC of A followed by B, from the CRC of A, the CRC of B and the length of B.
    public static uint Combine(uint first, uint second, long secondLength) =>
        secondLength <= 0 ? first : Combine(first, second, ShiftFor(secondLength));

    // The same with B's shift (ShiftFor its length) worked out before, which a block keeps.
    public static uint Combine(uint first, uint second, uint secondShift) => Multiply(secondShift, first) ^ second;

    // What appending a text of this length does to the CRC before it: multiplying by x^(8 length).
    public static uint ShiftFor(long length) => XPower8n(length);

    // a times b modulo the polynomial, bits reflected.
    private static uint Multiply(uint a, uint b)
    {
        var m = 1u << 31;
        var product = 0u;
        while (true)
        {
            if ((a & m) != 0)
            {
                product ^= b;
                if ((a & (m - 1)) == 0)
                {
                    return product;
                }
            }
            m >>= 1;
            b = (b & 1) != 0 ? (b >> 1) ^ Polynomial : b >> 1;
        }
    }

    // x^(8n) modulo the polynomial: the shift that n zero bytes apply to a CRC.
    private static uint XPower8n(long n)
    {
        var power = 1u << 31;
        var k = 3;
        while (n != 0)
        {
            if ((n & 1) != 0)
            {
                power = Multiply(PowersOfTwo[k & 31], power);
            }
            n >>= 1;
            k++;
        }
        return power;
    }

    private static uint[] BuildPowers()
    {
        var powers = new uint[32];
        var p = 1u << 30;
        powers[0] = p;
        for (var n = 1; n < 32; n++)
        {
            powers[n] = p = Multiply(p, p);
        }
        return powers;
    }
}
