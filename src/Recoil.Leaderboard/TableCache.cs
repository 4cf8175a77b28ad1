using System.Diagnostics;

namespace Recoil.Leaderboard;

// Reads are served from the last snapshot while no add happened since on this instance (which is
// every add when the store is private to it). For a store that other instances write to, a
// snapshot also ages: past maxAge it is still served while one background read replaces it, and
// past StaleLimit readers wait for a fresh one (so a failing store shows as errors, not as an
// old table forever). A reader never gets a snapshot older than an add that had completed on
// this instance before the read started.
internal sealed class TableCache
{
    private const int StaleLimitFactor = 20;

    private readonly IScoreStore store;
    private readonly long maxAgeTicks;
    private readonly long staleLimitTicks;
    private readonly SemaphoreSlim rebuild = new(1, 1);
    private long version;
    private int refreshing;
    private TableSnapshot? current;

    public TableCache(IScoreStore store, TimeSpan? maxAge)
    {
        this.store = store;
        maxAgeTicks = maxAge is { } age ? (long)(age.TotalSeconds * Stopwatch.Frequency) : long.MaxValue;
        staleLimitTicks = maxAge is null ? long.MaxValue : Math.Max(maxAgeTicks * StaleLimitFactor, Stopwatch.Frequency);
    }

    public void Invalidate() => Interlocked.Increment(ref version);

    public async ValueTask<TableSnapshot> GetAsync(CancellationToken cancellationToken)
    {
        var snapshot = Volatile.Read(ref current);
        if (snapshot is not null && snapshot.Version == Volatile.Read(ref version))
        {
            var age = maxAgeTicks == long.MaxValue ? 0 : Stopwatch.GetTimestamp() - snapshot.TakenAt;
            if (age < maxAgeTicks)
            {
                return snapshot;
            }
            if (age < staleLimitTicks)
            {
                if (Interlocked.CompareExchange(ref refreshing, 1, 0) == 0)
                {
                    _ = RefreshAsync();
                }
                return snapshot;
            }
        }
        if (maxAgeTicks == 0)
        {
            return new TableSnapshot(await Task.Run(() => store.ReadSortedAsync(cancellationToken), cancellationToken), 0, 0);
        }
        await rebuild.WaitAsync(cancellationToken);
        try
        {
            // The reader ahead in the queue may have built one already.
            snapshot = Volatile.Read(ref current);
            if (IsFresh(snapshot))
            {
                return snapshot!;
            }
            return await ReadAsync(cancellationToken);
        }
        finally
        {
            rebuild.Release();
        }
    }

    private async Task RefreshAsync()
    {
        try
        {
            await rebuild.WaitAsync();
            try
            {
                if (!IsFresh(Volatile.Read(ref current)))
                {
                    await ReadAsync(CancellationToken.None);
                }
            }
            finally
            {
                rebuild.Release();
            }
        }
        catch (Exception)
        {
            // Readers keep the old snapshot and, past the stale limit, see the error themselves.
        }
        finally
        {
            Volatile.Write(ref refreshing, 0);
        }
    }

    // Version and time are taken before the read: an add committing meanwhile marks it stale.
    private async Task<TableSnapshot> ReadAsync(CancellationToken cancellationToken)
    {
        var seen = Volatile.Read(ref version);
        var takenAt = Stopwatch.GetTimestamp();
        // On the pool: SQLite reads are synchronous underneath and must not hold an I/O thread.
        var rows = await Task.Run(() => store.ReadSortedAsync(cancellationToken), cancellationToken);
        var snapshot = new TableSnapshot(rows, seen, takenAt);
        Volatile.Write(ref current, snapshot);
        return snapshot;
    }

    private bool IsFresh(TableSnapshot? snapshot) =>
        snapshot is not null
        && snapshot.Version == Volatile.Read(ref version)
        && (maxAgeTicks == long.MaxValue || Stopwatch.GetTimestamp() - snapshot.TakenAt < maxAgeTicks);
}
