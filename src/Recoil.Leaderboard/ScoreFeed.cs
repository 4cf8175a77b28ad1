namespace Recoil.Leaderboard;

// For a store shared with other instances: brings their adds into this instance's table as the
// store announces them.
internal sealed class ScoreFeed(PostgresScoreStore store, ScoreBoard board, ILogger<ScoreFeed> logger) : BackgroundService
{
    protected override Task ExecuteAsync(CancellationToken stoppingToken) =>
        store.WatchAsync(
            rows =>
            {
                // Not waited for: the next rendering shows them, and readers get it at once.
                _ = board.ApplyAsync(rows);
                return Task.CompletedTask;
            },
            e => BoardLog.FeedFailed(logger, e.Message),
            stoppingToken);
}
