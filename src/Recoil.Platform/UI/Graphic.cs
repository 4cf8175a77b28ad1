namespace Recoil.Platform;

/// <summary>A drawable UI element. Its RectTransform says where; the canvas hierarchy order says what is on top.</summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    public bool Enabled { get; set; } = true;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether this element catches pointer presses (and so shields what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public bool IsVisible => Enabled && !IsDestroyed && GameObject.IsLive && GameObject.ActiveInHierarchy;

    /// <summary>The colour's alpha times every CanvasGroup alpha above.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var a = Color.A;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<CanvasGroup>() is { } g) a *= g.Alpha;
            return a;
        }
    }

    internal override void OnAttachedToEngine(Engine engine) => engine.RegisterRenderable(this);

    internal override void OnDetachedFromEngine(Engine engine) => engine.UnregisterRenderable(this);

    protected internal override void OnCloned() => rect = null;
}
