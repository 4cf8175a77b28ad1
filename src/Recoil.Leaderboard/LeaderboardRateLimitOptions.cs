namespace Recoil.Leaderboard;

// Token buckets per client address; adds and reads draw on separate buckets.
public sealed class LeaderboardRateLimitOptions
{
    public int AddsPerSecond { get; set; } = 10;
    public int AddBurst { get; set; } = 20;
    public int ReadsPerSecond { get; set; } = 50;
    public int ReadBurst { get; set; } = 100;
}
