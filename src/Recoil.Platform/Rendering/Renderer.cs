namespace Recoil.Platform;

/// <summary>
/// Something drawn in the world by the camera. Draw order: <see cref="SortingLayer"/>, then <see cref="SortingOrder"/>,
/// then creation order. The headless host draws nothing; the desktop backend draws every active, enabled renderer.
/// </summary>
public abstract class Renderer : Component
{
    private Material? material;

    public bool Enabled { get; set; } = true;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>This renderer's own material, made on first use (never shared between copies).</summary>
    public Material Material
    {
        get => material ??= new Material();
        set => material = value;
    }

    public bool HasMaterial => material is not null;

    public bool IsVisible => Enabled && !IsDestroyed && GameObject.IsLive && GameObject.ActiveInHierarchy;

    internal override void OnAttachedToEngine(Engine engine) => engine.RegisterRenderable(this);

    internal override void OnDetachedFromEngine(Engine engine) => engine.UnregisterRenderable(this);

    protected internal override void OnCloned()
    {
        if (material is not null) material = material.Clone();
    }
}
