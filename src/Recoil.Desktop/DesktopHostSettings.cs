using Recoil.Platform;

namespace Recoil.Desktop;

internal sealed record DesktopHostSettings
{
    public required string DataDirectory { get; init; }

    public string? Scene { get; init; }

    // Quit after this many frames, on a fixed 1/60 s clock and without a frame cap, for reproducible screenshots.
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Mute { get; init; }

    // Called before each frame to inject input.
    public Action<Engine>? Autoplayer { get; init; }

    public GamepadVibrator? Vibrator { get; init; }

    // Called once the first frame is on screen (unless the run ends with it): work that can wait starts here, off the
    // start-up path.
    public Action? FirstFrameShown { get; init; }

    // Read once the engine is up: a line to show across the top of the first seconds (say, that nothing is saved).
    public Func<string?>? Notice { get; init; }

    // Where a problem that ends the run is told in one line (the terminal's stderr).
    public TextWriter Error { get; init; } = new DeferredWriter(() => Console.Error);

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;
}
