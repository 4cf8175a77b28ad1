using System.Numerics;

namespace Recoil.Desktop;

// Where the game view sits inside the window (window pixels, origin top left, y down), and the mapping of window
// points into view pixels (origin bottom left, y up, as the engine expects). The view is 9:16, centred, unless the
// scene follows the window's shape and the window is landscape: then it is the whole window.
internal readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static Letterbox Fit(int windowWidth, int windowHeight, bool followWindow = false)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        if (followWindow && windowWidth > windowHeight) return new Letterbox(0, 0, windowWidth, windowHeight);
        int w, h;
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            h = windowHeight;
            w = Math.Max(1, (int)Math.Round(h * (double)AspectWidth / AspectHeight));
        }
        else
        {
            w = windowWidth;
            h = Math.Max(1, (int)Math.Round(w * (double)AspectHeight / AspectWidth));
        }
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    public bool Contains(Vector2 window) =>
        window.X >= X && window.X <= X + Width && window.Y >= Y && window.Y <= Y + Height;

    public Vector2 ToView(Vector2 window) => new(window.X - X, Height - (window.Y - Y));

    // For releases and drags that leave the view: they still end at its edge.
    public Vector2 ToViewClamped(Vector2 window)
    {
        var v = ToView(window);
        return new Vector2(Math.Clamp(v.X, 0, Width), Math.Clamp(v.Y, 0, Height));
    }

    // A band of the view's full height, from `x` (view pixels) and `width` wide: where a camera with a column draws.
    public Letterbox Band(float x, float width)
    {
        var left = (int)MathF.Round(x);
        var w = Math.Clamp((int)MathF.Round(x + width) - left, 1, Width);
        return this with { X = X + Math.Clamp(left, 0, Width - w), Width = w };
    }

    // View pixels (y up) back to window pixels (y down).
    public Vector2 ToWindow(Vector2 view) => new(X + view.X, Y + Height - view.Y);
}
