using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. The world is 2D: rotation is one angle in
/// degrees about the z axis (counter-clockwise positive); z of the position only orders cameras and layers.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private float localRotation;
    private Vector2 localScale = Vector2.One;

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

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent {GameObject.Name} under its own descendant {parent.GameObject.Name}.");
        var wasActive = GameObject.ActiveInHierarchy;
        var pos = Position;
        var rot = Rotation;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
        }
        Touch();
        GameObject.Engine?.OnReparented(GameObject, wasActive);
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Touch(); }
    }

    /// <summary>Local rotation in degrees.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; Touch(); }
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set { localScale = value; Touch(); }
    }

    /// <summary>World rotation in degrees (not normalised).</summary>
    public float Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation + localRotation * Parent.Handedness;
        set => LocalRotation = Parent is null ? value : (value - Parent.Rotation) * Parent.Handedness;
    }

    /// <summary>(0, 0, rotation): the shape that scripts read as Euler angles.</summary>
    public Vector3 EulerAngles => new(0, 0, Rotation);

    public Vector2 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    // A mirrored parent (one negative scale axis) turns its children's rotation the other way.
    private float Handedness => LossyScale.X * LossyScale.Y < 0f ? -1f : 1f;

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Vector2 Position2 => new(Position.X, Position.Y);

    /// <summary>Unit vector of the local y axis in world space: (-sin a, cos a).</summary>
    public Vector2 Up
    {
        get
        {
            var a = Rotation * Mathf.Deg2Rad;
            return new(-MathF.Sin(a), MathF.Cos(a));
        }
    }

    /// <summary>Unit vector of the local x axis in world space: (cos a, sin a).</summary>
    public Vector2 Right
    {
        get
        {
            var a = Rotation * Mathf.Deg2Rad;
            return new(MathF.Cos(a), MathF.Sin(a));
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = this;
        var result = local;
        while (p is not null)
        {
            var s = p.localScale;
            var a = p.localRotation * Mathf.Deg2Rad;
            var (sin, cos) = MathF.SinCos(a);
            var x = result.X * s.X;
            var y = result.Y * s.Y;
            result = new Vector3(x * cos - y * sin + p.localPosition.X, x * sin + y * cos + p.localPosition.Y, result.Z + p.localPosition.Z);
            p = p.Parent;
        }
        return result;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var local = Parent is null ? world : Parent.InverseTransformPoint(world);
        var x = local.X - localPosition.X;
        var y = local.Y - localPosition.Y;
        var (sin, cos) = MathF.SinCos(-localRotation * Mathf.Deg2Rad);
        var rx = x * cos - y * sin;
        var ry = x * sin + y * cos;
        return new Vector3(
            localScale.X == 0 ? 0 : rx / localScale.X,
            localScale.Y == 0 ? 0 : ry / localScale.Y,
            local.Z - localPosition.Z);
    }

    public void Translate(Vector3 delta) => Position += delta;

    private void Touch()
    {
        Version++;
        foreach (var c in children) c.Touch();
    }
}
