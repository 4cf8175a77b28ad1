/*
 * Makes two fixtures act as one key, with equality and hash both ignoring their order.
 */
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;

namespace Recoil.Platform;

/// <summary>An unordered pair of Aether fixtures, for overlaps the engine tracks itself.</summary>
internal readonly struct FixturePair(Fixture a, Fixture b) : IEquatable<FixturePair>
{
    public Fixture A { get; } = a;

    public Fixture B { get; } = b;

    public bool Equals(FixturePair other) => (A == other.A && B == other.B) || (A == other.B && B == other.A);

    public override bool Equals(object? obj) => obj is FixturePair p && Equals(p);

    /// <summary>
    /// Must stay symmetric: an order-dependent mix would give (f, g) and (g, f) different hashes,
    /// and set lookups would miss.
    /// </summary>
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(A) ^ RuntimeHelpers.GetHashCode(B);
}
