/*
 * Turns Aether's contact callbacks into trigger and collision messages for behaviours. During a
 * step, OnBeginContact and OnEndContact count touching fixtures per collider pair in pairs and
 * buffer an event when a pair starts or stops touching; UpdateKinematicTriggers then feeds
 * overlaps that Aether makes no contact for through the same BeginPair and EndPair. DispatchEvents
 * runs after the step and hands the buffer to Deliver, so handlers run outside the solver.
 * PairAllowed decides which pairs may touch, from the layer masks and the ignored pairs; code that
 * changes either must call Refilter afterwards so that existing contacts are judged again.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Recoil.Platform;

public sealed partial class Physics2D
{
    private readonly List<ContactEvent> events = new(32);
    /// <summary>
    /// Touching counts fixture contacts and moves during the step; Delivered records whether an
    /// enter was sent and moves only in Deliver. The two may disagree while events wait in the
    /// buffer.
    /// </summary>
    private readonly Dictionary<ColliderPair, ContactPairState> pairs = new(64);
    private readonly HashSet<ColliderPair> ignoredPairs = [];
    /// <summary>
    /// One mask per layer, where a set bit means the two layers collide. Entries are written in
    /// both directions, so a test may read either side.
    /// </summary>
    private readonly int[] layerCollisionMasks = CreateLayerMasks();
    private readonly QueryReportFixtureDelegate kinematicQuery;
    /// <summary>
    /// One instance reused for the collision messages: it is refilled before each call and cleared
    /// when dispatch ends.
    /// </summary>
    private readonly Collision2D collision = new();
    private readonly Action triggerEnterCall;
    private readonly Action triggerExitCall;
    private readonly Action collisionEnterCall;
    /// <summary>
    /// Fixture pairs overlapping in this step, compared with those of the step before to find
    /// begins and ends.
    /// </summary>
    private HashSet<FixturePair> kinematicNow = new(16);
    private HashSet<FixturePair> kinematicPrev = new(16);
    private Fixture? kinematicProbe;
    private Manifold scratchManifold;
    private bool anyLayerIgnored;
    /// <summary>
    /// Arguments for the cached delegates. They must be set right before each RunScript call, which
    /// spares a new closure per message.
    /// </summary>
    private Behaviour? callBehaviour;
    private Collider2D? callOther;

    /// <summary>Stops (or restores) contacts between two colliders; both keep being hit by queries.</summary>
    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var key = new ColliderPair(a, b);
        // Add and Remove return false when nothing changes, so a repeated call neither duplicates
        // IgnoredWith entries nor refilters.
        if (!(ignore ? ignoredPairs.Add(key) : ignoredPairs.Remove(key))) return;
        if (ignore)
        {
            (a.IgnoredWith ??= new List<Collider2D>(4)).Add(b);
            if (a != b) (b.IgnoredWith ??= new List<Collider2D>(4)).Add(a);
        }
        else
        {
            a.IgnoredWith?.Remove(b);
            b.IgnoredWith?.Remove(a);
        }
        // Must follow the table change, because the filter that runs again reads ignoredPairs.
        Refilter(a);
        Refilter(b);
    }

    public bool GetIgnoreCollision(Collider2D a, Collider2D b) => ignoredPairs.Contains(new ColliderPair(a, b));

    /// <summary>A collider leaving the world takes its ignored pairs with it, at the cost of its own pairs only.</summary>
    private void ForgetIgnored(Collider2D c)
    {
        if (c.IgnoredWith is not { } partners) return;
        foreach (var other in partners)
        {
            ignoredPairs.Remove(new ColliderPair(c, other));
            // A collider ignored with itself is in its own list; removing it here would change the
            // list being enumerated and throw.
            if (other != c) other.IgnoredWith?.Remove(c);
        }
        partners.Clear();
    }

    /// <summary>Stops (or restores) contacts between every collider on one layer and every collider on the other.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // The cast to uint turns negative numbers into large ones, so one comparison rejects both
        // ends of the range.
        if ((uint)layer1 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), layer1, "Layers are 0 to 31.");
        if ((uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer2), layer2, "Layers are 0 to 31.");
        if (ignore)
        {
            // With layers 8 and 9 this clears bit 9 of mask 8 and bit 8 of mask 9.
            layerCollisionMasks[layer1] &= ~(1 << layer2);
            layerCollisionMasks[layer2] &= ~(1 << layer1);
        }
        else
        {
            layerCollisionMasks[layer1] |= 1 << layer2;
            layerCollisionMasks[layer2] |= 1 << layer1;
        }
        // Scanned afresh because restoring one pair may leave others ignored; it turns false only
        // when all masks are back to -1.
        anyLayerIgnored = Array.Exists(layerCollisionMasks, m => m != -1);
        foreach (var c in colliders)
        {
            var layer = c.GameObject.Layer;
            if (layer == layer1 || layer == layer2) Refilter(c);
        }
    }

    /// <summary>An object's colliders have their contacts filtered again for its new layer.</summary>
    protected internal override void OnLayerChanged(GameObject go)
    {
        if (disposed) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D c) Refilter(c);
    }

    /// <summary>
    /// Layer numbers wrap instead of throwing, so 33 is read as layer 1.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (layerCollisionMasks[layer1 & 31] & (1 << (layer2 & 31))) == 0;

    /// <summary>Delivers the contact begins and ends buffered since the last call (and any that the handlers cause).</summary>
    internal void DispatchEvents()
    {
        if (events.Count == 0) return;
        var i = 0;
        try
        {
            // Count is read again each round, so events added by handlers are delivered in this
            // same call. The indexer yields a copy, so growth of the list does not disturb the
            // event in hand.
            for (; i < events.Count; i++) Deliver(events[i]);
        }
        finally
        {
            // A handler that threw (with errors not contained) drops its own event; later ones stay for the next call.
            events.RemoveRange(0, Math.Min(i + 1, events.Count));
            callBehaviour = null;
            callOther = null;
            collision.Clear();
        }
    }

    private bool PairAllowed(Collider2D a, Collider2D b)
    {
        // The flag skips both layer lookups while no layer pair is ignored.
        if (anyLayerIgnored && (layerCollisionMasks[a.GameObject.Layer] & (1 << b.GameObject.Layer)) == 0) return false;
        return ignoredPairs.Count == 0 || !ignoredPairs.Contains(new ColliderPair(a, b));
    }

    /// <summary>
    /// Fixtures without a Collider2D tag are not subject to these rules and may collide.
    /// </summary>
    private bool OnContactFilter(Fixture fa, Fixture fb) =>
        fa.Tag is not Collider2D a || fb.Tag is not Collider2D b || PairAllowed(a, b);

    /// <summary>
    /// Trigger contacts are kept out of the solver here rather than with Aether sensors: its sensor overlap test allocates
    /// on every step, while the manifold that decides touching for ordinary contacts does not.
    /// </summary>
    private void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is Collider2D { isTrigger: true } || contact.FixtureB.Tag is Collider2D { isTrigger: true })
            contact.Enabled = false;
    }

    private bool OnBeginContact(Contact contact)
    {
        BeginPair(contact.FixtureA, contact.FixtureB, contact);
        return true;
    }

    private void OnEndContact(Contact contact) => EndPair(contact.FixtureA, contact.FixtureB);

    private void BeginPair(Fixture fa, Fixture fb, Contact? contact)
    {
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return;
        ref var st = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, new ColliderPair(a, b), out _);
        // Only the first touching fixture pair makes an event. If two fixtures of one collider
        // meet another collider, Touching goes 1, 2 and one enter is buffered; the exit waits
        // until it has gone back through 1 to 0.
        if (++st.Touching != 1) return;
        var trigger = a.isTrigger || b.isTrigger;
        // Kept for the end event, so a change of isTrigger during the contact does not change the
        // kind of exit.
        st.Trigger = trigger;
        var e = new ContactEvent { Begin = true, Trigger = trigger, A = a, B = b };
        if (!trigger && contact is not null)
        {
            contact.GetWorldManifold(out var normal, out var points);
            e.Normal = normal.ToNumerics();
            e.PointCount = Math.Clamp(contact.Manifold.PointCount, 0, 2);
            e.Point0 = points[0].ToNumerics();
            e.Point1 = points[1].ToNumerics();
            // Velocities are taken now because by delivery time the solver may have changed them.
            e.VelocityA = fa.Body.LinearVelocity.ToNumerics();
            e.VelocityB = fb.Body.LinearVelocity.ToNumerics();
        }
        events.Add(e);
    }

    private void EndPair(Fixture fa, Fixture fb)
    {
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return;
        ref var st = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, new ColliderPair(a, b));
        // An end without a counted begin is ignored, which keeps Touching from going below zero.
        if (Unsafe.IsNullRef(ref st) || st.Touching == 0) return;
        if (--st.Touching == 0) events.Add(new ContactEvent { Begin = false, Trigger = st.Trigger, A = a, B = b });
    }

    private void Deliver(in ContactEvent e)
    {
        var key = new ColliderPair(e.A, e.B);
        ref var st = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
        if (Unsafe.IsNullRef(ref st)) return;
        if (e.Begin)
        {
            // Dropping the enter leaves Delivered false, so the matching end will owe no exit.
            if (st.Delivered || !e.A.IsSimulated || !e.B.IsSimulated) return;
            st.Delivered = true;
            // No refs into the table past this point: handlers may add or remove pairs.
            if (e.Trigger)
            {
                SendTrigger(true, e.A, e.B);
                SendTrigger(true, e.B, e.A);
            }
            else
            {
                SendCollision(e, true);
                SendCollision(e, false);
            }
            return;
        }
        // Only triggers get an exit message; for collisions the end just updates the table.
        var owed = st.Delivered && e.Trigger;
        st.Delivered = false;
        // A pair that touched again before delivery has Touching above 0 and keeps its entry,
        // which the later buffered begin needs.
        if (st.Touching == 0) pairs.Remove(key);
        if (!owed) return;
        SendTrigger(false, e.A, e.B);
        SendTrigger(false, e.B, e.A);
    }

    private void SendTrigger(bool enter, Collider2D self, Collider2D other)
    {
        var go = self.GameObject;
        SendTriggerTo(go, enter, other);
        var rb = self.AttachedRigidbody;
        if (rb is not null && rb.GameObject != go) SendTriggerTo(rb.GameObject, enter, other);
    }

    private void SendTriggerTo(GameObject go, bool enter, Collider2D other)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            // Checked before every behaviour, since the previous handler may have deactivated or
            // destroyed the object.
            if (!go.IsLive || !go.ActiveInHierarchy) return;
            if (comps[i] is not Behaviour { Hooks.Triggers: true } b || b.IsDestroyed) continue;
            callBehaviour = b;
            callOther = other;
            engine.RunScript(b, enter ? triggerEnterCall : triggerExitCall);
        }
    }

    private void SendCollision(in ContactEvent e, bool toA)
    {
        var self = toA ? e.A : e.B;
        var other = toA ? e.B : e.A;
        // Aether's normal points from A to B, so after the flip it points towards the receiver on
        // both sides.
        var normal = toA ? -e.Normal : e.Normal;
        // The other side's velocity minus the receiver's: if A moves at (3, 0) and B rests, A gets
        // (-3, 0) and B gets (3, 0).
        var relative = toA ? e.VelocityB - e.VelocityA : e.VelocityA - e.VelocityB;
        Span<Vector2> points = stackalloc Vector2[2];
        points[0] = e.Point0;
        points[1] = e.Point1;
        var go = self.GameObject;
        var rb = self.AttachedRigidbody;
        // Pass 0 serves the collider's object, pass 1 its rigid body's object when that is a
        // different one.
        for (var pass = 0; pass < 2; pass++)
        {
            var target = pass == 0 ? go : rb?.GameObject;
            if (target is null || (pass == 1 && target == go)) continue;
            var comps = target.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                // Ends this pass only, so the body's object still gets its turn.
                if (!target.IsLive || !target.ActiveInHierarchy) break;
                if (comps[i] is not Behaviour { Hooks.Collisions: true } b || b.IsDestroyed) continue;
                // Refilled per call: a handler may have read and changed nothing, but it may also have kept it.
                collision.Set(other, self, relative, normal, points[..e.PointCount]);
                callBehaviour = b;
                engine.RunScript(b, collisionEnterCall);
            }
        }
    }

    /// <summary>
    /// Aether only makes contacts that involve a dynamic body. Triggers also report kinematic bodies meeting static or
    /// kinematic colliders, so those overlaps are found here, after each step, and fed through the same bookkeeping.
    /// </summary>
    private void UpdateKinematicTriggers()
    {
        kinematicNow.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].Body is not { Enabled: true, BodyType: BodyType.Kinematic } body) continue;
            body.GetTransform(out var xf);
            var fl = body.FixtureList;
            for (var f = 0; f < fl.Count; f++)
            {
                var fixture = fl[f];
                kinematicProbe = fixture;
                // Fixture.GetAABB can lag behind a kinematic body that touches nothing, so the box is computed here.
                fixture.Shape.ComputeAABB(out var aabb, ref xf, 0);
                world.QueryAABB(kinematicQuery, ref aabb);
            }
        }
        kinematicProbe = null;
        if (kinematicNow.Count == 0 && kinematicPrev.Count == 0) return;
        // Only differences from the last step are reported. A pair whose body was disabled or
        // removed is no longer found, and so ends here.
        foreach (var p in kinematicNow)
            if (!kinematicPrev.Contains(p)) BeginPair(p.A, p.B, null);
        foreach (var p in kinematicPrev)
            if (!kinematicNow.Contains(p)) EndPair(p.A, p.B);
        (kinematicPrev, kinematicNow) = (kinematicNow, kinematicPrev);
    }

    private bool KinematicOverlap(Fixture other)
    {
        var self = kinematicProbe!;
        var ob = other.Body;
        // Dynamic bodies are left out because Aether reports them itself, and they would be
        // counted twice. Returning true continues the query.
        if (ob == self.Body || ob.BodyType == BodyType.Dynamic) return true;
        if (self.Tag is not Collider2D a || other.Tag is not Collider2D b || (!a.isTrigger && !b.isTrigger) || !PairAllowed(a, b)) return true;
        self.Body.GetTransform(out var xa);
        ob.GetTransform(out var xb);
        // The box query gives only candidates; this exact test decides.
        if (ShapesTouch(self.Shape, ref xa, other.Shape, ref xb)) kinematicNow.Add(new FixturePair(self, other));
        return true;
    }

    /// <summary>Whether two shapes touch (within Aether's contact skin), without the allocating distance query.</summary>
    private bool ShapesTouch(Shape a, ref AetherTransform xa, Shape b, ref AetherTransform xb)
    {
        switch (a, b)
        {
            case (CircleShape ca, CircleShape cb):
                AetherCollision.CollideCircles(ref scratchManifold, ca, ref xa, cb, ref xb);
                break;
            case (PolygonShape pa, CircleShape cb):
                AetherCollision.CollidePolygonAndCircle(ref scratchManifold, pa, ref xa, cb, ref xb);
                break;
            case (CircleShape ca, PolygonShape pb):
                // Aether takes the polygon first, so the arguments are swapped; only the point
                // count is used, so the order does not affect the result.
                AetherCollision.CollidePolygonAndCircle(ref scratchManifold, pb, ref xb, ca, ref xa);
                break;
            case (PolygonShape pa, PolygonShape pb):
                AetherCollision.CollidePolygons(ref scratchManifold, pa, ref xa, pb, ref xb);
                break;
            // Other shape kinds, such as edges and chains, never count as touching here.
            default:
                return false;
        }
        return scratchManifold.PointCount > 0;
    }

    private static void Refilter(Collider2D c)
    {
        // Changing the mask back and forth makes Aether re-run the contact filter on the fixture's contacts and pairs.
        foreach (var f in c.Fixtures)
        {
            var mask = f.CollidesWith;
            // Flipping a bit guarantees a value that differs from the current one, whatever the
            // mask is; the next assignment restores it.
            f.CollidesWith = mask ^ Category.Cat31;
            f.CollidesWith = mask;
        }
    }

    private static int[] CreateLayerMasks()
    {
        var masks = new int[32];
        Array.Fill(masks, -1);
        return masks;
    }
}
