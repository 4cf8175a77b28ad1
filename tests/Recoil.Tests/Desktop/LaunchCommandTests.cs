/*
 * Tests the command line parser without starting a game: each test hands LaunchCommand.Invoke a
 * callback in place of the run. The callback captures the parsed options or shows that it was not
 * called, and its return value becomes the exit code. Errors and help go to the writers passed in,
 * so they can be read back as text.
 */
using Recoil.Desktop;

namespace Recoil.Tests.Desktop;

public sealed class LaunchCommandTests
{
    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--frames", "0")]
    [InlineData("--bogus")]
    [InlineData("--seed")]
    [InlineData("--seed", "1.5")]
    [InlineData("--leaderboard", "ftp://example.com/board")]
    [InlineData("--scene", " ")]
    [InlineData("--set", "fillRate")]
    [InlineData("--set", "=1")]
    [InlineData("stray")]
    [InlineData("--mute", "maybe")]
    [InlineData("--scene")]
    [InlineData("--frames", "1", "--frames", "2")]
    [InlineData("--set", "--mute")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    public void Bad_arguments_fail_with_one_line_and_code_2(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Set only by the callback, so it proves that bad arguments stop the launch before
        // anything runs.
        var ran = false;

        var code = LaunchCommand.Invoke(args, _ => { ran = true; return 0; }, output, error);

        Assert.Equal(LaunchCommand.UsageError, code);
        Assert.False(ran);
        Assert.Equal("", output.ToString());
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("recoil: ", line);
    }

    [Fact]
    public void Every_option_reaches_the_launch_options_and_the_run_decides_the_exit_code()
    {
        LaunchOptions? seen = null;
        // The callback returns 7, a code the parser does not use here, to show that the run's own
        // result comes back. --headless is absent because it is refused together with
        // --screenshot.
        var code = LaunchCommand.Invoke(
        [
            "--data-dir", "saves", "--scene", "Tumbler", "--frames", "12", "--screenshot", "shot.png", "--seed", "42",
            "--mute", "--autoplay", "--dump-prefs", "--leaderboard", "https://scores.example/api", "--verbose",
            "--set", "adNetwork.fillRate=0.5", "--set", "store.rateLink=market://details?id=a=b",
        ], o => { seen = o; return 7; }, TextWriter.Null, TextWriter.Null);

        Assert.Equal(7, code);
        Assert.Equal([KeyValuePair.Create("adNetwork.fillRate", "0.5"), KeyValuePair.Create("store.rateLink", "market://details?id=a=b")], seen!.Settings);
        // The settings were compared by content above; emptying them lets a single record
        // comparison cover the other options.
        seen = seen with { Settings = [] };
        Assert.Equal(new LaunchOptions
        {
            DataDir = "saves",
            Scene = "Tumbler",
            Frames = 12,
            Screenshot = "shot.png",
            Seed = 42,
            Mute = true,
            Autoplay = true,
            DumpPrefs = true,
            Leaderboard = "https://scores.example/api",
            Verbose = true,
        }, seen);
    }

    /// <summary>
    /// -3 is read as a value and then found out of range, while 99999999999 does not fit an int;
    /// both get the same message as plain text. A seed may be any int, negative ones included.
    /// </summary>
    [Theory]
    [InlineData("--frames", "x", "--frames needs a whole number from 1 to 2147483647.")]
    [InlineData("--frames", "-3", "--frames needs a whole number from 1 to 2147483647.")]
    [InlineData("--frames", "99999999999", "--frames needs a whole number from 1 to 2147483647.")]
    [InlineData("--seed", "1.5", "--seed needs a whole number from -2147483648 to 2147483647.")]
    public void Number_errors_say_what_is_wanted(string option, string value, string expected)
    {
        var error = new StringWriter();
        LaunchCommand.Invoke([option, value], _ => 0, TextWriter.Null, error);
        Assert.Equal($"recoil: {expected} (try --help)", error.ToString().Trim());
    }

    // A value after '=' or in the next word; a leading minus is a number's sign, not an option; a switch may say so.
    [Theory]
    [InlineData(new[] { "--frames=12", "--seed", "-5", "--mute", "false", "--verbose", "--verbose" }, 12, -5, false)]
    [InlineData(new[] { "--seed=-5", "--frames", "12", "--mute=true" }, 12, -5, true)]
    public void Values_come_after_an_equals_sign_or_in_the_next_word(string[] args, int frames, int seed, bool mute)
    {
        LaunchOptions? seen = null;
        Assert.Equal(0, LaunchCommand.Invoke(args, o => { seen = o; return 0; }, TextWriter.Null, TextWriter.Null));
        // The first case also repeats --verbose, which is accepted for a switch, whereas a second
        // --frames is an error.
        Assert.Equal((frames, seed, mute), (seen!.Frames, seen.Seed, seen.Mute));
    }

    [Fact]
    public void Options_left_out_stay_unset()
    {
        LaunchOptions? seen = null;
        Assert.Equal(0, LaunchCommand.Invoke([], o => { seen = o; return 0; }, TextWriter.Null, TextWriter.Null));
        Assert.Equal(new LaunchOptions(), seen);
    }

    [Fact]
    public void Help_lists_the_options_without_running()
    {
        var output = new StringWriter();
        // The callback throws, so help that went on to start the game would fail the test.
        var code = LaunchCommand.Invoke(["--help"], _ => throw new InvalidOperationException("must not run"), output, TextWriter.Null);

        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--scene", "--frames", "--screenshot", "--seed", "--mute", "--headless", "--autoplay", "--dump-prefs", "--leaderboard", "--verbose", "--set" })
            Assert.Contains(option, output.ToString());
    }
}
