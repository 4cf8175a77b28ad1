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

    public float Aspect => Engine.Screen.Width / (float)Engine.Screen.Height;

    /// <summary>Half of the visible width, in world units.</summary>
    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>Screen pixels (origin bottom left) to world units; z is kept.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = Engine.Screen;
        var p = Transform.Position;
        var unitsPerPixel = OrthographicSize * 2f / s.Height;
        return new Vector3(p.X + (screen.X - s.Width / 2f) * unitsPerPixel, p.Y + (screen.Y - s.Height / 2f) * unitsPerPixel, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Engine.Screen;
        var p = Transform.Position;
        var pixelsPerUnit = s.Height / (OrthographicSize * 2f);
        return new Vector3(s.Width / 2f + (world.X - p.X) * pixelsPerUnit, s.Height / 2f + (world.Y - p.Y) * pixelsPerUnit, world.Z);
    }

    internal override void OnAttachedToEngine(Engine engine) => engine.RegisterRenderable(this);

    internal override void OnDetachedFromEngine(Engine engine) => engine.UnregisterRenderable(this);
}
