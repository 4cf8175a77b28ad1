using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// Spins its object about its own x, y and z axes at <see cref="AxisAngle"/> degrees per second each: every frame its
/// rotation is followed by the turn through those angles times the frame's time. A turn about x or y shows as the
/// object narrowing and mirroring (a fan seen turning edge-on).
/// </summary>
public sealed class QorRotator : Behaviour
{
    /// <summary>Degrees per second about the object's x, y and z axes.</summary>
    public Vector3 AxisAngle;

    protected override void Update() =>
        Transform.Orientation *= Quaternion.Euler(AxisAngle * Time.DeltaTime);
}
