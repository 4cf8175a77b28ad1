namespace Recoil.Platform;

/// <summary>
/// A named axis of the <see cref="InputMap"/>: keys that push it to -1 and to +1, and a gamepad axis. The keys'
/// value is smoothed for <see cref="InputState.GetAxis"/>: it moves towards the pressed direction at
/// <see cref="Sensitivity"/> units a second and falls back to 0 at <see cref="Gravity"/> units a second when no key
/// is held; with <see cref="Snap"/> a press against the current direction starts from 0. The gamepad axis is read as
/// it stands, minus its <see cref="DeadZone"/>. The axis reads whichever of the two is further from 0.
/// </summary>
public sealed class InputAxis
{
    private float deadZone = 0.2f;
    private float gravity = 3f;
    private float sensitivity = 3f;

    public InputAxis(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    public KeyCode[] Negative { get; set; } = [];

    public KeyCode[] Positive { get; set; } = [];

    public GamepadAxis GamepadAxis { get; set; } = GamepadAxis.None;

    /// <summary>Turns the whole axis round (keys and gamepad).</summary>
    public bool Invert { get; set; }

    /// <summary>Gamepad readings up to this size count as 0; the rest is stretched back over 0 to 1.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = value is >= 0f and < 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A dead zone is from 0 up to (not including) 1.");
    }

    /// <summary>Units a second at which the keys' value falls back to 0 once they are let go.</summary>
    public float Gravity
    {
        get => gravity;
        set => gravity = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Gravity is 0 or more.");
    }

    /// <summary>Units a second at which the keys' value moves towards the pressed direction.</summary>
    public float Sensitivity
    {
        get => sensitivity;
        set => sensitivity = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Sensitivity is more than 0.");
    }

    /// <summary>A press against the current direction starts from 0 instead of crossing over.</summary>
    public bool Snap { get; set; } = true;

    /// <summary>The keys' smoothed value, advanced once a frame.</summary>
    internal float Smoothed { get; set; }

    internal InputAxis CopyTo(InputAxis target)
    {
        target.Negative = Negative;
        target.Positive = Positive;
        target.GamepadAxis = GamepadAxis;
        target.Invert = Invert;
        target.deadZone = deadZone;
        target.gravity = gravity;
        target.sensitivity = sensitivity;
        target.Snap = Snap;
        return target;
    }
}
