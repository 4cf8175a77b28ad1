namespace Recoil.Platform;

/// <summary>
/// Size in pixels of the game's view. On the desktop this is the letterboxed 9:16 area inside the window, or the
/// whole window when it is landscape and the scene follows the window's shape (<see cref="FollowsWindow"/>).
/// </summary>
public sealed class ScreenInfo(int width, int height)
{
    /// <summary>The portrait aspect (width over height) every screen without a landscape layout is laid out for.</summary>
    public const float PortraitAspect = 9f / 16f;

    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    /// <summary>Wider than tall: canvases with a landscape layout use it, the others keep a portrait column.</summary>
    public bool IsLandscape => Width > Height;

    /// <summary>
    /// Whether the view may take the window's shape (set from the scene when it loads). A host keeps the 9:16 view
    /// while this is false, and for every portrait window.
    /// </summary>
    public bool FollowsWindow { get; set; }

    /// <summary>Raised after the size changes, with the size before.</summary>
    public event Action<int, int>? Resized;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a screen size.");
        if (width == Width && height == Height) return;
        var (w, h) = (Width, Height);
        Width = width;
        Height = height;
        Resized?.Invoke(w, h);
    }

    /// <summary>
    /// The centred column of <paramref name="aspect"/> (width over height) inside the view in pixels (x, width): the
    /// whole width when the view is not wider than that.
    /// </summary>
    public (float X, float Width) Column(float aspect)
    {
        var w = Height * aspect;
        return w >= Width ? (0f, Width) : ((Width - w) / 2f, w);
    }
}
