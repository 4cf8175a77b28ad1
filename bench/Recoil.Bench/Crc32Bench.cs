using BenchmarkDotNet.Attributes;
using Recoil.Leaderboard;

namespace Recoil.Bench;

// The leaderboard's CRC-32 of a rendered block (a few kB) and of a whole large table (1 MB).
[MemoryDiagnoser]
public class Crc32Bench
{
    private byte[] _data = [];

    [Params(4 * 1024, 1024 * 1024)]
    public int Bytes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _data = new byte[Bytes];
        new Random(7).NextBytes(_data);
    }

    [Benchmark]
    public uint Compute() => Crc32.Compute(_data);
}
