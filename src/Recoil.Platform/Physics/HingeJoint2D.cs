using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Recoil.Platform;

/// <summary>
/// Pins the <see cref="Rigidbody2D"/> on this object to <see cref="ConnectedBody"/> (or to a fixed world point) so that
/// they turn about a shared point. The joint angle is this body's rotation relative to the connected one, in degrees,
/// counter-clockwise positive, and 0 in the pose the two bodies had when the joint was made. The joint is made at the
/// first physics step (or query) after it goes live, so it may be configured and its object placed right after creation.
/// </summary>
public sealed class HingeJoint2D : Component
{
    private Physics2D? physics;
    [NotCopied] private RevoluteJoint? joint;
    private Rigidbody2D? connectedBody;
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool autoConfigureConnectedAnchor = true;
    private bool enableCollision;
    private bool useLimits;
    private JointAngleLimits2D limits;
    private bool useMotor;
    private float motorSpeed;
    private float maxMotorTorque = 10000f;
    private bool active;
    private bool detached;

    internal bool Queued { get; set; }

    /// <summary>The body at the other end; null pins this body to the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value) return;
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The pivot in this object's local space (local units).</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Rebuild();
        }
    }

    /// <summary>
    /// The pivot in the connected object's local space, or a world point when there is no connected body. With
    /// <see cref="AutoConfigureConnectedAnchor"/> it is computed from <see cref="Anchor"/> when the joint is made.
    /// </summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            autoConfigureConnectedAnchor = false;
            Rebuild();
        }
    }

    /// <summary>True by default: the connected anchor is placed where the anchor is when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set
        {
            autoConfigureConnectedAnchor = value;
            Rebuild();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other (false by default).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            if (joint is not null) joint.CollideConnected = value;
        }
    }

    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            ApplySettings();
        }
    }

    /// <summary>Lowest and highest joint angle in degrees.</summary>
    public JointAngleLimits2D Limits
    {
        get => limits;
        set
        {
            limits = value;
            ApplySettings();
        }
    }

    public bool UseMotor
    {
        get => useMotor;
        set
        {
            useMotor = value;
            ApplySettings();
        }
    }

    /// <summary>Target joint speed in degrees per second.</summary>
    public float MotorSpeed
    {
        get => motorSpeed;
        set
        {
            motorSpeed = value;
            ApplySettings();
        }
    }

    /// <summary>Largest torque the motor may use, in N·m.</summary>
    public float MaxMotorTorque
    {
        get => maxMotorTorque;
        set
        {
            maxMotorTorque = value;
            ApplySettings();
        }
    }

    public Rigidbody2D? AttachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>Current joint angle in degrees (0 before the joint exists).</summary>
    public float JointAngle => Built()?.JointAngle * Mathf.Rad2Deg ?? 0f;

    /// <summary>Current joint speed in degrees per second.</summary>
    public float JointSpeed => Built()?.JointSpeed * Mathf.Rad2Deg ?? 0f;

    internal bool Uses(Body body) => joint is not null && (joint.BodyA == body || joint.BodyB == body);

    internal override void OnAttachedToEngine(Engine engine)
    {
        physics = engine.Physics;
        detached = false;
        physics.AddJoint(this);
    }

    internal override void OnActivityChanged(bool active)
    {
        this.active = active;
        if (joint is not null) joint.Enabled = active;
        else if (active) physics?.Queue(this);
    }

    internal override void OnDetachedFromEngine(Engine engine)
    {
        detached = true;
        Remove();
        physics?.RemoveJoint(this);
    }

    protected internal override void OnCloned()
    {
        physics = null;
        joint = null;
        active = detached = false;
        Queued = false;
    }

    /// <summary>One of the joined bodies left the world, taking the Aether joint with it.</summary>
    internal void OnBodyLost()
    {
        joint = null;
        physics?.Queue(this);
    }

    internal void Resolve(World world, Body ground)
    {
        Queued = false;
        if (joint is not null || detached || !active) return;
        var own = AttachedRigidbody;
        if (own?.Body is not { } bodyB) return;
        Body bodyA;
        if (connectedBody is null) bodyA = ground;
        else if (connectedBody.Body is { } b) bodyA = b;
        else return;
        own.SyncFromTransform();
        connectedBody?.SyncFromTransform();

        var worldAnchor = Transform.TransformPoint(new Vector3(anchor, 0f));
        var pivotB = new Vector2(worldAnchor.X, worldAnchor.Y);
        Vector2 pivotA;
        if (autoConfigureConnectedAnchor)
        {
            pivotA = pivotB;
            connectedAnchor = connectedBody is null ? pivotB : Lift(connectedBody.Transform.InverseTransformPoint(worldAnchor));
        }
        else
        {
            pivotA = connectedBody is null ? connectedAnchor : Lift(connectedBody.Transform.TransformPoint(new Vector3(connectedAnchor, 0f)));
        }
        joint = new RevoluteJoint(bodyA, bodyB, bodyA.GetLocalPoint(pivotA.ToAether()), bodyB.GetLocalPoint(pivotB.ToAether()), false)
        {
            CollideConnected = enableCollision,
        };
        world.Add(joint);
        joint.Enabled = active;
        ApplySettings();
    }

    private RevoluteJoint? Built()
    {
        physics?.Flush();
        return joint;
    }

    private void ApplySettings()
    {
        if (joint is null) return;
        var lo = MathF.Min(limits.Min, limits.Max) * Mathf.Deg2Rad;
        var hi = MathF.Max(limits.Min, limits.Max) * Mathf.Deg2Rad;
        joint.SetLimits(lo, hi);
        joint.LimitEnabled = useLimits;
        joint.MotorSpeed = motorSpeed * Mathf.Deg2Rad;
        joint.MaxMotorTorque = maxMotorTorque;
        joint.MotorEnabled = useMotor;
        if (joint.BodyB.Enabled) joint.BodyB.Awake = true;
    }

    private void Rebuild()
    {
        if (physics is null) return;
        Remove();
        physics.Queue(this);
    }

    private void Remove()
    {
        if (joint is null) return;
        if (joint.World is not null) joint.World.Remove(joint);
        joint = null;
    }

    private static Vector2 Lift(Vector3 v) => new(v.X, v.Y);
}
