using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Recoil.Platform;

/// <summary>
/// Maps a collider's local geometry into the frame of the body that carries it: through the collider's transform
/// (so parent rotations, offsets and the lossy scale apply) into world space, then into the body's unscaled frame.
/// </summary>
internal readonly struct ShapeFrame
{
    private readonly Transform transform;
    private readonly AVector2 bodyPosition;
    private readonly float sin;
    private readonly float cos;

    public ShapeFrame(Transform transform, AVector2 bodyPosition, float bodyRotationRadians)
    {
        this.transform = transform;
        this.bodyPosition = bodyPosition;
        (sin, cos) = MathF.SinCos(bodyRotationRadians);
        var s = transform.LossyScale;
        LengthScale = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    /// <summary>Scale for lengths that cannot stretch unevenly (circle radii): the larger axis of the lossy scale.</summary>
    public float LengthScale { get; }

    public AVector2 ToBody(Vector2 local)
    {
        var w = transform.TransformPoint(new Vector3(local, 0f));
        var dx = w.X - bodyPosition.X;
        var dy = w.Y - bodyPosition.Y;
        return new AVector2(dx * cos + dy * sin, -dx * sin + dy * cos);
    }
}
