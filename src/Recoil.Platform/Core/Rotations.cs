using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// Rotation helpers on <see cref="Quaternion"/> in degrees. Euler angles turn about z first, then x, then y (all about
/// the fixed axes), so <c>Quaternion.Euler(0, 0, a)</c> is the plain 2D turn by a degrees counter-clockwise; angles read
/// back lie in [0, 360).
/// </summary>
public static class Rotations
{
    extension(Quaternion)
    {
        /// <summary>The rotation by these Euler angles in degrees (z, then x, then y).</summary>
        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

        public static Quaternion Euler(Vector3 angles) => Quaternion.Euler(angles.X, angles.Y, angles.Z);

        /// <summary>A turn of <paramref name="degrees"/> about <paramref name="axis"/> (normalised here).</summary>
        public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
            axis == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);

        /// <summary>
        /// The rotation whose z axis points along <paramref name="forward"/> and whose y axis lies as near
        /// <paramref name="up"/> as that allows; the identity for a zero forward, and an up along forward is replaced
        /// by the nearest world axis that is not.
        /// </summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
            var z = Vector3.Normalize(forward);
            var x = Vector3.Cross(up, z);
            if (x.LengthSquared() < 1e-12f)
            {
                x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, z);
            }
            x = Vector3.Normalize(x);
            var y = Vector3.Cross(z, x);
            // Row-vector matrices: each row is where a local axis goes.
            var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);

        /// <summary>The angle in degrees between two rotations, 0 to 180.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
            return 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
        }
    }

    extension(Quaternion q)
    {
        /// <summary>The Euler angles in degrees, each in [0, 360), that <see cref="Euler(float, float, float)"/> turns back into this rotation.</summary>
        public Vector3 EulerAngles
        {
            get
            {
                var n = Quaternion.Normalize(q);
                float x = n.X, y = n.Y, z = n.Z, w = n.W;
                // Entries of the rotation matrix R = Ry * Rx * Rz (column vectors) that the angles come from.
                var sinX = Math.Clamp(-2f * (y * z - w * x), -1f, 1f);
                float ax, ay, az;
                ax = MathF.Asin(sinX);
                if (MathF.Abs(sinX) < 0.99999f)
                {
                    ay = MathF.Atan2(2f * (x * z + w * y), 1f - 2f * (x * x + y * y));
                    az = MathF.Atan2(2f * (x * y + w * z), 1f - 2f * (x * x + z * z));
                }
                else
                {
                    // Looking straight up or down: only the sum of the y and z turns is defined; z takes none of it.
                    ay = MathF.Atan2(-2f * (x * z - w * y), 1f - 2f * (y * y + z * z));
                    az = 0f;
                }
                return new Vector3(Mathf.Repeat360(ax * Mathf.Rad2Deg), Mathf.Repeat360(ay * Mathf.Rad2Deg), Mathf.Repeat360(az * Mathf.Rad2Deg));
            }
        }

        /// <summary>This rotation applied to a vector.</summary>
        public Vector3 Rotate(Vector3 v) => Vector3.Transform(v, q);
    }
}
