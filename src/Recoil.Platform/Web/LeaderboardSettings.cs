namespace Recoil.Platform;

/// <summary>
/// Engine settings a host fills in for a game's leaderboard client: the service's root address and its two codes.
/// </summary>
public static class LeaderboardSettings
{
    public const string Service = "leaderboard";
    public const string PrivateCode = "leaderboard.privateCode";
    public const string PublicCode = "leaderboard.publicCode";
}
