using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using Vector2 = System.Numerics.Vector2;

namespace Recoil.Platform;

/// <summary>
/// The 2D physics world of an engine, over Aether.Physics2D. Units: metres, seconds, kilograms, degrees.
///
/// Each fixed step: transforms moved since the last sync teleport their bodies (velocities kept), queued kinematic moves
/// and continuous forces apply, the world advances by exactly the fixed step, and the bodies' poses are written back to
/// their transforms. Contact begins and ends are buffered during the step and delivered right after it, to the behaviours
/// of both objects (the collider's object and, if different, its rigid body's object), disabled behaviours included,
/// active objects only. Queries first bring bodies in line with transforms moved since the last step.
///
/// Deactivating or destroying a collider (or its body, or switching the body's simulation off) while it touches a
/// trigger ends the contact: the objects that stay active get <see cref="Behaviour.OnTriggerExit2D"/> after the next
/// step, with the departed collider as argument. Nothing else is reported about a collider once it is out of the world:
/// an enter still buffered when either side leaves is dropped, and no exit is owed for it.
/// </summary>
public sealed partial class Physics2D : EngineSystem, IDisposable
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    private Engine engine = null!;
    private readonly World world;
    private readonly List<Rigidbody2D> bodies = new(32);
    private readonly List<Collider2D> colliders = new(128);
    private readonly List<Collider2D> queuedColliders = new(32);
    private readonly List<Rigidbody2D> massQueue = new(16);
    private readonly List<HingeJoint2D> joints = new(8);
    private readonly List<HingeJoint2D> queuedJoints = new(8);
    private readonly List<Shape> shapeScratch = new(4);
    private readonly QueryReportFixtureDelegate wakeQuery;
    private SolverIterations iterations;
    private Body? ground;
    private bool flushing;
    private bool disposed;

    public Physics2D()
    {
        world = new World(new AVector2(0f, -9.81f));
        iterations = new SolverIterations
        {
            VelocityIterations = AetherSettings.VelocityIterations,
            PositionIterations = AetherSettings.PositionIterations,
            TOIVelocityIterations = AetherSettings.TOIVelocityIterations,
            TOIPositionIterations = AetherSettings.TOIPositionIterations,
            AutoClearForces = true,
        };
        wakeQuery = WakeFixture;
        var cm = world.ContactManager;
        cm.BeginContact = OnBeginContact;
        cm.EndContact = OnEndContact;
        cm.ContactFilter = OnContactFilter;
        cm.PreSolve = OnPreSolve;
        kinematicQuery = KinematicOverlap;
        rayCallback = OnRayHit;
        startInsideQuery = OnStartInside;
        circleQuery = OnCircleCandidate;
        pointQuery = OnPointCandidate;
        triggerEnterCall = () => callBehaviour!.OnTriggerEnter2D(callOther!);
        triggerExitCall = () => callBehaviour!.OnTriggerExit2D(callOther!);
        collisionEnterCall = () => callBehaviour!.OnCollisionEnter2D(collision);
    }

    protected internal override void OnAttached() => engine = Engine;

    protected internal override void FixedStep(float deltaTime) => Step(deltaTime);

    protected internal override void EndFixedStep() => DispatchEvents();

    protected internal override void AfterFixedSteps(float stepFraction) => Interpolate(stepFraction);

    protected internal override void Shutdown() => Dispose();

    /// <summary>Gravity in m/s², (0, -9.81) by default.</summary>
    public Vector2 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToAether();
    }

    /// <summary>Leftover fraction of a physics step at the last frame (0 to 1), for drawing between two steps.</summary>
    public float InterpolationAlpha { get; private set; } = 1f;

    /// <summary>Live bodies drawn at their interpolated pose; while there are none, everything is drawn where it is.</summary>
    internal int InterpolatingBodies { get; set; }

    /// <summary>Number of bodies in the Aether world (rigid bodies and the static bodies of loose colliders).</summary>
    internal int WorldBodyCount => world.BodyList.Count;

    internal List<Shape> ShapeScratch => shapeScratch;

    /// <summary>Brings every body in line with its transform now (steps and queries do this themselves).</summary>
    public void SyncTransforms()
    {
        if (disposed) return;
        Flush();
        for (var i = 0; i < bodies.Count; i++) bodies[i].SyncFromTransform();
        for (var i = 0; i < colliders.Count; i++) colliders[i].SyncFromTransform();
        Flush();
    }

    internal void Step(float dt)
    {
        if (disposed || !(dt > 0f)) return;
        SyncTransforms();
        var g = world.Gravity;
        for (var i = 0; i < bodies.Count; i++) bodies[i].PrepareStep(dt, g);
        world.Step(dt, ref iterations);
        UpdateKinematicTriggers();
        for (var i = 0; i < bodies.Count; i++) bodies[i].WriteBack();
        for (var i = 0; i < bodies.Count; i++) bodies[i].RecordVersions();
    }

    internal void Interpolate(float alpha) => InterpolationAlpha = Math.Clamp(alpha, 0f, 1f);

    /// <summary>Builds what was queued: collider fixtures, body masses, joints.</summary>
    internal void Flush()
    {
        if (flushing || disposed) return;
        flushing = true;
        try
        {
            for (var i = 0; i < queuedColliders.Count; i++) queuedColliders[i].Resolve();
            queuedColliders.Clear();
            for (var i = 0; i < massQueue.Count; i++)
                if (massQueue[i].MassDirty) massQueue[i].ApplyMass();
            massQueue.Clear();
            if (queuedJoints.Count > 0)
            {
                ground ??= world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
                for (var i = 0; i < queuedJoints.Count; i++) queuedJoints[i].Resolve(world, ground);
                queuedJoints.Clear();
            }
        }
        finally
        {
            flushing = false;
        }
    }

    internal void AddBody(Rigidbody2D rb)
    {
        if (disposed) return;
        bodies.Add(rb);
        if (rb.Interpolation == RigidbodyInterpolation2D.Interpolate) InterpolatingBodies++;
        rb.CreateBody(world);
        QueueColliders(rb.GameObject);
        foreach (var j in joints) Queue(j);
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (bodies.Remove(rb) && rb.Interpolation == RigidbodyInterpolation2D.Interpolate) InterpolatingBodies--;
        if (rb.Body is not { } body) return;
        foreach (var j in joints)
            if (j.Uses(body)) j.OnBodyLost();
        if (!disposed && body.World is not null) world.Remove(body);
        foreach (var c in rb.Colliders) c.OnBodyLost();
        rb.ReleaseBody();
    }

    internal void AddCollider(Collider2D c)
    {
        if (disposed) return;
        colliders.Add(c);
        Queue(c, false);
    }

    internal void RemoveCollider(Collider2D c)
    {
        colliders.Remove(c);
        ForgetIgnored(c);
    }

    internal void AddJoint(HingeJoint2D j)
    {
        if (disposed) return;
        joints.Add(j);
        Queue(j);
    }

    internal void RemoveJoint(HingeJoint2D j) => joints.Remove(j);

    internal void Queue(Collider2D c, bool rebuild)
    {
        if (rebuild) c.RebuildRequested = true;
        if (c.Queued) return;
        c.Queued = true;
        queuedColliders.Add(c);
    }

    internal void Queue(HingeJoint2D j)
    {
        if (j.Queued) return;
        j.Queued = true;
        queuedJoints.Add(j);
    }

    internal void MarkMassDirty(Rigidbody2D rb)
    {
        if (rb.MassDirty) return;
        rb.MassDirty = true;
        massQueue.Add(rb);
    }

    internal Body CreateStaticBody(AVector2 position, float radians)
    {
        var b = world.CreateBody(position, radians, BodyType.Static);
        WakeAround(b);
        return b;
    }

    internal void RemoveStaticBody(Body b)
    {
        if (!disposed && b.World is not null) world.Remove(b);
    }

    internal void Teleport(Body b, AVector2 position, float radians)
    {
        b.SetTransform(ref position, radians);
        WakeAround(b);
    }

    /// <summary>Wakes the body and any sleeping body its fixtures now overlap, so a teleport is noticed at the next step.</summary>
    internal void WakeAround(Body b)
    {
        if (!b.Enabled) return;
        if (b.BodyType != BodyType.Static) b.Awake = true;
        b.GetTransform(out var xf);
        var fl = b.FixtureList;
        for (var i = 0; i < fl.Count; i++)
        {
            fl[i].Shape.ComputeAABB(out var aabb, ref xf, 0);
            world.QueryAABB(wakeQuery, ref aabb);
        }
    }

    private bool WakeFixture(Fixture f)
    {
        var b = f.Body;
        if (b.BodyType == BodyType.Dynamic && !b.Awake) b.Awake = true;
        return true;
    }

    private void QueueColliders(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D c) Queue(c, false);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) QueueColliders(children[i].GameObject);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.Clear();
        bodies.Clear();
        colliders.Clear();
        queuedColliders.Clear();
        massQueue.Clear();
        joints.Clear();
        queuedJoints.Clear();
        events.Clear();
        pairs.Clear();
        ignoredPairs.Clear();
        kinematicNow.Clear();
        kinematicPrev.Clear();
    }
}
