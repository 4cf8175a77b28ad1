/*
 * Refuses an unknown scene or setting before the disk is touched, then holds the data directory's
 * lock and an open log until Run returns. A headless run or a settings dump works straight through
 * on the calling thread. A windowed run opens the store and prepares the leaderboard on worker
 * tasks, and the engine factory handed to DesktopHost joins both. The factory leaves their results
 * in two locals that the first-frame and notice callbacks read and the finally block closes.
 * Refused input or a refused data directory returns LaunchCommand.UsageError, other failures
 * return 1.
 */
using Recoil.Platform;

namespace Recoil.Desktop;

// Turns parsed options into a run: opens the data directory, then dumps the settings, runs headless, or opens the window.
internal static class Launcher
{
    /// <summary>
    /// Used when no frame count is given: 600 frames of 1/60 s come to 10 simulated seconds.
    /// </summary>
    public const int DefaultHeadlessFrames = 600;
    public const double FixedFrameSeconds = 1.0 / 60.0;

    public static int Run(LaunchOptions launch, DesktopGame game, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(launch);
        ArgumentNullException.ThrowIfNull(game);

        // A null scene passes unchecked and goes on as null to the host; a given name must match
        // exactly, case included.
        if (launch.Scene is { } scene && !HasScene(game.Scenes, scene))
        {
            error.WriteLine($"recoil: there is no scene '{scene}'; scenes: {string.Join(", ", game.Scenes.Select(s => s.Name))}.");
            return LaunchCommand.UsageError;
        }

        foreach (var (key, value) in launch.Settings)
        {
            // A null answer accepts the key, and a game without CheckSetting accepts every key.
            // Only the key is checked here, not the value.
            if (game.CheckSetting?.Invoke(key) is { } wrong)
            {
                error.WriteLine($"recoil: --set {key}={value}: {wrong}.");
                return LaunchCommand.UsageError;
            }
        }

        StartupMarks.Mark("parsed");
        var dir = DataDirectory.Resolve(launch.DataDir);
        DataDirectoryLock dirLock;
        try
        {
            DataDirectory.Create(dir);
            // Before anything is written into the directory, the log included: a copy refused here leaves no trace.
            dirLock = DataDirectoryLock.Acquire(dir);
        }
        catch (DataDirectoryException ex)
        {
            error.WriteLine($"recoil: {ex.Message}");
            return LaunchCommand.UsageError;
        }
        // Declared before the log, so it is disposed after it: the log is closed while the
        // directory is still locked.
        using var heldLock = dirLock;
        var logPath = Path.Combine(dir, DataDirectory.LogFileName);
        // The terminal gets the warnings, one line each; everything else stays in the log unless asked for.
        using var log = new DebugLog(logPath, writeToConsole: launch.Verbose && !launch.DumpPrefs, warnings: error);
        try
        {
            var seed = launch.Seed ?? Random.Shared.Next();
            var settings = new Dictionary<string, string>();
            // A key given twice keeps its last value. The leaderboard option is applied after this
            // loop, so it wins over a setting for the same key.
            foreach (var (key, value) in launch.Settings) settings[key] = value;
            if (launch.Leaderboard is { } url) settings[LeaderboardSettings.Service] = url;
            var prefsPath = Path.Combine(dir, DataDirectory.PrefsFileName);

            if (launch.Headless || launch.DumpPrefs)
            {
                using var store = SqlitePrefsStore.Open(prefsPath, log);
                if (launch.Headless)
                {
                    log.Log($"Recoil starting headless: data {dir}, seed {seed}");
                    // Runs to its end before any dump, so with both options the dump shows the
                    // store as the run left it. The last argument is the web client, and a
                    // headless run passes none.
                    RunHeadless(launch, game, game.CreateOptions(store, log, seed, new RecordingVibrator(), settings, null), dir, log);
                }
                if (launch.DumpPrefs) DumpPrefs(store, output);
                return 0;
            }

            StartupMarks.Mark("launch");
            // The store (SQLite's first load and checks) opens beside the display check, the window and the engine;
            // so does the built-in leaderboard (the game serves it itself without a service of its own).
            var opening = Task.Run(() =>
            {
                var store = SqlitePrefsStore.Open(prefsPath, log);
                StartupMarks.Mark("store open");
                return store;
            });
            var preparing = Task.Run(() =>
            {
                // Gives null, and so no built-in leaderboard, when an address was given on the
                // command line, the game has no leaderboard, or a service is configured. An empty
                // web address among the settings counts as no service, even over a configured one.
                // This worker reads the settings dictionary, which AddTo changes only after the
                // task has ended.
                var deployment = launch.Leaderboard is null ? game.Leaderboard?.Invoke().Over(settings) : null;
                var prepared = deployment is { HasService: false } ? LocalLeaderboard.Prepare(dir, deployment, log) : null;
                StartupMarks.Mark("leaderboard prepared");
                return prepared;
            });
            // Null until the factory has joined the matching task; the finally block uses that to
            // tell whether it must still wait for the task itself.
            SqlitePrefsStore? opened = null;
            LocalLeaderboard? local = null;
            try
            {
                if (DisplayProbe.Problem() is { } problem)
                {
                    log.Log($"Cannot open a window: {problem}");
                    error.WriteLine($"recoil: cannot open a window: {problem} (--headless runs without one).");
                    // Returning here still runs the finally block, which waits for both tasks and
                    // closes what they made.
                    return 1;
                }
                StartupMarks.Mark("probe done");
                log.Log($"Recoil starting: data {dir}, seed {seed}");
                using var vibrator = new GamepadVibrator(log);
                var host = new DesktopHost(
                    () =>
                    {
                        // Made while the store and the leaderboard are still on their way; the scene, which reads
                        // both, is built only once they are ready.
                        var web = LocalLeaderboard.WebClientFor(preparing);
                        // The store is passed as a delegate that blocks until the opening task
                        // ends, so the engine can be constructed before the database is ready.
                        var engine = new Engine(game.CreateOptions(new OpeningPrefsStore(() => opening.GetAwaiter().GetResult()), log, seed, vibrator, settings, web));
                        LoadBindings(engine.Input.Map, dir, log);
                        try
                        {
                            // GetAwaiter().GetResult() rethrows a task's own exception rather than
                            // an AggregateException, so the catch clauses of Run can tell a
                            // DataDirectoryException from the rest.
                            local = preparing.GetAwaiter().GetResult();
                            local?.AddTo(settings);
                            opened = opening.GetAwaiter().GetResult();
                            return engine;
                        }
                        catch
                        {
                            // The host has not received the engine yet, so nobody else would
                            // dispose it when a join fails.
                            engine.Dispose();
                            throw;
                        }
                    },
                    log,
                    game.ResetClassWideState,
                    new DesktopHostSettings
                    {
                        DataDirectory = dir,
                        Scene = launch.Scene,
                        Frames = launch.Frames,
                        ScreenshotPath = launch.Screenshot is { } shot ? Path.GetFullPath(shot) : null,
                        Mute = launch.Mute,
                        Autoplayer = launch.Autoplay ? game.CreateAutoplayer() : null,
                        Vibrator = vibrator,
                        FirstFrameShown = () =>
                        {
                            // Releases the leaderboard service, which until now has only been
                            // waiting for this signal; null when the game has no built-in one.
                            local?.Start();
                            if (game.AfterFirstFrame is { } later) _ = Task.Run(later);
                        },
                        Notice = () => opened is { IsReadOnly: true } ? ReadOnlyNotice : null,
                        Error = error,
                    });
                return host.Run();
            }
            finally
            {
                // A leaderboard or a store still being prepared when the run ends early is closed too; a failure to
                // prepare it was reported, or is moot.
                try
                {
                    (local ?? preparing.GetAwaiter().GetResult())?.Dispose();
                }
                catch (Exception) when (local is null)
                {
                }
                // Has its own try so that a swallowed leaderboard failure does not keep the store
                // from closing. Once the store was joined, the filter lets a failing Dispose
                // through to the outer handlers.
                try
                {
                    (opened ?? opening.GetAwaiter().GetResult()).Dispose();
                }
                catch (Exception) when (opened is null)
                {
                }
            }
        }
        catch (DataDirectoryException ex)
        {
            log.Log(ex.Message);
            error.WriteLine($"recoil: {ex.Message}");
            return LaunchCommand.UsageError;
        }
        catch (Exception ex)
        {
            // The log gets the whole exception with its stack, the terminal the message flattened
            // to one line.
            log.Log($"Fatal: {ex}");
            error.WriteLine($"recoil: {ex.Message.ReplaceLineEndings(" ")} (details in {logPath})");
            return 1;
        }
    }

    public const string ReadOnlyNotice = "PROGRESS IS NOT BEING SAVED";

    // (A loop, not a query: the window waits for this line.)
    private static bool HasScene(IReadOnlyList<SceneDefinition> scenes, string name)
    {
        for (var i = 0; i < scenes.Count; i++)
            if (scenes[i].Name == name) return true;
        return false;
    }

    /// <summary>
    /// Bindings and muting are set before Boot, so they already hold when the scene starts. The
    /// caller keeps ownership of the store behind the options.
    /// </summary>
    internal static void RunHeadless(LaunchOptions launch, DesktopGame game, EngineOptions options, string dataDirectory, DebugLog log)
    {
        using var host = new HeadlessHost(options, FixedFrameSeconds, game.ResetClassWideState);
        var engine = host.Engine;
        LoadBindings(engine.Input.Map, dataDirectory, log);
        engine.Audio.Muted = launch.Mute;
        var autoplayer = launch.Autoplay ? game.CreateAutoplayer() : null;
        host.Boot(launch.Scene);
        var frames = launch.Frames ?? DefaultHeadlessFrames;
        // Quitting is checked before each step, so a request made during frame 10 prevents frame
        // 11. A count of zero or less boots the scene and steps nothing.
        for (var i = 0; i < frames && !engine.Application.QuitRequested; i++)
        {
            // Runs ahead of Step, so what it does to the engine is in place for that frame.
            autoplayer?.Invoke(engine);
            host.Step();
        }
    }

    /// <summary>The deployment's input bindings beside the executable, then the player's own in the data directory.</summary>
    internal static void LoadBindings(InputMap map, string dataDirectory, DebugLog log)
    {
        // The order matters: the player's file is applied second, on top of the deployment's.
        map.ApplyFile(Path.Combine(AppContext.BaseDirectory, "Data", DeploymentBindingsFile), log);
        map.ApplyFile(Path.Combine(dataDirectory, UserBindingsFile), log);
    }

    /// <summary>
    /// The two names differ only in case, so on a case-sensitive file system each file must be
    /// spelled exactly as here.
    /// </summary>
    internal const string DeploymentBindingsFile = "Input.json";
    internal const string UserBindingsFile = "input.json";

    private static void DumpPrefs(IPrefsStore store, TextWriter output)
    {
        foreach (var (key, value) in store.Dump())
            output.WriteLine($"{key}={value}");
    }
}
