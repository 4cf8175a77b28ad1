/*
 * Covers the debug log through its two outputs: the file, read back from disk, and Recent, the
 * newest lines held in memory. File tests build a DebugLog on a path in a temporary directory and
 * read it with ReadShared, which works even while the log is open. Tests of line content use
 * DebugLog.Silent and look at Recent, where lines carry no time stamp. Together they fix the line
 * layout, the escaping, the limits on line and file length, and what happens when the file cannot
 * be opened.
 */
using Recoil.Platform;

namespace Recoil.Tests.Storage;

public sealed class DebugLogTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Lines_reach_the_file_at_once_and_later_runs_append()
    {
        // The test does not create the logs folder, so opening the log has to.
        var path = Path.Combine(_dir.Path, "logs", DataDirectory.LogFileName);
        using (var log = new DebugLog(path, writeToConsole: false))
        {
            var before = DateTime.Now;
            log.Log("first run");
            var after = DateTime.Now;
            // Read before the log is disposed, so a line still waiting in a buffer would fail
            // here.
            var line = Assert.Single(ReadShared(path));
            // Each line starts with the local time to the millisecond, in one fixed layout.
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} first run$", line);
            // The stamp takes 23 characters: 10 for the date, a space and 12 for the time with
            // milliseconds.
            var stamp = DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
            // The stamp is cut to whole milliseconds and can fall just under the finer value in
            // before, hence the one millisecond of slack.
            Assert.InRange(stamp, before.AddMilliseconds(-1), after);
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
    [InlineData("path is a directory", "(it is a folder)")]
    [InlineData("parent is a file", "(part of the path is a file, not a folder)")]
    public void A_log_file_that_cannot_be_opened_leaves_the_log_working(string problem, string reason)
    {
        // In the second case the parent, plain, is created as a file on the next line, so no
        // folder can be made there.
        var path = problem == "path is a directory" ? _dir.Path : Path.Combine(_dir.File("plain"), "recoil.log");
        File.WriteAllText(_dir.File("plain"), "");

        using var log = new DebugLog(path, writeToConsole: false);
        log.Log("still here");

        // The failure itself is reported as the first recent line, and logging then goes on in
        // memory without throwing.
        Assert.Equal(2, log.Recent.Count);
        Assert.Equal($"The log file {path} cannot be written {reason}; this run is not logged.", log.Recent[0]);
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
        // Split at spaces, a line gives date, time, "request", number and "done", so index 3 is
        // the number. 400 different numbers show that no line was lost or written twice.
        Assert.Equal(400, lines.Select(l => l.Split(' ')[3]).Distinct().Count());
    }

    [Theory]
    [InlineData("plain line", "plain line")]
    [InlineData("Ann|5\n2026-01-01 00:00:00.000 Upload Successful", "Ann|5\\n2026-01-01 00:00:00.000 Upload Successful")]
    [InlineData("a\r\tb\0c\u001b[2Jd\u007f\u0085", "a\\r\\tb\\u0000c\\u001B[2Jd\\u007F\\u0085")]
    [InlineData("x\u2028y\u202Egnp.exe", "x\\u2028y\\u202Egnp.exe")]
    [InlineData("Zoë 名前 مرحبا", "Zoë 名前 مرحبا")]
    public void Logged_lines_stay_one_line_of_plain_text(string line, string logged)
    {
        using var log = DebugLog.Silent();
        log.Log(line);
        Assert.Equal(logged, Assert.Single(log.Recent));
    }

    [Fact]
    public void Lone_surrogates_are_escaped_and_a_long_line_is_cut_saying_how_much_is_missing()
    {
        using var log = DebugLog.Silent();
        // The valid pair must pass unchanged while its halves are escaped when alone. The one at
        // the very end has no next character to look at.
        log.Log("lone \uD800 high, pair \uD83D\uDD2B, lone \uDC00 low, at the end \uD800");
        log.Log(new string('x', DebugLog.MaxLineChars + 500));
        Assert.Equal("lone \\uD800 high, pair \uD83D\uDD2B, lone \\uDC00 low, at the end \\uD800", log.Recent[0]);
        Assert.Equal(new string('x', DebugLog.MaxLineChars) + "... (500 more characters)", log.Recent[1]);
    }

    [Fact]
    public void A_full_log_file_is_rotated_keeping_one_old_file()
    {
        var path = _dir.File(DataDirectory.LogFileName);
        var line = new string('y', 1000);
        // This counts 1000 bytes a line, but a written line has at least 1032: 23 of stamp, a
        // space, 6 digits, a space, 1000 letters and the line end. Three times this many lines
        // therefore overfill the file more than once, which gives the check for a ".2" file its
        // meaning.
        var perFile = (int)(DebugLog.MaxFileBytes / 1000);
        using (var log = new DebugLog(path, writeToConsole: false))
            for (var i = 0; i < perFile * 3; i++)
                log.Log($"{i:D6} {line}");

        var current = ReadShared(path);
        var old = ReadShared(path + ".1");
        // The limit may be passed by the line that reaches it, and 1100 bytes leaves room for one
        // line of about 1032.
        Assert.True(new FileInfo(path).Length <= DebugLog.MaxFileBytes + 1100);
        Assert.True(new FileInfo(path + ".1").Length <= DebugLog.MaxFileBytes + 1100);
        Assert.False(File.Exists(path + ".2"));
        // The newest lines are in the current file, the ones just before them in the old one, with none lost between.
        Assert.EndsWith($"{perFile * 3 - 1:D6} {line}", current[^1], StringComparison.Ordinal);
        // Index 2 is the six-digit counter, after the date and the time. The two files join
        // without a gap when the current one starts one above the old one's last.
        var firstCurrent = int.Parse(current[0].Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture);
        var lastOld = int.Parse(old[^1].Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(firstCurrent - 1, lastOld);

        // A later run appends to the current file and rotates it again when it is full.
        using (var log = new DebugLog(path, writeToConsole: false))
            log.Log("next run");
        Assert.EndsWith(" next run", ReadShared(path)[^1], StringComparison.Ordinal);
    }

    private static string[] ReadShared(string path)
    {
        // The log may still hold the file open for writing, and on Windows an open that does not
        // share writing would then fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
