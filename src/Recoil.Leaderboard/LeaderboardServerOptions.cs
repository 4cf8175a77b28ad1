namespace Recoil.Leaderboard;

public sealed class LeaderboardServerOptions
{
    public required string PrivateCode { get; init; }
    public required string PublicCode { get; init; }

    // Host=... for PostgreSQL, Data Source=... for SQLite; when absent, SQLite in DataDirectory.
    public string? ConnectionString { get; init; }
    public string? DataDirectory { get; init; }

    public string Url { get; init; } = "http://127.0.0.1:0";
    public LeaderboardRateLimitOptions RateLimit { get; init; } = new();

    // Receives warnings and errors, one formatted line each; without it the server logs nothing.
    public Action<string>? LogSink { get; init; }

    // The clock of the rate limits and the outage log; tests move their own.
    internal TimeProvider Time { get; init; } = TimeProvider.System;

    internal Dictionary<string, string?> ToConfiguration() => new()
    {
        ["Leaderboard:PrivateCode"] = PrivateCode,
        ["Leaderboard:PublicCode"] = PublicCode,
        ["Leaderboard:DataDirectory"] = DataDirectory,
        ["Leaderboard:RateLimit:AddsPerSecond"] = Invariant(RateLimit.AddsPerSecond),
        ["Leaderboard:RateLimit:AddBurst"] = Invariant(RateLimit.AddBurst),
        ["Leaderboard:RateLimit:ReadsPerSecond"] = Invariant(RateLimit.ReadsPerSecond),
        ["Leaderboard:RateLimit:ReadBurst"] = Invariant(RateLimit.ReadBurst),
        ["ConnectionStrings:Leaderboard"] = ConnectionString,
    };

    private static string Invariant(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
