using System.Numerics;

namespace Recoil.Platform;

// Drawing between physics steps: the simulated pose stays in the transform for scripts and physics; a body that
// interpolates is drawn (with everything under it) at its interpolated pose instead (DrawnPose).
public sealed partial class Rigidbody2D
{
    private RigidbodyInterpolation2D interpolation;

    /// <summary>Whether the body is drawn at its interpolated pose between physics steps (<see cref="DrawnPose"/>).</summary>
    public RigidbodyInterpolation2D Interpolation
    {
        get => interpolation;
        set
        {
            if (interpolation == value) return;
            var live = physics is not null && GameObject.IsLive && !IsDestroyed;
            if (live && interpolation == RigidbodyInterpolation2D.Interpolate) physics!.InterpolatingBodies--;
            interpolation = value;
            if (live && interpolation == RigidbodyInterpolation2D.Interpolate) physics!.InterpolatingBodies++;
        }
    }

    /// <summary>
    /// The interpolated pose, when the body interpolates and its transform still holds the last step's pose; a script
    /// that moved the transform since then has it drawn where it put it.
    /// </summary>
    internal bool TryGetDrawnPose(out Vector2 position, out float degrees)
    {
        if (interpolation != RigidbodyInterpolation2D.Interpolate || body is null || !body.Enabled || Transform.Version != SyncedVersion)
        {
            position = default;
            degrees = 0f;
            return false;
        }
        GetInterpolatedPose(out position, out degrees);
        return true;
    }
}
