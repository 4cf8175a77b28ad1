/*
 * Pins down the conventions of rotations and transforms: the order and sense of Euler angles, look
 * rotations, interpolation, and the single angle that 2D callers use. Quaternions are tested alone
 * and through detached transforms, with no engine booted. The last test builds a small hierarchy
 * to show how a parent's turn about y changes its children's positions and axes. Comparisons
 * mostly allow a small tolerance, since the values pass through trigonometric functions.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Tests.Core;

public sealed class RotationTests
{
    private const float Tol = 1e-3f;

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, Tol);
        Assert.Equal(expected.Y, actual.Y, Tol);
    }

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, Tol);
        Assert.Equal(expected.Y, actual.Y, Tol);
        Assert.Equal(expected.Z, actual.Z, Tol);
    }

    [Theory]
    [InlineData(0f, 0f, 30f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 200f)]
    [InlineData(80f, 300f, 0f)]
    [InlineData(0f, 180f, 0f)]
    public void Euler_angles_read_back_as_set(float x, float y, float z)
    {
        // The same angles go through the bare quaternion and then a transform; without a parent
        // its local and world angles must agree.
        var q = Quaternion.Euler(x, y, z);
        Near(new Vector3(x, y, z), q.EulerAngles);

        var t = new GameObject().Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(x, y, z), t.LocalEulerAngles);
        Near(new Vector3(x, y, z), t.EulerAngles);
    }

    [Fact]
    public void Straight_up_or_down_keeps_the_rotation_though_not_the_split_of_its_angles()
    {
        // With x at 90 the y and z turns share an axis, so only their difference counts: y 30, z
        // 20 is the same rotation as y 10, z 0. The test therefore compares rotations, and of the
        // angles only x.
        var q = Quaternion.Euler(90f, 30f, 20f);
        Assert.Equal(0f, Quaternion.Angle(q, Quaternion.Euler(q.EulerAngles)), 0.05f);
        Assert.Equal(90f, q.EulerAngles.X, 0.05f);
    }

    [Fact]
    public void Angles_turn_about_z_then_x_then_y_counter_clockwise()
    {
        Near(Vector3.UnitY, Quaternion.Euler(0, 0, 90).Rotate(Vector3.UnitX));
        Near(Vector3.UnitZ, Quaternion.Euler(90, 0, 0).Rotate(Vector3.UnitY));
        Near(Vector3.UnitX, Quaternion.Euler(0, 90, 0).Rotate(Vector3.UnitZ));
        // z first: the x axis turned onto y, then about x onto z.
        Near(Vector3.UnitZ, Quaternion.Euler(90, 0, 90).Rotate(Vector3.UnitX));
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 1f, 135f)]
    [InlineData(1f, -1f, -45f)]
    public void Aiming_by_a_look_rotation_about_the_view_axis_sets_the_z_component(float ax, float ay, float degrees)
    {
        var a = Vector3.Normalize(new Vector3(ax, ay, 0f));
        var socket = new GameObject().Transform;
        // The up vector is forward x a, which leaves a as the right axis. For a = (0, 1) up is
        // (-1, 0), a turn of 90 degrees.
        socket.Orientation = Quaternion.LookRotation(Vector3.UnitZ, Vector3.Cross(Vector3.UnitZ, a));

        Near(new Vector2(a.X, a.Y), socket.Right);
        // Compared as a difference of angles, because -45 and 315 are the same turn.
        Assert.Equal(0f, Mathf.DeltaAngle(degrees, socket.Rotation), 0.01f);
        var q = socket.Orientation;
        // q and -q are the same rotation, so the sign of W decides which sign of the half-angle
        // sine to expect. For 90 degrees and a positive W, Z is sin 45, about 0.707.
        Assert.Equal(MathF.Sin(degrees * 0.5f * Mathf.Deg2Rad) * MathF.Sign(q.W), q.Z, Tol);
        Assert.Equal(0f, q.X);
        Assert.Equal(0f, q.Y);

        // A mirrored look (up = -(forward x a)) turns the right axis onto -a.
        socket.Orientation = Quaternion.LookRotation(Vector3.UnitZ, -Vector3.Cross(Vector3.UnitZ, a));
        Near(-new Vector2(a.X, a.Y), socket.Right);
    }

    [Fact]
    public void A_z_component_written_back_limits_the_aim()
    {
        var socket = new GameObject().Transform;
        socket.Orientation = Quaternion.Euler(0, 0, -70);
        // For -70 degrees Z is sin(-35), about -0.574, and W about 0.819. With Z raised to -0.35
        // and W kept, the angle is 2 * atan(-0.35 / 0.819), about -46 degrees.
        var q = socket.Orientation;
        Assert.True(q.Z < -0.35f);
        socket.Orientation = new Quaternion(q.X, q.Y, -0.35f, q.W);
        // Stored normalised: still a turn about z alone, by less than before.
        Assert.InRange(socket.Rotation, -50f, -40f);
        Assert.Equal(1f, socket.Orientation.Length(), 1e-5f);
    }

    [Theory]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(0f, 90f, 0.25f, 22.5f)]
    public void Interpolated_rotations_take_the_short_way_and_stay_unit(float from, float to, float t, float expected)
    {
        var a = Quaternion.Euler(0, 0, from);
        var b = Quaternion.Euler(0, 0, to);
        var socket = new GameObject().Transform;

        // From 350 to 10 the short way is 20 degrees through 0; the long way would give 180 at the
        // middle.
        socket.Orientation = Quaternion.Slerp(a, b, t);
        Assert.Equal(0f, Mathf.DeltaAngle(expected, socket.Rotation), 0.01f);

        // Normalised linear interpolation agrees at the middle and lies near elsewhere.
        socket.Orientation = Quaternion.Lerp(a, b, t);
        // For a quarter of the way from 0 to 90 it gives about 21.6 degrees instead of 22.5, hence
        // the tolerance of a whole degree.
        Assert.Equal(0f, Mathf.DeltaAngle(expected, socket.Rotation), 1f);
        Assert.Equal(1f, socket.Orientation.Length(), 1e-5f);
    }

    [Fact]
    public void The_angle_view_reads_back_what_2D_callers_wrote()
    {
        var t = new GameObject().Transform;
        t.Rotation = 370f;
        // The angle comes back with its full turn, which a quaternion could not tell from 10; the
        // Euler view shows the reduced 10.
        Assert.Equal(370f, t.Rotation);
        Assert.Equal(new Vector3(0, 0, 10f), t.EulerAngles, new Vector3Near());
        Assert.True(t.IsPlanar);

        // Setting the angle on a transform turned about y as well keeps the y turn.
        t.LocalEulerAngles = new Vector3(0, 40, 0);
        t.LocalRotation = 25f;
        Near(new Vector3(0, 40, 25), t.LocalEulerAngles);
        Assert.Equal(25f, t.LocalRotation, Tol);
    }

    [Fact]
    public void Children_of_a_parent_turned_about_y_are_foreshortened_and_mirrored()
    {
        var parent = new GameObject("Fan").Transform;
        parent.LocalPosition = new Vector3(10, 0, 1);
        var child = new GameObject("Blade").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(2, 1, 0.5f);
        child.LocalRotation = 30f;

        parent.LocalEulerAngles = new Vector3(0, 60, 0);
        // Only x is foreshortened, by cos 60: 10 + 2 * 0.5 = 11. Depth is not turned with the
        // parent but simply added, 1 + 0.5.
        Near(new Vector3(11, 1, 1.5f), child.Position);
        Assert.False(child.IsPlanar);

        // Half way round it is a mirror: x runs the other way, and the child's turn reads the other way too.
        parent.LocalEulerAngles = new Vector3(0, 180, 0);
        Near(new Vector3(8, 1, 1.5f), child.Position);
        Near(new Vector2(-MathF.Cos(MathF.PI / 6), 0.5f), child.Right);
        var m = child.WorldMatrix;
        // The matrix rows hold the child's x and y axes, both with their x part negated by the
        // mirror.
        Near(new Vector2(-MathF.Cos(MathF.PI / 6), 0.5f), new Vector2(m.M11, m.M12));
        Near(new Vector2(MathF.Sin(MathF.PI / 6), MathF.Cos(MathF.PI / 6)), new Vector2(m.M21, m.M22));

        // World positions set under it land where asked.
        parent.LocalEulerAngles = new Vector3(0, 60, 0);
        child.Position = new Vector3(10.5f, 3, 0);
        // The inverse of the sum above: (10.5 - 10) / 0.5 = 1 for x, and 0 - 1 for z.
        Near(new Vector3(1, 3, -1), child.LocalPosition);
        Near(new Vector3(10.5f, 3, 0), child.Position);

        // A further turn back about y undoes it.
        var grandchild = new GameObject("Tip").Transform;
        grandchild.SetParent(child, false);
        // This also clears the child's 30 degree turn. The two y turns must cancel as rotations,
        // giving length 1; multiplying the two foreshortenings would give 0.25.
        child.LocalEulerAngles = new Vector3(0, -60, 0);
        grandchild.LocalPosition = new Vector3(1, 0, 0);
        Near(new Vector2(1, 0), grandchild.Position2 - child.Position2);
    }

    private sealed class Vector3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < Tol;
        /// <summary>
        /// Values that are equal within the tolerance must share a hash code, and a constant is the
        /// simple way to ensure it.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
