using Recoil.Platform;

namespace Recoil.Game;

/// <summary>The touch flag; its handlers are bound to the game screen's full-screen touch area.</summary>
public sealed class FingerInput : Behaviour
{
    public static bool isTouching;

    public void FingerDown() => isTouching = true;

    public void FingerUp() => isTouching = false;

    internal static void ResetClassWide() => isTouching = false;
}
