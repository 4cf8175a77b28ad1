/*
 * Checks how CameraMovement follows the gun and sizes the view. Rig builds a scene with just the
 * camera and a body tagged "GunUI", and steps once before handing them over; each test then owns
 * the host and disposes it.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Platform;
using Recoil.Tests.Core;

namespace Recoil.Tests.Course;

[Collection("Engine")]
public sealed class CameraMovementTests
{
    private static (HeadlessHost Host, Transform Camera, Transform Target) Rig()
    {
        Transform? cam = null, target = null;
        var host = TestScene.Host(b =>
        {
            var c = b.Add("Main Camera");
            c.Tag = "MainCamera";
            c.Transform.LocalPosition = new Vector3(0, 0, -1);
            c.AddComponent<Camera>();
            c.AddComponent<CameraMovement>();
            cam = c.Transform;
            var t = b.Add("Body");
            t.Tag = "GunUI";
            target = t.Transform;
        });
        host.Step();
        return (host, cam!, target!);
    }

    [Fact]
    public void Follows_upward_by_an_eighth_of_the_gap_each_frame_and_never_down()
    {
        var (host, cam, target) = Rig();
        using var _ = host;
        target.Position = new Vector3(0, 9, 0); // goal = 9 + 1
        for (var i = 0; i < 3; i++)
        {
            var h = cam.Position.Y;
            host.Step();
            // The gap is taken from the height before the step: from 2 the gap to 10 is 8, so the
            // next height is 3.
            Assert.Equal(h + (10f - h) * 0.125f, cam.Position.Y, 4);
        }

        var high = cam.Position.Y;
        target.Position = new Vector3(0, -50, 0);
        host.Step(30);
        Assert.Equal(high, cam.Position.Y, 4);
    }

    [Fact]
    public void Fits_five_and_a_half_units_across_a_portrait_screen()
    {
        var (host, cam, _) = Rig();
        using var __ = host;
        var camera = cam.GameObject.GetComponent<Camera>()!;
        // 540 / 960 is the screen's width over its height; multiplying the size by it gives half
        // the width, 4.89 × 0.5625 = 2.75.
        Assert.Equal(550f / (540f / 960f) / 200f, camera.OrthographicSize, 4); // ≈ 4.89
        Assert.Equal(2.75f, camera.HalfWidth, 3);
    }
}
