using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Tests.Core;

public class FolderGraphTests
{
    [Fact]
    public void Print()
    {
        var g = new FolderGraph(typeof(Engine).Assembly, "Recoil.Platform");
        var text = g.Describe() + "\n" + string.Join("\n", g.Loops().Select(l => string.Join(" ", l)));
        foreach (var (from, tos) in g.Edges) foreach (var (to, why) in tos) text += $"\n{from}->{to}: {why}";
        var gg = new FolderGraph(typeof(RecoilGame).Assembly, "Recoil.Game");
        text += "\n\nGAME\n" + gg.Describe() + "\n" + string.Join("\n", gg.Loops().Select(l => string.Join(" ", l)));
        foreach (var (from, tos) in gg.Edges) foreach (var (to, why) in tos) text += $"\n{from}->{to}: {why}";
        File.WriteAllText("/tmp/systems/graph.txt", text);
    }
}
