namespace Recoil.Platform;

/// <summary>
/// What a host draws: the live drawable components (renderers, UI graphics and canvases, cameras) in the order they
/// went live, and the sorting layers renderers name. Backends filter and sort the list; a host that draws nothing
/// still keeps it for UI raycasts and cameras.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly MemberList<Component> renderables = new(1, 256);

    /// <summary>Live drawable components in creation order.</summary>
    public ListView<Component> Renderables => renderables.View;

    /// <summary>The sorting layers renderers name, back to front.</summary>
    public SortingLayers SortingLayers { get; } = new();

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? any = null;
            foreach (var r in renderables.Items)
                if (r is Camera { IsActiveAndEnabled: true } cam)
                {
                    if (cam.CompareTag("MainCamera")) return cam;
                    any ??= cam;
                }
            return any;
        }
    }

    internal void Add(Component c) => renderables.Add(c);

    internal void Remove(Component c) => renderables.Remove(c);

    // A host that draws nothing never reads the list; trimming keeps destroyed objects from staying referenced.
    protected internal override void EndFrame() => renderables.Trim();
}

/// <summary>The drawing list on the engine.</summary>
public static class RenderSystemAccess
{
    extension(Engine engine)
    {
        /// <summary>Live drawable components (renderers, UI graphics, cameras) in creation order; backends filter and sort.</summary>
        public ListView<Component> Renderables => engine.Get<RenderSystem>().Renderables;

        /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
        public Camera? MainCamera => engine.Get<RenderSystem>().MainCamera;

        /// <summary>The sorting layers renderers name, back to front.</summary>
        public SortingLayers SortingLayers => engine.Get<RenderSystem>().SortingLayers;

        internal void RegisterRenderable(Component c) => engine.Get<RenderSystem>().Add(c);

        internal void UnregisterRenderable(Component c)
        {
            if (engine.TryGet<RenderSystem>(out var r)) r.Remove(c);
        }
    }
}
