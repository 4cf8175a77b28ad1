namespace Recoil.Platform;

/// <summary>The engine clock. All values are seconds; "scaled" time stops while <see cref="TimeScale"/> is 0.</summary>
public sealed class GameTime
{
    /// <summary>The physics step, 0.02 s (50 Hz), independent of the frame rate.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>
    /// The one cap on a frame's elapsed time (real seconds, before scaling): a longer frame (a stall, a dragged
    /// window) counts as this long, so a stall cannot snowball into ever more physics steps. Physics then runs every
    /// step the capped time holds, so game time and physics time never part.
    /// </summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The cap on a frame's time must be more than 0.");
            maximumDeltaTime = value;
        }
    }

    private float maximumDeltaTime = 0.25f;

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

    /// <summary>
    /// Requested frames per second, or -1 for the display's rate. The desktop host meets it with the display's rate
    /// divided by a whole number (the lowest such rate at or above it), so frames stay evenly paced.
    /// </summary>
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
