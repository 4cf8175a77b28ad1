/*
 * Formats log entries of Warning and above into one string each and passes it to the sink delegate
 * on the calling thread.
 */
namespace Recoil.Leaderboard;

internal sealed class SinkLogger(string category, Action<string> sink) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        // Log can be called without asking IsEnabled first, so the level is checked here too.
        if (!IsEnabled(logLevel))
        {
            return;
        }
        var line = $"{logLevel} {category}: {formatter(state, exception)}";
        sink(exception is null ? line : $"{line} ({exception.GetType().Name}: {exception.Message})");
    }
}
