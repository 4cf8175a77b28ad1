namespace Recoil.Platform;

/// <summary>Bookkeeping for one touching collider pair.</summary>
internal struct ContactPairState
{
    /// <summary>Touching fixture contacts between the two colliders (a split polygon has several).</summary>
    public int Touching;

    /// <summary>Whether the pair touched as a trigger pair when it began.</summary>
    public bool Trigger;

    /// <summary>An enter was delivered and no exit yet, so an exit is owed.</summary>
    public bool Delivered;
}
