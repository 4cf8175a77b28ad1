/*
 * Paints the simulator's icons in code on first use and keeps them for later calls. Each property
 * hands Get its own name as the cache key and a paint action; Get runs the action on a new square
 * texture and wraps it in a sprite. Coordinates are pixels on that 96 by 96 square.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>The simulator's control icons, white on clear (tint them): back and forward arrows, home, and a crosshair.</summary>
internal static class SimIcons
{
    private const int Size = 96;
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new();

    /// <summary>
    /// The property name is the cache key, so two icons must not share one: the second would get
    /// the first one's sprite.
    /// </summary>
    public static Sprite Back => Get(nameof(Back), p => p.Fill(Chevron(flip: false), Color.White));
    public static Sprite Forward => Get(nameof(Forward), p => p.Fill(Chevron(flip: true), Color.White));

    public static Sprite Home => Get(nameof(Home), p =>
    {
        p.Fill(new VectorPath().Polygon(48, 12, 86, 46, 76, 46, 76, 84, 56, 84, 56, 62, 40, 62, 40, 84, 20, 84, 20, 46, 10, 46), Color.White);
    });

    public static Sprite Crosshair => Get(nameof(Crosshair), p =>
    {
        var c = new Vector2(Size / 2f);
        p.Stroke(new VectorPath().Circle(c, 30), 7f, Color.White);
        p.FillCircle(c, 7f, Color.White);
        foreach (var (a, b) in new[] { (new Vector2(48, 4), new Vector2(48, 26)), (new Vector2(48, 70), new Vector2(48, 92)), (new Vector2(4, 48), new Vector2(26, 48)), (new Vector2(70, 48), new Vector2(92, 48)) })
            p.StrokePolyline([a, b], 7f, Color.White);
    });

    private static VectorPath Chevron(bool flip)
    {
        // Mirrors x about the middle: the tip at 24 points left for Back and lands on 72 for
        // Forward.
        float X(float x) => flip ? Size - x : x;
        return new VectorPath().Polygon(X(62), 10, X(74), 22, X(48), 48, X(74), 74, X(62), 86, X(24), 48);
    }

    /// <summary>
    /// The Lazy keeps two threads asking at once from both painting the icon.
    /// </summary>
    private static Sprite Get(string name, Action<Painter> paint) =>
        Cache.GetOrAdd(name, key => new Lazy<Sprite>(() =>
        {
            var tex = new Texture2D("SimIcon" + key, Size, Size);
            var p = new Painter(tex);
            paint(p);
            // Has to come before Dispose, while the painter can still hand its work to the
            // texture.
            p.Apply();
            p.Dispose();
            return new Sprite(tex.Name, tex, Size);
        })).Value;
}
