/*
 * Checks that a hinge holds its anchor points together while bodies swing, with and without angle
 * limits. Both tests look at the joint after every step rather than only at the end, so a brief
 * drift or overshoot fails as well. Anchors are given in local space and turned into world points
 * through the transforms.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Tests.Physics;

[Collection("Engine")]
public sealed class HingeJointTests
{
    [Theory]
    [InlineData(true, -30f, 30f)]
    [InlineData(true, -10f, 45f)]
    [InlineData(false, 0f, 0f)]
    public void An_arm_pinned_to_the_world_swings_down_but_never_past_its_limits(bool useLimits, float min, float max)
    {
        using var scene = new PhysicsScene();
        var arm = PhysicsScene.Box("Arm", new Vector2(1f, 0f), new Vector2(2f, 0.2f));
        PhysicsScene.WithBody(arm);
        var hinge = arm.AddComponent<HingeJoint2D>();
        // The arm is 2 long and centred on (1, 0), so this anchor is its left end and lies on the
        // world origin. With no connected body set, the hinge pins it there, and the pivot's
        // distance from the origin is the drift.
        hinge.Anchor = new Vector2(-1f, 0f);
        hinge.UseLimits = useLimits;
        hinge.Limits = new JointAngleLimits2D(min, max);
        scene.Live(arm);

        var lowest = 0f;
        for (var i = 0; i < 150; i++)
        {
            scene.Step();
            lowest = MathF.Min(lowest, hinge.JointAngle);
            if (useLimits) Assert.InRange(hinge.JointAngle, min - 2f, max + 2f);
            var pivot = arm.Transform.TransformPoint(new Vector3(-1f, 0f, 0f));
            Assert.True(new Vector2(pivot.X, pivot.Y).Length() < 0.03f, $"the pivot drifted to {pivot}");
        }
        // Staying within the limits is not enough: the arm must also reach the lower one. For a
        // minimum of -30 the lowest angle has to lie between -32 and -29.5.
        if (useLimits) Assert.InRange(lowest, min - 2f, min + 0.5f);
        else Assert.True(lowest < -80f, $"a free arm swings down past the vertical, got {lowest}");
        Assert.Equal(arm.Transform.Rotation, hinge.JointAngle, 1);
    }

    [Fact]
    public void A_hinge_between_two_bodies_keeps_their_anchors_together()
    {
        using var scene = new PhysicsScene();
        var top = PhysicsScene.WithBody(PhysicsScene.Circle("Top", Vector2.Zero, 0.1f), RigidbodyType2D.Kinematic);
        var link = PhysicsScene.WithBody(PhysicsScene.Circle("Link", Vector2.Zero, 0.1f));
        var hinge = link.GameObject.AddComponent<HingeJoint2D>();
        scene.Spawn(top);
        scene.Spawn(link);
        hinge.ConnectedBody = top;
        hinge.Anchor = new Vector2(0f, 0.5f);
        hinge.ConnectedAnchor = new Vector2(0f, -0.5f);
        // Moves the link so that the anchors meet: 0.5 above its centre at y = -1 is the same
        // point, (0, -0.5), as 0.5 below the top body.
        link.Transform.Position = new Vector3(0f, -1f, 0f);
        link.AddForce(new Vector2(3f, 0f), ForceMode2D.Impulse);

        for (var i = 0; i < 100; i++)
        {
            // Halfway through, the kinematic top starts to move, so the joint must also drag the
            // link along without the anchors parting.
            if (i == 50) top.Velocity = new Vector2(1f, 0f);
            scene.Step();
            var a = top.Transform.TransformPoint(new Vector3(0f, -0.5f, 0f));
            var b = link.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f));
            Assert.True(Vector3.Distance(a, b) < 0.05f, $"step {i}: anchors apart {a} {b}");
        }
        Assert.True(link.Position.X > 0.5f, "the link follows the moving top");
    }
}
