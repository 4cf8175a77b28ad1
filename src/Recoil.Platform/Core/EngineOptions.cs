namespace Recoil.Platform;

/// <summary>What a host injects into an engine: content, storage, randomness, logging and the table of systems.</summary>
public sealed class EngineOptions
{
    public required IReadOnlyList<SceneDefinition> Scenes { get; init; }

    /// <summary>Registers templates and other assets by resource path.</summary>
    public Action<ResourceStore>? RegisterResources { get; init; }

    public IPrefsStore Prefs { get; init; } = new MemoryPrefsStore();

    public int Seed { get; init; } = 1;

    public DebugLog Log { get; init; } = DebugLog.Silent();

    public IVibrator Vibrator { get; init; } = new RecordingVibrator();

    /// <summary>
    /// The engine's systems in frame order (physics, UI events, routines, audio, ads, …). A host that leaves it null
    /// gives its own; the headless host gives <c>StandardSystems.Table()</c>.
    /// </summary>
    public SystemTable? Systems { get; init; }

    /// <summary>Screen size in pixels of the game's view (the letterboxed area on the desktop).</summary>
    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>True: a script exception is logged and the failing handler or routine is dropped. False: it propagates (tests).</summary>
    public bool ContainScriptErrors { get; init; }

    /// <summary>Resource path of the clip every button press plays (<see cref="UiEvents.ClickSound"/>); none: silent.</summary>
    public string? ButtonClickSound { get; init; }

    /// <summary>Values a deployment or the command line sets (for example a leaderboard address).</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
}
