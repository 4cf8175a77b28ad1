using Recoil.Game;

namespace Recoil.Desktop;

// What the game's settings say about its leaderboard: the codes, and whether a service elsewhere is configured.
internal sealed record LeaderboardDeployment(string PrivateCode, string PublicCode, bool HasService)
{
    public static LeaderboardDeployment From(Leaderboards lead) => new(lead.privateCode, lead.publicCode, HasService: lead.webURL.Length > 0);

    // With this run's deployment values (--set lead.webURL=...) over the file's.
    public LeaderboardDeployment Over(IReadOnlyDictionary<string, string> settings) => new(
        settings.TryGetValue(TMB_Data.Keys.PrivateCode, out var privateCode) ? privateCode : PrivateCode,
        settings.TryGetValue(TMB_Data.Keys.PublicCode, out var publicCode) ? publicCode : PublicCode,
        settings.TryGetValue(TMB_Data.Keys.WebURL, out var webURL) ? webURL.Length > 0 : HasService);
}
