using System.Numerics;

namespace Recoil.Platform;

/// <summary>The result of a cast. Converts to true when something was hit.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>The collider hit, or null for no hit.</summary>
    public Collider2D? Collider { get; }

    /// <summary>World point of the hit, in metres.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit surface normal at the hit; a cast that starts inside a collider reports the reverse of its direction.</summary>
    public Vector2 Normal { get; }

    /// <summary>Metres from the start of the cast.</summary>
    public float Distance { get; }

    /// <summary>Distance as a fraction (0 to 1) of the cast's length.</summary>
    public float Fraction { get; }

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;

    public override string ToString() => Collider is null ? "no hit" : $"hit {Collider} at {Point} (distance {Distance})";
}
