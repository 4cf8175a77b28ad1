using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> with the pointer. Released, the
/// content keeps gliding while <see cref="Inertia"/> is on, and content pulled past an end springs back over about
/// <see cref="Elasticity"/> seconds. Drags that start on a button inside the content scroll too (see
/// <see cref="UiEvents.DragThreshold"/>). Positions are in the layout units of the content's parent.
/// </summary>
public sealed class ScrollRect : Behaviour, IPointerHandler, IDragHandler
{
    private RectTransform? viewport;
    private RectTransform? rect;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 prevPosition;
    private UiRect prevContent;
    private UiRect prevView;
    private bool hasPrev;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content; it clips what is drawn below it. Null: this object's own rectangle.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set
        {
            viewport = value;
            if (value is not null && value.GetComponent<RectMask2D>() is null) value.GameObject.AddComponent<RectMask2D>();
        }
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Time in seconds the content takes to spring back after being pulled past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the gliding speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    public SceneEvent OnValueChanged { get; private set; } = new();

    public SceneEvent OnBeginDrag { get; private set; } = new();

    public SceneEvent OnDrag { get; private set; } = new();

    public SceneEvent OnEndDrag { get; private set; } = new();

    /// <summary>Listeners for the new normalised position.</summary>
    public ValueEvent<Vector2> ValueChanged { get; private set; } = new();

    public RectTransform RectTransform => rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>
    /// 0 with the content's left edge at the viewport's left, 1 with its right edge at the viewport's right; beyond
    /// while it is pulled past an end. Content narrower than the viewport reads 0 or 1.
    /// </summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>0 at the bottom of the content, 1 at its top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    void IPointerHandler.OnPointerDown(PointerEvent e) { }

    void IPointerHandler.OnPointerUp(PointerEvent e) { }

    void IPointerHandler.OnPointerClick(PointerEvent e) { }

    bool IDragHandler.AcceptsDrag(Vector2 delta) =>
        (Horizontal && MathF.Abs(delta.X) >= MathF.Abs(delta.Y)) || (Vertical && MathF.Abs(delta.Y) >= MathF.Abs(delta.X));

    // A touch stops the glide, as a finger on a spinning list would.
    void IDragHandler.OnInitializeDrag(PointerEvent e) => Velocity = Vector2.Zero;

    void IDragHandler.OnBeginDrag(PointerEvent e)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        RebuildContentLayout();
        Velocity = Vector2.Zero;
        pointerStart = LayoutPointer(e);
        contentStart = Content.AnchoredPosition;
        IsDragging = true;
        OnBeginDrag.Invoke();
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (!IsDragging || Content is null) return;
        var position = contentStart + (LayoutPointer(e) - pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            // Past an end the content follows the pointer ever more reluctantly.
            var view = ViewRect;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
        OnDrag.Invoke();
    }

    void IDragHandler.OnEndDrag(PointerEvent e)
    {
        if (!IsDragging) return;
        IsDragging = false;
        OnEndDrag.Invoke();
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        RebuildContentLayout();
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!IsDragging && dt > 0f && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var p = axis == 0 ? position.X : position.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                if (MovementType == ScrollMovement.Elastic && o != 0f)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) (position.X, velocity.X) = (p, v);
                else (position.Y, velocity.Y) = (p, v);
            }
            Velocity = velocity;
            if (MovementType == ScrollMovement.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }

        if (IsDragging && Inertia && dt > 0f)
        {
            var moved = (Content.AnchoredPosition - prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, moved, MathF.Min(dt * 10f, 1f));
        }
        else if (IsDragging) Velocity = Vector2.Zero;

        var content = ContentRect;
        var view = ViewRect;
        var changed = !hasPrev || content != prevContent || view != prevView || Content.AnchoredPosition != prevPosition;
        prevPosition = Content.AnchoredPosition;
        prevContent = content;
        prevView = view;
        if (changed && hasPrev)
        {
            OnValueChanged.Invoke();
            ValueChanged.Invoke(NormalizedPosition);
        }
        hasPrev = true;
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        rect = null;
        IsDragging = false;
        hasPrev = false;
    }

    private UiRect ViewRect => (viewport ?? RectTransform).Rect;

    // The content's extent, grown about its pivot to at least the viewport's size so short content rests by its pivot.
    private UiRect ContentRect
    {
        get
        {
            if (Content is null) return default;
            var r = Content.Rect;
            var s = Content.Transform.LocalScale;
            if (s != Vector2.One)
            {
                var pivot = r.Min + new Vector2(r.Width, r.Height) * Content.Pivot;
                var a = pivot + (r.Min - pivot) * s;
                var b = pivot + (r.Max - pivot) * s;
                r = new UiRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
            }
            return r;
        }
    }

    private (Vector2 Min, Vector2 Max) PaddedContent(UiRect view)
    {
        var c = ContentRect;
        var min = c.Min;
        var max = c.Max;
        var pivot = Content!.Pivot;
        var excess = new Vector2(view.Width - c.Width, view.Height - c.Height);
        if (excess.X > 0f)
        {
            min.X -= excess.X * pivot.X;
            max.X += excess.X * (1f - pivot.X);
        }
        if (excess.Y > 0f)
        {
            min.Y -= excess.Y * pivot.Y;
            max.Y += excess.Y * (1f - pivot.Y);
        }
        return (min, max);
    }

    // How far the content, moved by `delta`, would have to move back to sit within the viewport.
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content is null) return Vector2.Zero;
        var view = ViewRect;
        var (min, max) = PaddedContent(view);
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            var left = view.X - min.X;
            var right = view.X + view.Width - max.X;
            if (left < -0.001f) offset.X = left;
            else if (right > 0.001f) offset.X = right;
        }
        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            var bottom = view.Y - min.Y;
            var top = view.Y + view.Height - max.Y;
            if (bottom < -0.001f) offset.Y = bottom;
            else if (top > 0.001f) offset.Y = top;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null) return 0f;
        RebuildContentLayout();
        var view = ViewRect;
        var (min, max) = PaddedContent(view);
        var viewMin = axis == 0 ? view.X : view.Y;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var contentMin = axis == 0 ? min.X : min.Y;
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        if (contentSize - viewSize <= 1e-4f) return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null) return;
        RebuildContentLayout();
        var view = ViewRect;
        var (min, max) = PaddedContent(view);
        var viewMin = axis == 0 ? view.X : view.Y;
        var hidden = axis == 0 ? (max.X - min.X) - view.Width : (max.Y - min.Y) - view.Height;
        var contentMin = axis == 0 ? min.X : min.Y;
        var shift = viewMin - value * hidden - contentMin;
        if (MathF.Abs(shift) <= 0.0001f) return;
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? p with { X = p.X + shift } : p with { Y = p.Y + shift };
        Velocity = axis == 0 ? Velocity with { X = 0f } : Velocity with { Y = 0f };
    }

    private void SetContentPosition(Vector2 position)
    {
        var p = Content!.AnchoredPosition;
        if (!Horizontal) position.X = p.X;
        if (!Vertical) position.Y = p.Y;
        if (position != p) Content.AnchoredPosition = position;
    }

    private void RebuildContentLayout()
    {
        if (Content?.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } layout) layout.Rebuild();
    }

    // The pointer in the layout units of the content's parent: canvas units undone by the scales in between.
    private Vector2 LayoutPointer(PointerEvent e)
    {
        var canvas = GetComponentInParent<Canvas>();
        var p = canvas is null ? e.CanvasPosition : canvas.ScreenToCanvas(e.ScreenPosition);
        var scale = Vector2.One;
        for (var t = Content!.Transform.Parent; t is not null && t.GameObject.GetComponent<Canvas>() is null; t = t.Parent)
            scale *= t.LocalScale;
        return new Vector2(scale.X != 0f ? p.X / scale.X : p.X, scale.Y != 0f ? p.Y / scale.Y : p.Y);
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    // A critically damped spring towards `target` (the usual game-engine smoothing).
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }
}
