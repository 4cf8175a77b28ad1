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
    private readonly RankedBlocks ranking = new();
    private readonly Dictionary<string, BoardEntry> byName = new(StringComparer.Ordinal);
    private readonly Action? duringBuild;
    private TableSnapshot current;
    private TaskCompletionSource<TableSnapshot> nextBuild = NewBuild();
    private TaskCompletionSource<TableSnapshot>? runningBuild;
    private bool building;
    private bool stale;
    private long builds;

    // duringBuild runs in every build the builder makes, once it has taken the table (tests hold builds with it).
    public ScoreBoard(IEnumerable<ScoreEntry> rows, Action? duringBuild = null)
    {
        this.duringBuild = duringBuild;
        foreach (var row in rows)
        {
            Take(row);
        }
        current = Render(TakePlan());
    }

    public TableSnapshot Current => Volatile.Read(ref current);

    // How many renderings the builder has made (the first, made on construction, not counted).
    public long Builds => Interlocked.Read(ref builds);

    // Completes with the first rendering that shows the change, or the current one when the
    // change raised nothing.
    public Task<TableSnapshot> ApplyAsync(ScoreEntry row) => ApplyAsync([row]);

    public Task<TableSnapshot> ApplyAsync(IReadOnlyList<ScoreEntry> rows) => ApplyAsync(rows, buildHere: false);

    // With buildHere, a build the change starts is made on the calling thread (one build; should
    // more changes have come meanwhile, the builds after it run on the pool), so the caller finds
    // the task complete on return and wakes no thread for it.
    public Task<TableSnapshot> ApplyAsync(IReadOnlyList<ScoreEntry> rows, bool buildHere)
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
        if (buildHere)
        {
            BuildLoop(once: true);
        }
        else
        {
            ThreadPool.UnsafeQueueUserWorkItem(static board => board.BuildLoop(once: false), this, preferLocal: false);
        }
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

    private void BuildLoop(bool once)
    {
        while (true)
        {
            TaskCompletionSource<TableSnapshot> done;
            Plan plan;
            lock (gate)
            {
                // Changes arriving from here on go into the next build.
                done = nextBuild;
                runningBuild = done;
                nextBuild = NewBuild();
                stale = false;
                plan = TakePlan();
            }
            TableSnapshot snapshot;
            try
            {
                duringBuild?.Invoke();
                snapshot = Render(plan);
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
            if (once)
            {
                ThreadPool.UnsafeQueueUserWorkItem(static board => board.BuildLoop(once: false), this, preferLocal: false);
                return;
            }
        }
    }

    // Under the lock: what the blocks hold, their renderings or, for the changed ones, a copy of
    // their entries.
    private Plan TakePlan()
    {
        var blocks = ranking.Blocks;
        var parts = new RenderedBlock?[blocks.Count];
        var changed = new List<(int, RankedBlocks.Block, BoardEntry[], int)>();
        for (var i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            parts[i] = block.Rendered;
            if (block.Rendered is null)
            {
                changed.Add((i, block, [.. block.Entries], block.Version));
            }
        }
        return new Plan(parts, changed, ranking.Count);
    }

    // Outside the lock: renders the changed blocks, and keeps those renderings for the next
    // build unless the block changed again meanwhile.
    private TableSnapshot Render(Plan plan)
    {
        foreach (var (index, _, entries, version) in plan.Changed)
        {
            plan.Parts[index] = RenderedBlock.Render(entries, version);
        }
        lock (gate)
        {
            foreach (var (index, block, _, version) in plan.Changed)
            {
                if (block.Version == version)
                {
                    block.Rendered = plan.Parts[index];
                }
            }
        }
        return new TableSnapshot(plan.Parts!, plan.Count);
    }

    private sealed record Plan(
        RenderedBlock?[] Parts, List<(int Index, RankedBlocks.Block Block, BoardEntry[] Entries, int Version)> Changed, int Count);

    private static TaskCompletionSource<TableSnapshot> NewBuild() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
