using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Recoil.Platform;

/// <summary>
/// A 2D shape in metres. It belongs to the nearest <see cref="Rigidbody2D"/> on its object or a parent; without one it
/// is part of a static body that follows its transform. The shape is built from the transform's lossy scale when the
/// collider goes live (and when its shape, offset or body changes), not on every scale change.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps (OnTriggerEnter2D/OnTriggerExit2D) and pushes nothing. May change at any time.</summary>
    public bool isTrigger;

    private Vector2 offset;
    private bool enabled = true;
    private float friction = 0.4f;
    private float bounciness;

    private Physics2D? physics;
    [NotCopied] private List<Fixture> fixtures = [];
    private Rigidbody2D? attachedBody;
    [NotCopied] private Body? staticBody;
    private bool active;
    private bool detached;
    private bool built;
    private bool builtTrigger;
    private AVector2 relativePosition;
    private float relativeRotation;

    internal bool Queued { get; set; }

    /// <summary>The colliders a pair with this one is ignored with (see <see cref="Physics2D.IgnoreCollision"/>).</summary>
    internal List<Collider2D>? IgnoredWith { get; set; }

    internal bool RebuildRequested { get; set; }

    internal int SyncedVersion { get; set; }

    /// <summary>Centre of the shape in the object's local space, in local units (scaled by the transform).</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value) return;
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>A disabled collider takes no part in contacts or queries.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (physics is null) return;
            if (value) physics.Queue(this, false);
            else Resolve();
        }
    }

    /// <summary>Coulomb friction coefficient, 0.4 by default.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            foreach (var f in fixtures) f.Friction = value;
        }
    }

    /// <summary>Restitution: 0 does not bounce, 1 bounces back fully.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value;
            foreach (var f in fixtures) f.Restitution = value;
        }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody2D? AttachedRigidbody => built ? attachedBody : GameObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>True while the collider is in the simulation (live, active, enabled, its body simulated).</summary>
    public bool IsSimulated => built && (staticBody is not null || attachedBody?.Body is { Enabled: true });

    /// <summary>Whether the world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        physics?.SyncTransforms();
        if (!IsSimulated) return false;
        var p = point.ToAether();
        foreach (var f in fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>
    /// The world box around the collider's shapes, as the physics world holds them (brought in line with a moved
    /// transform first). A collider out of the simulation has an empty box at its object's position.
    /// </summary>
    public Bounds2D Bounds
    {
        get
        {
            physics?.SyncTransforms();
            if (!IsSimulated || fixtures.Count == 0)
            {
                var p = Transform.Position2;
                return new Bounds2D(p, p);
            }
            var body = fixtures[0].Body;
            body.GetTransform(out var xf);
            Bounds2D? box = null;
            foreach (var f in fixtures)
            {
                f.Shape.ComputeAABB(out var aabb, ref xf, 0);
                var b = new Bounds2D(aabb.LowerBound.ToNumerics(), aabb.UpperBound.ToNumerics());
                box = box is { } sofar ? sofar.Encapsulate(b) : b;
            }
            return box!.Value;
        }
    }

    /// <summary>The point of <see cref="Bounds"/> nearest to the world point (the point itself when inside the box).</summary>
    public Vector2 ClosestPoint(Vector2 point) => Bounds.ClosestPoint(point);

    internal IReadOnlyList<Fixture> Fixtures => fixtures;

    /// <summary>Adds this collider's shapes, in the body's frame given by <paramref name="frame"/>.</summary>
    private protected abstract void AddShapes(in ShapeFrame frame, List<Shape> shapes);

    private protected void ShapeChanged()
    {
        if (physics is not null && built) physics.Queue(this, true);
    }

    internal override void OnAttachedToEngine(Engine engine)
    {
        physics = engine.Physics;
        detached = false;
        physics.AddCollider(this);
    }

    internal override void OnActivityChanged(bool active)
    {
        this.active = active;
        if (physics is null) return;
        if (active) physics.Queue(this, false);
        else Resolve();
    }

    internal override void OnDetachedFromEngine(Engine engine)
    {
        detached = true;
        Teardown();
        physics?.RemoveCollider(this);
    }

    protected internal override void OnCloned()
    {
        physics = null;
        fixtures = [];
        attachedBody = null;
        staticBody = null;
        active = detached = built = builtTrigger = false;
        Queued = RebuildRequested = false;
        SyncedVersion = 0;
        IgnoredWith = null;
    }

    /// <summary>Brings the fixtures in line with the collider's state: built on the right body, or removed.</summary>
    internal void Resolve()
    {
        Queued = false;
        var want = physics is not null && !detached && active && enabled;
        var rb = want ? FindRigidbody() : null;
        if (want && built && !RebuildRequested && rb == attachedBody) return;
        Teardown();
        RebuildRequested = false;
        if (want) Build(rb);
    }

    /// <summary>Per-step check for changes that the collider cannot be told about: its transform, its trigger flag.</summary>
    internal void SyncFromTransform()
    {
        if (!built) return;
        if (isTrigger != builtTrigger)
        {
            builtTrigger = isTrigger;
            if (staticBody is not null) staticBody.IgnoreCCD = isTrigger;
            attachedBody?.RefreshContinuous();
        }
        var t = Transform;
        var version = t.Version;
        if (version == SyncedVersion) return;
        SyncedVersion = version;
        var rb = FindRigidbody();
        if (rb != attachedBody)
        {
            physics!.Queue(this, true);
            return;
        }
        if (staticBody is not null)
        {
            physics!.Teleport(staticBody, t.Position2.ToAether(), t.Rotation * Mathf.Deg2Rad);
            return;
        }
        if (rb is not null && rb.Transform != t && RelativePoseChanged(rb)) physics!.Queue(this, true);
    }

    /// <summary>The body carrying the fixtures went away with its rigid body component.</summary>
    internal void OnBodyLost()
    {
        fixtures.Clear();
        built = false;
        attachedBody = null;
        physics?.Queue(this, false);
    }

    internal Rigidbody2D? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D { HasBody: true } rb) return rb;
        }
        return null;
    }

    private void Build(Rigidbody2D? rb)
    {
        var p = physics!;
        var t = Transform;
        Body body;
        if (rb is not null)
        {
            rb.SyncFromTransform();
            body = rb.Body!;
        }
        else
        {
            body = staticBody = p.CreateStaticBody(t.Position2.ToAether(), t.Rotation * Mathf.Deg2Rad);
            staticBody.IgnoreCCD = isTrigger;
        }
        var shapes = p.ShapeScratch;
        shapes.Clear();
        AddShapes(new ShapeFrame(t, body.Position, body.Rotation), shapes);
        foreach (var shape in shapes)
        {
            // Polygons carry a thin skin that keeps solid bodies apart; a trigger overlaps by its own outline only, so
            // two strips a hair apart do not count as touching.
            if (isTrigger && shape is PolygonShape) shape.Radius = 0f;
            // Triggers stay solid fixtures whose contacts are switched off before solving (see Physics2D.OnPreSolve).
            var f = body.CreateFixture(shape);
            f.Tag = this;
            f.Friction = friction;
            f.Restitution = bounciness;
            fixtures.Add(f);
        }
        shapes.Clear();
        built = true;
        builtTrigger = isTrigger;
        attachedBody = rb;
        SyncedVersion = t.Version;
        if (rb is not null)
        {
            rb.OnColliderAdded(this);
            if (rb.Transform != t) RecordRelativePose(rb);
        }
    }

    private void Teardown()
    {
        if (!built) return;
        if (staticBody is not null)
        {
            physics!.RemoveStaticBody(staticBody);
            staticBody = null;
        }
        else if (attachedBody is { Body: { } body } rb)
        {
            foreach (var f in fixtures) body.Remove(f);
            rb.OnColliderRemoved(this);
        }
        fixtures.Clear();
        built = false;
        attachedBody = null;
    }

    private void RecordRelativePose(Rigidbody2D rb)
    {
        var body = rb.Body!;
        relativePosition = body.GetLocalPoint(Transform.Position2.ToAether());
        relativeRotation = Transform.Rotation - body.Rotation * Mathf.Rad2Deg;
    }

    private bool RelativePoseChanged(Rigidbody2D rb)
    {
        const float tolerance = 1e-4f;
        var body = rb.Body!;
        var local = body.GetLocalPoint(Transform.Position2.ToAether());
        var rot = Transform.Rotation - body.Rotation * Mathf.Rad2Deg;
        return MathF.Abs(local.X - relativePosition.X) > tolerance || MathF.Abs(local.Y - relativePosition.Y) > tolerance
            || MathF.Abs(Mathf.DeltaAngle(rot, relativeRotation)) > 0.01f;
    }
}
