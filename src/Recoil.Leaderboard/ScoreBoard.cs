namespace Recoil.Leaderboard;

// The table held in memory and kept in rank order as changes arrive (an add is a removal and an
// insertion, never a sort), with the last complete rendering of it that every reader gets at once.
//
// A change marks the rendering stale and hands it to one builder: while a build runs, further
// changes only mark it stale again, and the builder makes one more build for all of them when it
// is done (single flight). Readers never wait for a build; an add waits for the build that shows
// it, so the client that added reads its own score from this instance.
//
// Changes come from this instance's adds and, for a store shared with other instances, from
// their adds as the store reports them. A name's stored score only ever rises, so a change is
// taken only when it raises the score held: the same change arriving twice, or late, is harmless.
internal sealed class ScoreBoard
{
    private readonly Lock gate = new();
    private readonly SortedSet<BoardEntry> ranking = new(BoardEntry.Rank);
    private readonly Dictionary<string, BoardEntry> byName = new(StringComparer.Ordinal);
    private readonly Action? beforeBuild;
    private TableSnapshot current;
    private TaskCompletionSource<TableSnapshot> nextBuild = NewBuild();
    private TaskCompletionSource<TableSnapshot>? runningBuild;
    private bool building;
    private bool stale;
    private long builds;

    // beforeBuild runs at the start of every build the builder makes (tests hold builds with it).
    public ScoreBoard(IEnumerable<ScoreEntry> rows, Action? beforeBuild = null)
    {
        this.beforeBuild = beforeBuild;
        foreach (var row in rows)
        {
            Take(row);
        }
        current = new TableSnapshot([.. ranking]);
    }

    public TableSnapshot Current => Volatile.Read(ref current);

    // How many renderings the builder has made (the first, made on construction, not counted).
    public long Builds => Interlocked.Read(ref builds);

    // Completes with the first rendering that shows the change, or the current one when the
    // change raised nothing.
    public Task<TableSnapshot> ApplyAsync(ScoreEntry row) => ApplyAsync([row]);

    public Task<TableSnapshot> ApplyAsync(IReadOnlyList<ScoreEntry> rows)
    {
        Task<TableSnapshot> shown;
        lock (gate)
        {
            var changed = false;
            foreach (var row in rows)
            {
                changed |= Take(row);
            }
            if (!changed)
            {
                // The row may have come in already by another way: it is then in the build under
                // way, or in the next one while no build has taken it yet.
                return !building ? Task.FromResult(current) : stale ? nextBuild.Task : runningBuild!.Task;
            }
            // Stale: holding changes that no build has taken yet.
            shown = nextBuild.Task;
            stale = true;
            if (building)
            {
                return shown;
            }
            building = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static board => board.BuildLoop(), this, preferLocal: false);
        return shown;
    }

    private bool Take(ScoreEntry row)
    {
        if (byName.TryGetValue(row.Name, out var held))
        {
            if (row.Score <= held.Row.Score)
            {
                return false;
            }
            ranking.Remove(held);
        }
        var entry = new BoardEntry(row);
        byName[row.Name] = entry;
        ranking.Add(entry);
        return true;
    }

    private void BuildLoop()
    {
        while (true)
        {
            BoardEntry[] rows;
            TaskCompletionSource<TableSnapshot> done;
            lock (gate)
            {
                // Changes arriving from here on go into the next build.
                rows = new BoardEntry[ranking.Count];
                ranking.CopyTo(rows);
                done = nextBuild;
                runningBuild = done;
                nextBuild = NewBuild();
                stale = false;
            }
            TableSnapshot snapshot;
            try
            {
                beforeBuild?.Invoke();
                snapshot = new TableSnapshot(rows);
            }
            catch (Exception e)
            {
                // Rendering bytes should not fail; if it does, the adds waiting for this build hear
                // of it, and readers keep the rendering before.
                done.SetException(e);
                snapshot = Current;
            }
            if (!ReferenceEquals(snapshot, Current))
            {
                Interlocked.Increment(ref builds);
                Volatile.Write(ref current, snapshot);
                done.SetResult(snapshot);
            }
            lock (gate)
            {
                if (!stale)
                {
                    building = false;
                    return;
                }
            }
        }
    }

    private static TaskCompletionSource<TableSnapshot> NewBuild() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
