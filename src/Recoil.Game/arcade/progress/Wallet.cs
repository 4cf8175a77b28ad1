using System.Globalization;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>The coin balance. It mirrors the persisted "Coins": read once when the scene starts, written at every change.</summary>
public sealed class Wallet : Behaviour
{
    public static int coins;

    // The balance at scene start; the difference is what the current run earned.
    public static int startCoins;

    public static Text? coinsText;

    private static IPrefsStore? prefs;

    protected override void Awake() => prefs = Prefs;

    protected override void Start()
    {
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

    public static void WalletUpdate()
    {
        if (coinsText is not null) coinsText.Value = coins.ToString(CultureInfo.InvariantCulture);
    }

    internal static void ResetClassWide()
    {
        coins = 0;
        startCoins = 0;
        coinsText = null;
        prefs = null;
    }
}
