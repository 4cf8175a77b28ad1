using Recoil.Platform;

namespace Recoil.Game;

/// <summary>A challenge row; class-wide, the gun and slot of the chosen challenge.</summary>
public sealed class Challenges : Behaviour
{
    public static int gunNumber;
    public static int challengeNumber;

    internal static void ResetClassWide()
    {
        gunNumber = 0;
        challengeNumber = 0;
    }
}
