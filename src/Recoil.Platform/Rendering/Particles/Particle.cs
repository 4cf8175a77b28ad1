using System.Numerics;

namespace Recoil.Platform;

/// <summary>One live particle, in world units and degrees. <see cref="Size"/> and <see cref="Color"/> are this frame's.</summary>
public struct Particle
{
    public Vector2 Position { get; internal set; }

    public Vector2 Velocity { get; internal set; }

    /// <summary>Degrees, counter-clockwise; 0 draws the sprite upright.</summary>
    public float Rotation { get; internal set; }

    public float AngularVelocity { get; internal set; }

    public float StartSize { get; internal set; }

    public float Size { get; internal set; }

    public float Age { get; internal set; }

    public float Lifetime { get; internal set; }

    public Color Color { get; internal set; }

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
