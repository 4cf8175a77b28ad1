using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Recoil.Platform;

/// <summary>
/// A simple polygon in local units around <see cref="Collider2D.Offset"/>, in either winding. A concave outline is split
/// into convex pieces; a self-intersecting one is refused when it is assigned.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline (at least 3 points); a 1 x 1 square by default. Assign a new array to change it.</summary>
    public Vector2[] Points
    {
        get => points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 3) throw new ArgumentException($"A polygon needs at least 3 points, got {value.Length}.", nameof(value));
            var v = new Vertices(value.Length);
            foreach (var p in value) v.Add(p.ToAether());
            if (!v.IsSimple()) throw new ArgumentException("The polygon outline crosses itself.", nameof(value));
            if (!(v.GetArea() > 1e-8f)) throw new ArgumentException("The polygon has no area.", nameof(value));
            points = (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    private protected override void AddShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var o = Offset;
        var v = new Vertices(points.Length);
        foreach (var p in points) v.Add(frame.ToBody(o + p));
        if (!(v.GetArea() > 1e-8f)) return;
        v.ForceCounterClockWise();
        if (v.IsConvex())
        {
            shapes.Add(new PolygonShape(v, 1f));
            return;
        }
        foreach (var part in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
        {
            if (part.Count < 3 || !(part.GetArea() > 1e-8f)) continue;
            part.ForceCounterClockWise();
            shapes.Add(new PolygonShape(part, 1f));
        }
    }
}
