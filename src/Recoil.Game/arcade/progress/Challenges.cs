using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// A challenge row: its sibling index is the challenge slot and its grandparent is named with the gun number.
/// Class-wide, the gun and slot of the chosen challenge.
/// </summary>
public sealed class Challenges : Behaviour
{
    public static int gunNumber;
    public static int challengeNumber;
    public static Color gold = Color.FromBytes(255, 215, 0);

    protected override void Start()
    {
        gold = Color.FromBytes(255, 215, 0, 255);
        for (var i = 1; i <= 3; i++) ChallengeMenu.Tint(Transform.GetChild(i), ChallengeMenu.black);
        var gun = Transform.Parent?.Parent?.GameObject.Name ?? "";
        var s = Prefs.GetInt("Challenge" + gun + ChallengeMenu.Decimal(Transform.GetSiblingIndex()));
        if (s is < 1 or > 3) return;
        for (var i = 1; i <= s; i++) ChallengeMenu.Tint(Transform.GetChild(i), gold);
    }

#pragma warning disable IDE1006 // Bound to the row buttons by this name.
    public void setNumber()
#pragma warning restore IDE1006
    {
        if (Transform.Parent?.Parent is { } card)
            gunNumber = int.Parse(card.GameObject.Name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture);
    }

    internal static void ResetClassWide()
    {
        gunNumber = 0;
        challengeNumber = 0;
        gold = Color.FromBytes(255, 215, 0);
    }
}
