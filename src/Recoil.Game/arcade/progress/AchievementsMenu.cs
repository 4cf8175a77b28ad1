using System.Globalization;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The achievements screen: thirty awards in ten groups of three, each reached when its counter (or the best score)
/// is at least the threshold. Badges are decided when the screen starts; progress labels are written on a tap (a
/// reached award shows its done line instead).
/// </summary>
public sealed class AchievementsMenu : Behaviour
{
    public Platform.Animation? fade;
    public Transform? awards;
    public Transform? awardList;

    // Award k uses group (k - 1) / 3 and threshold (k - 1) % 3. A null key is the best score.
    internal static readonly (string? Key, int[] Thresholds)[] Groups =
    [
        (null, [100, 250, 500]),
        (PrefKeys.ShootTimes, [500, 2000, 5000]),
        (PrefKeys.GamesPlayed, [10, 50, 150]),
        (PrefKeys.VerticalShots, [10, 100, 500]),
        (PrefKeys.RunOutAmmo, [10, 25, 100]),
        (PrefKeys.CollectCoins, [1000, 2500, 5000]),
        (PrefKeys.OneSessionCoins, [10, 25, 50]),
        (PrefKeys.CollectGifts, [10, 25, 50]),
        (PrefKeys.CollectSpeed, [50, 250, 500]),
        (PrefKeys.CollectBullets, [50, 250, 500]),
    ];

    public const int Count = 30;

    /// <summary>
    /// Awards count from 1: award 5 gives group 4 / 3 = 1 and threshold 4 % 3 = 1, so 2000 shots.
    /// Numbers outside 1 to 30 index past the table and throw.
    /// </summary>
    public static int Threshold(int award) => Groups[(award - 1) / 3].Thresholds[(award - 1) % 3];

    /// <summary>
    /// The null key of awards 1 to 3 fails the pattern and falls through to Score.highScore.
    /// </summary>
    public int Value(int award) => Groups[(award - 1) / 3].Key is { } key ? Prefs.GetInt(key) : Score.highScore;

    protected override void Start()
    {
        for (var k = 1; k <= Count; k++) EnableAward(k, Value(k), Threshold(k));
    }

    /// <summary>
    /// Award k owns children 2k - 1 (not reached) and 2k (reached), so award 1 uses 1 and 2 and
    /// award 30 uses 59 and 60; child 0 belongs to none.
    /// </summary>
    public void EnableAward(int award, int score, int highscore) =>
        awardList?.GetChild(score >= highscore ? 2 * award : 2 * award - 1).GameObject.SetActive(true);

    public void Award(int award, int score, int highscore)
    {
        if (awards?.GetChild(award) is not { } entry) return;
        if (entry.GetChild(2).GameObject.GetComponent<Text>() is { } label)
            label.Value = score.ToString(CultureInfo.InvariantCulture) + "/" + highscore.ToString(CultureInfo.InvariantCulture);
        // An entry with a done line (child 3) shows a reached award as its goal met, not as "25/10".
        if (entry.ChildCount < 4) return;
        var reached = score >= highscore;
        entry.GetChild(2).GameObject.SetActive(!reached);
        entry.GetChild(3).GameObject.SetActive(reached);
        if (reached && entry.GetChild(3).GameObject.GetComponent<Text>() is { } done)
            done.Value = DoneText(highscore);
    }

    /// <summary>A reached award's line: the goal over itself and a check mark.</summary>
    public static string DoneText(int goal)
    {
        var g = goal.ToString(CultureInfo.InvariantCulture);
        return g + "/" + g + " \u2713";
    }

    private void Tap(int k) => Award(k - 1, Value(k), Threshold(k));

    public void Award01() => Tap(1);
    public void Award02() => Tap(2);
    public void Award03() => Tap(3);
    public void Award04() => Tap(4);
    public void Award05() => Tap(5);
    public void Award06() => Tap(6);
    public void Award07() => Tap(7);
    public void Award08() => Tap(8);
    public void Award09() => Tap(9);
    public void Award10() => Tap(10);
    public void Award11() => Tap(11);
    public void Award12() => Tap(12);
    public void Award13() => Tap(13);
    public void Award14() => Tap(14);
    public void Award15() => Tap(15);
    public void Award16() => Tap(16);
    public void Award17() => Tap(17);
    public void Award18() => Tap(18);
    public void Award19() => Tap(19);
    public void Award20() => Tap(20);
    public void Award21() => Tap(21);
    public void Award22() => Tap(22);
    public void Award23() => Tap(23);
    public void Award24() => Tap(24);
    public void Award25() => Tap(25);
    public void Award26() => Tap(26);
    public void Award27() => Tap(27);
    public void Award28() => Tap(28);
    public void Award29() => Tap(29);
    public void Award30() => Tap(30);

    public void FadeIn() => fade?.Play("FadeIn");

    public void FadeOut() => fade?.Play("FadeOut");
}
