using Recoil.Platform;

namespace Recoil.Tests.Storage;

public sealed class DebugLogTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Lines_reach_the_file_at_once_and_later_runs_append()
    {
        var path = Path.Combine(_dir.Path, "logs", DataDirectory.LogFileName);
        using (var log = new DebugLog(path, writeToConsole: false))
        {
            log.Log("first run");
            Assert.EndsWith(" first run", Assert.Single(ReadShared(path)), StringComparison.Ordinal);
        }
        using (var log = new DebugLog(path, writeToConsole: false))
            log.Log("second run");

        var lines = ReadShared(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" second run", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Recent_keeps_only_the_newest_lines()
    {
        using var log = DebugLog.Silent();
        for (var i = 0; i < DebugLog.RecentCapacity + 50; i++)
            log.Log($"line {i}");

        var recent = log.Recent;
        Assert.Equal(DebugLog.RecentCapacity, recent.Count);
        Assert.Equal("line 50", recent[0]);
        Assert.Equal($"line {DebugLog.RecentCapacity + 49}", recent[^1]);
    }

    [Theory]
    [InlineData("path is a directory")]
    [InlineData("parent is a file")]
    public void A_log_file_that_cannot_be_opened_leaves_the_log_working(string problem)
    {
        var path = problem == "path is a directory" ? _dir.Path : Path.Combine(_dir.File("plain"), "recoil.log");
        File.WriteAllText(_dir.File("plain"), "");

        using var log = new DebugLog(path, writeToConsole: false);
        log.Log("still here");

        Assert.Equal(2, log.Recent.Count);
        Assert.Contains("Cannot open log file", log.Recent[0], StringComparison.Ordinal);
        Assert.Equal("still here", log.Recent[1]);
    }

    [Fact]
    public void Lines_logged_from_many_threads_stay_whole()
    {
        var path = _dir.File(DataDirectory.LogFileName);
        using (var log = new DebugLog(path, writeToConsole: false))
            Parallel.For(0, 400, i => log.Log($"request {i} done"));

        var lines = ReadShared(path);
        Assert.Equal(400, lines.Length);
        Assert.All(lines, line => Assert.Matches(@"^\S+ \S+ request \d+ done$", line));
        Assert.Equal(400, lines.Select(l => l.Split(' ')[3]).Distinct().Count());
    }

    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
