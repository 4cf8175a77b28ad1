/*
 * Enforces which source folders may use which, and keeps the architecture document equal to the
 * graphs read from the assemblies. The tests share two graphs that are built on first use. When a
 * loop turns up, Explain lists the edges inside it with an example of each, so that the failure
 * names the code to change.
 */
using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Tests.Core;

// The folder graphs of the engine and the game, read from the compiled assemblies; docs/ARCHITECTURE.md shows them.
public class FolderGraphTests
{
    /// <summary>
    /// The type merely selects the assembly; the string must equal the project's folder name in the
    /// PDB paths.
    /// </summary>
    private static readonly Lazy<FolderGraph> Platform = new(() => new FolderGraph(typeof(Engine).Assembly, "Recoil.Platform"));
    private static readonly Lazy<FolderGraph> Game = new(() => new FolderGraph(typeof(RecoilGame).Assembly, "Recoil.Game"));

    [Fact]
    public void No_engine_folder_uses_one_that_uses_it_back_and_the_core_uses_no_system()
    {
        var graph = Platform.Value;
        Assert.True(graph.Loops().Count == 0, Explain(graph));
        // The first argument is the allowed superset: Core may use these two folders but need not
        // use both.
        Assert.Subset(new HashSet<string> { "Android", "Storage" }, graph.Edges["Core"].Keys.ToHashSet());
        Assert.Contains("Physics", graph.Edges["Hosting"].Keys);
    }

    [Fact]
    public void The_arcade_uses_no_content_and_the_game_has_no_loop()
    {
        var graph = Game.Value;
        Assert.DoesNotContain("content", graph.Edges["arcade"].Keys);
        // The simulator asks the ad controller for ads; what runs after an ad is handed to the controller by the scene.
        Assert.DoesNotContain("simulator", graph.Edges["ads"].Keys);
        Assert.True(graph.Loops().Count == 0, Explain(graph));
    }

    [Fact]
    public void The_architecture_document_shows_both_graphs_as_they_are()
    {
        var doc = File.ReadAllText(Path.Combine(RepoRoot(), "docs", "ARCHITECTURE.md"));
        foreach (var (graph, name) in new[] { (Platform.Value, "Recoil.Platform"), (Game.Value, "Recoil.Game") })
        {
            // The comparison is exact, line feeds included, so a new or vanished edge fails until
            // the document is updated. The message prints the block to paste.
            var block = $"```\n{graph.Describe()}\n```";
            Assert.True(doc.Contains($"{name} folders:\n\n{block}", StringComparison.Ordinal),
                $"docs/ARCHITECTURE.md should show, after \"{name} folders:\" and an empty line:\n{block}");
        }
    }

    private static string Explain(FolderGraph graph)
    {
        var lines = new List<string>();
        // Lists only edges with both ends in the same loop.
        foreach (var loop in graph.Loops())
            foreach (var from in loop)
                foreach (var to in loop)
                    if (graph.Edges[from].ContainsKey(to)) lines.Add($"{from} -> {to}: {graph.Explain(from, to)}");
        return "Folders in a loop:\n" + string.Join('\n', lines);
    }

    internal static string RepoRoot()
    {
        // Climbs from the test's output directory to the first folder that holds the solution
        // file, so the tests do not depend on the current directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Recoil.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Recoil.slnx not found above the test's directory.");
    }
}
