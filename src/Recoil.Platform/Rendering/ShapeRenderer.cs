using System.Numerics;

namespace Recoil.Platform;

/// <summary>A vector shape drawn centred on the object: sizes are world units before the object's scale.</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Shape { get; set; } = ShapeKind.Rectangle;

    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Corner radius of a rounded rectangle, or the ring thickness, in world units.</summary>
    public float Radius { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;
}
