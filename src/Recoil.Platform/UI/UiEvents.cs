using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// Routes the pointer to UI controls at the start of each frame: the topmost raycast-target graphic under the pointer
/// (last in drawing order) picks the nearest <see cref="IPointerHandler"/> on it or its parents.
/// </summary>
public sealed class UiEvents
{
    private readonly Engine engine;
    private readonly List<Canvas> canvases = new(8);
    private IPointerHandler? pressed;
    private Vector2 lastPointer;

    internal UiEvents(Engine engine) => this.engine = engine;

    /// <summary>The handler holding the current press, if any.</summary>
    public IPointerHandler? Pressed => pressed;

    internal void ProcessPointer()
    {
        var input = engine.Input;
        if (input.PointerDownThisFrame)
        {
            var e = Event(input.PointerPosition);
            pressed = HandlerAt(e.CanvasPosition, input.PointerPosition);
            pressed?.OnPointerDown(e);
        }
        else if (pressed is not null && input.PointerHeld && input.PointerPosition != lastPointer)
        {
            pressed.OnDrag(Event(input.PointerPosition));
        }
        if (input.PointerUpThisFrame && pressed is not null)
        {
            var e = Event(input.PointerPosition);
            var was = pressed;
            pressed = null;
            was.OnPointerUp(e);
            if (HandlerAt(e.CanvasPosition, input.PointerPosition) == was) was.OnPointerClick(e);
        }
        if (pressed is Component { IsDestroyed: true }) pressed = null;
        lastPointer = input.PointerPosition;
    }

    /// <summary>The handler a press at this screen point would reach, or null (the press falls through to the game).</summary>
    public IPointerHandler? HandlerAt(Vector2 screenPoint) => HandlerAt(Vector2.Zero, screenPoint);

    private IPointerHandler? HandlerAt(Vector2 _, Vector2 screen)
    {
        canvases.Clear();
        foreach (var r in engine.Renderables)
            if (r is Canvas { IsActiveAndEnabled: true } c) canvases.Add(c);
        canvases.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        Graphic? top = null;
        foreach (var c in canvases)
        {
            var p = c.ScreenToCanvas(screen);
            Visit(c.Transform, p, ref top);
        }
        if (top is null) return null;
        for (var t = top.Transform; t is not null; t = t.Parent)
            foreach (var comp in t.GameObject.Components)
                if (comp is IPointerHandler h && comp is Behaviour { IsActiveAndEnabled: true }) return h;
        return null;
    }

    private static void Visit(Transform t, Vector2 p, ref Graphic? top)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        if (go.GetComponent<CanvasGroup>() is { } g && (!g.BlocksRaycasts || !g.Interactable)) return;
        if (go.GetComponent<Graphic>() is { RaycastTarget: true, IsVisible: true } gr && gr.RectTransform.DrawnRect.Contains(p))
            top = gr;
        foreach (var child in t.Children) Visit(child, p, ref top);
    }

    private PointerEvent Event(Vector2 screen)
    {
        Canvas? first = null;
        foreach (var r in engine.Renderables)
            if (r is Canvas { IsActiveAndEnabled: true } c) { first = c; break; }
        return new PointerEvent(screen, first?.ScreenToCanvas(screen) ?? screen);
    }
}
