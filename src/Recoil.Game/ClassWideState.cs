/*
 * Calls each listed class's own reset in turn, so static state from one run does not reach the
 * next; hosts and tests enter through RecoilGame.ResetClassWideState.
 */
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>Resets every class-wide field of the game to its value at program start.</summary>
internal static class ClassWideState
{
    /// <summary>
    /// The list is kept by hand: a class that gains static state needs its own call here.
    /// </summary>
    public static void Reset()
    {
        Gun.ResetClassWide();
        FingerInput.ResetClassWide();
        CameraShake.ResetClassWide();
        ScreenGlow.ResetClassWide();
        VerticalShot.ResetClassWide();
        Ammo.ResetClassWide();
        ChallengeMenu.ResetClassWide();
        Challenges.ResetClassWide();
        SettingsMenu.ResetClassWide();
        MainMenu.ResetClassWide();
        Coroutines.ResetClassWide();
        Score.ResetClassWide();
        Data.ResetClassWide();
        LayersSpawn.ResetClassWide();
        GunCollider.ResetClassWide();
        Coin.ResetClassWide();
        Wallet.ResetClassWide();
        ScrollSnap.ResetClassWide();
        GunUI.ResetClassWide();
        Timer.ResetClassWide();
        // Clears Instance; a controller left there would make the next one's Awake take itself for
        // a copy and destroy its object.
        AdmobController.ResetClassWide();
        Menu.ResetClassWide();
        GameManager.ResetClassWide();
        QorDebug.ResetClassWide();
        GameSwitch.ResetClassWide();
        AndroidBridge.Reset();
    }
}
