using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Recoil.Platform;

/// <summary>
/// A 2D rigid body: moves its object under forces, gravity and contacts. Units are metres, seconds, kilograms and degrees
/// (angles and angular velocities counter-clockwise positive). The body is made from the transform's world pose when the
/// object goes live; moving the transform teleports it (velocities are kept), and after each physics step the body's
/// pose is written back to the transform. Colliders on this object and on children without a body of their own move with it.
/// </summary>
public sealed partial class Rigidbody2D : Component
{
    private Physics2D? physics;
    [NotCopied] private Body? body;
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private float gravityScale = 1f;
    private bool simulated = true;
    private bool freezeRotation;
    private bool continuous;
    private bool active;
    private Vector2 velocity;
    private float angularVelocity;
    [NotCopied] private List<Collider2D> colliders = [];

    private bool moveQueued;
    private bool rotateQueued;
    private AVector2 moveTarget;
    private float rotateTarget;
    private AVector2 savedVelocity;
    private float savedAngularVelocity;

    private AVector2 writtenPosition;
    private float writtenRotation;
    private AVector2 previousPosition;
    private float previousRotation;

    internal int SyncedVersion { get; set; }

    internal bool MassDirty { get; set; }

    internal Body? Body => body;

    internal bool HasBody => body is not null;

    internal IReadOnlyList<Collider2D> Colliders => colliders;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (body is null) return;
            body.BodyType = ToAether(value);
            ApplyMass();
            physics!.WakeAround(body);
        }
    }

    /// <summary>
    /// True makes the body kinematic: it keeps its velocity but no force, gravity or contact moves it. False makes it
    /// dynamic again. Same as setting <see cref="BodyType"/>.
    /// </summary>
    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Kilograms, 1 by default. The colliders' density is scaled so that their total mass matches.</summary>
    public float Mass
    {
        get
        {
            if (body is null || bodyType != RigidbodyType2D.Dynamic) return mass;
            physics!.Flush();
            return body.Mass;
        }
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            mass = value;
            ApplyMass();
        }
    }

    /// <summary>Rotational inertia about the centre of mass, in kg·m² (0 without colliders or with a frozen rotation).</summary>
    public float Inertia
    {
        get
        {
            if (body is null || bodyType != RigidbodyType2D.Dynamic) return 0f;
            physics!.Flush();
            var c = body.LocalCenter;
            return Math.Max(0f, body.Inertia - body.Mass * (c.X * c.X + c.Y * c.Y));
        }
    }

    /// <summary>Linear damping per second (velocity is scaled by 1 / (1 + dt * drag) every step).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = value;
            if (body is not null) body.LinearDamping = value;
        }
    }

    /// <summary>Angular damping per second, 0.05 by default.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = value;
            if (body is not null) body.AngularDamping = value;
        }
    }

    /// <summary>Multiplier of the world's gravity for this body.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            if (body is not null) body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>
    /// False takes the body out of the simulation: it freezes where it is, touches nothing, is not hit by queries, and
    /// keeps its velocities, which apply again once it is switched back on.
    /// </summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value) return;
            simulated = value;
            UpdateEnabled();
        }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (body is null) return;
            body.FixedRotation = value;
            ApplyMass();
        }
    }

    /// <summary>
    /// A fast body (a bullet) that must not pass through moving bodies between steps either: every body already
    /// sweeps against static ones; this one also sweeps against dynamic ones, at the cost of a time-of-impact search.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set
        {
            continuous = value;
            if (body is not null) body.IsBullet = value;
        }
    }

    /// <summary>Linear velocity in m/s.</summary>
    public Vector2 Velocity
    {
        get => body is null ? velocity : body.LinearVelocity.ToNumerics();
        set
        {
            velocity = value;
            if (body is not null && bodyType != RigidbodyType2D.Static) body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => body is null ? angularVelocity : body.AngularVelocity * Mathf.Rad2Deg;
        set
        {
            angularVelocity = value;
            if (body is not null && bodyType != RigidbodyType2D.Static) body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    /// <summary>World position of the body in metres. Setting it teleports the body and its transform at once.</summary>
    public Vector2 Position
    {
        get
        {
            if (body is null) return Transform.Position2;
            SyncFromTransform();
            return body.Position.ToNumerics();
        }
        set
        {
            if (body is null)
            {
                Transform.Position = new Vector3(value, Transform.Position.Z);
                return;
            }
            SyncFromTransform();
            Teleport(value.ToAether(), body.Rotation);
        }
    }

    /// <summary>World rotation in degrees (not wrapped), counter-clockwise positive. Setting it turns body and transform at once.</summary>
    public float Rotation
    {
        get
        {
            if (body is null) return Transform.Rotation;
            SyncFromTransform();
            return body.Rotation * Mathf.Rad2Deg;
        }
        set
        {
            if (body is null)
            {
                Transform.Rotation = value;
                return;
            }
            SyncFromTransform();
            Teleport(body.Position, value * Mathf.Deg2Rad);
        }
    }

    /// <summary>World centre of mass in metres.</summary>
    public Vector2 WorldCenterOfMass
    {
        get
        {
            if (body is null) return Transform.Position2;
            physics!.Flush();
            SyncFromTransform();
            return body.WorldCenter.ToNumerics();
        }
    }

    public bool IsAwake => body is { Awake: true };

    public void WakeUp()
    {
        if (body is { Enabled: true }) body.Awake = true;
    }

    public void Sleep()
    {
        if (body is { Enabled: true }) body.Awake = false;
    }

    /// <summary>
    /// Force in newtons at the centre of mass (acts over the next physics step only), or an impulse in N·s that changes
    /// the velocity at once by impulse / mass. Ignored unless the body is dynamic and simulated.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        // A zero push changes nothing; handing it on would only keep a resting body from falling asleep.
        if (force == Vector2.Zero || !CanPush()) return;
        if (mode == ForceMode2D.Impulse) body!.ApplyLinearImpulse(force.ToAether());
        else body!.ApplyForce(force.ToAether());
    }

    /// <summary>As <see cref="AddForce"/>, applied at a world point, so it also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!CanPush()) return;
        SyncFromTransform();
        if (mode == ForceMode2D.Impulse) body!.ApplyLinearImpulse(force.ToAether(), position.ToAether());
        else body!.ApplyForce(force.ToAether(), position.ToAether());
    }

    /// <summary>
    /// Torque in N·m over the next step, or (Impulse) an angular impulse in N·m·s that changes the angular velocity at once
    /// by impulse / inertia. Positive turns counter-clockwise, towards larger angles.
    /// </summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!CanPush()) return;
        if (mode == ForceMode2D.Impulse) body!.ApplyAngularImpulse(torque);
        else body!.ApplyTorque(torque);
    }

    /// <summary>Moves the body to a world position during the next physics step, pushing what is in the way (for kinematic bodies).</summary>
    public void MovePosition(Vector2 position)
    {
        if (body is null)
        {
            Position = position;
            return;
        }
        moveQueued = true;
        moveTarget = position.ToAether();
    }

    /// <summary>Turns the body to a world rotation in degrees during the next physics step (for kinematic bodies).</summary>
    public void MoveRotation(float degrees)
    {
        if (body is null)
        {
            Rotation = degrees;
            return;
        }
        rotateQueued = true;
        rotateTarget = degrees * Mathf.Deg2Rad;
    }

    /// <summary>
    /// The pose between the last two physics steps at the frame's leftover fraction (<see cref="Physics2D.InterpolationAlpha"/>),
    /// for drawing that is smoother than the 50 Hz steps. World metres and degrees.
    /// </summary>
    public void GetInterpolatedPose(out Vector2 position, out float degrees)
    {
        var alpha = physics?.InterpolationAlpha ?? 1f;
        if (body is null)
        {
            position = Transform.Position2;
            degrees = Transform.Rotation;
            return;
        }
        position = Vector2.Lerp(previousPosition.ToNumerics(), writtenPosition.ToNumerics(), alpha);
        degrees = (previousRotation + (writtenRotation - previousRotation) * alpha) * Mathf.Rad2Deg;
    }

    internal override void OnAttachedToEngine(Engine engine)
    {
        physics = engine.Physics;
        physics.AddBody(this);
    }

    internal override void OnActivityChanged(bool active)
    {
        this.active = active;
        UpdateEnabled();
    }

    internal override void OnDetachedFromEngine(Engine engine)
    {
        active = false;
        physics?.RemoveBody(this);
    }

    protected internal override void OnCloned()
    {
        physics = null;
        body = null;
        colliders = [];
        active = false;
        moveQueued = rotateQueued = false;
        SyncedVersion = 0;
        MassDirty = false;
    }

    internal Body CreateBody(World world)
    {
        var t = Transform;
        var pos = t.Position2.ToAether();
        var rot = t.Rotation * Mathf.Deg2Rad;
        var b = world.CreateBody(pos, rot, ToAether(bodyType));
        b.Tag = this;
        b.LinearDamping = drag;
        b.AngularDamping = angularDrag;
        b.IgnoreGravity = gravityScale != 1f;
        b.FixedRotation = freezeRotation;
        b.IsBullet = continuous;
        if (bodyType != RigidbodyType2D.Static)
        {
            b.LinearVelocity = velocity.ToAether();
            b.AngularVelocity = angularVelocity * Mathf.Deg2Rad;
        }
        b.Enabled = false;
        body = b;
        writtenPosition = previousPosition = pos;
        writtenRotation = previousRotation = rot;
        SyncedVersion = t.Version;
        if (bodyType == RigidbodyType2D.Dynamic) b.Mass = mass;
        UpdateEnabled();
        return b;
    }

    /// <summary>The body left the world (component destroyed): keep its last velocities, drop the Aether objects.</summary>
    internal void ReleaseBody()
    {
        if (body is null) return;
        if (bodyType != RigidbodyType2D.Static)
        {
            velocity = body.LinearVelocity.ToNumerics();
            angularVelocity = body.AngularVelocity * Mathf.Rad2Deg;
        }
        body = null;
        colliders.Clear();
    }

    internal void OnColliderAdded(Collider2D c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
        physics!.MarkMassDirty(this);
        RefreshContinuous();
    }

    internal void OnColliderRemoved(Collider2D c)
    {
        colliders.Remove(c);
        physics?.MarkMassDirty(this);
        RefreshContinuous();
    }

    /// <summary>A body of triggers only gains nothing from continuous collision, which costs a time-of-impact search per step.</summary>
    internal void RefreshContinuous()
    {
        if (body is null) return;
        var triggersOnly = colliders.Count > 0;
        foreach (var c in colliders) triggersOnly &= c.isTrigger;
        body.IgnoreCCD = triggersOnly;
    }

    /// <summary>Sets the density of every fixture so that the total is <see cref="Mass"/>; keeps a body without area at that mass.</summary>
    internal void ApplyMass()
    {
        MassDirty = false;
        if (body is null || bodyType != RigidbodyType2D.Dynamic) return;
        var fl = body.FixtureList;
        var area = 0f;
        for (var i = 0; i < fl.Count; i++)
        {
            var s = fl[i].Shape;
            if (s.Density != 1f) s.Density = 1f;
            area += s.MassData.Area;
        }
        if (area <= 1e-9f)
        {
            body.Mass = mass;
            return;
        }
        var density = mass / area;
        for (var i = 0; i < fl.Count; i++) fl[i].Shape.Density = density;
        body.ResetMassData();
    }

    /// <summary>Teleports the body if something moved the transform since the last sync.</summary>
    internal void SyncFromTransform()
    {
        if (body is null) return;
        var t = Transform;
        if (t.Version == SyncedVersion) return;
        SyncedVersion = t.Version;
        var pos = t.Position2.ToAether();
        var rot = t.Rotation * Mathf.Deg2Rad;
        body.SetTransform(ref pos, rot);
        writtenPosition = previousPosition = pos;
        writtenRotation = previousRotation = rot;
        physics!.WakeAround(body);
    }

    /// <summary>Before a step: queued kinematic moves become the velocity that reaches the target in <paramref name="dt"/>.</summary>
    internal void PrepareStep(float dt, AVector2 gravity)
    {
        if (body is null || !body.Enabled) return;
        if (bodyType == RigidbodyType2D.Dynamic && gravityScale != 1f && gravityScale != 0f && body.Awake)
            body.ApplyForce(gravity * (gravityScale * body.Mass));
        if (!moveQueued && !rotateQueued) return;
        if (bodyType == RigidbodyType2D.Static)
        {
            var p = moveQueued ? moveTarget : body.Position;
            var r = rotateQueued ? rotateTarget : body.Rotation;
            moveQueued = rotateQueued = false;
            Teleport(p, r);
            return;
        }
        savedVelocity = body.LinearVelocity;
        savedAngularVelocity = body.AngularVelocity;
        if (moveQueued) body.LinearVelocity = (moveTarget - body.Position) * (1f / dt);
        if (rotateQueued) body.AngularVelocity = (rotateTarget - body.Rotation) / dt;
        body.Awake = true;
    }

    /// <summary>After a step: ends queued moves and writes the pose back into the transform if it changed.</summary>
    internal void WriteBack()
    {
        if (body is null || !body.Enabled) return;
        if (moveQueued || rotateQueued)
        {
            if (moveQueued) body.LinearVelocity = savedVelocity;
            if (rotateQueued) body.AngularVelocity = savedAngularVelocity;
            moveQueued = rotateQueued = false;
        }
        var pos = body.Position;
        var rot = body.Rotation;
        previousPosition = writtenPosition;
        previousRotation = writtenRotation;
        if (pos == writtenPosition && rot == writtenRotation) return;
        writtenPosition = pos;
        writtenRotation = rot;
        var t = Transform;
        t.Position = new Vector3(pos.X, pos.Y, t.Position.Z);
        t.Rotation = rot * Mathf.Rad2Deg;
    }

    /// <summary>After all write-backs: the transforms of this body and its child colliders are now in step.</summary>
    internal void RecordVersions()
    {
        if (body is null) return;
        var t = Transform;
        SyncedVersion = t.Version;
        foreach (var c in colliders)
            if (c.Transform != t) c.SyncedVersion = c.Transform.Version;
    }

    private void Teleport(AVector2 pos, float rot)
    {
        body!.SetTransform(ref pos, rot);
        writtenPosition = previousPosition = pos;
        writtenRotation = previousRotation = rot;
        var t = Transform;
        t.Position = new Vector3(pos.X, pos.Y, t.Position.Z);
        t.Rotation = rot * Mathf.Rad2Deg;
        RecordVersions();
        physics!.WakeAround(body);
    }

    private bool CanPush()
    {
        if (body is not { Enabled: true } || bodyType != RigidbodyType2D.Dynamic) return false;
        physics!.Flush(); // colliders added since the last step give the body its inertia
        return true;
    }

    private void UpdateEnabled()
    {
        if (body is null) return;
        var on = simulated && active;
        if (body.Enabled == on) return;
        body.Enabled = on;
        if (on && bodyType != RigidbodyType2D.Static) body.Awake = true;
    }

    private static nkast.Aether.Physics2D.Dynamics.BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
