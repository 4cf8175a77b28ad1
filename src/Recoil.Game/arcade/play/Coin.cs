using System.Collections;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>A coin: pays into the wallet the moment the gun touches it, keeps the run's coin count, then bursts and goes.</summary>
public sealed class Coin : Behaviour
{
    public const string DestroyClip = "CoinDestroy";

    // Coins collected in the current run; the run's end sets it back to 0.
    public static int coinCount;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("GunUI")) return;
        Wallet.AddCoins(1);
        Counters.Increment(Prefs, PrefKeys.CollectCoins);
        coinCount++;
        if (coinCount is 10 or 25 or 50 && Prefs.GetInt(PrefKeys.OneSessionCoins) < coinCount)
            Prefs.SetInt(PrefKeys.OneSessionCoins, coinCount);
        if (ChallengeMenu.challengeActive[3]) Coroutines.AchieveChallenge(coinCount, 25, 50, 100);
        StartCoroutine(CoinDestroy());
    }

    // The collider keeps answering until the parent goes, so a coin touched twice in that time pays twice.
    public IEnumerator CoinDestroy()
    {
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = false;
        GetComponent<AudioSource>()?.Play();
        Transform.Parent?.GameObject.GetComponent<Animation>()?.Play(DestroyClip);
        yield return new WaitForSeconds(0.7f);
        if (Transform.Parent is { } parent) Destroy(parent.GameObject);
    }

    internal static void ResetClassWide() => coinCount = 0;
}
