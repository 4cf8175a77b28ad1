using System.Globalization;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>The coin balance. It mirrors the persisted "Coins": read once when the scene starts, written at every change.</summary>
public sealed class Wallet : Behaviour
{
    public const string CoinBlastClip = "CoinBlast";

    public static int coins;

    // The balance at scene start or after the last purchase; the difference is what the current run earned.
    public static int startCoins;

    public static Platform.Animation? coinAnim;
    public static AudioSource? coinSound;
    public static Text? coinsText;

    private static IPrefsStore? prefs;

    protected override void Awake() => prefs = Prefs;

    protected override void Start()
    {
        coinAnim = GetComponent<Platform.Animation>();
        coinSound = GetComponent<AudioSource>();
        coinsText = GetComponent<Text>();
        coins = startCoins = Prefs.GetInt(PrefKeys.Coins);
        WalletUpdate();
    }

    public static void AddCoins(int amount)
    {
        coins += amount;
        prefs?.SetInt(PrefKeys.Coins, coins);
        WalletUpdate();
    }

#pragma warning disable IDE1006 // The purchase calls it by this name.
    // Trusts the caller: the purchase only happens with enough coins.
    public static void removeCoins(int amount)
    {
        coins -= amount;
        prefs?.SetInt(PrefKeys.Coins, coins);
        startCoins = coins;
        WalletUpdate();
    }
#pragma warning restore IDE1006

    public static void WalletUpdate()
    {
        if (coinsText is { IsDestroyed: false }) coinsText.Value = coins.ToString(CultureInfo.InvariantCulture);
    }

    public static void CoinBlast()
    {
        if (coinAnim is { IsDestroyed: false } anim && anim.GetClip(CoinBlastClip) is not null) anim.Play(CoinBlastClip);
        if (coinSound is { IsDestroyed: false } sound) sound.Play();
    }

    internal static void ResetClassWide()
    {
        coins = 0;
        startCoins = 0;
        coinAnim = null;
        coinSound = null;
        coinsText = null;
        prefs = null;
    }
}
