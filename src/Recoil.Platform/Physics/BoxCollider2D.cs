/*
 * Turns a local size and offset into one four-cornered Aether polygon whenever the base class
 * builds fixtures. A new size only queues a rebuild through ShapeChanged, so live fixtures keep
 * the old shape until then.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Recoil.Platform;

/// <summary>A rectangle centred on <see cref="Collider2D.Offset"/>, turning and scaling with its transform.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    /// <summary>Width and height in local units, 1 x 1 by default.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    private protected override void AddShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var h = size * 0.5f;
        var o = Offset;
        var v = new Vertices(4)
        {
            frame.ToBody(o + new Vector2(-h.X, -h.Y)),
            frame.ToBody(o + new Vector2(h.X, -h.Y)),
            frame.ToBody(o + new Vector2(h.X, h.Y)),
            frame.ToBody(o + new Vector2(-h.X, h.Y)),
        };
        // Adds no shape for a near-zero area, such as a zero width; the negated test also rejects
        // NaN.
        if (!(v.GetArea() > 1e-8f)) return;
        // A negative width or height reverses the corner order, and polygons need
        // counter-clockwise corners.
        v.ForceCounterClockWise();
        shapes.Add(new PolygonShape(v, 1f));
    }
}
