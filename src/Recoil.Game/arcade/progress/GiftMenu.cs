using System.Collections;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>The gift panel: the claim pays 100 coins and restarts the 30-minute countdown.</summary>
public sealed class GiftMenu : Behaviour
{
    public const int GiftCoins = 100;
    public const float GiftInterval = 1800f;
    public const string CoinBlastClip = "CoinBlast";
    public const string NoVideo = "No video available";
    public const string NoticeClip = "Notice";

    public GameObject? giftButton;
    public Platform.Animation? fade;

    // The coin burst shown on a payout.
    public Platform.Animation? coinBlast;

    // The line that says GET NOW has no video to show (it pays nothing).
    public Platform.Animation? noVideo;

    /// <summary>
    /// The countdown is not consulted here: each call pays 100 coins and adds one to the counter.
    /// </summary>
    public void Claim()
    {
        Wallet.AddCoins(GiftCoins);
        Wallet.CoinBlast();
        CoinBlast(coinBlast);
        Timer.giftTimer = GiftInterval;
        if (giftButton?.GetComponent<Image>() is { } button) button.Color = Color.White;
        // Child counts are tested before each lookup, so a panel without this icon still completes
        // the claim.
        if (Transform.ChildCount > 4 && Transform.GetChild(4).ChildCount > 0 &&
            Transform.GetChild(4).GetChild(0).GameObject.GetComponent<Image>() is { } icon)
            icon.Color = Color.White;
        Counters.Increment(Prefs, PrefKeys.CollectGifts);
    }

    public void GetNow()
    {
        fade?.Play("FadeIn");
        if (noVideo?.GetClip(NoticeClip) is not null) noVideo.Play(NoticeClip);
        StartCoroutine(nameof(ShowAd));
    }

    public void FadeOut() => fade?.Play("FadeOut");

    // Nothing is shown or paid: the pause only keeps the button's feel.
    public IEnumerator ShowAd()
    {
        yield return new WaitForSeconds(0.5f);
    }

    public IEnumerator StartVideoAd()
    {
        yield return new WaitForSeconds(0.5f);
    }

    internal static void CoinBlast(Platform.Animation? blast)
    {
        if (blast is null) return;
        // The object is switched on before its clip and sound are played. A missing clip skips
        // only the animation, not the sound.
        blast.GameObject.SetActive(true);
        if (blast.GetClip(CoinBlastClip) is not null) blast.Play(CoinBlastClip);
        blast.GetComponent<AudioSource>()?.Play();
    }
}
