/*
 * Answers segment, ray, circle and point queries against the physics world. Each query syncs
 * bodies with their transforms, resets the shared state through BeginQuery, and lets Aether call a
 * cached delegate for each candidate fixture. The callbacks filter with Accepts and gather into
 * hits or found, from which the public methods copy their results. Because these buffers and probe
 * fields are shared, a query must finish and be copied out before the next one starts.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Recoil.Platform;

public sealed partial class Physics2D
{
    /// <summary>
    /// Stands in for an infinite distance, so that the end point of a ray stays finite.
    /// </summary>
    private const float MaxCastDistance = 100_000f;

    private static readonly Comparison<RaycastHit2D> ByFraction = static (x, y) => x.Fraction.CompareTo(y.Fraction);

    private readonly RayCastReportFixtureDelegate rayCallback;
    private readonly QueryReportFixtureDelegate startInsideQuery;
    private readonly QueryReportFixtureDelegate circleQuery;
    private readonly QueryReportFixtureDelegate pointQuery;
    private readonly List<RaycastHit2D> hits = new(16);
    private readonly List<Collider2D> found = new(16);
    /// <summary>
    /// One reusable circle; its radius is set for each query and probeTransform puts it in place.
    /// </summary>
    private readonly CircleShape probeCircle = new(1f, 0f);
    private AetherTransform probeTransform;
    private AVector2 probePoint;
    private Vector2 castStart;
    private Vector2 castDirection;
    private float castLength;
    private bool collectAll;
    private int queryMask;
    /// <summary>
    /// Copied from QueriesHitTriggers when a query begins, so one setting holds for the whole
    /// query.
    /// </summary>
    private bool queryTriggers;

    /// <summary>Whether casts and overlaps report trigger colliders (true by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a cast that starts inside a collider reports it, at distance 0 (true by default).</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/> (world metres).</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = AllLayers)
    {
        // Without collectAll, hits ends up with one entry at most, and that entry is the nearest.
        Cast(start, end, layerMask, false);
        return hits.Count > 0 ? hits[0] : default;
    }

    /// <summary>Every collider on the segment, nearest first, one hit per collider.</summary>
    public RaycastHit2D[] LinecastAll(Vector2 start, Vector2 end, int layerMask = AllLayers)
    {
        Cast(start, end, layerMask, true);
        return [.. hits];
    }

    /// <summary>As <see cref="LinecastAll"/> into <paramref name="results"/>; returns the number of hits stored.</summary>
    public int LinecastNonAlloc(Vector2 start, Vector2 end, RaycastHit2D[] results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        Cast(start, end, layerMask, true);
        // The hits are sorted, so a short array keeps the nearest: with 3 hits and room for 2, the
        // farthest is dropped.
        var n = Math.Min(results.Length, hits.Count);
        hits.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>The first collider along a ray of <paramref name="distance"/> metres (unlimited by default).</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Linecast(origin, RayEnd(origin, direction, distance), layerMask);

    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        LinecastAll(origin, RayEnd(origin, direction, distance), layerMask);

    /// <summary>A collider overlapping the circle (world centre and radius in metres), or null.</summary>
    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
    {
        OverlapCircleInto(point, radius, layerMask, false);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>
    /// The order is the one in which Aether reports candidates, not distance from the centre.
    /// </summary>
    public Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers)
    {
        OverlapCircleInto(point, radius, layerMask, true);
        return [.. found];
    }

    public int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        OverlapCircleInto(point, radius, layerMask, true);
        var n = Math.Min(results.Length, found.Count);
        found.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>A collider containing the world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        SyncTransforms();
        BeginQuery(layerMask, false);
        probePoint = point.ToAether();
        // The tiny box only gathers candidates; TestPoint in the callback makes the exact
        // decision.
        var aabb = new AABB(probePoint - new AVector2(1e-4f), probePoint + new AVector2(1e-4f));
        world.QueryAABB(pointQuery, ref aabb);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>
    /// Turns a ray into a segment end. From (1, 1) along (0, 5) with distance 3 the result is (1,
    /// 4), because the direction's length is divided out. A zero or NaN direction gives back the
    /// origin, and a negative distance counts as 0.
    /// </summary>
    private static Vector2 RayEnd(Vector2 origin, Vector2 direction, float distance)
    {
        var len = direction.Length();
        if (!(len > 0f)) return origin;
        return origin + direction / len * Math.Clamp(distance, 0f, MaxCastDistance);
    }

    private void BeginQuery(int layerMask, bool all)
    {
        hits.Clear();
        found.Clear();
        queryMask = layerMask;
        queryTriggers = QueriesHitTriggers;
        collectAll = all;
    }

    /// <summary>
    /// Fills hits for the segment: first colliders around the start, then those the ray crosses.
    /// castLength later turns Aether's fractions into metres.
    /// </summary>
    private void Cast(Vector2 start, Vector2 end, int layerMask, bool all)
    {
        SyncTransforms();
        BeginQuery(layerMask, all);
        var d = end - start;
        castStart = start;
        castLength = d.Length();
        // A segment of no length gets a zero direction instead of a division by zero.
        castDirection = castLength > 0f ? d / castLength : Vector2.Zero;
        if (QueriesStartInColliders)
        {
            probePoint = start.ToAether();
            var aabb = new AABB(probePoint - new AVector2(1e-4f), probePoint + new AVector2(1e-4f));
            world.QueryAABB(startInsideQuery, ref aabb);
            // Nothing can be nearer than distance 0, so a single-hit cast is done here.
            if (!all && hits.Count > 0) return;
        }
        // A segment this short is not cast; only the start test above can then report a hit.
        if (castLength > 1e-6f) world.RayCast(rayCallback, start.ToAether(), end.ToAether());
        if (all && hits.Count > 1) hits.Sort(ByFraction);
    }

    /// <summary>
    /// Takes a fixture if its collider's layer bit is in the mask and triggers are allowed or it is
    /// none. When the result is false, collider is null and must not be used.
    /// </summary>
    private bool Accepts(Fixture f, out Collider2D collider)
    {
        if (f.Tag is Collider2D c && (queryMask & (1 << c.GameObject.Layer)) != 0 && (queryTriggers || !c.isTrigger))
        {
            collider = c;
            return true;
        }
        collider = null!;
        return false;
    }

    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        // To Aether, -1 means skip this fixture and carry on with the ray unchanged.
        if (!Accepts(fixture, out var c)) return -1f;
        // On a 10 metre segment a fraction of 0.25 gives a distance of 2.5.
        var hit = new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction * castLength, fraction);
        if (!collectAll)
        {
            // Returning the fraction clips the ray, so every later report is nearer than this one.
            hits.Clear();
            hits.Add(hit);
            return fraction;
        }
        AddHit(hit);
        // Returning 1 leaves the ray at full length, so farther colliders are reported too.
        return 1f;
    }

    private bool OnStartInside(Fixture fixture)
    {
        if (!Accepts(fixture, out var c) || !fixture.TestPoint(ref probePoint)) return true;
        // No surface was crossed, so the normal is simply set against the cast direction.
        AddHit(new RaycastHit2D(c, castStart, -castDirection, 0f, 0f));
        // False ends the query, so a single-hit cast stops at the first collider found.
        return collectAll;
    }

    /// <summary>
    /// Keeps one hit per collider, the nearest, since a collider can have several fixtures.
    /// Fractions 0.6 and then 0.4 leave 0.4, and a start-inside hit at 0 is not replaced by a later
    /// ray hit.
    /// </summary>
    private void AddHit(RaycastHit2D hit)
    {
        for (var i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider != hit.Collider) continue;
            if (hit.Fraction < hits[i].Fraction) hits[i] = hit;
            return;
        }
        hits.Add(hit);
    }

    private void OverlapCircleInto(Vector2 point, float radius, int layerMask, bool all)
    {
        // Written as a negation so that NaN, like zero and negative radii, falls back to the point
        // test.
        if (!(radius > 0f))
        {
            var c = OverlapPoint(point, layerMask);
            // OverlapPoint has already put its result in this list, so clearing first prevents a
            // duplicate.
            found.Clear();
            if (c is not null) found.Add(c);
            return;
        }
        SyncTransforms();
        BeginQuery(layerMask, all);
        probeCircle.Radius = radius;
        probeTransform = new AetherTransform(point.ToAether(), 0f);
        var p = point.ToAether();
        // The square encloses the circle, so its corners can bring in fixtures the circle misses;
        // ShapesTouch rejects those.
        var aabb = new AABB(p - new AVector2(radius), p + new AVector2(radius));
        world.QueryAABB(circleQuery, ref aabb);
    }

    private bool OnCircleCandidate(Fixture fixture)
    {
        // A collider already found through another fixture is skipped before the costlier shape
        // test.
        if (!Accepts(fixture, out var c) || found.Contains(c)) return true;
        fixture.Body.GetTransform(out var xf);
        if (!ShapesTouch(probeCircle, ref probeTransform, fixture.Shape, ref xf)) return true;
        found.Add(c);
        return collectAll;
    }

    private bool OnPointCandidate(Fixture fixture)
    {
        // True moves on to the next candidate; after a match, collectAll decides whether to go on.
        if (!Accepts(fixture, out var c) || found.Contains(c) || !fixture.TestPoint(ref probePoint)) return true;
        found.Add(c);
        return collectAll;
    }
}
