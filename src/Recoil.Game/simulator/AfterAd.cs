namespace Recoil.Game;

/// <summary>
/// The simulator's presses that an interstitial may interrupt, by the called index the press stored with the ad
/// controller: 1 PLAY, 2 to 6 the category panels in order, 7 the gun area. The ad controller runs it when the ad
/// closes; an index of no press does nothing.
/// </summary>
public static class AfterAd
{
    public static void Run(int calledIndex)
    {
        switch (calledIndex)
        {
            case 1: Menu.Instance?.PlayAfterAd(); break;
            case 2: GameManager.Instance?.pistolsPanelAfterAd(); break;
            case 3: GameManager.Instance?.shotgunsPanelAfterAd(); break;
            case 4: GameManager.Instance?.assualtPanelAfterAd(); break;
            case 5: GameManager.Instance?.sniperPanelAfterAd(); break;
            case 6: GameManager.Instance?.machinegunsPanelAfterAd(); break;
            case 7: GameManager.Instance?.opengamegunsAfterAd(); break;
        }
    }
}
