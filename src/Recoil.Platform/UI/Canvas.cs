using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// A screen-space UI root. Children are laid out in reference units (portrait 1080x1920 by default) and scaled to the
/// screen so that the reference width fills the view's width. Canvases draw over the world in <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    public bool Enabled { get; set; } = true;

    public int SortingOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && GameObject.IsLive && GameObject.ActiveInHierarchy;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = Engine.Screen;
            return MathF.Min(s.Width / ReferenceResolution.X, s.Height / ReferenceResolution.Y);
        }
    }

    /// <summary>The canvas area in canvas units: the reference width, and the screen's height at that scale.</summary>
    public UiRect Rect
    {
        get
        {
            if (GameObject.Engine is null) return new UiRect(0, 0, ReferenceResolution.X, ReferenceResolution.Y);
            var k = ScaleFactor;
            return new UiRect(0, 0, Engine.Screen.Width / k, Engine.Screen.Height / k);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    internal override void OnAttachedToEngine(Engine engine) => engine.RegisterRenderable(this);

    internal override void OnDetachedFromEngine(Engine engine) => engine.UnregisterRenderable(this);
}
