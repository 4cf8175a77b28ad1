namespace Recoil.Platform;

/// <summary>
/// Advances the components that move once per frame (animation players, particle systems, trails) after the timed
/// routines, in the order they went live.
/// </summary>
public sealed class FrameTickers : EngineSystem
{
    private readonly MemberList<Component> tickers = new(2, 32);

    internal void Add(Component c) => tickers.Add(c);

    internal void Remove(Component c) => tickers.Remove(c);

    protected internal override void AfterUpdate()
    {
        var items = tickers.Items;
        for (var i = 0; i < items.Count; i++)
            if (items[i] is IFrameTicker { } t && !items[i].IsDestroyed) t.Tick(Engine);
    }

    // Nothing reads the list between frames; trimming keeps destroyed players from staying referenced.
    protected internal override void EndFrame() => tickers.Trim();
}

internal static class FrameTickerRegistration
{
    extension(Engine engine)
    {
        internal void RegisterTicker(Component c) => engine.Get<FrameTickers>().Add(c);

        internal void UnregisterTicker(Component c)
        {
            if (engine.TryGet<FrameTickers>(out var tickers)) tickers.Remove(c);
        }
    }
}
