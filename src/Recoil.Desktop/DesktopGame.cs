using Recoil.Platform;

namespace Recoil.Desktop;

// What the executable needs from a game, so the launcher and the hosts can run any content (tests use a tiny one).
// `BeforeFirstFrame` is work for the first frame that workers share once the scene is built, until the first frame is
// on screen (the token says when). `AfterFirstFrame` is work the game defers until something is on screen (painting art, synthesising sounds); the
// launcher runs it on a worker thread, which must leave the GPU alone: textures are uploaded when drawn.
internal sealed record DesktopGame(
    IReadOnlyList<SceneDefinition> Scenes,
    Func<IPrefsStore, DebugLog, int, IVibrator, IReadOnlyDictionary<string, string>, IWebClient?, EngineOptions> CreateOptions,
    Action ResetClassWideState,
    Func<Action<Engine>> CreateAutoplayer,
    Func<LeaderboardDeployment>? Leaderboard = null,
    Action? AfterFirstFrame = null,
    Action<CancellationToken>? BeforeFirstFrame = null);
