/*
 * Makes two colliders act as one key whichever way round they are given.
 */
using System.Runtime.CompilerServices;

namespace Recoil.Platform;

/// <summary>An unordered pair of colliders (A, B equals B, A).</summary>
internal readonly struct ColliderPair(Collider2D a, Collider2D b) : IEquatable<ColliderPair>
{
    public Collider2D A { get; } = a;

    public Collider2D B { get; } = b;

    public bool Equals(ColliderPair other) => (A == other.A && B == other.B) || (A == other.B && B == other.A);

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    /// <summary>
    /// XOR is symmetric, so swapped pairs hash alike, as Equals demands; a collider paired with
    /// itself hashes to 0.
    /// </summary>
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(A) ^ RuntimeHelpers.GetHashCode(B);
}
