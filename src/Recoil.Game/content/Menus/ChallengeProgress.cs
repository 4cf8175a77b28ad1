using System.Globalization;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// During a challenge run, under the best score: the challenge's goal, the value it tracks against the next star's
/// threshold, and the stars stored so far. Hidden in a normal run. It only reads what the game counts.
/// </summary>
public sealed class ChallengeProgress : Behaviour
{
    /// <summary>The three star thresholds of each challenge slot, as its text gives them.</summary>
    public static readonly int[][] Thresholds = [[25, 50, 100], [30, 60, 100], [5, 15, 25], [25, 50, 100], [25, 50, 100], [5, 15, 25]];

    public Text? goal;
    public Text? progress;
    public Image[] stars = [];

    private int shownValue = -1;
    private int shownStars = -1;

    protected override void Start()
    {
        if (!ChallengeMenu.challengeMode)
        {
            GameObject.SetActive(false);
            return;
        }
        if (goal is not null) goal.Value = ChallengeMenu.texts[Challenges.challengeNumber];
    }

    protected override void Update()
    {
        var slot = Challenges.challengeNumber;
        var value = Tracked(slot);
        var earned = Prefs.GetInt(PrefKeys.Challenge(Challenges.gunNumber, slot));
        if (value == shownValue && earned == shownStars) return;
        shownValue = value;
        shownStars = earned;
        var next = Thresholds[slot][Math.Clamp(earned, 0, 2)];
        if (progress is not null)
            progress.Value = earned >= 3 ? value.ToString(CultureInfo.InvariantCulture) + "  ALL STARS"
                : value.ToString(CultureInfo.InvariantCulture) + " / " + next.ToString(CultureInfo.InvariantCulture);
        PaintStars(stars, earned);
    }

    public static void PaintStars(Image[] stars, int earned)
    {
        for (var i = 0; i < stars.Length; i++) stars[i].Color = i < earned ? ChallengeMenu.gold : ChallengeMenu.black;
    }

    // The value each slot's tracker reports; the two gun bodies count boosters and bullets each for itself.
    private int Tracked(int slot)
    {
        var camera = Engine.MainCamera;
        return slot switch
        {
            0 => camera is null ? 0 : Math.Max(0, Score.Of(camera.Transform.Position.Y)),
            1 => Coroutines.gun?.GetComponent<Gun>()?.shotsFired ?? 0,
            2 => Bodies(boosters: true),
            3 => Coin.coinCount,
            4 => camera?.GetComponent<Score>()?.scoreCount ?? 0,
            5 => Bodies(boosters: false),
            _ => 0,
        };
    }

    private static int Bodies(bool boosters) => Math.Max(Count(Gun.gunRight, boosters), Count(Gun.gunLeft, boosters));

    private static int Count(Rigidbody2D? body, bool boosters) =>
        body?.GetComponent<GunCollider>() is { } c ? (boosters ? c.boosterCount : c.bulletCount) : 0;
}
