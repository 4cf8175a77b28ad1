using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Tests.Stage;

public sealed class WorldArtTests
{
    // Metal plates show their joints on purpose, so only the art meant to run on unbroken is here.
    public static TheoryData<string> Tiles => ["FarLayer", "MidLayer", "NearLayer", "SandTop", "SandBelow"];

    private static Sprite Named(string name) => name switch
    {
        "FarLayer" => WorldArt.FarLayer,
        "MidLayer" => WorldArt.MidLayer,
        "NearLayer" => WorldArt.NearLayer,
        "SandTop" => WorldArt.SandTop,
        _ => WorldArt.SandBelow,
    };

    [Theory]
    [MemberData(nameof(Tiles))]
    public void Layers_and_ground_tiles_meet_themselves_when_laid_side_by_side(string name)
    {
        var t = Named(name).Texture;
        var px = t.Pixels;
        // The last column runs on into the first: each differs from the next as little as neighbouring columns inside do.
        double Step(int a, int b)
        {
            double sum = 0;
            for (var y = 0; y < t.Height; y++)
                for (var c = 0; c < 4; c++)
                    sum += Math.Abs(px[(y * t.Width + a) * 4 + c] - px[(y * t.Width + b) * 4 + c]);
            return sum / t.Height;
        }
        var seam = Step(t.Width - 1, 0);
        var inside = Enumerable.Range(1, t.Width - 2).Average(x => Step(x - 1, x));
        Assert.True(seam <= Math.Max(12.0, inside * 4), $"{name}: the seam steps {seam:F1} a row, the columns inside {inside:F1}");
    }
}
