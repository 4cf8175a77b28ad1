using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// Where a transform is drawn: its world pose, or, under a body that interpolates
/// (<see cref="Rigidbody2D.Interpolation"/>), that pose carried along with the body's interpolated pose. Renderers draw
/// here, and a camera that follows such a body should follow its drawn position, so the two move together on every
/// frame rate; scripts and physics keep reading the transform.
/// </summary>
public static class DrawnPose
{
    /// <summary>The drawn world position and rotation (degrees) of <paramref name="t"/>.</summary>
    public static void Get(Transform t, out Vector3 position, out float rotation)
    {
        ArgumentNullException.ThrowIfNull(t);
        position = t.Position;
        rotation = t.Rotation;
        if (t.GameObject.Engine is not { } engine || !engine.TryGet<Physics2D>(out var physics) || physics.InterpolatingBodies == 0) return;
        for (var at = t; at is not null; at = at.Parent)
        {
            if (at.GameObject.GetComponent<Rigidbody2D>() is not { } rb) continue;
            if (!rb.TryGetDrawnPose(out var drawn, out var drawnDegrees)) return;
            var bodyAt = at.Position;
            var turn = drawnDegrees - at.Rotation;
            var offset = new Vector2(position.X - bodyAt.X, position.Y - bodyAt.Y);
            if (turn != 0f)
            {
                var (sin, cos) = MathF.SinCos(turn * Mathf.Deg2Rad);
                offset = new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
            }
            position = new Vector3(drawn + offset, position.Z);
            rotation += turn;
            return;
        }
    }

    /// <summary>The drawn world position of <paramref name="t"/>.</summary>
    public static Vector3 PositionOf(Transform t)
    {
        Get(t, out var position, out _);
        return position;
    }
}
