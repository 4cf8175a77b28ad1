using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// Runs an engine without a window: a fixed clock advanced by an explicit step, input injected by the caller,
/// nothing drawn. Used by tests, benchmarks and the desktop executable's --headless mode.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Action? resetClassWideState;

    /// <param name="options">Content and services; tests usually keep the in-memory store and recording vibrator.</param>
    /// <param name="frameSeconds">Clock step of one frame.</param>
    /// <param name="resetClassWideState">Resets the game's class-wide fields, before the first frame and on dispose.</param>
    public HeadlessHost(EngineOptions options, double frameSeconds = 1.0 / 60.0, Action? resetClassWideState = null)
    {
        if (frameSeconds <= 0) throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "A frame must take time.");
        this.resetClassWideState = resetClassWideState;
        resetClassWideState?.Invoke();
        FrameSeconds = frameSeconds;
        Engine = new Engine(options, options.Systems ?? StandardSystems.Table());
    }

    public Engine Engine { get; }

    public double FrameSeconds { get; set; }

    public InputState Input => Engine.Input;

    public IPrefsStore Prefs => Engine.Prefs;

    public RecordingVibrator? Vibrator => Engine.Vibrator as RecordingVibrator;

    public HeadlessHost Boot(string? scene = null)
    {
        Engine.Boot(scene);
        return this;
    }

    public HeadlessHost Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Frame(FrameSeconds);
        return this;
    }

    /// <summary>Steps whole frames until at least this much clock time has passed.</summary>
    public HeadlessHost StepSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-9);
        return Step(Math.Max(frames, 0));
    }

    /// <summary>Steps frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public HeadlessHost StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return this;
            Engine.Frame(FrameSeconds);
        }
        if (condition()) return this;
        throw new TimeoutException($"Condition not met within {maxFrames} frames.");
    }

    public HeadlessHost KeyDown(KeyCode key)
    {
        Input.KeyDown(key);
        return this;
    }

    public HeadlessHost KeyUp(KeyCode key)
    {
        Input.KeyUp(key);
        return this;
    }

    /// <summary>Presses a key for one frame.</summary>
    public HeadlessHost Tap(KeyCode key)
    {
        Input.KeyDown(key);
        Step();
        Input.KeyUp(key);
        return Step();
    }

    public HeadlessHost PointerDown(Vector2 screen)
    {
        Input.PointerDown(screen);
        return this;
    }

    public HeadlessHost PointerUp(Vector2 screen)
    {
        Input.PointerUp(screen);
        return this;
    }

    /// <summary>Presses and releases at a screen point (origin bottom left), one frame each.</summary>
    public HeadlessHost Click(Vector2 screen)
    {
        Input.PointerDown(screen);
        Step();
        Input.PointerUp(screen);
        return Step();
    }

    /// <summary>Clicks the centre of a UI element.</summary>
    public HeadlessHost Click(Graphic target)
    {
        var canvas = target.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException($"{target} is not on a canvas.");
        return Click(canvas.CanvasToScreen(target.RectTransform.DrawnRect.Center));
    }

    public GameObject? Find(string name) => Engine.Find(name);

    public T? Find<T>() where T : class => Engine.FindObjectOfType<T>();

    public T Require<T>() where T : class => Find<T>() ?? throw new InvalidOperationException($"No active {typeof(T).Name} in the scene.");

    public void Dispose()
    {
        Engine.Dispose();
        resetClassWideState?.Invoke();
    }
}
