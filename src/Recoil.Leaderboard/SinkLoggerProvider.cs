/*
 * Gives the loggers of all categories one shared sink to write to.
 */
namespace Recoil.Leaderboard;

internal sealed class SinkLoggerProvider(Action<string> sink) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new SinkLogger(categoryName, sink);

    public void Dispose()
    {
    }
}
