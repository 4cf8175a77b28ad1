using System.Text;

namespace Recoil.Leaderboard.Tests;

public sealed class ScoreBoardTests
{
    private static string Text(TableSnapshot snapshot) => Encoding.UTF8.GetString(snapshot.Pipe);

    [Fact]
    public async Task Changes_during_a_build_are_coalesced_into_one_next_build_while_readers_keep_the_last_table()
    {
        using var holding = new SemaphoreSlim(0);
        using var entered = new SemaphoreSlim(0);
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
        Assert.True(await entered.WaitAsync(TimeSpan.FromSeconds(10)));
        var later = Enumerable.Range(0, 50).Select(i => board.ApplyAsync(new ScoreEntry($"n{i}", i, 10 + i))).ToArray();

        // While the first build is held, readers get the table as it was, at once.
        Assert.Same(first, board.Current);
        Assert.All(later, task => Assert.False(task.IsCompleted));

        Volatile.Write(ref hold, false);
        holding.Release();
        var shownA = await a;
        var shownRest = await Task.WhenAll(later);

        Assert.Equal(2, board.Builds);
        Assert.Equal("A|9\nOld|5\n", Text(shownA));
        Assert.All(shownRest, snapshot => Assert.Same(board.Current, snapshot));
        Assert.Equal(52, board.Current.Count);
    }

    [Fact]
    public async Task The_ranking_is_kept_in_order_and_only_a_higher_score_changes_a_row()
    {
        var board = new ScoreBoard([new ScoreEntry("Ann", 5, 1), new ScoreEntry("Ben", 5, 2), new ScoreEntry("Cid", 3, 3)]);
        Assert.Equal("Ann|5\nBen|5\nCid|3\n", Text(board.Current));

        await board.ApplyAsync(new ScoreEntry("Cid", 5, 4));
        await board.ApplyAsync(new ScoreEntry("Ann", 6, 5));
        Assert.Equal("Ann|6\nBen|5\nCid|5\n", Text(board.Current));

        // A change seen twice, or after a later one, is no change.
        var before = board.Current;
        Assert.Same(before, await board.ApplyAsync([new ScoreEntry("Ann", 6, 5), new ScoreEntry("Cid", 4, 3)]));
        Assert.Equal(2, board.Builds);
    }
}
