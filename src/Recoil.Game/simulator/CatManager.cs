using Recoil.Platform;

namespace Recoil.Game;

/// <summary>Switches between the category list and the sci-fi guns panel (no ad gate).</summary>
public sealed class CatManager : Behaviour
{
    public GameObject? scifiGunsPanel;
    public GameObject? catPanel;

    public void OpenSciFi() => AlphaAfterAd();

    public void AlphaAfterAd()
    {
        scifiGunsPanel?.SetActive(true);
        catPanel?.SetActive(false);
    }

#pragma warning disable IDE1006 // Handler names as the scene binds them.
    public void backToCat() => BackCatAfterAd();
#pragma warning restore IDE1006

    public void BackCatAfterAd()
    {
        scifiGunsPanel?.SetActive(false);
        catPanel?.SetActive(true);
    }
}
