/*
 * Launches a tiny two-scene game through LaunchCommand and Launcher with its output and errors
 * captured, then checks exit codes, printed lines and saved files. Run and RunIn add the data
 * directory to the arguments. FrameCounter writes what the engine received into the preferences,
 * and --dump-prefs prints them back, so the tests see inside a run only through that text. Each
 * test gets its own temporary directory, which carries saved values from one launch to the next
 * within it.
 */
using Recoil.Desktop;
using Recoil.Game;
using Recoil.Platform;
using Recoil.Tests.Storage;

namespace Recoil.Tests.Desktop;

// The executable's headless path end to end: arguments, the SQLite store in the data directory, the run, the dump.
[Collection("Engine")]
public sealed class HeadlessLaunchTests : IDisposable
{
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Frames_seed_and_leaderboard_reach_the_game_and_the_dump_follows_the_run()
    {
        var (code, output, error) = Run("--headless", "--frames", "25", "--seed", "99", "--leaderboard", "https://scores.example", "--dump-prefs");

        Assert.Equal(0, code);
        Assert.Equal("", error);
        // The whole dump is compared, in key order rather than the order FrameCounter writes, so
        // one extra preference stored by a run would fail here.
        Assert.Equal(["frames=25", "leaderboard=https://scores.example", "seed=99"], Lines(output));
    }

    [Fact]
    public void Without_dump_prefs_a_headless_run_prints_nothing_and_saves_to_the_data_directory()
    {
        var (code, output, error) = Run("--headless", "--frames", "5");
        Assert.Equal((0, "", ""), (code, output, error));

        // Dumping alone reads the saved file and runs no frame.
        var dump = Run("--dump-prefs");
        Assert.Equal(0, dump.Code);
        Assert.Contains("frames=5", Lines(dump.Output));
    }

    [Fact]
    public void The_autoplayer_acts_before_every_frame()
    {
        // The autoplayer and FrameCounter count separately, so equal totals of 30 show one
        // autoplayer call for each frame.
        var (code, output, _) = Run("--headless", "--frames", "30", "--autoplay", "--dump-prefs");

        Assert.Equal(0, code);
        Assert.Contains("autoplayed=30", Lines(output));
        Assert.Contains("frames=30", Lines(output));
    }

    [Fact]
    public void A_quit_request_ends_the_run_early()
    {
        var (code, output, _) = Run("--headless", "--scene", "Quitter", "--frames", "100", "--dump-prefs");

        Assert.Equal(0, code);
        // Update stores the count before it asks to quit, so the third frame is still recorded and
        // the other 97 never run.
        Assert.Contains("frames=3", Lines(output));
    }

    [Fact]
    public void An_unknown_scene_is_a_usage_error()
    {
        var (code, output, error) = Run("--headless", "--scene", "Nowhere");

        Assert.Equal(LaunchCommand.UsageError, code);
        Assert.Equal("", output);
        var line = Assert.Single(Lines(error));
        Assert.Contains("Nowhere", line);
    }

    /// <summary>
    /// The first string selects the setup in the switch below, so a new case needs a branch there
    /// or it falls into the default, the settings-file case.
    /// </summary>
    [Theory]
    [InlineData("a file as the data directory", "is a file, not a directory")]
    [InlineData("another game running on it", "The game is already running with the data directory")]
    [InlineData("a directory as the settings file", "is a directory; move it away to play")]
    [InlineData("a folder with files where the lock goes", "Cannot take the lock")]
    public void A_data_directory_the_game_cannot_use_is_one_line_and_code_2(string problem, string expected)
    {
        var dataDir = dir.Path;
        // Stays null except in the running-game case; a using statement accepts null and then
        // disposes nothing.
        IDisposable? held = null;
        switch (problem)
        {
            case "a file as the data directory":
                dataDir = dir.File("plain");
                File.WriteAllText(dataDir, "");
                break;
            case "another game running on it":
                // Held by this process for the whole launch below, which must then find the lock
                // taken.
                held = DataDirectoryLock.Acquire(dir.Path);
                break;
            case "a folder with files where the lock goes":
                Directory.CreateDirectory(dir.File(DataDirectoryLock.FileName));
                // The file inside keeps the directory at the lock's path from being empty.
                File.WriteAllText(Path.Combine(dir.File(DataDirectoryLock.FileName), "kept"), "");
                break;
            default:
                Directory.CreateDirectory(dir.File(DataDirectory.PrefsFileName));
                break;
        }
        using (held)
        {
            var (code, output, error) = RunIn(dataDir, "--headless", "--frames", "5");

            Assert.Equal(LaunchCommand.UsageError, code);
            Assert.Equal("", output);
            var line = Assert.Single(Lines(error));
            Assert.StartsWith("recoil: ", line);
            Assert.Contains(dataDir, line);
            Assert.Contains(expected, line);
            // A copy refused for the lock leaves the directory as it found it: not even a log.
            if (problem.Contains("lock", StringComparison.Ordinal) || problem.StartsWith("another", StringComparison.Ordinal))
                Assert.Equal([DataDirectoryLock.FileName], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
        }
    }

    [Fact]
    public void A_store_that_cannot_be_written_plays_and_says_so_on_the_terminal_once()
    {
        // Leaves frames=5 in the store, the value the last assertion looks for.
        Assert.Equal(0, Run("--headless", "--frames", "5").Code);
        // SQLite keeps its write-ahead log at this path; a directory there stops the store from
        // being written.
        Directory.CreateDirectory(dir.File(DataDirectory.PrefsFileName + "-wal"));

        var (code, output, error) = Run("--headless", "--frames", "40", "--dump-prefs");

        Assert.Equal(0, code);
        Assert.Contains("frames=40", Lines(output));
        var line = Assert.Single(Lines(error));
        Assert.Contains("progress will not be saved", line);

        // With the obstacle gone the store still holds 5, so the 40 dumped above never reached the
        // file.
        Directory.Delete(dir.File(DataDirectory.PrefsFileName + "-wal"));
        Assert.Contains("frames=5", Lines(Run("--dump-prefs").Output));
    }

    [Theory]
    [InlineData("nosuch.field=1", "there is no record 'nosuch' (records: ")]
    [InlineData("adNetwork.fillrate=0.5", "the record adNetwork has no field 'fillrate'; did you mean 'adNetwork.fillRate'?")]
    [InlineData("lead.webUrl=http://scores.test/lb/", "did you mean 'lead.webURL'?")]
    [InlineData("store.nope=1", "the record store has no field 'nope' (fields: rateLink, moreGamesLink)")]
    [InlineData("fillRate=1", "'fillRate' is not record.field")]
    public void A_deployment_setting_the_game_does_not_have_is_one_line_and_code_2(string set, string expected)
    {
        // A changed copy, so the other tests keep running TinyGame without this check; it is also
        // why this test calls Invoke itself instead of Run.
        var checkedGame = TinyGame with { CheckSetting = Deployment.CheckKey };
        var output = new StringWriter();
        var error = new StringWriter();
        // The first --set is a valid one, so the error has to pick out the second.
        var code = LaunchCommand.Invoke(["--headless", "--set", "lead.publicCode=r", "--set", set, "--data-dir", dir.Path], o => Launcher.Run(o, checkedGame, output, error), output, error);

        Assert.Equal((LaunchCommand.UsageError, ""), (code, output.ToString()));
        var line = Assert.Single(Lines(error.ToString()));
        Assert.StartsWith($"recoil: --set {set}: ", line);
        Assert.Contains(expected, line);
        // The refusal comes before anything is created in the data directory, be it lock, store or
        // log.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
        // Every key of the shipped settings file is one the game has.
        var shipped = SettingsFile.Read(TMB_Data.DefaultFilePath).Records.SelectMany(r => r.Fields.Select(f => $"{r.Name}.{f.Name}")).ToList();
        // Assert.All passes on an empty list, so one known key is looked for first. CheckKey
        // returns null for a key it accepts.
        Assert.Contains("lead.webURL", shipped);
        Assert.All(shipped, key => Assert.Null(Deployment.CheckKey(key)));
    }

    private (int Code, string Output, string Error) Run(params string[] args) => RunIn(dir.Path, args);

    /// <summary>
    /// The same two writers go to Invoke and to Launcher.Run, so a test sees messages from argument
    /// handling and from the run itself together.
    /// </summary>
    private static (int Code, string Output, string Error) RunIn(string dataDir, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = LaunchCommand.Invoke([.. args, "--data-dir", dataDir], o => Launcher.Run(o, TinyGame, output, error), output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Trimming and dropping empty entries removes carriage returns and the final newline, so
    /// Assert.Single counts real lines only.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Must stay above TinyGame: static fields are initialised in textual order, and TinyGame's
    /// constructor would otherwise receive null. Launches that name no scene have to land in
    /// Counter, because Quitter would stop them at 3 frames.
    /// </summary>
    private static readonly SceneDefinition[] Scenes =
    [
        new("Counter", scene => scene.Add("counter").AddComponent<FrameCounter>()),
        new("Quitter", scene => scene.Add("quitter").AddComponent<FrameCounter>().QuitAfter = 3),
    ];

    /// <summary>
    /// The engine options are built from what the launcher passes in, which is how --seed and
    /// --leaderboard get as far as FrameCounter.
    /// </summary>
    private static readonly DesktopGame TinyGame = new(
        Scenes,
        (prefs, log, seed, vibrator, settings, web) => new EngineOptions
        {
            Scenes = Scenes,
            Prefs = prefs,
            Log = log,
            Seed = seed,
            Vibrator = vibrator,
            Settings = settings,
            Systems = StandardSystems.Table(web),
        },
        () => { },
        () =>
        {
            // The counter belongs to the function returned here, so every autoplayer made starts
            // again from zero.
            var calls = 0;
            return engine => engine.Prefs.SetInt("autoplayed", ++calls);
        });

    private sealed class FrameCounter : Behaviour
    {
        private int frames;

        /// <summary>
        /// The default is too high for any run here to reach, so only the Quitter scene ends early.
        /// </summary>
        public int QuitAfter { get; set; } = int.MaxValue;

        protected internal override void Start()
        {
            Engine.Prefs.SetInt("seed", Engine.Options.Seed);
            // Stored only when the setting was given, so a run without --leaderboard has no such
            // line in its dump.
            if (Engine.Options.Settings.TryGetValue("leaderboard", out var url)) Engine.Prefs.SetString("leaderboard", url);
        }

        protected internal override void Update()
        {
            // Overwritten every frame with the count including this one, so after 25 updates the
            // dump reads frames=25.
            Engine.Prefs.SetInt("frames", ++frames);
            if (frames >= QuitAfter) Engine.Application.Quit();
        }
    }
}
