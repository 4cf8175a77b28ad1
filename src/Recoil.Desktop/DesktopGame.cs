using Recoil.Platform;

namespace Recoil.Desktop;

// What the executable needs from a game, so the launcher and the hosts can run any content (tests use a tiny one).
// `AfterFirstFrame` is work the game defers until something is on screen (painting art, synthesising sounds); the
// launcher runs it on a worker thread, which must leave the GPU alone: textures are uploaded when drawn.
// `CheckSetting` says what is wrong with a deployment key given on the command line (--set), or null when it is known.
internal sealed record DesktopGame(
    IReadOnlyList<SceneDefinition> Scenes,
    Func<IPrefsStore, DebugLog, int, IVibrator, IReadOnlyDictionary<string, string>, IWebClient?, EngineOptions> CreateOptions,
    Action ResetClassWideState,
    Func<Action<Engine>> CreateAutoplayer,
    Func<LeaderboardDeployment>? Leaderboard = null,
    Action? AfterFirstFrame = null,
    Func<string, string?>? CheckSetting = null);
