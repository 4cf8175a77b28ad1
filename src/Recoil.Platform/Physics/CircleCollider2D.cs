using nkast.Aether.Physics2D.Collision.Shapes;

namespace Recoil.Platform;

/// <summary>A circle around <see cref="Collider2D.Offset"/>; the radius scales with the larger axis of the lossy scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    /// <summary>Radius in local units, 0.5 by default.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value) return;
            radius = value;
            ShapeChanged();
        }
    }

    private protected override void AddShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var r = radius * frame.LengthScale;
        if (!(r > 1e-6f)) return;
        shapes.Add(new CircleShape(r, 1f) { Position = frame.ToBody(Offset) });
    }
}
