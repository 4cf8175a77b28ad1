using System.Threading.Channels;

namespace Recoil.Leaderboard;

// Adds queued for one writer, which takes whatever is waiting (up to maxBatch) and commits it in
// one transaction through commit, then answers each add: with its stored row, or with the error
// when the transaction failed. afterBatch runs once the batch is answered.
internal sealed class GroupCommit(Func<List<PendingAdd>, Task> commit, int maxBatch, Action? afterBatch = null)
{
    private readonly Channel<PendingAdd> queue = Channel.CreateUnbounded<PendingAdd>(new UnboundedChannelOptions { SingleReader = true });
    private Task? writer;

    public void Start() => writer = Task.Run(RunAsync, CancellationToken.None);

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
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < maxBatch && queue.Reader.TryRead(out var item))
            {
                batch.Add(item);
            }
            try
            {
                await commit(batch);
            }
            catch (Exception e)
            {
                foreach (var item in batch)
                {
                    item.Done.TrySetException(e);
                }
                continue;
            }
            foreach (var item in batch)
            {
                item.Done.TrySetResult(item.StoredSeq > 0 ? new ScoreEntry(item.Name, item.Score, item.StoredSeq) : null);
            }
            afterBatch?.Invoke();
        }
    }
}
