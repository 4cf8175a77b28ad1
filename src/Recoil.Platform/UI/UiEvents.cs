using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// Routes the pointer to UI controls at the start of each frame: the topmost raycast-target graphic under the pointer
/// (last in drawing order) picks the nearest <see cref="IPointerHandler"/> on it or its parents. A press that moves
/// past <see cref="DragThreshold"/> becomes a drag of the nearest <see cref="IDragHandler"/> above it, and the
/// pressed control is released without a click. Masks (<see cref="RectMask2D"/>) hide what they clip from presses.
/// A press and its release fed in the same frame still make a click. A press on an <see cref="EventTrigger"/> that
/// physics reads (<see cref="EventTrigger.LastsOnePhysicsStep"/>) is released only once a physics step has run since
/// it went down, so a tap shorter than a step is still seen by the next one.
/// </summary>
public sealed class UiEvents : EngineSystem
{
    private readonly List<Canvas> canvases = new(8);
    private IPointerHandler? pressed;
    private Vector2 lastPointer;
    private Graphic? pressTop;
    private Vector2 pressScreen;
    private Vector2 pressCanvas;
    private IDragHandler? dragging;
    private bool dragged;
    private long pressStep;
    private PointerEvent? heldRelease;

    private Engine engine = null!;
    private IPointerHandler? hovered;
    private bool pointerSeen;
    private AudioSystem? audio;
    private AudioMixerGroup? clickGroup;

    protected internal override void OnAttached()
    {
        engine = Engine;
        Navigation = new UiNavigation(engine, this);
        // Found once here, so a press allocates nothing.
        if (engine.TryGet<AudioSystem>(out var mixer))
        {
            audio = mixer;
            clickGroup = mixer.Group(SoundGroup);
        }
        if (engine.Options.ButtonClickSound is { } path) ClickSound = engine.Resources.Load<AudioClip>(path);
    }

    protected internal override void BeginFrame() => ProcessPointer();

    /// <summary>Keyboard and gamepad focus over the buttons.</summary>
    public UiNavigation Navigation { get; private set; } = null!;

    /// <summary>The control the pointer is over (the one a press there would reach), if any.</summary>
    public IPointerHandler? Hovered => hovered;

    /// <summary>The name of the mixer group UI sounds play through.</summary>
    public const string SoundGroup = "UI";

    /// <summary>
    /// The click every button press plays: by default the clip at the engine options' <see cref="EngineOptions.ButtonClickSound"/>
    /// path (its samples are made when it first plays); null plays nothing.
    /// </summary>
    public AudioClip? ClickSound { get; set; }

    /// <summary>Volume of the click, 0 to 1.</summary>
    public float ClickVolume { get; set; } = 0.5f;

    /// <summary>Plays the click once through the UI group (muted with the rest of the mix).</summary>
    public void PlayClick()
    {
        if (ClickSound is not { } clip || audio is null) return;
        audio.Start(clip, ClickVolume, 1f, false, 0, clickGroup);
    }

    /// <summary>The handler holding the current press, if any.</summary>
    public IPointerHandler? Pressed => pressed;

    /// <summary>The handler that owns the current drag, if any.</summary>
    public IDragHandler? Dragging => dragging;

    /// <summary>The text field taking typed characters, if any: keys that type text are not shortcuts meanwhile.</summary>
    public InputField? FocusedField { get; internal set; }

    /// <summary>How far (canvas units) a press may move before it becomes a drag of the nearest drag handler above it.</summary>
    public float DragThreshold { get; set; } = 12f;

    internal void ProcessPointer()
    {
        var input = engine.Input;
        if (heldRelease is { } held && (input.PointerDownThisFrame || engine.Time.FixedStepCount > pressStep || pressed is null))
        {
            heldRelease = null;
            Release(held);
        }
        if (input.PointerDownThisFrame)
        {
            var e = Event(input.PointerPosition);
            EndDrag(e);
            pressTop = TopAt(input.PointerPosition);
            pressScreen = input.PointerPosition;
            pressCanvas = e.CanvasPosition;
            dragged = false;
            pressStep = engine.Time.FixedStepCount;
            pressed = HandlerFor(pressTop);
            pressed?.OnPointerDown(e);
            for (var t = pressTop?.Transform; t is not null; t = t.Parent)
                foreach (var comp in t.GameObject.Components)
                    if (comp is IDragHandler d && comp is Behaviour { IsActiveAndEnabled: true }) d.OnInitializeDrag(e);
        }
        else if (input.PointerHeld && input.PointerPosition != lastPointer && (pressed is not null || dragging is not null || pressTop is not null))
        {
            var e = Event(input.PointerPosition);
            if (dragging is not null) dragging.OnDrag(e);
            else if (!dragged && Vector2.Distance(e.CanvasPosition, pressCanvas) > DragThreshold && DragHandlerFor(pressTop, e.CanvasPosition - pressCanvas) is { } d)
            {
                // The press becomes the drag's: the control it began on is released without a click.
                dragged = true;
                dragging = d;
                if (pressed is not null && pressed != d)
                {
                    var was = pressed;
                    pressed = null;
                    was.OnPointerUp(e);
                }
                d.OnBeginDrag(Event(pressScreen));
                if (dragging == d) d.OnDrag(e);
            }
            else if (pressed is not null and not IDragHandler) pressed.OnDrag(e);
        }
        if (input.PointerUpThisFrame)
        {
            var e = Event(input.PointerPosition);
            EndDrag(e);
            pressTop = null;
            if (pressed is EventTrigger { LastsOnePhysicsStep: true } && engine.Time.FixedStepCount == pressStep) heldRelease = e;
            else Release(e);
        }
        if (pressed is Component { IsDestroyed: true }) pressed = null;
        if (dragging is Component { IsDestroyed: true }) dragging = null;
        // Until the pointer first moves or presses, nothing is under it (a headless run never moves it).
        pointerSeen |= input.PointerDownThisFrame || input.PointerPosition != lastPointer;
        lastPointer = input.PointerPosition;
        hovered = pointerSeen ? HandlerAt(input.PointerPosition) : null;
        Navigation.Process();
    }

    private void Release(PointerEvent e)
    {
        if (pressed is null) return;
        var was = pressed;
        pressed = null;
        was.OnPointerUp(e);
        if (!dragged && HandlerAt(e.CanvasPosition, e.ScreenPosition) == was) was.OnPointerClick(e);
    }

    private void EndDrag(PointerEvent e)
    {
        if (dragging is null) return;
        var d = dragging;
        dragging = null;
        d.OnEndDrag(e);
    }

    /// <summary>The handler a press at this screen point would reach, or null (the press falls through to the game).</summary>
    public IPointerHandler? HandlerAt(Vector2 screenPoint) => HandlerAt(Vector2.Zero, screenPoint);

    private IPointerHandler? HandlerAt(Vector2 _, Vector2 screen) => HandlerFor(TopAt(screen));

    private Graphic? TopAt(Vector2 screen)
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
        return top;
    }

    private static IPointerHandler? HandlerFor(Graphic? top)
    {
        if (top is null) return null;
        for (var t = top.Transform; t is not null; t = t.Parent)
            foreach (var comp in t.GameObject.Components)
                if (comp is IPointerHandler h && comp is Behaviour { IsActiveAndEnabled: true }) return h;
        return null;
    }

    // The nearest drag handler above the pressed graphic that wants a drag this way, else the nearest at all.
    private static IDragHandler? DragHandlerFor(Graphic? top, Vector2 delta)
    {
        if (top is null || top.IsDestroyed) return null;
        IDragHandler? nearest = null;
        for (var t = top.Transform; t is not null; t = t.Parent)
            foreach (var comp in t.GameObject.Components)
                if (comp is IDragHandler d && comp is Behaviour { IsActiveAndEnabled: true })
                {
                    if (d.AcceptsDrag(delta)) return d;
                    nearest ??= d;
                }
        return nearest;
    }

    private static void Visit(Transform t, Vector2 p, ref Graphic? top)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        if (go.GetComponent<CanvasGroup>() is { } g && (!g.BlocksRaycasts || !g.Interactable)) return;
        if (go.GetComponent<RectMask2D>() is { Enabled: true } mask && !mask.RectTransform.DrawnRect.Contains(p)) return;
        if (go.GetComponent<Graphic>() is { RaycastTarget: true, IsVisible: true } gr && (gr is Image { CoversWindow: true } || gr.RectTransform.DrawnRect.Contains(p)))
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
