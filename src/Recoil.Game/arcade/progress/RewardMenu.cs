using System.Collections;
using System.Globalization;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The end-of-run reward panel: the coins the run gained (measured from the balance at scene start) and eight times
/// that, for display. Its claim hands over to the dead menu.
/// </summary>
public sealed class RewardMenu : Behaviour
{
    public const int Multiplier = 8;

    public GameObject? deadMenu;

    // The coin burst shown on the claim.
    public Platform.Animation? coinBlast;

    protected override void Start()
    {
        var gain = Wallet.coins - Wallet.startCoins;
        var rows = Transform.GetChild(0);
        ChallengeMenu.SetText(rows.GetChild(0).GetChild(1), gain.ToString(CultureInfo.InvariantCulture));
        ChallengeMenu.SetText(rows.GetChild(1).GetChild(1), (Multiplier * gain).ToString(CultureInfo.InvariantCulture));
    }

    public void Claim() => StartCoroutine(nameof(ExitReward));

    public void ClaimX8() { }

    public IEnumerator ExitReward()
    {
        Wallet.CoinBlast();
        GiftMenu.CoinBlast(coinBlast);
        var own = GetComponent<Platform.Animation>();
        if (own?.GetClip("FadeOut") is not null) own.Play("FadeOut");
        Transform.GetChild(0).GameObject.SetActive(false);
        if (deadMenu is not null)
        {
            deadMenu.SetActive(true);
            if (deadMenu.GetComponent<Platform.Animation>() is { } anim) anim.Enabled = false;
            if (deadMenu.GetComponent<Image>() is { } image) image.Color = new Color(0f, 0f, 0f, 1f);
        }
        yield return new WaitForSeconds(0.5f);
        GameObject.SetActive(false);
    }

    public IEnumerator StartVideoAd()
    {
        yield return new WaitForSeconds(0.5f);
    }
}
