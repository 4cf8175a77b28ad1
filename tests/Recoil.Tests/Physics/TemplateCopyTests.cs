/*
 * Checks that copying an object tree with bodies and a hinge gives independent, working physics,
 * and that destroying the copies releases it. A pendulum template that is itself not spawned is
 * instantiated twice, and one of those copies is copied again after it has swung. Each copy must
 * hang from its own pivot, the template must stay as built, and the world's body count must come
 * back down.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Tests.Physics;

[Collection("Engine")]
public sealed class TemplateCopyTests
{
    private static GameObject Pendulum()
    {
        var root = PhysicsScene.Circle("Anchor", Vector2.Zero, 0.1f);
        PhysicsScene.WithBody(root, RigidbodyType2D.Kinematic);
        var link = PhysicsScene.Circle("Link", Vector2.Zero, 0.2f);
        link.Transform.SetParent(root.Transform, false);
        link.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // The drag damps the swing, so that the link has settled by the time its position is
        // checked.
        PhysicsScene.WithBody(link).Drag = 4f;
        var hinge = link.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = root.GetComponent<Rigidbody2D>();
        // The link sits at local x = 1, so an anchor of -1 lands on the root's centre. That makes
        // the root the pivot and 1 the length of the pendulum.
        hinge.Anchor = new Vector2(-1f, 0f);
        return root;
    }

    [Fact]
    public void Each_copy_of_a_template_gets_bodies_and_joints_of_its_own_and_returns_them_when_destroyed()
    {
        using var scene = new PhysicsScene();
        var template = Pendulum();
        var baseline = scene.Physics.WorldBodyCount;

        var a = scene.Engine.Instantiate(template, new Vector3(0f, 0f, 0f), 0f);
        var b = scene.Engine.Instantiate(template, new Vector3(5f, 3f, 0f), 0f);
        scene.Step(60);
        // The source is a live copy after 60 frames, so its running state must be copied without
        // sharing its body or joint.
        var c = scene.Engine.Instantiate(b);
        c.Transform.Position = new Vector3(-5f, 0f, 0f);
        scene.Step(60);

        foreach (var (copy, pivot) in new[] { (a, new Vector2(0f, 0f)), (b, new Vector2(5f, 3f)), (c, new Vector2(-5f, 0f)) })
        {
            var link = copy.Transform.GetChild(0).GameObject;
            // The joint's reference must be remapped to the copy's own root; one still pointing at
            // the template or at another copy would fail here.
            Assert.Same(copy.GetComponent<Rigidbody2D>(), link.GetComponent<HingeJoint2D>()!.ConnectedBody);
            var hanging = link.Transform.Position2 - pivot;
            Assert.True(MathF.Abs(hanging.Length() - 1f) < 0.03f, $"{copy.Name}: the link is {hanging} from its pivot");
            Assert.True(hanging.Y < -0.9f, $"{copy.Name}: the link should settle below its pivot, at {hanging}");
        }
        Assert.Equal(Vector3.Zero, template.Transform.Position);
        Assert.Equal(new Vector3(1f, 0f, 0f), template.Transform.GetChild(0).Position);
        Assert.False(template.GetComponent<Rigidbody2D>()!.IsAwake);

        foreach (var copy in new[] { a, b, c }) scene.Engine.Destroy(copy);
        scene.Step();
        Assert.True(scene.Physics.WorldBodyCount <= baseline + 1, $"{scene.Physics.WorldBodyCount - baseline} bodies left behind");
        // The radius of 20 covers the three pivots, so a leftover collider of a destroyed copy
        // would be found.
        Assert.Null(scene.Physics.OverlapCircle(Vector2.Zero, 20f));
    }
}
