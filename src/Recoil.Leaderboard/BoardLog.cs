/*
 * Declares the leaderboard's log messages as partial methods whose bodies the logging source
 * generator writes from the attributes. Placeholders are filled from the parameters of the same
 * name, ignoring case, so the two must be renamed together. The event ids do not follow the order
 * of declaration, and a new message needs an unused one.
 */
namespace Recoil.Leaderboard;

// The service's own log lines. None of them carries a code or a request path.
internal static partial class BoardLog
{
    [LoggerMessage(1, LogLevel.Information, "Leaderboard ready: {Backend} storage")]
    public static partial void Ready(ILogger logger, string backend);

    [LoggerMessage(2, LogLevel.Information, "Score {Score} added for {Name}")]
    public static partial void Added(ILogger logger, string name, int score);

    /// <summary>
    /// Not a failure: the request handler logs this when the store returns no entry, and still
    /// answers OK.
    /// </summary>
    [LoggerMessage(6, LogLevel.Information, "Score {Score} for {Name} kept the higher stored score")]
    public static partial void NotHigher(ILogger logger, string name, int score);

    [LoggerMessage(3, LogLevel.Information, "Add refused: {Reason}")]
    public static partial void AddRefused(ILogger logger, string reason);

    [LoggerMessage(4, LogLevel.Information, "Request with an unknown code or action from {Address}")]
    public static partial void NotFound(ILogger logger, string? address);

    [LoggerMessage(7, LogLevel.Warning, "Lost the other instances' adds, listening again: {Error}")]
    public static partial void FeedFailed(ILogger logger, string error);

    [LoggerMessage(5, LogLevel.Error, "Score store failed ({Kind}), adds are refused until it is back: {Error}")]
    public static partial void StoreFailed(ILogger logger, string kind, string error);

    /// <summary>
    /// Seconds is written with one decimal, so 12.34 appears as 12.3.
    /// </summary>
    [LoggerMessage(8, LogLevel.Warning, "Score store back after {Seconds:0.0} s; {Refused} adds were refused meanwhile")]
    public static partial void StoreBack(ILogger logger, double seconds, long refused);
}
