using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// Keyboard and gamepad focus over the UI's buttons. Tab and Shift+Tab step in reading order; the arrow keys, the
/// d-pad and the left stick (the "NavigateHorizontal" and "NavigateVertical" axes) move to the nearest button that
/// way; "Submit" (Enter, the gamepad's bottom face button or Start) or Space presses the focused one. Only a button a
/// press at its centre would reach can hold the focus, so hidden, covered, inactive and non-interactable ones are
/// skipped. When the focused button stops being reachable (a window opens over it, its screen closes) the focus goes
/// back to the newest button it left that is reachable again, else to the screen's primary button
/// (<see cref="Button.IsPrimary"/>), else to the first in reading order. The focus shows only after a navigation key
/// and hides when the mouse moves or presses. Scripts that use some of these keys for their own purpose say so
/// through <see cref="INavigationKeys"/>; while a text field takes typing, only Tab and Up/Down navigate.
/// </summary>
public sealed class UiNavigation
{
    public const string HorizontalAxis = "NavigateHorizontal";
    public const string VerticalAxis = "NavigateVertical";
    public const string SubmitButton = "Submit";

    // A held direction steps once, then again after a pause, then at a steady rate, as key repeat does.
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.12f;
    private const float StickThreshold = 0.5f;
    private const int HistoryLength = 16;

    private readonly Engine engine;
    private readonly UiEvents ui;
    private readonly List<Button> candidates = new(32);
    private readonly List<Canvas> canvases = new(8);
    private readonly List<Button> history = new(HistoryLength);
    private readonly List<INavigationKeys> owners = new(4);
    private Vector2 heldDirection;
    private float repeatAt;
    private Vector2 lastPointer;
    private float retryAt;

    internal UiNavigation(Engine engine, UiEvents ui)
    {
        this.engine = engine;
        this.ui = ui;
    }

    /// <summary>The button holding the focus, if any (drawn only while <see cref="FocusVisible"/>).</summary>
    public Button? Focused { get; private set; }

    /// <summary>True after a navigation key, until the mouse moves or presses.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Whether the focus shows on this button now.</summary>
    public bool ShowsFocus(Button button) => FocusVisible && Focused == button;

    /// <summary>Registers a script that uses some navigation keys itself (until <see cref="Release"/>).</summary>
    public void Claim(INavigationKeys owner)
    {
        if (!owners.Contains(owner)) owners.Add(owner);
    }

    public void Release(INavigationKeys owner) => owners.Remove(owner);

    /// <summary>Puts the focus on a button (shown at once), as a key would.</summary>
    public void Focus(Button? button)
    {
        if (button is not null && !CanFocus(button)) return;
        Remember(Focused);
        Focused = button;
        FocusVisible = button is not null;
    }

    internal void Process()
    {
        var input = engine.Input;
        if (input.PointerDownThisFrame || input.PointerPosition != lastPointer) FocusVisible = false;
        lastPointer = input.PointerPosition;
        if (FocusVisible) Revalidate();

        var typing = ui.FocusedField is not null;
        var tab = input.GetKeyDown(KeyCode.Tab) && !Taken(KeyCode.Tab);
        var move = tab ? Vector2.Zero : Direction(input, typing);
        var space = false;
        var submit = !typing && SubmitDown(input, out space);
        if (!tab && move == Vector2.Zero && !submit) return;

        if (!FocusVisible)
        {
            retryAt = 0f;
            Revalidate();
        }
        if (!FocusVisible || Focused is null)
        {
            // The first key shows where the focus is; Enter also presses a screen's primary action at once.
            // With nothing to take it yet, the focus goes to the first button that can once one appears.
            Focused ??= DefaultFocus();
            FocusVisible = true;
            if (submit && !space && Focused is { IsPrimary: true } primary) primary.Press();
            return;
        }
        if (submit)
        {
            Focused.Press();
            return;
        }
        var next = tab
            ? Step(Focused, backwards: input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift))
            : Nearest(Focused, move);
        if (next is not null && next != Focused)
        {
            Remember(Focused);
            Focused = next;
        }
    }

    // A focused button that can no longer be reached hands the focus on (looked for again every so often while
    // nothing can take it, not every frame).
    private void Revalidate()
    {
        if (Focused is { } f && (f.IsDestroyed || !CanFocus(f)))
        {
            Remember(f);
            Focused = null;
        }
        if (Focused is not null || engine.Time.UnscaledTime < retryAt) return;
        Focused = DefaultFocus();
        if (Focused is null) retryAt = engine.Time.UnscaledTime + 0.1f;
    }

    private bool SubmitDown(InputState input, out bool space)
    {
        space = false;
        foreach (var k in input.Map.Button(SubmitButton))
            if (input.GetKeyDown(k) && !Taken(k)) return true;
        space = input.GetKeyDown(KeyCode.Space) && !Taken(KeyCode.Space);
        return space;
    }

    private bool Taken(KeyCode key)
    {
        foreach (var o in owners)
            if (o.TakesKey(key)) return true;
        return false;
    }

    private bool TakenStick(GamepadAxis axis)
    {
        foreach (var o in owners)
            if (o.TakesStick(axis)) return true;
        return false;
    }

    // One step in a direction (canvas up is +y): a fresh key press at once, a held key or stick with repeat.
    private Vector2 Direction(InputState input, bool typing)
    {
        var now = engine.Time.UnscaledTime;
        var pressed = Vector2.Zero;
        var held = Vector2.Zero;
        Read(input, input.Map.Axis(HorizontalAxis), Vector2.UnitX, typing, ref pressed, ref held);
        Read(input, input.Map.Axis(VerticalAxis), Vector2.UnitY, false, ref pressed, ref held);
        if (pressed != Vector2.Zero)
        {
            heldDirection = pressed;
            repeatAt = now + RepeatDelay;
            return pressed;
        }
        if (held == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (held != heldDirection)
        {
            heldDirection = held;
            repeatAt = now + RepeatDelay;
            return held;
        }
        if (now < repeatAt) return Vector2.Zero;
        repeatAt = now + RepeatInterval;
        return held;
    }

    private void Read(InputState input, InputAxis axis, Vector2 unit, bool keysOff, ref Vector2 pressed, ref Vector2 held)
    {
        var sign = axis.Invert ? -1f : 1f;
        if (!keysOff)
        {
            foreach (var k in axis.Negative)
                if (!Taken(k)) Key(input, k, -sign * unit, ref pressed, ref held);
            foreach (var k in axis.Positive)
                if (!Taken(k)) Key(input, k, sign * unit, ref pressed, ref held);
        }
        if (TakenStick(axis.GamepadAxis)) return;
        var stick = input.GetGamepadAxis(axis.GamepadAxis) * sign;
        if (MathF.Abs(stick) >= MathF.Max(StickThreshold, axis.DeadZone) && held == Vector2.Zero) held = MathF.Sign(stick) * unit;
    }

    private static void Key(InputState input, KeyCode key, Vector2 way, ref Vector2 pressed, ref Vector2 held)
    {
        if (input.GetKeyDown(key) && pressed == Vector2.Zero) pressed = way;
        if (input.GetKey(key) && held == Vector2.Zero) held = way;
    }

    private void Remember(Button? button)
    {
        if (button is null || button.IsDestroyed) return;
        history.Remove(button);
        if (history.Count == HistoryLength) history.RemoveAt(0);
        history.Add(button);
    }

    private Button? DefaultFocus()
    {
        Gather();
        if (candidates.Count == 0) return null;
        for (var i = history.Count - 1; i >= 0; i--)
        {
            var b = history[i];
            if (b.IsDestroyed) history.RemoveAt(i);
            else if (candidates.Contains(b))
            {
                history.RemoveAt(i);
                return b;
            }
        }
        // The primary action drawn last is the one on top (a window's over its screen's).
        Button? first = null, primary = null;
        foreach (var b in candidates)
        {
            if (b.IsPrimary) primary = b;
            if (first is null || ReadsBefore(b, first)) first = b;
        }
        return primary ?? first;
    }

    // The next (or previous) button in reading order, wrapping round.
    private Button? Step(Button from, bool backwards)
    {
        Gather();
        Button? next = null, wrap = null;
        foreach (var b in candidates)
        {
            if (b == from) continue;
            var after = backwards ? ReadsBefore(b, from) : ReadsBefore(from, b);
            if (after && (next is null || (backwards ? ReadsBefore(next, b) : ReadsBefore(b, next)))) next = b;
            if (wrap is null || (backwards ? ReadsBefore(wrap, b) : ReadsBefore(b, wrap))) wrap = b;
        }
        return next ?? wrap;
    }

    // The button nearest that way: distance along the way plus twice the distance across it.
    private Button? Nearest(Button from, Vector2 way)
    {
        Gather();
        var origin = ScreenCentre(from);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in candidates)
        {
            if (b == from) continue;
            var d = ScreenCentre(b) - origin;
            var along = Vector2.Dot(d, way);
            if (along <= 1f) continue;
            var across = MathF.Abs(way.X * d.Y - way.Y * d.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    // Rows from the top (centres within a few pixels share a row), each left to right.
    private static bool ReadsBefore(Button a, Button b)
    {
        var pa = ScreenCentre(a);
        var pb = ScreenCentre(b);
        if (MathF.Abs(pa.Y - pb.Y) > 8f) return pa.Y > pb.Y;
        return pa.X < pb.X;
    }

    private void Gather()
    {
        candidates.Clear();
        canvases.Clear();
        foreach (var r in engine.Renderables)
            if (r is Canvas { IsActiveAndEnabled: true } c) canvases.Add(c);
        canvases.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        foreach (var c in canvases) Collect(c.Transform);
        for (var i = candidates.Count - 1; i >= 0; i--)
            if (!Reachable(candidates[i])) candidates.RemoveAt(i);
    }

    private void Collect(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return;
        foreach (var comp in t.GameObject.Components)
            if (comp is Button { IsActiveAndEnabled: true, Interactable: true } b) candidates.Add(b);
        foreach (var child in t.Children) Collect(child);
    }

    private bool CanFocus(Button b) => b is { IsActiveAndEnabled: true, Interactable: true } && Reachable(b);

    // On the screen, reached by a press at its centre, and not faded out of sight.
    private bool Reachable(Button b)
    {
        var alpha = 1f;
        for (var t = b.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { } g) alpha *= g.Alpha;
        if (alpha <= 0.02f) return false;
        var centre = ScreenCentre(b);
        var screen = engine.Screen;
        if (centre.X < 0f || centre.Y < 0f || centre.X > screen.Width || centre.Y > screen.Height) return false;
        return ui.HandlerAt(centre) == b;
    }

    private static Vector2 ScreenCentre(Button b)
    {
        var rect = b.GameObject.GetComponent<RectTransform>();
        if (rect is null) return Vector2.Zero;
        var canvas = b.GetComponentInParent<Canvas>();
        return canvas?.CanvasToScreen(rect.DrawnRect.Center) ?? rect.DrawnRect.Center;
    }
}

/// <summary>
/// A script that uses some of the navigation keys for its own purpose (a strip stepped with the arrows, a gun fired
/// with Space): while it says it takes a key, the focus ignores that key. Register it with
/// <see cref="UiNavigation.Claim"/>.
/// </summary>
public interface INavigationKeys
{
    bool TakesKey(KeyCode key);

    /// <summary>Whether the owner uses a gamepad axis itself (a stick that walks a character), so it moves no focus.</summary>
    bool TakesStick(GamepadAxis axis) => false;
}
