namespace Recoil.Desktop;

// What the command line asked for; null means "not given".
internal sealed record LaunchOptions
{
    public string? DataDir { get; init; }

    public string? Scene { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public int? Seed { get; init; }

    public bool Mute { get; init; }

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    public bool DumpPrefs { get; init; }

    public string? Leaderboard { get; init; }

    public bool Verbose { get; init; }

    // Deployment settings given as --set KEY=VALUE, over the settings file.
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; init; } = [];
}
