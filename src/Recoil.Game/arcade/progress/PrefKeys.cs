namespace Recoil.Game;

/// <summary>Every persisted key of the arcade game, in one place. Values are int unless noted.</summary>
public static class PrefKeys
{
    public const string Coins = "Coins";
    public const string HighScore = "HighScore";
    public const string GamesPlayed = "GamesPlayed";
    public const string ShootTimes = "ShootTimes";
    public const string VerticalShots = "VerticalShots";
    public const string RunOutAmmo = "RunOutAmmo";
    public const string CollectCoins = "CollectCoins";
    public const string OneSessionCoins = "OneSessionCoins";
    public const string CollectGifts = "CollectGifts";
    public const string CollectSpeed = "CollectSpeed";
    public const string CollectBullets = "CollectBullets";

    /// <summary>float: seconds left until the next gift.</summary>
    public const string GiftTimer = "GiftTimer";

    /// <summary>1 = sounds muted.</summary>
    public const string Volume = "Volume";

    /// <summary>1 = vibration off.</summary>
    public const string Vibration = "Vibration";

    /// <summary>string: the player's name.</summary>
    public const string Username = "Username";

    /// <summary>1 = the first-run name entry was already shown.</summary>
    public const string StartMenu = "StartMenu";

    /// <summary>1 = the application has been launched before.</summary>
    public const string Played = "Played";

    /// <summary>"GunBought3": gun 3 is owned (any non-zero value for the card, exactly 1 for the challenge menu).</summary>
    public static string GunBought(int gunNumber) => "GunBought" + Decimal(gunNumber);

    /// <summary>"Challenge124": stars of gun 12, challenge slot 4. Slots are one digit, so keys never collide.</summary>
    public static string Challenge(int gunNumber, int slot)
    {
        if (slot is < 0 or > 5) throw new ArgumentOutOfRangeException(nameof(slot), slot, "Challenge slots are 0 to 5.");
        return "Challenge" + Decimal(gunNumber) + Decimal(slot);
    }

    private static string Decimal(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
