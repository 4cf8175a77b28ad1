namespace Recoil.Platform;

/// <summary>
/// Something drawn in the world by the camera. Draw order: sorting layer (<see cref="SortingLayerName"/>, placed by the
/// engine's <see cref="Platform.SortingLayers"/>), then <see cref="SortingOrder"/> within the layer, then creation order.
/// The headless host draws nothing; the desktop backend draws every active, enabled renderer.
/// </summary>
public abstract class Renderer : Component
{
    private Material? material;
    private string sortingLayerName = SortingLayers.DefaultName;
    private SortingLayers? resolvedIn;
    private int resolvedVersion = -1;
    private int sortingLayer;

    public bool Enabled { get; set; } = true;

    /// <summary>The sorting layer by name, "Default" unless set; an undefined name draws on "Default".</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = value ?? SortingLayers.DefaultName;
            resolvedVersion = -1;
        }
    }

    /// <summary>The place of the renderer's layer from the back, in its engine's layer list (0 while not in a scene).</summary>
    public int SortingLayer
    {
        get
        {
            var layers = GameObject.Engine?.SortingLayers;
            if (layers is null) return 0;
            if (!ReferenceEquals(layers, resolvedIn) || layers.Version != resolvedVersion)
            {
                sortingLayer = layers.ValueOf(sortingLayerName);
                resolvedIn = layers;
                resolvedVersion = layers.Version;
            }
            return sortingLayer;
        }
    }

    /// <summary>Order within the sorting layer: higher draws in front.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// This renderer's own material, made on first use. Set it on a template and every copy gets its own copy (as all
    /// per-copy state is copied), so what one copy changes (offsets, colours) never shows on another.
    /// </summary>
    public Material Material
    {
        get => material ??= new Material();
        set => material = value;
    }

    public bool HasMaterial => material is not null;

    public bool IsVisible => Enabled && !IsDestroyed && GameObject.IsLive && GameObject.ActiveInHierarchy;

    // Renderers that move on every frame (particles, trails) are also the engine's frame tickers.
    internal override void OnAttachedToEngine(Engine engine)
    {
        engine.RegisterRenderable(this);
        if (this is IFrameTicker) engine.RegisterTicker(this);
    }

    internal override void OnDetachedFromEngine(Engine engine)
    {
        engine.UnregisterRenderable(this);
        if (this is IFrameTicker) engine.UnregisterTicker(this);
    }

    protected internal override void OnCloned()
    {
        resolvedIn = null;
        resolvedVersion = -1;
    }
}
