using Recoil.Platform;

namespace Recoil.Game;

/// <summary>The challenge menu. For now it holds the class-wide state of a challenge run.</summary>
public sealed class ChallengeMenu : Behaviour
{
    /// <summary>Entry c is true during a challenge run for challenge slot c.</summary>
    public static bool[] challengeActive = new bool[6];

    /// <summary>A challenge run is in progress.</summary>
    public static bool challengeMode;

    public static Color gold = Color.FromBytes(255, 215, 0);

    internal static void ResetClassWide()
    {
        challengeActive = new bool[6];
        challengeMode = false;
        gold = Color.FromBytes(255, 215, 0);
    }
}
