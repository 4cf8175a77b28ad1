using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// A screen-space UI root. Children are laid out in reference units and scaled to the screen. A portrait screen uses
/// the portrait reference (1080x1920 by default), its width filling the view's width. On a landscape screen a canvas
/// with a landscape layout (<see cref="HasLandscapeLayout"/>) covers the whole screen at the scale that fits the
/// landscape reference (1920x1080 by default) inside it, so its shorter side matches on any screen at least 16:9
/// wide; a canvas without one keeps the portrait reference in a centred column the screen's height. Canvases draw
/// over the world in <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<Action<bool>> arrangements = [];
    [NotCopied] private bool? arrangedLandscape;
    [NotCopied] private ScreenInfo? watched;

    public bool Enabled { get; set; } = true;

    public int SortingOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    public Vector2 LandscapeReference { get; set; } = new(1920, 1080);

    /// <summary>Whether this canvas is laid out for a landscape screen too (see <see cref="Arrange"/>).</summary>
    public bool HasLandscapeLayout { get; set; }

    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && GameObject.IsLive && GameObject.ActiveInHierarchy;

    /// <summary>True while the canvas covers a landscape screen with its landscape layout.</summary>
    public bool IsLandscape => HasLandscapeLayout && GameObject.Engine is { } e && e.Screen.IsLandscape;

    // True while a landscape screen shows this portrait canvas in its centred column.
    private bool InColumn => !HasLandscapeLayout && GameObject.Engine is { } e && e.Screen.IsLandscape;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = Engine.Screen;
            var reference = IsLandscape ? LandscapeReference : ReferenceResolution;
            return MathF.Min(s.Width / reference.X, s.Height / reference.Y);
        }
    }

    /// <summary>Where the canvas's origin (its bottom left corner) lies on the screen, in pixels.</summary>
    public Vector2 ScreenOrigin => InColumn ? new Vector2(MathF.Max(0f, (Engine.Screen.Width - ReferenceResolution.X * ScaleFactor) / 2f), 0f) : Vector2.Zero;

    /// <summary>
    /// The canvas area in canvas units: the screen at this scale, or, in a portrait column, the reference width and
    /// the screen's height.
    /// </summary>
    public UiRect Rect
    {
        get
        {
            if (GameObject.Engine is null) return new UiRect(0, 0, ReferenceResolution.X, ReferenceResolution.Y);
            var k = ScaleFactor;
            var width = InColumn ? MathF.Min(ReferenceResolution.X, Engine.Screen.Width / k) : Engine.Screen.Width / k;
            return new UiRect(0, 0, width, Engine.Screen.Height / k);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - ScreenOrigin) / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor + ScreenOrigin;

    /// <summary>
    /// Adds an arrangement of this canvas's objects, called with true for the landscape layout and false for the
    /// portrait one: when the canvas goes live and whenever the screen changes between the two. One set of objects,
    /// placed per orientation. Marks the canvas as having a landscape layout.
    /// </summary>
    public void Arrange(Action<bool> arrangement)
    {
        HasLandscapeLayout = true;
        arrangements.Add(arrangement);
        if (GameObject.Engine is not null && GameObject.IsLive) arrangement(IsLandscape);
    }

    internal override void OnAttachedToEngine(Engine engine)
    {
        engine.RegisterRenderable(this);
        watched = engine.Screen;
        watched.Resized += OnScreenResized;
        arrangedLandscape = null;
        Rearrange();
    }

    internal override void OnDetachedFromEngine(Engine engine)
    {
        engine.UnregisterRenderable(this);
        if (watched is not null) watched.Resized -= OnScreenResized;
        watched = null;
    }

    private void OnScreenResized(int oldWidth, int oldHeight) => Rearrange();

    private void Rearrange()
    {
        if (arrangements.Count == 0) return;
        var landscape = IsLandscape;
        if (arrangedLandscape == landscape) return;
        arrangedLandscape = landscape;
        foreach (var arrange in arrangements) arrange(landscape);
    }
}
