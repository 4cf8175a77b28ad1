using Recoil.Platform;

namespace Recoil.Desktop;

// What the executable needs from a game, so the launcher and the hosts can run any content (tests use a tiny one).
internal sealed record DesktopGame(
    IReadOnlyList<SceneDefinition> Scenes,
    Func<IPrefsStore, DebugLog, int, IVibrator, IReadOnlyDictionary<string, string>, IWebClient?, EngineOptions> CreateOptions,
    Action ResetClassWideState,
    Func<Action<Engine>> CreateAutoplayer,
    Func<LeaderboardDeployment>? Leaderboard = null);
