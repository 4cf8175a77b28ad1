using Recoil.Platform.Ads;

namespace Recoil.Platform;

/// <summary>The system table every host of this game starts from.</summary>
public static class StandardSystems
{
    /// <summary>
    /// The systems in table order, which is their order within each hook of <see cref="Engine.Frame"/>: at the start of
    /// a frame input smooths its axes and moves the virtual pointer, then the pointer is routed, then the closures
    /// posted from other threads run; in a fixed step input's physics-step reading begins, then physics steps, then
    /// input's step ends before the contact events go out; after <c>Update</c> the timed routines run before the
    /// animation players.
    /// </summary>
    /// <param name="web">The web client; none: <see cref="HttpWebClient"/>.</param>
    /// <param name="ads">The ad network; none: ads never load.</param>
    public static SystemTable Table(IWebClient? web = null, IAdNetwork? ads = null) => new SystemTable()
        .Add(static () => new InputSystem())
        .Add(static () => new UiEvents())
        .Add(static () => new MainThreadExecutor())
        .Add(static () => new Physics2D())
        .Add(static () => new RoutineRunner())
        .Add(static () => new FrameTickers())
        .Add(static () => new RenderSystem())
        .Add(static () => new AudioSystem())
        .Add(() => new WebSystem(web))
        .Add(() => new AdService(ads));
}
