namespace Recoil.Platform;

/// <summary>The engine clock. All values are seconds; "scaled" time stops while <see cref="TimeScale"/> is 0.</summary>
public sealed class GameTime
{
    /// <summary>The physics step, 0.02 s (50 Hz), independent of the frame rate.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>At most this many physics steps per frame; the rest of a long frame is dropped, so one stall cannot snowball.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>A frame's delta is clamped to this before scaling.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            timeScale = value;
        }
    }

    private float timeScale = 1f;

    /// <summary>Requested frames per second, or -1 for the display's rate. Read by the desktop host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The frame's scaled delta; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Seconds since the engine started, unscaled.</summary>
    public float RealtimeSinceStartup => (float)UnscaledTimeAsDouble;

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Physics steps run since the engine started.</summary>
    public long FixedStepCount { get; internal set; }

    internal double FixedAccumulator { get; set; }

    private float deltaTime;

    internal void Advance(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta)) throw new ArgumentOutOfRangeException(nameof(realDelta), realDelta, "Frame time cannot go backwards.");
        var clamped = Math.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = (float)clamped;
        deltaTime = (float)(clamped * timeScale);
        UnscaledTimeAsDouble += clamped;
        TimeAsDouble += clamped * timeScale;
        FixedAccumulator += clamped * timeScale;
        FrameCount++;
    }
}
