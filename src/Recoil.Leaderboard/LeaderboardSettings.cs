/*
 * Holds the service's settings and rejects unusable ones. LeaderboardApp calls Validate before it
 * creates the store, so a bad value stops the start before a database is opened.
 */
namespace Recoil.Leaderboard;

// Bound from the "Leaderboard" configuration section.
internal sealed class LeaderboardSettings
{
    public const string SectionName = "Leaderboard";
    public const string ConnectionStringName = "Leaderboard";

    public string? PrivateCode { get; set; }
    public string? PublicCode { get; set; }
    public string? DataDirectory { get; set; }
    public LeaderboardRateLimitOptions RateLimit { get; set; } = new();

    /// <summary>
    /// The Create option makes a missing per-user folder; without it GetFolderPath returns an empty
    /// string and the path would turn relative. The last folder is only named here, not created.
    /// </summary>
    public static string DefaultDataDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Recoil.Leaderboard");

    public void Validate()
    {
        if (string.IsNullOrEmpty(PrivateCode) || string.IsNullOrEmpty(PublicCode))
        {
            throw new LeaderboardConfigurationException("leaderboard: both Leaderboard:PrivateCode and Leaderboard:PublicCode must be set");
        }
        // Compared ordinally, so codes differing only in case, "abc" and "Abc", pass.
        if (string.Equals(PrivateCode, PublicCode, StringComparison.Ordinal))
        {
            throw new LeaderboardConfigurationException("leaderboard: Leaderboard:PrivateCode and Leaderboard:PublicCode must differ");
        }
        if (RateLimit.AddsPerSecond < 1 || RateLimit.AddBurst < 1 || RateLimit.ReadsPerSecond < 1 || RateLimit.ReadBurst < 1)
        {
            throw new LeaderboardConfigurationException("leaderboard: Leaderboard:RateLimit values must be at least 1");
        }
    }
}
