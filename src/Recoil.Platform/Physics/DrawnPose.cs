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
        var shift = ShiftOf(t);
        position = shift.Apply(t.Position);
        rotation = t.Rotation + shift.TurnDegrees;
    }

    /// <summary>The drawn world position of <paramref name="t"/>.</summary>
    public static Vector3 PositionOf(Transform t) => ShiftOf(t).Apply(t.Position);

    /// <summary>
    /// How what moves with <paramref name="t"/> is moved for drawing: by the nearest body at or above it, when that body
    /// interpolates and its transform still holds the last step's pose; else not at all.
    /// </summary>
    public static Shift ShiftOf(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (t.GameObject.Engine is not { } engine || !engine.TryGet<Physics2D>(out var physics) || physics.InterpolatingBodies == 0) return default;
        for (var at = t; at is not null; at = at.Parent)
        {
            if (at.GameObject.GetComponent<Rigidbody2D>() is not { } rb) continue;
            if (!rb.TryGetDrawnPose(out var drawn, out var degrees)) return default;
            return new Shift(at.Position, drawn, degrees - at.Rotation);
        }
        return default;
    }

    /// <summary>A move from a body's simulated pose to its drawn one; the default moves nothing.</summary>
    public readonly struct Shift
    {
        private readonly Vector3 from;
        private readonly Vector2 to;
        private readonly float sin;
        private readonly float cos;
        private readonly bool moves;

        internal Shift(Vector3 from, Vector2 to, float turnDegrees)
        {
            this.from = from;
            this.to = to;
            TurnDegrees = turnDegrees;
            (sin, cos) = MathF.SinCos(turnDegrees * Mathf.Deg2Rad);
            moves = true;
        }

        /// <summary>How far the drawing turns against the simulation, in degrees.</summary>
        public float TurnDegrees { get; }

        /// <summary>The same move as a map of world points (the identity when nothing moves).</summary>
        public Matrix3x2 Matrix => moves
            ? Matrix3x2.CreateTranslation(-from.X, -from.Y) * new Matrix3x2(cos, sin, -sin, cos, to.X, to.Y)
            : Matrix3x2.Identity;

        /// <summary>Where a world point that moves with the body is drawn.</summary>
        public Vector3 Apply(Vector3 world)
        {
            if (!moves) return world;
            var x = world.X - from.X;
            var y = world.Y - from.Y;
            return new Vector3(to.X + x * cos - y * sin, to.Y + x * sin + y * cos, world.Z);
        }
    }
}
