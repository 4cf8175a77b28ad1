using Recoil.Desktop;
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

    private (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = LaunchCommand.Invoke([.. args, "--data-dir", dir.Path], o => Launcher.Run(o, TinyGame, output, error), output, error);
        return (code, output.ToString(), error.ToString());
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static readonly SceneDefinition[] Scenes =
    [
        new("Counter", scene => scene.Add("counter").AddComponent<FrameCounter>()),
        new("Quitter", scene => scene.Add("quitter").AddComponent<FrameCounter>().QuitAfter = 3),
    ];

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
            Web = web,
        },
        () => { },
        () =>
        {
            var calls = 0;
            return engine => engine.Prefs.SetInt("autoplayed", ++calls);
        });

    private sealed class FrameCounter : Behaviour
    {
        private int frames;

        public int QuitAfter { get; set; } = int.MaxValue;

        protected internal override void Start()
        {
            Engine.Prefs.SetInt("seed", Engine.Options.Seed);
            if (Engine.Options.Settings.TryGetValue("leaderboard", out var url)) Engine.Prefs.SetString("leaderboard", url);
        }

        protected internal override void Update()
        {
            Engine.Prefs.SetInt("frames", ++frames);
            if (frames >= QuitAfter) Engine.Application.Quit();
        }
    }
}
