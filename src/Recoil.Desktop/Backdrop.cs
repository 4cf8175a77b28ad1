using System.Numerics;
using Raylib_cs;
using static Recoil.Desktop.Draw2D;
using PlatformColor = Recoil.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Recoil.Desktop;

// The sky behind the playfield, over the whole window: a vertical gradient that starts at the camera's background
// colour at the top (the colour the game sets, unchanged) and eases towards a pale horizon at the bottom, and a
// field of faint stars that shows as the sky darkens and drifts down slowly as the camera climbs. The bars beside a
// letterboxed view get the same sky, a little dimmed, so the playfield keeps its edges.
internal sealed class Backdrop
{
    private const int StarCount = 140;
    private const float Drift = 0.08f;
    private static readonly PlatformColor Horizon = new(0.42f, 0.52f, 0.84f, 1f);
    private static readonly RlColor BarShade = new(0, 0, 0, 70);

    private readonly (Vector2 At, float Radius, float Alpha, float Phase)[] stars = new (Vector2, float, float, float)[StarCount];

    public Backdrop()
    {
        // Always the same sky.
        var random = new Random(1729);
        for (var i = 0; i < stars.Length; i++)
        {
            var radius = 0.6f + 1.4f * MathF.Pow((float)random.NextDouble(), 3f);
            stars[i] = (new Vector2((float)random.NextDouble(), (float)random.NextDouble()), radius, 0.35f + 0.55f * (float)random.NextDouble(),
                (float)(random.NextDouble() * Math.Tau));
        }
    }

    public static PlatformColor Bottom(PlatformColor sky) => PlatformColor.Lerp(sky.WithAlpha(1f), Horizon, 0.3f);

    // Stars come out as the sky's luminance falls below about a third, and are at full strength on the night skies.
    public static float StarVisibility(PlatformColor sky)
    {
        var luminance = 0.2126f * sky.R + 0.7152f * sky.G + 0.0722f * sky.B;
        return Math.Clamp((0.32f - luminance) / 0.22f, 0f, 1f);
    }

    /// <param name="cameraPixels">How far the camera has climbed, in view pixels (the stars drift by a share of it).</param>
    public void Draw(PlatformColor sky, int windowWidth, int windowHeight, Letterbox view, float cameraPixels, double seconds)
    {
        Raylib.DrawRectangleGradientV(0, 0, windowWidth, windowHeight, ToRl(sky.WithAlpha(1f)), ToRl(Bottom(sky)));
        var visibility = StarVisibility(sky);
        if (visibility > 0.01f) DrawStars(visibility, windowWidth, windowHeight, view, cameraPixels, seconds);
        if (view.X > 0)
        {
            Raylib.DrawRectangle(0, 0, view.X, windowHeight, BarShade);
            Raylib.DrawRectangle(view.X + view.Width, 0, windowWidth - view.X - view.Width, windowHeight, BarShade);
        }
        if (view.Y > 0)
        {
            Raylib.DrawRectangle(0, 0, windowWidth, view.Y, BarShade);
            Raylib.DrawRectangle(0, view.Y + view.Height, windowWidth, windowHeight - view.Y - view.Height, BarShade);
        }
    }

    // One tile of stars, a view height square, repeated from the view's centre out over the window.
    private void DrawStars(float visibility, int windowWidth, int windowHeight, Letterbox view, float cameraPixels, double seconds)
    {
        var tile = (float)Math.Max(view.Height, 1);
        var originX = view.X + view.Width / 2f - tile / 2f;
        var scroll = cameraPixels * Drift % tile;
        var firstX = (int)MathF.Floor(-originX / tile);
        var lastX = (int)MathF.Ceiling((windowWidth - originX) / tile);
        var rows = (int)MathF.Ceiling(windowHeight / tile) + 1;
        var scale = Math.Max(1f, tile / 960f);
        foreach (var (at, radius, alpha, phase) in stars)
        {
            var twinkle = 0.75f + 0.25f * MathF.Sin((float)seconds * 1.7f + phase);
            var color = new RlColor((byte)235, (byte)240, (byte)255, ToByte(alpha * twinkle * visibility));
            for (var tx = firstX; tx < lastX; tx++)
                for (var ty = -1; ty < rows; ty++)
                {
                    var p = new Vector2(originX + (tx + at.X) * tile, view.Y + (ty + at.Y) * tile + scroll);
                    if (p.X < -4 || p.X > windowWidth + 4 || p.Y < -4 || p.Y > windowHeight + 4) continue;
                    Raylib.DrawCircleV(p, radius * scale, color);
                }
        }
    }
}
