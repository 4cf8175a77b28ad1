/*
 * Tests ScoreBoard directly, without a server or store: how changes are gathered into builds, how
 * rows are ranked, and whether the text and gzip bodies agree. The callback passed to the
 * constructor runs during a build, so two tests block in it to hold a build open while they apply
 * more changes. The entered semaphore tells the test that a build has reached the callback, and
 * holding lets it go on. The other tests compare the finished snapshots with expected text.
 */
using System.Text;

namespace Recoil.Leaderboard.Tests;

public sealed class ScoreBoardTests
{
    /// <summary>
    /// Decodes the joined pieces, not piece by piece, so a character split between two pieces would
    /// still read correctly.
    /// </summary>
    private static string Text(TableSnapshot snapshot) => Encoding.UTF8.GetString(Join(snapshot.Pipe));

    // A body's pieces as the client receives them, one after the other.
    private static byte[] Join(IReadOnlyList<byte[]> parts) => [.. parts.SelectMany(part => part)];

    [Fact]
    public async Task Changes_during_a_build_are_coalesced_into_one_next_build_while_readers_keep_the_last_table()
    {
        using var holding = new SemaphoreSlim(0);
        using var entered = new SemaphoreSlim(0);
        // Starts false so that building the board in the constructor cannot block.
        var hold = false;
        var board = new ScoreBoard([new ScoreEntry("Old", 5, 1)], () =>
        {
            if (Volatile.Read(ref hold))
            {
                entered.Release();
                holding.Wait();
            }
        });
        var first = board.Current;
        Volatile.Write(ref hold, true);

        var a = board.ApplyAsync(new ScoreEntry("A", 9, 2));
        // Waits until the build of A is inside the callback; otherwise some of the fifty changes
        // could join that first build.
        Assert.True(await entered.WaitAsync(TimeSpan.FromSeconds(10)));
        var later = Enumerable.Range(0, 50).Select(i => board.ApplyAsync(new ScoreEntry($"n{i}", i, 10 + i))).ToArray();

        // While the first build is held, readers get the table as it was, at once.
        Assert.Same(first, board.Current);
        // A change's task completes when a table showing it is ready, so none may be done while
        // the build is held.
        Assert.All(later, task => Assert.False(task.IsCompleted));

        // Cleared before the release: the next build also runs the callback, and with hold still
        // set it would wait for a second release that does not come.
        Volatile.Write(ref hold, false);
        holding.Release();
        var shownA = await a;
        var shownRest = await Task.WhenAll(later);

        // One build for A and one for all fifty later changes; the table made by the constructor
        // is not counted.
        Assert.Equal(2, board.Builds);
        // The first build shows A without any of the changes that arrived while it ran.
        Assert.Equal("A|9\nOld|5\n", Text(shownA));
        Assert.All(shownRest, snapshot => Assert.Same(board.Current, snapshot));
        // Old, A and the fifty n rows make 52.
        Assert.Equal(52, board.Current.Count);
    }

    [Fact]
    public async Task A_build_on_the_callers_thread_is_done_on_return_and_changes_meanwhile_get_one_more_build_elsewhere()
    {
        using var holding = new SemaphoreSlim(0);
        using var entered = new SemaphoreSlim(0);
        var hold = false;
        var board = new ScoreBoard([], () =>
        {
            if (Volatile.Read(ref hold))
            {
                entered.Release();
                holding.Wait();
            }
        });
        Volatile.Write(ref hold, true);

        // Runs on a pool thread because buildHere keeps the caller inside the held build, which
        // would block the test itself.
        var caller = Task.Run(() =>
        {
            var shown = board.ApplyAsync([new ScoreEntry("A", 9, 1)], buildHere: true);
            // Completion is read before anything is awaited, so it shows that the build ended
            // within the call.
            return (DoneOnReturn: shown.IsCompleted, Shown: shown);
        });
        Assert.True(await entered.WaitAsync(TimeSpan.FromSeconds(10)));
        // A build is under way on the first caller's thread: this one returns at once, unbuilt.
        var meanwhile = board.ApplyAsync([new ScoreEntry("B", 5, 2)], buildHere: true);
        Assert.False(meanwhile.IsCompleted);
        Volatile.Write(ref hold, false);
        holding.Release();

        var (doneOnReturn, first) = await caller;
        Assert.True(doneOnReturn);
        Assert.Equal("A|9\n", Text(await first));
        // B arrived during the first build, so it appears in the second one, next to A.
        Assert.Equal("A|9\nB|5\n", Text(await meanwhile));
        Assert.Equal(2, board.Builds);
    }

    [Fact]
    public async Task The_ranking_is_kept_in_order_and_only_a_higher_score_changes_a_row()
    {
        // The third value is the order in which scores were reached: Ann (1) ranks above Ben (2)
        // at the same 5 points.
        var board = new ScoreBoard([new ScoreEntry("Ann", 5, 1), new ScoreEntry("Ben", 5, 2), new ScoreEntry("Cid", 3, 3)]);
        Assert.Equal("Ann|5\nBen|5\nCid|3\n", Text(board.Current));

        // Cid reaches 5 at position 4 and so ranks below Ben, who had it at position 2.
        await board.ApplyAsync(new ScoreEntry("Cid", 5, 4));
        await board.ApplyAsync(new ScoreEntry("Ann", 6, 5));
        Assert.Equal("Ann|6\nBen|5\nCid|5\n", Text(board.Current));

        // A change seen twice, or after a later one, is no change.
        var before = board.Current;
        // An equal and a lower score change nothing, so the same snapshot comes back and the build
        // count stays at 2.
        Assert.Same(before, await board.ApplyAsync([new ScoreEntry("Ann", 6, 5), new ScoreEntry("Cid", 4, 3)]));
        Assert.Equal(2, board.Builds);
    }

    [Fact]
    public async Task A_table_of_many_blocks_stays_in_rank_order_through_changes_and_its_gzip_body_unpacks_to_its_text()
    {
        // The fixed seed makes a failing run repeatable.
        var random = new Random(13);
        var seq = 0L;
        var rows = Enumerable.Range(0, 3000).Select(i => new ScoreEntry($"p{i}", random.Next(500), ++seq)).ToList();
        var board = new ScoreBoard(rows);
        // A plain model of the expected table, kept next to the board.
        var held = rows.ToDictionary(row => row.Name);
        for (var round = 0; round < 20; round++)
        {
            var changes = Enumerable.Range(0, 100).Select(_ =>
            {
                // Names go up to p3499 while the table starts with p0 to p2999, so changes both
                // update rows and add new ones.
                var name = $"p{random.Next(3500)}";
                return new ScoreEntry(name, random.Next(600), ++seq);
            }).ToList();
            foreach (var change in changes)
            {
                // An equal score does not replace the row, so the earlier Seq and its place among
                // ties are kept.
                if (!held.TryGetValue(change.Name, out var old) || change.Score > old.Score)
                {
                    held[change.Name] = change;
                }
            }
            await board.ApplyAsync(changes);
        }

        var snapshot = board.Current;
        var expected = string.Concat(held.Values.OrderByDescending(row => row.Score).ThenBy(row => row.Seq).Select(row => $"{row.Name}|{row.Score}\n"));
        Assert.Equal(expected, Text(snapshot));
        Assert.Equal(held.Count, snapshot.Count);
        // PipeLength counts UTF-8 bytes over all pieces, not characters.
        Assert.Equal(Encoding.UTF8.GetByteCount(expected), snapshot.PipeLength);

        var gzip = Join(snapshot.Gzip!);
        Assert.Equal(snapshot.GzipLength, gzip.Length);
        using var unzip = new System.IO.Compression.GZipStream(new MemoryStream(gzip), System.IO.Compression.CompressionMode.Decompress);
        using var reader = new StreamReader(unzip);
        Assert.Equal(expected, await reader.ReadToEndAsync());
        // A gzip stream ends with a four-byte CRC-32 of the unpacked data and a four-byte length,
        // so the checksum starts eight bytes before the end.
        Assert.Equal(Crc32.Compute(Encoding.UTF8.GetBytes(expected)), BitConverter.ToUInt32(gzip, gzip.Length - 8));
    }
}
