using System.Numerics;
using System.Text;

namespace Recoil.Platform;

/// <summary>
/// Input as scripts read it, fed by the host before each frame. Pointer positions are screen pixels with the origin
/// at the bottom left. The mouse stands for a single touch (and is also <see cref="KeyCode.Mouse0"/>).
///
/// Presses are seen once by each clock: "down" and "up" hold for the frame in which they happened, for that frame's
/// handlers, and a physics step sees the presses and releases made since the previous step, whether the frame it
/// runs in is the one of the press, a later one (at high frame rates most frames run no step at all) or one of several
/// steps in a frame (only the first). Within a step a key pressed since the last step also reads as held, even if it
/// was let go before the step, so a tap shorter than a step is never lost. Named axes and buttons
/// (<see cref="Map"/>) follow the same rules.
/// </summary>
public sealed class InputState
{
    // A trigger is down past this much travel and up again below the lower figure, so a trigger held near the
    // threshold does not chatter.
    private const float TriggerPress = 0.5f;
    private const float TriggerRelease = 0.35f;

    private readonly HashSet<KeyCode> held = [];
    private readonly HashSet<KeyCode> down = [];
    private readonly HashSet<KeyCode> up = [];
    private readonly HashSet<KeyCode> downSinceStep = [];
    private readonly HashSet<KeyCode> upSinceStep = [];
    private readonly float[] gamepad = new float[6];
    private bool inPhysicsStep;
    private readonly StringBuilder typed = new();
    private Vector2 mousePosition = new(float.NaN);

    /// <summary>The named axes and buttons.</summary>
    public InputMap Map { get; } = InputMap.CreateDefault();

    /// <summary>The gamepad's right stick as a pointer, where a scene asks for it.</summary>
    public VirtualPointer VirtualPointer { get; } = new();

    /// <summary>The system cursor and the game's own cursor image.</summary>
    public CursorState Cursor { get; } = new();

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerDownThisFrame { get; private set; }

    public bool PointerUpThisFrame { get; private set; }

    /// <summary>Mouse wheel notches turned this frame: positive away from the user, negative towards.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public string InputString => typed.ToString();

    /// <summary>Any key, mouse or gamepad button went down (this frame, or in a physics step since the last one).</summary>
    public bool AnyKeyDown => inPhysicsStep ? downSinceStep.Count > 0 : down.Count > 0;

    /// <summary>True while the key is held.</summary>
    public bool GetKey(KeyCode key) => held.Contains(key) || (inPhysicsStep && downSinceStep.Contains(key));

    public bool GetKeyDown(KeyCode key) => (inPhysicsStep ? downSinceStep : down).Contains(key);

    public bool GetKeyUp(KeyCode key) => (inPhysicsStep ? upSinceStep : up).Contains(key);

    /// <summary>Held by key name, as scripts write it ("space"); names are parsed once and remembered.</summary>
    public bool GetKey(string keyName) => GetKey(ParseKey(keyName));

    public bool GetKeyDown(string keyName) => GetKeyDown(ParseKey(keyName));

    public bool GetKeyUp(string keyName) => GetKeyUp(ParseKey(keyName));

    public bool GetMouseButton(int button) => GetKey(MouseKey(button));

    public bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));

    public bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    /// <summary>A gamepad axis as the host last reported it (sticks -1 to 1, up and right positive; triggers 0 to 1).</summary>
    public float GetGamepadAxis(GamepadAxis axis) => axis == GamepadAxis.None ? 0f : gamepad[(int)axis];

    /// <summary>A named axis, -1 to 1, with the keys' part smoothed (see <see cref="InputAxis"/>).</summary>
    public float GetAxis(string axisName)
    {
        var axis = Map.Axis(axisName);
        return Larger(axis.Smoothed, Analog(axis), axis.Invert);
    }

    /// <summary>A named axis, -1 to 1, unsmoothed: -1, 0 or 1 from the keys, or the gamepad beyond its dead zone.</summary>
    public float GetAxisRaw(string axisName)
    {
        var axis = Map.Axis(axisName);
        return Larger(KeysValue(axis), Analog(axis), axis.Invert);
    }

    public bool GetButton(string button)
    {
        foreach (var k in Map.Button(button))
            if (GetKey(k)) return true;
        return false;
    }

    public bool GetButtonDown(string button)
    {
        foreach (var k in Map.Button(button))
            if (GetKeyDown(k)) return true;
        return false;
    }

    public bool GetButtonUp(string button)
    {
        foreach (var k in Map.Button(button))
            if (GetKeyUp(k)) return true;
        return false;
    }

    private static float Larger(float keys, float analog, bool invert)
    {
        var v = MathF.Abs(analog) > MathF.Abs(keys) ? analog : keys;
        return invert ? -v : v;
    }

    private float KeysValue(InputAxis axis)
    {
        var v = 0f;
        foreach (var k in axis.Negative)
            if (GetKey(k)) { v -= 1f; break; }
        foreach (var k in axis.Positive)
            if (GetKey(k)) { v += 1f; break; }
        return v;
    }

    private float Analog(InputAxis axis)
    {
        var v = GetGamepadAxis(axis.GamepadAxis);
        var size = MathF.Abs(v);
        if (size <= axis.DeadZone) return 0f;
        return MathF.CopySign(MathF.Min(1f, (size - axis.DeadZone) / (1f - axis.DeadZone)), v);
    }

    // Host side ---------------------------------------------------------------------------------------------------

    public void KeyDown(KeyCode key)
    {
        if (!held.Add(key)) return;
        down.Add(key);
        downSinceStep.Add(key);
    }

    public void KeyUp(KeyCode key)
    {
        if (!held.Remove(key)) return;
        up.Add(key);
        upSinceStep.Add(key);
    }

    /// <summary>A gamepad axis' reading; the triggers also press and release <see cref="KeyCode.GamepadLeftTrigger"/> and the right one.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if (axis == GamepadAxis.None) return;
        var lo = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        value = float.IsFinite(value) ? Math.Clamp(value, lo, 1f) : 0f;
        gamepad[(int)axis] = value;
        if (lo < 0f) return;
        var key = axis == GamepadAxis.LeftTrigger ? KeyCode.GamepadLeftTrigger : KeyCode.GamepadRightTrigger;
        if (value >= TriggerPress) KeyDown(key);
        else if (value < TriggerRelease) KeyUp(key);
    }

    public void Type(char c) => typed.Append(c);

    public void Wheel(float notches) => WheelDelta += notches;

    /// <summary>Where the mouse (or touch) is. While the virtual pointer has the pointer, a mouse that stays put leaves it there.</summary>
    public void PointerMove(Vector2 position)
    {
        if (FromMouse(position)) PointerPosition = position;
    }

    public void PointerDown(Vector2 position)
    {
        if (FromMouse(position)) PointerPosition = position;
        Press();
    }

    public void PointerUp(Vector2 position)
    {
        if (FromMouse(position)) PointerPosition = position;
        Release();
    }

    /// <summary>Releases everything held, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        Release();
        foreach (var k in held)
        {
            up.Add(k);
            upSinceStep.Add(k);
        }
        held.Clear();
        for (var i = 0; i < gamepad.Length; i++) gamepad[i] = 0f;
    }

    // True when the position is the mouse's own, to be followed: always, unless the virtual pointer has the pointer
    // and the mouse has not moved since.
    private bool FromMouse(Vector2 position)
    {
        var moved = position != mousePosition;
        mousePosition = position;
        if (!VirtualPointer.InControl) return true;
        if (!moved) return false;
        VirtualPointer.InControl = false;
        return true;
    }

    private void Press()
    {
        if (PointerHeld) return;
        PointerHeld = true;
        PointerDownThisFrame = true;
        KeyDown(KeyCode.Mouse0);
    }

    private void Release()
    {
        if (!PointerHeld) return;
        PointerHeld = false;
        PointerUpThisFrame = true;
        KeyUp(KeyCode.Mouse0);
    }

    /// <summary>Before the frame's handlers: axes smoothed over the frame, the virtual pointer moved and pressed.</summary>
    internal void BeginFrame(float seconds, Vector2 screen)
    {
        var axes = Map.Axes;
        for (var i = 0; i < axes.Count; i++) Smooth(axes[i], seconds);
        MoveVirtualPointer(seconds, screen);
    }

    private void Smooth(InputAxis axis, float seconds)
    {
        var target = KeysValue(axis);
        var v = axis.Smoothed;
        if (target == 0f) v = Mathf.MoveTowards(v, 0f, axis.Gravity * seconds);
        else
        {
            if (axis.Snap && v * target < 0f) v = 0f;
            v = Mathf.MoveTowards(v, target, axis.Sensitivity * seconds);
        }
        axis.Smoothed = v;
    }

    private void MoveVirtualPointer(float seconds, Vector2 screen)
    {
        var pointer = VirtualPointer;
        if (!pointer.Enabled)
        {
            pointer.InControl = false;
            return;
        }
        var travel = pointer.Travel(new Vector2(gamepad[(int)GamepadAxis.RightX], gamepad[(int)GamepadAxis.RightY]), seconds, screen.Y);
        if (travel != Vector2.Zero)
        {
            pointer.InControl = true;
            PointerPosition = Vector2.Clamp(PointerPosition + travel, Vector2.Zero, Vector2.Max(Vector2.Zero, screen - Vector2.One));
        }
        if (!pointer.InControl) return;
        if (down.Contains(pointer.PressButton)) Press();
        else if (up.Contains(pointer.PressButton)) Release();
    }

    internal void BeginPhysicsStep() => inPhysicsStep = true;

    internal void EndPhysicsStep()
    {
        inPhysicsStep = false;
        downSinceStep.Clear();
        upSinceStep.Clear();
    }

    internal void EndFrame()
    {
        down.Clear();
        up.Clear();
        typed.Clear();
        WheelDelta = 0f;
        PointerDownThisFrame = false;
        PointerUpThisFrame = false;
    }

    private static KeyCode MouseKey(int button) => button switch
    {
        0 => KeyCode.Mouse0,
        1 => KeyCode.Mouse1,
        2 => KeyCode.Mouse2,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0, 1 and 2."),
    };

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, KeyCode> ParsedKeys = new(StringComparer.Ordinal);

    public static KeyCode ParseKey(string name) =>
        TryParseKey(name, out var key) ? key : throw new ArgumentException($"Unknown key name '{name}'.", nameof(name));

    /// <summary>A key by name: "space", "a", "0", "left", or a <see cref="KeyCode"/> name in any case ("GamepadSouth").</summary>
    public static bool TryParseKey(string name, out KeyCode key)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (ParsedKeys.TryGetValue(name, out key)) return true;
        key = Parse(name);
        if (key == KeyCode.None) return false;
        ParsedKeys.TryAdd(name, key);
        return true;
    }

    private static KeyCode Parse(string name)
    {
        return name.ToLowerInvariant() switch
        {
            "space" => KeyCode.Space,
            "escape" => KeyCode.Escape,
            "return" or "enter" => KeyCode.Return,
            "backspace" => KeyCode.Backspace,
            "left" => KeyCode.LeftArrow,
            "right" => KeyCode.RightArrow,
            "up" => KeyCode.UpArrow,
            "down" => KeyCode.DownArrow,
            var s when s.Length == 1 && s[0] is >= 'a' and <= 'z' => KeyCode.A + (s[0] - 'a'),
            var s when s.Length == 1 && s[0] is >= '0' and <= '9' => KeyCode.Alpha0 + (s[0] - '0'),
            var s when s.Length > 0 && char.IsLetter(s[0]) && !s.Contains(',') && Enum.TryParse<KeyCode>(s, true, out var k) && Enum.IsDefined(k) => k,
            _ => KeyCode.None,
        };
    }
}
