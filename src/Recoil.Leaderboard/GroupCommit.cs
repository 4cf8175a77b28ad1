using System.Threading.Channels;

namespace Recoil.Leaderboard;

// Adds queued for the writers. A writer takes whatever is waiting (up to maxBatch) and commits it
// in one transaction through commit, then hands the rows it stored to Committed and answers each
// add once that is done: with its stored row, or with the error when the transaction failed.
// afterBatch runs on the writer once the batch is committed.
//
// With several writers, one at a time waits for adds and takes them while the others write
// theirs, so an add never queues behind a whole transaction that is under way; commit must then
// be safe to run concurrently with itself.
internal sealed class GroupCommit(Func<List<PendingAdd>, Task> commit, int maxBatch, int writers = 1, Action? afterBatch = null)
{
    private readonly Channel<PendingAdd> queue = Channel.CreateUnbounded<PendingAdd>(new UnboundedChannelOptions { SingleReader = writers == 1 });
    private readonly SemaphoreSlim taking = new(1, 1);
    private Task? writer;

    // Where the rows a batch stored go once it committed; its adds are answered once the returned
    // task completes (at once when it is complete on return, as when it did its work right there).
    public Func<IReadOnlyList<ScoreEntry>, Task>? Committed { get; set; }

    public void Start() => writer = Task.WhenAll(Enumerable.Range(0, writers).Select(_ => Task.Run(RunAsync, CancellationToken.None)));

    public Task<ScoreEntry?> AddAsync(string name, int score, string owner)
    {
        var pending = new PendingAdd(name, score);
        if (!queue.Writer.TryWrite(pending))
        {
            throw new ObjectDisposedException(owner);
        }
        // Not cancellable once queued: the row may already be in the transaction.
        return pending.Done.Task;
    }

    // Answers what is queued, then stops.
    public async Task StopAsync()
    {
        queue.Writer.TryComplete();
        if (writer is not null)
        {
            await writer;
        }
    }

    private async Task RunAsync()
    {
        var batch = new List<PendingAdd>(maxBatch);
        while (true)
        {
            await taking.WaitAsync();
            try
            {
                if (!await queue.Reader.WaitToReadAsync())
                {
                    return;
                }
                batch.Clear();
                while (batch.Count < maxBatch && queue.Reader.TryRead(out var item))
                {
                    batch.Add(item);
                }
            }
            finally
            {
                taking.Release();
            }
            try
            {
                await commit(batch);
            }
            catch (Exception e)
            {
                Complete(batch, e);
                continue;
            }
            Answer(batch);
            afterBatch?.Invoke();
        }
    }

    private void Answer(List<PendingAdd> batch)
    {
        var stored = new List<ScoreEntry>(batch.Count);
        foreach (var item in batch)
        {
            if (item.StoredSeq > 0)
            {
                stored.Add(new ScoreEntry(item.Name, item.Score, item.StoredSeq));
            }
        }
        if (stored.Count == 0 || Committed is not { } committed)
        {
            Complete(batch, null);
            return;
        }
        Task shown;
        try
        {
            shown = committed(stored);
        }
        catch (Exception e)
        {
            Complete(batch, e);
            return;
        }
        if (shown.IsCompleted)
        {
            Complete(batch, shown.Exception?.InnerException);
            return;
        }
        // Not waited for: the writer goes on with the next batch meanwhile.
        _ = AnswerWhenShownAsync(batch.ToArray(), shown);
    }

    private static async Task AnswerWhenShownAsync(IReadOnlyList<PendingAdd> batch, Task shown)
    {
        try
        {
            await shown;
        }
        catch (Exception e)
        {
            Complete(batch, e);
            return;
        }
        Complete(batch, null);
    }

    private static void Complete(IReadOnlyList<PendingAdd> batch, Exception? failed)
    {
        foreach (var item in batch)
        {
            if (failed is not null)
            {
                item.Done.TrySetException(failed);
            }
            else
            {
                item.Done.TrySetResult(item.StoredSeq > 0 ? new ScoreEntry(item.Name, item.Score, item.StoredSeq) : null);
            }
        }
    }
}
