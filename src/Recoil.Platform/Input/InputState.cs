using System.Numerics;
using System.Text;

namespace Recoil.Platform;

/// <summary>
/// Input as scripts read it, fed by the host before each frame. Pointer positions are screen pixels with the origin
/// at the bottom left. The mouse stands for a single touch; "down" and "up" hold for the frame in which they happened.
/// A key pressed since the last physics step reads as held during the next one, even if it was let go before it, so
/// that a physics-step reader sees a tap shorter than a step (at high frame rates most frames run no step at all).
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> held = [];
    private readonly HashSet<KeyCode> down = [];
    private readonly HashSet<KeyCode> up = [];
    private readonly HashSet<KeyCode> pressedSinceStep = [];
    private bool inPhysicsStep;
    private readonly StringBuilder typed = new();
    private readonly Dictionary<string, (KeyCode Negative, KeyCode Positive)> axes = new()
    {
        ["Horizontal"] = (KeyCode.A, KeyCode.D),
        ["Vertical"] = (KeyCode.S, KeyCode.W),
    };
    private readonly Dictionary<string, KeyCode[]> buttons = new()
    {
        ["Jump"] = [KeyCode.Space, KeyCode.W, KeyCode.UpArrow],
        ["Fire1"] = [KeyCode.Mouse0, KeyCode.LeftControl],
        ["Crouch"] = [KeyCode.S, KeyCode.DownArrow],
        ["Submit"] = [KeyCode.Return],
        ["Cancel"] = [KeyCode.Escape],
    };

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerDownThisFrame { get; private set; }

    public bool PointerUpThisFrame { get; private set; }

    /// <summary>Mouse wheel notches turned this frame: positive away from the user, negative towards.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public string InputString => typed.ToString();

    public bool AnyKeyDown => down.Count > 0 || PointerDownThisFrame;

    /// <summary>True while the key is held.</summary>
    public bool GetKey(KeyCode key) => held.Contains(key) || (inPhysicsStep && pressedSinceStep.Contains(key));

    public bool GetKeyDown(KeyCode key) => down.Contains(key);

    public bool GetKeyUp(KeyCode key) => up.Contains(key);

    /// <summary>Held by key name, as scripts write it ("space"); names are parsed once and remembered.</summary>
    public bool GetKey(string keyName) => GetKey(ParseKey(keyName));

    public bool GetKeyDown(string keyName) => GetKeyDown(ParseKey(keyName));

    public bool GetMouseButton(int button) => button == 0 ? PointerHeld : held.Contains(MouseKey(button));

    public bool GetMouseButtonDown(int button) => button == 0 ? PointerDownThisFrame : down.Contains(MouseKey(button));

    public bool GetMouseButtonUp(int button) => button == 0 ? PointerUpThisFrame : up.Contains(MouseKey(button));

    /// <summary>-1, 0 or 1 from the axis' two keys (arrows also drive Horizontal and Vertical).</summary>
    public float GetAxis(string axis)
    {
        if (!axes.TryGetValue(axis, out var keys)) throw new ArgumentException($"No input axis named '{axis}'.", nameof(axis));
        var v = 0f;
        if (held.Contains(keys.Negative)) v -= 1f;
        if (held.Contains(keys.Positive)) v += 1f;
        if (axis == "Horizontal")
        {
            if (held.Contains(KeyCode.LeftArrow)) v -= 1f;
            if (held.Contains(KeyCode.RightArrow)) v += 1f;
        }
        else if (axis == "Vertical")
        {
            if (held.Contains(KeyCode.DownArrow)) v -= 1f;
            if (held.Contains(KeyCode.UpArrow)) v += 1f;
        }
        return Math.Clamp(v, -1f, 1f);
    }

    public float GetAxisRaw(string axis) => GetAxis(axis);

    public bool GetButton(string button) => AnyOf(Button(button), held, PointerHeld);

    public bool GetButtonDown(string button) => AnyOf(Button(button), down, PointerDownThisFrame);

    public bool GetButtonUp(string button) => AnyOf(Button(button), up, PointerUpThisFrame);

    // A loop rather than a predicate, so reading a button every frame allocates nothing.
    private static bool AnyOf(KeyCode[] keys, HashSet<KeyCode> set, bool pointer)
    {
        foreach (var k in keys)
            if (k == KeyCode.Mouse0 ? pointer : set.Contains(k)) return true;
        return false;
    }

    // Host side ---------------------------------------------------------------------------------------------------

    public void KeyDown(KeyCode key)
    {
        if (!held.Add(key)) return;
        down.Add(key);
        pressedSinceStep.Add(key);
    }

    public void KeyUp(KeyCode key)
    {
        if (held.Remove(key)) up.Add(key);
    }

    public void Type(char c) => typed.Append(c);

    public void Wheel(float notches) => WheelDelta += notches;

    public void PointerMove(Vector2 position) => PointerPosition = position;

    public void PointerDown(Vector2 position)
    {
        PointerPosition = position;
        if (PointerHeld) return;
        PointerHeld = true;
        PointerDownThisFrame = true;
    }

    public void PointerUp(Vector2 position)
    {
        PointerPosition = position;
        if (!PointerHeld) return;
        PointerHeld = false;
        PointerUpThisFrame = true;
    }

    /// <summary>Releases everything held, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        foreach (var k in held) up.Add(k);
        held.Clear();
        if (PointerHeld) PointerUp(PointerPosition);
    }

    internal void BeginPhysicsStep() => inPhysicsStep = true;

    internal void EndPhysicsStep()
    {
        inPhysicsStep = false;
        pressedSinceStep.Clear();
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

    private KeyCode[] Button(string name) =>
        buttons.TryGetValue(name, out var keys) ? keys : throw new ArgumentException($"No input button named '{name}'.", nameof(name));

    private static KeyCode MouseKey(int button) => button switch
    {
        1 => KeyCode.Mouse1,
        2 => KeyCode.Mouse2,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0, 1 and 2."),
    };

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, KeyCode> ParsedKeys = new(StringComparer.Ordinal);

    public static KeyCode ParseKey(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (ParsedKeys.TryGetValue(name, out var known)) return known;
        var key = Parse(name);
        ParsedKeys.TryAdd(name, key);
        return key;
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
            var s when Enum.TryParse<KeyCode>(s, true, out var k) => k,
            _ => throw new ArgumentException($"Unknown key name '{name}'.", nameof(name)),
        };
    }
}
