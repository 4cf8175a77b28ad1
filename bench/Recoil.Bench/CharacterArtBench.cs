using BenchmarkDotNet.Attributes;
using Recoil.Game.Content;

namespace Recoil.Bench;

/// <summary>What one stage look costs to paint: its sheet of body frames, its head and its hands.</summary>
[MemoryDiagnoser]
public class CharacterArtBench
{
    [Params(0, 4)]
    public int Look { get; set; }

    [Benchmark]
    public int PaintLook()
    {
        var look = CharacterArt.Unshared(Look);
        return look.Body!.Texture.Pixels.Length + look.Head!.Texture.Pixels.Length + look.Hand1!.Texture.Pixels.Length;
    }
}
