namespace Recoil.Desktop;

// What the game's settings say about its leaderboard: the codes, and whether a service elsewhere is configured.
internal sealed record LeaderboardDeployment(string PrivateCode, string PublicCode, bool HasService);
