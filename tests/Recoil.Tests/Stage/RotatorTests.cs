using System.Numerics;
using Recoil.Game;
using Recoil.Platform;
using Recoil.Tests.Core;

namespace Recoil.Tests.Stage;

[Collection("Engine")]
public sealed class RotatorTests
{
    private static Transform Spin(HeadlessHost host, Vector3 rates)
    {
        var go = new GameObject("Fan");
        go.AddComponent<QorRotator>().AxisAngle = rates;
        return host.Engine.Spawn(go).Transform;
    }

    [Fact]
    public void A_rotator_about_z_turns_its_object_at_its_rate()
    {
        using var host = TestScene.Host(frame: 0.02);
        var fan = Spin(host, new Vector3(0f, 0f, 90f));
        host.StepSeconds(1);
        Assert.Equal(90f, fan.Rotation, 1);
        Assert.True(fan.IsPlanar);
    }

    [Fact]
    public void A_rotator_about_y_turns_its_object_edge_on_and_over_at_its_rate()
    {
        using var host = TestScene.Host(frame: 0.02);
        var fan = Spin(host, new Vector3(0f, 90f, 0f));
        host.StepSeconds(1);
        // A quarter turn about y: the object's right now points along the view axis, so it is seen edge-on.
        var right = Vector3.Transform(Vector3.UnitX, fan.Orientation);
        Assert.Equal(0f, right.X, 2);
        host.StepSeconds(1);
        right = Vector3.Transform(Vector3.UnitX, fan.Orientation);
        Assert.Equal(-1f, right.X, 2);
    }

    [Fact]
    public void A_rotator_turns_about_its_own_axes_after_its_rotation()
    {
        using var host = TestScene.Host(frame: 0.02);
        var fan = Spin(host, new Vector3(90f, 0f, 0f));
        fan.Rotation = 90f;
        host.StepSeconds(1);
        // Its own x axis, turned by the 90 degrees about z, is the world's y: the object turns about world y.
        var up = Vector3.Transform(Vector3.UnitY, fan.Orientation);
        Assert.Equal(1f, MathF.Abs(up.Z), 2);
        var right = Vector3.Transform(Vector3.UnitX, fan.Orientation);
        Assert.Equal(1f, right.Y, 2);
    }
}
