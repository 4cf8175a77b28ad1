using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// One point of a collision as seen by the receiving object: <see cref="Collider"/> is the other object's collider and
/// <see cref="Normal"/> is a unit vector pointing from the other collider towards the receiver (out of the surface it hit).
/// </summary>
public readonly struct ContactPoint2D
{
    internal ContactPoint2D(Vector2 point, Vector2 normal, Collider2D collider, Collider2D otherCollider, Vector2 relativeVelocity)
    {
        Point = point;
        Normal = normal;
        Collider = collider;
        OtherCollider = otherCollider;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>World point in metres.</summary>
    public Vector2 Point { get; }

    public Vector2 Normal { get; }

    public Collider2D Collider { get; }

    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; }

    /// <summary>Velocity of the other body relative to the receiver's, in m/s, when the contact began.</summary>
    public Vector2 RelativeVelocity { get; }

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
}
