/*
 * Compares the simulated pose of a body, which changes only in physics steps, with the pose
 * DrawnPose reports for drawing. The hosts run at a chosen frame length that does not line up with
 * the 0.02 s physics step, so most samples fall between two steps. An interpolating body is drawn
 * smoothly and slightly late, its children move and turn with it, and a body that does not
 * interpolate is drawn at its transform. Scene objects are created in the host's builder callback
 * and handed out through captured locals, which are valid once Host returns.
 */
using System.Numerics;
using Recoil.Platform;
using Recoil.Tests.Core;

namespace Recoil.Tests.Physics;

[Collection("Engine")]
public sealed class InterpolatedDrawingTests
{
    private const float Speed = 6f;

    // Runs at a constant speed by setting its velocity each physics step, as a character controller does.
    private sealed class Runner : Behaviour
    {
        protected internal override void FixedUpdate() => GetComponent<Rigidbody2D>()!.Velocity = new Vector2(Speed, 0f);
    }

    private sealed class Follow : Behaviour
    {
        /// <summary>
        /// Must be set before the first LateUpdate, which uses it unchecked; the scene builder
        /// assigns it as it adds the component.
        /// </summary>
        public Transform? target;

        /// <summary>
        /// Follows the drawn pose, not the simulated one. Otherwise the camera would jump in
        /// physics steps while the body glides, and the body would shake on screen.
        /// </summary>
        protected internal override void LateUpdate() =>
            Transform.Position = DrawnPose.PositionOf(target!) + new Vector3(2f, 1f, -10f);
    }

    /// <summary>
    /// At 30 frames per second a frame holds one or two physics steps; at 144 and 300 many frames
    /// hold none.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(300)]
    public void A_followed_running_body_is_drawn_in_even_steps_and_stays_still_on_the_followed_camera(int framesPerSecond)
    {
        Transform? art = null, camera = null, body = null;
        using var host = TestScene.Host(b =>
        {
            var runner = b.Add("Runner");
            var rb = runner.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            rb.Interpolation = RigidbodyInterpolation2D.Interpolate;
            runner.AddComponent<CircleCollider2D>();
            runner.AddComponent<Runner>();
            var sprite = new GameObject("Art");
            sprite.Transform.SetParent(runner.Transform, false);
            sprite.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            var cam = b.Add("Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            cam.AddComponent<Follow>().target = runner.Transform;
            (art, camera, body) = (sprite.Transform, cam.Transform, runner.Transform);
        }, frame: 1.0 / framesPerSecond);
        // Lets the run settle before sampling, so the start does not count as an uneven frame.
        host.StepSeconds(0.5);

        // As many frames as there are in a second, so each rate samples one second of running.
        var frames = framesPerSecond;
        var drawn = new float[frames];
        var simulated = new float[frames];
        var onCamera = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            drawn[i] = DrawnPose.PositionOf(art!).X;
            simulated[i] = art!.Position.X;
            onCamera[i] = drawn[i] - DrawnPose.PositionOf(camera!).X;
        }

        // For example 6 / 30 = 0.2 units per frame, or about 0.042 at 144.
        var perFrame = Speed / framesPerSecond;
        for (var i = 1; i < frames; i++) Assert.Equal(perFrame, drawn[i] - drawn[i - 1], 3);
        // The camera sits 2 units ahead of the body, so this offset stays near -2 throughout.
        Assert.All(onCamera, x => Assert.Equal(onCamera[0], x, 4));
        // Drawn one step behind the simulation, never ahead of it, and the simulated pose stays the scripts' one.
        Assert.All(Enumerable.Range(0, frames), i => Assert.InRange(simulated[i] - drawn[i], 0f, Speed * 0.02f + 1e-3f));
        Assert.Equal(body!.Position.X, art!.Position.X, 5);
        // At one frame per physics step the simulated increments would all be equal, so there
        // would be no judder to show. At 144 they are either 0 or 6 * 0.02 = 0.12.
        if (framesPerSecond != 50)
        {
            // Rounding merges float noise, so Distinct counts real differences in step length.
            var steps = Enumerable.Range(1, frames - 1).Select(i => MathF.Round(simulated[i] - simulated[i - 1], 4)).Distinct().Count();
            Assert.True(steps > 1, "the simulated pose moves in whole physics steps, which is what judders without interpolation");
        }
    }

    [Fact]
    public void A_body_that_does_not_interpolate_or_was_moved_by_a_script_is_drawn_where_its_transform_is()
    {
        Rigidbody2D? rb = null;
        using var host = TestScene.Host(b =>
        {
            var go = b.Add("Body");
            rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            go.AddComponent<CircleCollider2D>();
        }, frame: 1.0 / 144);
        rb!.Velocity = new Vector2(Speed, 0f);
        host.Step(7);
        Assert.Equal(rb.Transform.Position, DrawnPose.PositionOf(rb.Transform));

        rb.Interpolation = RigidbodyInterpolation2D.Interpolate;
        // 14 frames at 144 per second make about 0.097 s, which ends between two physics steps, so
        // the drawn position has to lag behind the transform.
        host.Step(7);
        Assert.NotEqual(rb.Transform.Position.X, DrawnPose.PositionOf(rb.Transform).X);

        rb.Transform.Position = new Vector3(-20f, 3f, 0f);
        // Read without a step in between: a move by script must show at once, not glide over from
        // the old place.
        Assert.Equal(new Vector3(-20f, 3f, 0f), DrawnPose.PositionOf(rb.Transform));

        rb.Interpolation = RigidbodyInterpolation2D.None;
        host.Step(7);
        Assert.Equal(rb.Transform.Position, DrawnPose.PositionOf(rb.Transform));
    }

    [Fact]
    public void What_hangs_under_a_turning_body_is_drawn_turned_with_it()
    {
        Rigidbody2D? rb = null;
        Transform? tip = null;
        using var host = TestScene.Host(b =>
        {
            var go = b.Add("Fan");
            rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
            rb.Interpolation = RigidbodyInterpolation2D.Interpolate;
            go.AddComponent<CircleCollider2D>();
            var child = new GameObject("Tip");
            child.Transform.SetParent(go.Transform, false);
            child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
            tip = child.Transform;
        }, frame: 1.0 / 144);
        rb!.AngularVelocity = 90f;
        rb.Velocity = new Vector2(1f, 0f);
        // About 0.257 s, again between two steps, so that the drawn and simulated angles differ.
        host.Step(37);

        DrawnPose.Get(rb.Transform, out var centre, out var turn);
        DrawnPose.Get(tip!, out var drawnTip, out var tipTurn);
        Assert.NotEqual(rb.Transform.Rotation, turn);
        Assert.Equal(turn, tipTurn, 3);
        // The tip hangs 2 units along the body's own x axis, so it is drawn at the centre plus 2 *
        // (cos, sin) of the drawn angle; at 90 degrees that is straight above the centre.
        var (sin, cos) = MathF.SinCos(turn * MathF.PI / 180f);
        Assert.Equal(centre.X + 2f * cos, drawnTip.X, 3);
        Assert.Equal(centre.Y + 2f * sin, drawnTip.Y, 3);
        // The painter maps whole shapes with the same move as a matrix.
        var viaMatrix = Vector2.Transform(new Vector2(tip!.Position.X, tip.Position.Y), DrawnPose.ShiftOf(tip).Matrix);
        // The matrix is applied to the simulated position and must land on the drawn one.
        Assert.Equal(drawnTip.X, viaMatrix.X, 4);
        Assert.Equal(drawnTip.Y, viaMatrix.Y, 4);
    }
}
