using Recoil.Platform;

namespace Recoil.Game;

/// <summary>Whether a gun of the gun area keeps firing while its control is held.</summary>
public sealed class CanAuto : Behaviour
{
#pragma warning disable IDE1006 // Scene field name as the scene data has it.
    public bool _ISAUTO;
#pragma warning restore IDE1006
}
