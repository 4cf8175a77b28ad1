using System.Numerics;

namespace Recoil.Platform;

/// <summary>A contact begin or end recorded during a step, delivered after it.</summary>
internal struct ContactEvent
{
    public bool Begin;
    public bool Trigger;
    public Collider2D A;
    public Collider2D B;

    /// <summary>Unit normal pointing from A to B.</summary>
    public Vector2 Normal;
    public int PointCount;
    public Vector2 Point0;
    public Vector2 Point1;
    public Vector2 VelocityA;
    public Vector2 VelocityB;
}
