namespace Recoil.Platform;

/// <summary>How a body is drawn between physics steps.</summary>
public enum RigidbodyInterpolation2D
{
    /// <summary>At its pose after the last step: it moves in 50 Hz jumps on a faster screen.</summary>
    None,

    /// <summary>Between its last two steps' poses at the frame's leftover fraction of a step, one step behind.</summary>
    Interpolate,
}
