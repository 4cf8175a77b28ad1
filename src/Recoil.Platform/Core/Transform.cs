using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. The world is drawn in 2D, but a rotation is a
/// full 3D turn (<see cref="LocalOrientation"/>, a quaternion): a turn about x or y shows on screen as the plane's
/// foreshortening (a fan turning about y narrows and mirrors). <see cref="LocalRotation"/> and <see cref="Rotation"/>
/// are the z part of it as one angle in degrees (counter-clockwise positive), the view every 2D script, body and
/// collider uses. z of the position only orders cameras and layers: rotations never move anything along z, nor z into
/// the plane.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Vector2 localScale = Vector2.One;

    // The local rotation: its angle about z as set (never normalised, so 2D callers read back what they wrote) and
    // whether it turns about z only. A planar turn is kept as that angle's sine and cosine; any other as a quaternion.
    private float localAngle;
    private Quaternion localOrientation = Quaternion.Identity;
    private bool planar = true;
    private float sin;
    private float cos = 1f;

    // The world pose (the 2D affine part of the full transform, and z), kept until this transform or a parent changes.
    private Matrix3x2 world;
    private float worldZ;
    private int worldVersion = -1;

    /// <summary>Bumped on every change of this transform or any parent, so bodies can tell when to re-sync.</summary>
    internal int Version { get; private set; }

    public Transform? Parent { get; private set; }

    /// <summary>The children in order; <c>foreach</c> over them allocates nothing.</summary>
    public ListView<Transform> Children => new(children);

    public int ChildCount => children.Count;

    internal List<Transform> ChildList => children;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{GameObject.Name} has {children.Count} children.");
        return children[index];
    }

    public Transform? Find(string name)
    {
        foreach (var c in children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform Root => Parent?.Root ?? this;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept. A detached object put under a
    /// live one goes live with it (Awake and OnEnable now if it is active, Start in the next start pass); a live
    /// object cannot be put under a detached or destroyed one.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        var go = GameObject;
        if (parent is not null && go.Engine is { } engine && !go.IsDestroyed && (parent.GameObject.Engine != engine || parent.GameObject.IsDestroyed))
        {
            var other = parent.GameObject;
            var state = other.IsDestroyed ? "destroyed" : other.Engine is null ? "detached" : "another engine's";
            throw new InvalidOperationException(
                $"Cannot put live {go.Name} under {state} {other.Name}: a live object's parent must be live in the same engine.");
        }
        var wasActive = go.ActiveInHierarchy;
        Reparent(parent, worldPositionStays);
        if (go.Engine is not null) go.Engine.OnReparented(go, wasActive);
        else if (parent?.GameObject is { IsLive: true } live && !go.IsDestroyed) live.Engine!.Adopt(go);
    }

    /// <summary>Moves this transform under <paramref name="parent"/> without any lifecycle: for the engine's own spawning paths.</summary>
    internal void Reparent(Transform? parent, bool worldPositionStays)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent {GameObject.Name} under its own descendant {parent.GameObject.Name}.");
        var pos = Position;
        var rot = Orientation;
        var angle = Rotation;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            Position = pos;
            if (planar && (parent is null || parent.IsPlanar)) Rotation = angle;
            else Orientation = rot;
        }
        Touch();
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Touch(); }
    }

    /// <summary>
    /// Local rotation about z in degrees, as set (not normalised). Setting it on a transform turned about x or y as
    /// well keeps those turns and replaces the z one.
    /// </summary>
    public float LocalRotation
    {
        get => localAngle;
        set
        {
            localAngle = value;
            if (planar) (sin, cos) = MathF.SinCos(value * Mathf.Deg2Rad);
            else
            {
                var e = localOrientation.EulerAngles;
                localOrientation = Quaternion.Euler(e.X, e.Y, value);
            }
            Touch();
        }
    }

    /// <summary>The local rotation as a unit quaternion (a zero quaternion reads as the identity; any other is normalised).</summary>
    public Quaternion LocalOrientation
    {
        get => planar ? Quaternion.AngleAxis(localAngle, Vector3.UnitZ) : localOrientation;
        set
        {
            var q = value.LengthSquared() is > 0f and var l && float.IsFinite(l) ? Quaternion.Normalize(value) : Quaternion.Identity;
            localOrientation = q;
            planar = q.X == 0f && q.Y == 0f;
            if (planar)
            {
                localAngle = AngleAboutZ(q);
                (sin, cos) = MathF.SinCos(localAngle * Mathf.Deg2Rad);
            }
            else localAngle = q.EulerAngles.Z;
            Touch();
        }
    }

    /// <summary>The local rotation as Euler angles in degrees (z, then x, then y), each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => planar ? new Vector3(0f, 0f, Mathf.Repeat360(localAngle)) : localOrientation.EulerAngles;
        set
        {
            if (value.X == 0f && value.Y == 0f)
            {
                planar = true;
                LocalRotation = value.Z;
            }
            else LocalOrientation = Quaternion.Euler(value);
        }
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set { localScale = value; Touch(); }
    }

    /// <summary>World rotation about z in degrees (not normalised): the parents' angles added up, each mirrored parent turning it the other way.</summary>
    public float Rotation
    {
        get => Parent is null ? localAngle : Parent.Rotation + localAngle * Parent.Handedness;
        set => LocalRotation = Parent is null ? value : (value - Parent.Rotation) * Parent.Handedness;
    }

    /// <summary>
    /// The world rotation as a quaternion: the parents' rotations composed with this one. Where only turns about z are
    /// involved it is the turn by <see cref="Rotation"/>, mirrored parents included; a mirror plays no part in turns
    /// about other axes.
    /// </summary>
    public Quaternion Orientation
    {
        get
        {
            if (IsPlanar) return Quaternion.AngleAxis(Rotation, Vector3.UnitZ);
            return Parent is null ? LocalOrientation : Parent.Orientation * LocalOrientation;
        }
        set
        {
            if (value.X == 0f && value.Y == 0f && Parent is not { IsPlanar: false })
            {
                planar = true;
                Rotation = AngleAboutZ(value);
                return;
            }
            LocalOrientation = Parent is null ? value : Quaternion.Inverse(Parent.Orientation) * Quaternion.Normalize(value);
        }
    }

    /// <summary>The world rotation as Euler angles in degrees (z, then x, then y), each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => IsPlanar ? new Vector3(0f, 0f, Mathf.Repeat360(Rotation)) : Orientation.EulerAngles;
        set => Orientation = value.X == 0f && value.Y == 0f ? Quaternion.AngleAxis(value.Z, Vector3.UnitZ) : Quaternion.Euler(value);
    }

    /// <summary>Whether this transform and all its parents turn about z only.</summary>
    public bool IsPlanar
    {
        get
        {
            for (var t = this; t is not null; t = t.Parent)
                if (!t.planar) return false;
            return true;
        }
    }

    public Vector2 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    // A mirrored parent (one negative scale axis) turns its children's rotation the other way.
    private float Handedness => LossyScale.X * LossyScale.Y < 0f ? -1f : 1f;

    public Vector3 Position
    {
        get
        {
            if (worldVersion != Version) UpdateWorld();
            return new Vector3(world.M31, world.M32, worldZ);
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Vector2 Position2
    {
        get
        {
            if (worldVersion != Version) UpdateWorld();
            return world.Translation;
        }
    }

    /// <summary>
    /// The world pose as the 2D affine map from local to world coordinates: rows one and two are where the local x
    /// and y axes go (scale, rotation, mirroring, and the foreshortening of turns about x or y), row three the
    /// position. Kept until this transform or a parent changes.
    /// </summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (worldVersion != Version) UpdateWorld();
            return world;
        }
    }

    /// <summary>Unit vector of the local y axis in world space: (-sin a, cos a) for a turn about z.</summary>
    public Vector2 Up => Axis(up: true);

    /// <summary>Unit vector of the local x axis in world space: (cos a, sin a) for a turn about z.</summary>
    public Vector2 Right => Axis(up: false);

    // From the angle about z; for a turn about x or y as well, the axis as it lies in the plane (while it is not edge-on).
    private Vector2 Axis(bool up)
    {
        if (!IsPlanar)
        {
            var v = Orientation.Rotate(up ? Vector3.UnitY : Vector3.UnitX);
            var flat = new Vector2(v.X, v.Y);
            if (flat.LengthSquared() > 1e-12f) return Vector2.Normalize(flat);
        }
        var (s, c) = MathF.SinCos(Rotation * Mathf.Deg2Rad);
        return up ? new Vector2(-s, c) : new Vector2(c, s);
    }

    // The angle in degrees, in (-180, 180], of a turn about z given as a quaternion of any length.
    private static float AngleAboutZ(Quaternion q) => q.Z == 0f && q.W == 0f ? 0f : Mathf.DeltaAngle(0f, 2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg);

    public Vector3 TransformPoint(Vector3 local)
    {
        var x = local.X;
        var y = local.Y;
        var depth = 0f;
        var z = local.Z;
        for (var p = this; p is not null; p = p.Parent)
        {
            p.Turn(ref x, ref y, ref depth);
            x += p.localPosition.X;
            y += p.localPosition.Y;
            z += p.localPosition.Z;
        }
        return new Vector3(x, y, z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (!IsPlanar)
        {
            // Solve for the point of the local plane that lands there.
            var m = WorldMatrix;
            var det = m.M11 * m.M22 - m.M12 * m.M21;
            if (MathF.Abs(det) < 1e-12f) return new Vector3(0f, 0f, world.Z - worldZ);
            var dx = world.X - m.M31;
            var dy = world.Y - m.M32;
            return new Vector3((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det, world.Z - worldZ);
        }
        var local = Parent is null ? world : Parent.InverseTransformPoint(world);
        var x = local.X - localPosition.X;
        var y = local.Y - localPosition.Y;
        var (sin, cos) = MathF.SinCos(-localAngle * Mathf.Deg2Rad);
        var rx = x * cos - y * sin;
        var ry = x * sin + y * cos;
        return new Vector3(
            localScale.X == 0 ? 0 : rx / localScale.X,
            localScale.Y == 0 ? 0 : ry / localScale.Y,
            local.Z - localPosition.Z);
    }

    /// <summary>Takes another transform's local position, rotation and scale as they stand.</summary>
    internal void CopyLocalPose(Transform from)
    {
        localPosition = from.localPosition;
        localScale = from.localScale;
        localAngle = from.localAngle;
        localOrientation = from.localOrientation;
        planar = from.planar;
        sin = from.sin;
        cos = from.cos;
        Touch();
    }

    public void Translate(Vector3 delta) => Position += delta;

    // This level's scale and rotation applied to a point of its local space. `depth` is how far a turn about x or y
    // has tipped the point out of the plane; a turn about another axis may bring it back.
    private void Turn(ref float x, ref float y, ref float depth)
    {
        x *= localScale.X;
        y *= localScale.Y;
        if (planar)
        {
            var tx = x * cos - y * sin;
            y = x * sin + y * cos;
            x = tx;
        }
        else
        {
            var v = Vector3.Transform(new Vector3(x, y, depth), localOrientation);
            x = v.X;
            y = v.Y;
            depth = v.Z;
        }
    }

    private void UpdateWorld()
    {
        float ox = 0f, oy = 0f, od = 0f, z = 0f;
        float ax = 1f, ay = 0f, ad = 0f;
        float bx = 0f, by = 1f, bd = 0f;
        for (var p = this; p is not null; p = p.Parent)
        {
            p.Turn(ref ox, ref oy, ref od);
            p.Turn(ref ax, ref ay, ref ad);
            p.Turn(ref bx, ref by, ref bd);
            ox += p.localPosition.X;
            oy += p.localPosition.Y;
            z += p.localPosition.Z;
        }
        world = new Matrix3x2(ax, ay, bx, by, ox, oy);
        worldZ = z;
        worldVersion = Version;
    }

    private void Touch()
    {
        Version++;
        foreach (var c in children) c.Touch();
    }
}
