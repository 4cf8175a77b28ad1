using System.CommandLine;

namespace Recoil.Desktop;

// The executable's command line. Parse errors are reported as one line on stderr with exit code 2,
// so scripts can tell a typo from a game failure (exit code 1).
internal static class LaunchCommand
{
    public const int UsageError = 2;

    public static int Invoke(string[] args, Func<LaunchOptions, int> run, TextWriter? output = null, TextWriter? error = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(run);
        output ??= Console.Out;
        error ??= Console.Error;

        var dataDir = new Option<string>("--data-dir") { Description = "Folder of the save data and the log", HelpName = "DIR" };
        var scene = new Option<string>("--scene") { Description = "Start in this scene, skipping the splash", HelpName = "NAME" };
        var frames = new Option<int>("--frames")
        {
            Description = "Quit after N frames, on a fixed 1/60 s clock",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, 1),
        };
        var screenshot = new Option<string>("--screenshot") { Description = "Write the last frame as PNG before quitting", HelpName = "FILE" };
        var seed = new Option<int>("--seed") { Description = "Seed of the random source", HelpName = "N", CustomParser = r => WholeNumber(r, int.MinValue) };
        var mute = new Option<bool>("--mute") { Description = "Start muted" };
        var headless = new Option<bool>("--headless") { Description = "No window: run the frame loop on a fixed clock as fast as possible" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the built-in player drive the input" };
        var dumpPrefs = new Option<bool>("--dump-prefs") { Description = "Print every saved key as key=value and exit (after the run with --headless)" };
        var leaderboard = new Option<string>("--leaderboard") { Description = "Leaderboard service address", HelpName = "URL" };
        var set = new Option<string[]>("--set")
        {
            Description = "Set a deployment value over Data/Data.json, as record.field=value (for example adNetwork.fillRate=0.5); repeatable",
            HelpName = "KEY=VALUE",
            AllowMultipleArgumentsPerToken = false,
        };
        var verbose = new Option<bool>("--verbose") { Description = "Echo the whole log on the terminal, not only the problems" };

        leaderboard.Validators.Add(r =>
        {
            if (Value<string>(r) is not { } url) return;
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                r.AddError($"--leaderboard needs an http or https address, not '{url}'.");
        });
        set.Validators.Add(r =>
        {
            foreach (var pair in Value<string[]>(r) ?? [])
                if (pair.IndexOf('=') <= 0) r.AddError($"--set needs KEY=VALUE, not '{pair}'.");
        });
        foreach (var text in new[] { dataDir, screenshot, scene })
            text.Validators.Add(r =>
            {
                if (Value<string>(r) is { } v && string.IsNullOrWhiteSpace(v)) r.AddError($"{r.Option.Name} needs a value.");
            });

        var root = new RootCommand("Recoil, an arcade game about guns and their kick.")
        {
            dataDir, scene, frames, screenshot, seed, mute, headless, autoplay, dumpPrefs, leaderboard, verbose, set,
        };
        root.Validators.Add(r =>
        {
            if (r.GetResult(headless) is not null && r.GetResult(screenshot) is not null)
                r.AddError("--screenshot needs the window; it cannot be used with --headless.");
        });
        root.SetAction(parsed => run(new LaunchOptions
        {
            DataDir = parsed.GetValue(dataDir),
            Scene = parsed.GetValue(scene),
            Frames = parsed.GetResult(frames) is null ? null : parsed.GetValue(frames),
            Screenshot = parsed.GetValue(screenshot),
            Seed = parsed.GetResult(seed) is null ? null : parsed.GetValue(seed),
            Mute = parsed.GetValue(mute),
            Headless = parsed.GetValue(headless),
            Autoplay = parsed.GetValue(autoplay),
            DumpPrefs = parsed.GetValue(dumpPrefs),
            Leaderboard = parsed.GetValue(leaderboard),
            Verbose = parsed.GetValue(verbose),
            Settings = parsed.GetValue(set) is { Length: > 0 } pairs
                ? [.. pairs.Select(p => KeyValuePair.Create(p[..p.IndexOf('=')].Trim(), p[(p.IndexOf('=') + 1)..]))]
                : [],
        }));

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            var message = result.Errors[0].Message.ReplaceLineEndings(" ").Trim();
            error.WriteLine($"recoil: {message} (try --help)");
            return UsageError;
        }
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    // A whole number from `min` up, said in the player's words rather than the parser's type names.
    private static int WholeNumber(System.CommandLine.Parsing.ArgumentResult r, int min)
    {
        var name = (r.Parent as System.CommandLine.Parsing.OptionResult)?.Option.Name ?? "the option";
        if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var value) && value >= min)
            return value;
        r.AddError($"{name} needs a whole number from {min} to {int.MaxValue}.");
        return default;
    }

    // The option's value, or nothing when it did not convert (the parser reports that error itself).
    private static T? Value<T>(System.CommandLine.Parsing.OptionResult r)
    {
        try
        {
            return r.GetValueOrDefault<T>();
        }
        catch (InvalidOperationException)
        {
            return default;
        }
    }
}
