using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The stage camera: follows the character with a lag, looks ahead along the character's smoothed velocity, never
/// drops below <see cref="MinHeigth"/>, and moves the background layers by a fraction of its own movement (parallax).
/// The camera sits at z −10. When the character's body is drawn at its interpolated pose, the camera follows that
/// drawn pose, so a followed body does not judder against the camera between physics steps.
/// </summary>
public class QorCamera : Behaviour
{
    /// <summary>One background layer: <see cref="Rate"/> is the fraction of the camera's movement it follows, per axis.</summary>
    public sealed class Parallax
    {
        public Transform? Object;
        public Vector2 Rate;
    }

    public const int TargetFrameRate = 50;
    public const float Depth = -10f;

    public Transform? Character;
    public float LagRate;
    public float VerticalOffset;
    public float MinHeigth;
    public Vector2 AdvanceVelocity;
    public float AdvanceSmooth;
    private Rigidbody2D? _characterRb2D;
    private Vector3 _cameraDesiredPos;
    private Vector3 _charVelocitySmoothed;
    public Parallax[]? ParallaxObjects;
    public float lastPos;

    protected override void Awake()
    {
        Time.TargetFrameRate = TargetFrameRate;
        if (Character is null) return;
        _characterRb2D = Character.GetComponent<Rigidbody2D>();
        var x = CharacterPosition().X;
        _cameraDesiredPos = new Vector3(x, 0f, Depth);
        Transform.Position = new Vector3(x, MathF.Max(MinHeigth, 0f), Depth);
    }

    protected override void LateUpdate()
    {
        if (Character is null) return;
        var d = Follow();
        if (ParallaxObjects is null) return;
        foreach (var layer in ParallaxObjects)
        {
            if (layer?.Object is not { } t) continue;
            var p = t.Position;
            t.Position = new Vector3(p.X - d.X * layer.Rate.X, p.Y - d.Y * layer.Rate.Y, p.Z);
        }
    }

    /// <summary>Moves the camera one step; returns its old position minus its new one (z 0).</summary>
    public Vector3 Follow()
    {
        if (Character is null) return Vector3.Zero;
        var dt = Time.DeltaTime;
        var v = _characterRb2D?.Velocity ?? Vector2.Zero;
        var target = new Vector2(v.X * AdvanceVelocity.X, v.Y * AdvanceVelocity.Y);
        var smooth = Vector2.Lerp(new Vector2(_charVelocitySmoothed.X, _charVelocitySmoothed.Y), target, Math.Clamp(dt * AdvanceSmooth, 0f, 1f));
        _charVelocitySmoothed = new Vector3(smooth, 0f);

        var character = CharacterPosition();
        _cameraDesiredPos = new Vector3(character.X + smooth.X, character.Y + smooth.Y + VerticalOffset, Depth);

        var c = Transform.Position;
        var next = c + (_cameraDesiredPos - c) * Math.Clamp(dt * LagRate, 0f, 1f);
        if (next.Y < MinHeigth) next.Y = MinHeigth;
        Transform.Position = next;
        return new Vector3(c.X - next.X, c.Y - next.Y, 0f);
    }

    /// <summary>The desired position the camera heads for (read by tests and the debug overlay).</summary>
    public Vector3 DesiredPosition => _cameraDesiredPos;

    // Where the character is drawn: between physics steps an interpolating body is drawn ahead of its transform.
    private Vector2 CharacterPosition()
    {
        var p = DrawnPose.PositionOf(Character!);
        return new Vector2(p.X, p.Y);
    }
}
