using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// A collision as seen by the receiving object, passed to <see cref="Behaviour.OnCollisionEnter2D"/>. The engine reuses
/// one instance for every call: read what you need inside the handler (copy contacts out with <see cref="GetContacts"/>).
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] contacts = new ContactPoint2D[2];
    private int contactCount;

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;

    /// <summary>The other object's rigid body, if it has one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>The object of the other collider.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other body relative to the receiver's, in m/s, when the contact began.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    public int ContactCount => contactCount;

    public ReadOnlySpan<ContactPoint2D> Contacts => contacts.AsSpan(0, contactCount);

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {contactCount} contacts.");
        return contacts[index];
    }

    /// <summary>Copies up to <c>buffer.Length</c> contacts into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetContacts(ContactPoint2D[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var n = Math.Min(buffer.Length, contactCount);
        Array.Copy(contacts, buffer, n);
        return n;
    }

    internal void Set(Collider2D other, Collider2D self, Vector2 relativeVelocity, Vector2 normal, ReadOnlySpan<Vector2> points)
    {
        Collider = other;
        OtherCollider = self;
        RelativeVelocity = relativeVelocity;
        contactCount = Math.Min(points.Length, contacts.Length);
        for (var i = 0; i < contactCount; i++)
            contacts[i] = new ContactPoint2D(points[i], normal, other, self, relativeVelocity);
    }

    internal void Clear()
    {
        Collider = null!;
        OtherCollider = null!;
        Array.Clear(contacts);
        contactCount = 0;
    }
}
