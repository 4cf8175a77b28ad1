/*
 * Checks where the follow camera settles, how far it trails a moving character, and how its
 * parallax layers move with it. Each test builds a Rig, which holds a player body, three layers
 * and a camera with fixed settings, then sets the body's velocity and steps the host. The expected
 * positions are worked out from those settings, so a change to a number in the Rig changes the
 * sums in the tests. Vector3Tolerance lets whole positions be compared in spite of rounding.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Platform;
using Recoil.Tests.Core;

namespace Recoil.Tests.Stage;

/// <summary>The follow camera over a body with no gravity whose velocity the test sets.</summary>
[Collection("Engine")]
public sealed class StageCameraTests
{
    /// <summary>
    /// The properties marked null! are filled inside the scene callback, so they are usable once
    /// the constructor is done. The rig owns the host and disposes it.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public HeadlessHost Host { get; }
        public QorCamera Camera { get; private set; } = null!;
        public Rigidbody2D Body { get; private set; } = null!;
        public Transform[] Layers { get; } = new Transform[3];

        /// <summary>
        /// A minimum height of -100 keeps the floor out of play unless a test raises it. With
        /// character false the player still exists, but the camera is not told of it.
        /// </summary>
        public Rig(float minHeight = -100f, float y = 0f, bool character = true)
        {
            Host = TestScene.Host(b =>
            {
                b.Engine.Physics.Gravity = Vector2.Zero;
                var player = b.Add("Player");
                player.Transform.Position = new Vector3(0f, y, 0f);
                Body = player.AddComponent<Rigidbody2D>();
                player.AddComponent<CircleCollider2D>().Radius = 0.3f;
                // Layer 0 moves fully with the camera, layer 1 stays put, and layer 2 takes half
                // of the sideways movement and none of the vertical.
                var rates = new[] { new Vector2(1f, 1f), Vector2.Zero, new Vector2(0.5f, 0f) };
                var parallax = new QorCamera.Parallax[3];
                for (var i = 0; i < 3; i++)
                {
                    Layers[i] = b.Add($"Layer{i}").Transform;
                    parallax[i] = new QorCamera.Parallax { Object = Layers[i], Rate = rates[i] };
                }
                var cam = b.Add("Camera");
                cam.AddComponent<Camera>();
                Camera = cam.AddComponent<QorCamera>();
                Camera.Character = character ? player.Transform : null;
                Camera.LagRate = 5f;
                Camera.VerticalOffset = 1.5f;
                Camera.MinHeigth = minHeight;
                Camera.AdvanceVelocity = new Vector2(0.5f, 0.2f);
                Camera.AdvanceSmooth = 2f;
                Camera.ParallaxObjects = parallax;
            });
        }

        public Vector3 At => Camera.Transform.Position;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Standing_still_it_settles_the_offset_above_the_character_or_on_the_floor()
    {
        using (var rig = new Rig(y: 4f))
        {
            Assert.Equal(QorCamera.TargetFrameRate, rig.Host.Engine.Time.TargetFrameRate);
            rig.Host.StepSeconds(5);
            // The height is 4 + 1.5 = 5.5. The camera object is added without a position, so the
            // depth of -10 comes from QorCamera.
            Assert.Equal(new Vector3(0f, 5.5f, -10f), rig.At, new Vector3Tolerance(1e-3f));
        }
        // The wanted height is -2 + 1.5 = -0.5, which is under the minimum of 3, so the minimum
        // wins.
        using (var floored = new Rig(minHeight: 3f, y: -2f))
        {
            floored.Host.StepSeconds(5);
            Assert.Equal(3f, floored.At.Y, 3);
        }
    }

    [Fact]
    public void Running_at_a_steady_speed_the_desired_point_leads_by_the_advance_and_the_camera_trails_it()
    {
        using var rig = new Rig();
        rig.Body.Velocity = new Vector2(4f, 0f);
        // The advance and the lag both approach their end values gradually, so six seconds are
        // given for them to level out.
        rig.Host.StepSeconds(6);
        var player = rig.Body.Transform.Position2;
        Assert.Equal(player.X + 0.5f * 4f, rig.Camera.DesiredPosition.X, 2);
        // A point moving at v, closed on by a share k·dt of the gap each frame, is trailed by v (1/k − dt).
        Assert.Equal(rig.Camera.DesiredPosition.X - 4f * (1f / 5f - 0.02f), rig.At.X, 2);
    }

    [Fact]
    public void Layers_follow_the_camera_by_their_rates_and_not_vertically_at_the_floor()
    {
        using var rig = new Rig();
        // The starting positions are read after one frame, so that anything the camera does on its
        // first frame is not taken for movement.
        rig.Host.Step();
        var camera0 = rig.At;
        var start = rig.Layers.Select(l => l.Position).ToArray();
        rig.Body.Velocity = new Vector2(3f, 2f);
        rig.Host.StepSeconds(2);
        var moved = rig.At - camera0;
        Assert.Equal(start[0] + new Vector3(moved.X, moved.Y, 0f), rig.Layers[0].Position, new Vector3Tolerance(1e-3f));
        Assert.Equal(start[1], rig.Layers[1].Position);
        Assert.Equal(start[2] + new Vector3(moved.X * 0.5f, 0f, 0f), rig.Layers[2].Position, new Vector3Tolerance(1e-3f));

        // The player starts at 0 and sinks, so the wanted height stays below 10 and the camera
        // rests on its minimum. Layer 0 has a full vertical rate, yet it must keep its height.
        using var floored = new Rig(minHeight: 10f);
        floored.Host.Step();
        var y = floored.Layers[0].Position.Y;
        floored.Body.Velocity = new Vector2(2f, -3f);
        floored.Host.StepSeconds(1);
        Assert.Equal(10f, floored.At.Y);
        Assert.Equal(y, floored.Layers[0].Position.Y, 4);
    }

    [Fact]
    public void Without_a_character_the_camera_does_nothing_but_set_the_frame_rate()
    {
        using var rig = new Rig(character: false);
        rig.Host.StepSeconds(1);
        Assert.Equal(Vector3.Zero, rig.At);
        Assert.Equal(QorCamera.TargetFrameRate, rig.Host.Engine.Time.TargetFrameRate);
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors within the tolerance count as equal, so they must share a hash code; a
        /// constant is the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
