using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// A pointer moved by the gamepad's right stick, for scenes that ask for one (<see cref="Enabled"/>). While the stick
/// is used the pointer that scripts read and that UI routing follows is this one (<see cref="InControl"/>), and
/// <see cref="PressButton"/> presses and releases it; as soon as the mouse moves (or presses somewhere else) the
/// mouse has the pointer again.
/// </summary>
public sealed class VirtualPointer
{
    private float speed = 1.2f;
    private float deadZone = 0.2f;

    /// <summary>Whether the scene wants the stick to move the pointer.</summary>
    public bool Enabled { get; set; }

    /// <summary>Screen heights a second at full deflection; smaller deflections go slower than in proportion.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Speed is more than 0.");
    }

    /// <summary>Stick deflections up to this size leave the pointer where it is.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = value is >= 0f and < 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A dead zone is from 0 up to (not including) 1.");
    }

    /// <summary>The button that presses the pointer while the stick has it (a click of the stick itself by default).</summary>
    public KeyCode PressButton { get; set; } = KeyCode.GamepadRightStick;

    /// <summary>True from the first use of the stick until the mouse moves.</summary>
    public bool InControl { get; internal set; }

    /// <summary>How far the pointer moves this frame for a stick reading (up and right positive).</summary>
    internal Vector2 Travel(Vector2 stick, float seconds, float screenHeight)
    {
        var length = stick.Length();
        if (length <= deadZone) return Vector2.Zero;
        var strength = MathF.Min(1f, (length - deadZone) / (1f - deadZone));
        // Squared, so a light touch places the pointer finely and a full push crosses the screen in under a second.
        return stick / length * (strength * strength * speed * screenHeight * seconds);
    }
}
