using System.Numerics;

namespace Recoil.Platform;

/// <summary>An orthographic camera looking down -z at its object's position.</summary>
public sealed class Camera : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>Half of the visible height, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = Color.Black;

    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && GameObject.IsLive && GameObject.ActiveInHierarchy;

    /// <summary>
    /// The widest view the camera shows (width over height), or 0 for the whole screen: on a wider screen it draws
    /// into the centred column of this aspect, and the rest of the screen is backdrop.
    /// </summary>
    public float MaxAspect { get; set; }

    /// <summary>The part of the screen the camera draws into, in pixels from the left (x, width); the full height.</summary>
    public (float X, float Width) Viewport => MaxAspect > 0f ? Engine.Screen.Column(MaxAspect) : (0f, Engine.Screen.Width);

    public float Aspect => Viewport.Width / Engine.Screen.Height;

    /// <summary>Half of the visible width, in world units.</summary>
    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>Screen pixels (origin bottom left) to world units; z is kept.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = Engine.Screen;
        var p = Transform.Position;
        var (x, w) = Viewport;
        var unitsPerPixel = OrthographicSize * 2f / s.Height;
        return new Vector3(p.X + (screen.X - x - w / 2f) * unitsPerPixel, p.Y + (screen.Y - s.Height / 2f) * unitsPerPixel, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Engine.Screen;
        var p = Transform.Position;
        var (x, w) = Viewport;
        var pixelsPerUnit = s.Height / (OrthographicSize * 2f);
        return new Vector3(x + w / 2f + (world.X - p.X) * pixelsPerUnit, s.Height / 2f + (world.Y - p.Y) * pixelsPerUnit, world.Z);
    }

    internal override void OnAttachedToEngine(Engine engine) => engine.RegisterRenderable(this);

    internal override void OnDetachedFromEngine(Engine engine) => engine.UnregisterRenderable(this);
}
