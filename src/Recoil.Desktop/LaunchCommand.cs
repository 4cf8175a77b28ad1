/*
 * Turns the argument array into a LaunchOptions and passes it to the caller's run function, whose
 * result becomes the exit code. Invoke answers help and version requests first, then has Parse
 * check the whole line, and only then lets Read build the options. Parse and Read both walk the
 * pairs that Words yields, so they agree on which word belongs to which option. The Options table
 * drives the recognition of names, the checks by kind and the help text.
 */
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Recoil.Desktop;

// The executable's command line. Parse errors are reported as one line on stderr with exit code 2,
// so scripts can tell a typo from a game failure (exit code 1).
//
// A small parser of its own: the options are few and flat, and a general command-line library costs the window tens
// of milliseconds of first-time code before it can start opening. Options take their value from the next word or
// after '=' (--frames=60); a word that names an option is never taken as a value; switches also take an explicit
// true or false.
internal static class LaunchCommand
{
    /// <summary>
    /// Launcher returns this code as well, for an unknown scene or a data directory that cannot be
    /// used.
    /// </summary>
    public const int UsageError = 2;

    private const string Description = "Recoil, an arcade game about guns and their kick.";

    /// <summary>
    /// The kind decides how Words pairs an option with the next word and how Parse checks it. A
    /// repeated Switch takes its last value, a repeated List adds up, and a repeated Text or Number
    /// is refused.
    /// </summary>
    private enum Kind { Switch, Text, Number, List }

    /// <summary>
    /// Min is read only for the Number kind. A null ValueName makes the help show the bare name
    /// without a &lt;VALUE&gt; part.
    /// </summary>
    private sealed record Spec(string Name, Kind Kind, string Description, string? ValueName = null, int Min = int.MinValue);

    /// <summary>
    /// A new option needs a row here and an arm in Read's switch; with the row alone it would be
    /// accepted and shown in the help, but have no effect.
    /// </summary>
    private static readonly Spec[] Options =
    [
        new("--data-dir", Kind.Text, "Folder of the save data and the log", "DIR"),
        new("--scene", Kind.Text, "Start in this scene, skipping the splash", "NAME"),
        new("--frames", Kind.Number, "Quit after N frames, on a fixed 1/60 s clock", "N", Min: 1),
        new("--screenshot", Kind.Text, "Write the last frame as PNG before quitting", "FILE"),
        new("--seed", Kind.Number, "Seed of the random source", "N"),
        new("--mute", Kind.Switch, "Start muted"),
        new("--headless", Kind.Switch, "No window: run the frame loop on a fixed clock as fast as possible"),
        new("--autoplay", Kind.Switch, "Let the built-in player drive the input"),
        new("--dump-prefs", Kind.Switch, "Print every saved key as key=value and exit (after the run with --headless)"),
        new("--leaderboard", Kind.Text, "Leaderboard service address", "URL"),
        new("--verbose", Kind.Switch, "Echo the whole log on the terminal, not only the problems"),
        new("--set", Kind.List, "Set a deployment value over Data/Data.json, as record.field=value (for example adNetwork.fillRate=0.5); repeatable", "KEY=VALUE"),
    ];

    private static readonly string[] HelpNames = ["-?", "-h", "--help"];

    /// <summary>
    /// Calls run only for a well-formed line without a help or version request. The writers default
    /// to the console, and a caller can pass its own to capture the text.
    /// </summary>
    public static int Invoke(string[] args, Func<LaunchOptions, int> run, TextWriter? output = null, TextWriter? error = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(run);
        output ??= Console.Out;
        error ??= Console.Error;

        // Looks at whole words anywhere on the line and before any checking, so --help works even
        // next to a mistyped option.
        if (Array.Exists(args, a => Array.IndexOf(HelpNames, a) >= 0))
        {
            output.Write(Help());
            return 0;
        }
        if (Array.IndexOf(args, "--version") >= 0)
        {
            output.WriteLine(Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0");
            return 0;
        }
        // Must come before Read, which parses numbers and switches with calls that throw on bad
        // text.
        if (Parse(args) is { } problem)
        {
            error.WriteLine($"recoil: {problem} (try --help)");
            return UsageError;
        }
        return run(Read(args));
    }

    // The first thing wrong with the command line, or null when it is well formed.
    private static string? Parse(string[] args)
    {
        var seen = new HashSet<string>();
        foreach (var (spec, value) in Words(args))
        {
            if (spec is null) return $"Unrecognized command or argument '{value}'.";
            // The name is added before the kind is tested, so that seen also collects switches,
            // which the --headless check after the loop needs.
            if (!seen.Add(spec.Name) && spec.Kind is Kind.Text or Kind.Number) return $"{spec.Name} is given more than once.";
            switch (spec.Kind)
            {
                // Only the '=' form gets here with a bad value: --mute=yes fails on this case,
                // while in "--mute yes" Words leaves "yes" as a word of its own, which is reported
                // as unrecognized.
                case Kind.Switch when value is not null && !bool.TryParse(value, out _):
                    return $"{spec.Name} takes no value, or true or false, not '{value}'.";
                // A missing value arrives as null, which fails to parse, so "--frames" alone and
                // "--frames 0" get the same message.
                case Kind.Number when !TryWholeNumber(value, spec.Min, out _):
                    return $"{spec.Name} needs a whole number from {spec.Min} to {int.MaxValue}.";
                // Stands before the next two cases because they use the value without a null
                // check.
                case Kind.Text or Kind.List when string.IsNullOrWhiteSpace(value):
                    return $"{spec.Name} needs a value.";
                // An index of 0 means an empty key, so "=5" is refused, while "a.b=" passes and
                // sets an empty value.
                case Kind.List when value!.IndexOf('=') <= 0:
                    return $"{spec.Name} needs KEY=VALUE, not '{value}'.";
                case Kind.Text when spec.Name == "--leaderboard" && !IsWebAddress(value!):
                    return $"--leaderboard needs an http or https address, not '{value}'.";
            }
        }
        if (seen.Contains("--headless") && seen.Contains("--screenshot"))
            return "--screenshot needs the window; it cannot be used with --headless.";
        return null;
    }

    // Only called on a command line Parse found well formed.
    private static LaunchOptions Read(string[] args)
    {
        var options = new LaunchOptions();
        var settings = new List<KeyValuePair<string, string>>();
        foreach (var (spec, value) in Words(args))
        {
            // A bare switch means true and --mute=false means false. The test of the kind comes
            // first so that bool.Parse never sees the text of another kind of option.
            var on = spec!.Kind == Kind.Switch && (value is null || bool.Parse(value));
            options = spec!.Name switch
            {
                "--data-dir" => options with { DataDir = value },
                "--scene" => options with { Scene = value },
                "--frames" => options with { Frames = WholeNumber(value!) },
                "--screenshot" => options with { Screenshot = value },
                "--seed" => options with { Seed = WholeNumber(value!) },
                "--mute" => options with { Mute = on },
                "--headless" => options with { Headless = on },
                "--autoplay" => options with { Autoplay = on },
                "--dump-prefs" => options with { DumpPrefs = on },
                "--leaderboard" => options with { Leaderboard = value },
                "--verbose" => options with { Verbose = on },
                _ => options,
            };
            if (spec.Kind == Kind.List)
            {
                // Splits at the first '=', so "a.b=x=y" gives key "a.b" and value "x=y". Only the
                // key is trimmed. Repeated keys stay in order, and Launcher lets the last one win.
                var split = value!.IndexOf('=');
                settings.Add(KeyValuePair.Create(value[..split].Trim(), value[(split + 1)..]));
            }
        }
        return settings.Count > 0 ? options with { Settings = settings } : options;
    }

    // The command line as (option, value) pairs: null option for a word that names none; null value for a switch
    // without one, or an option at the end of the line (or before another option) without its value.
    private static IEnumerable<(Spec? Spec, string? Value)> Words(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            var word = args[i];
            // Only words starting with "--" are split, at their first '=': "--set=a.b=1" gives the
            // name --set and the value "a.b=1".
            var equals = word.StartsWith("--", StringComparison.Ordinal) ? word.IndexOf('=') : -1;
            var name = equals > 0 ? word[..equals] : word;
            var spec = Find(name);
            if (spec is null)
            {
                yield return (null, word);
                continue;
            }
            if (equals > 0)
            {
                yield return (spec, word[(equals + 1)..]);
                continue;
            }
            var next = i + 1 < args.Length ? args[i + 1] : null;
            // The next word is compared by its part before '=', so in "--scene --frames=60" the
            // scene gets no value. A negative number such as -5 names no option and can be a seed.
            // A switch takes the next word only when it reads as true or false.
            var takesNext = next is not null && Find(next.Split('=')[0]) is null
                && (spec.Kind != Kind.Switch || bool.TryParse(next, out _));
            // Steps over the consumed word, which would otherwise come round again as an
            // unrecognized argument.
            if (takesNext) i++;
            yield return (spec, takesNext ? next : null);
        }
    }

    /// <summary>
    /// Names must match exactly, including case; there are no abbreviations.
    /// </summary>
    private static Spec? Find(string name) => Array.Find(Options, o => o.Name == name);

    /// <summary>
    /// Allows a sign but no spaces, separators or decimals: "-7" parses, "1,000" and "1.5" do not.
    /// A number too large for an int returns false instead of throwing.
    /// </summary>
    private static bool TryWholeNumber(string? text, int min, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min;

    private static int WholeNumber(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static string Help()
    {
        var rows = Options.Select(o => (Left: o.ValueName is null ? o.Name : $"{o.Name} <{o.ValueName}>", Right: o.Description))
            .Append((Left: string.Join(", ", HelpNames), Right: "Show help and usage information"))
            .Append((Left: "--version", Right: "Show version information"))
            .ToList();
        // The longest left column plus a gap of two spaces, so the descriptions line up whatever
        // the table holds.
        var width = rows.Max(r => r.Left.Length) + 2;
        var help = new StringBuilder();
        help.AppendLine("Description:").AppendLine($"  {Description}").AppendLine();
        help.AppendLine("Usage:").AppendLine("  Recoil [options]").AppendLine();
        help.AppendLine("Options:");
        foreach (var (left, right) in rows) help.AppendLine($"  {left.PadRight(width)}{right}");
        return help.AppendLine().ToString();
    }
}
