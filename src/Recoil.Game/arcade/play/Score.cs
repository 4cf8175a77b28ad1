using System.Globalization;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The run's score (one point per two units the camera climbed), the best score, the best-score line, the score
/// challenges, and a new dark sky every fifty points. Sits on the camera object.
/// </summary>
public sealed class Score : Behaviour
{
    public const string BestScoreLabel = "BEST SCORE: ";

    public static int highScore;

    public Text? scoreTxt;
    public Text? highScoreTxt;
    public Text? deadHighScoreTxt;

    // Byte-valued channels (n / 255): the sky being blended to. Only red, green and blue are redrawn.
    public Color newColor = Color.FromBytes(0, 0, 0);
    public int scoreCount;
    public int lastCount;
    public float timer;
    public bool change;
    public bool highscoreReached;

    private Camera? sky;
    private int shown = -1;

    /// <summary>Score of a camera height: whole units, halved, both steps truncating towards zero.</summary>
    public static int Of(float height) => (int)MathF.Truncate(height) / 2;

    public static string BestText(int best) => BestScoreLabel + best.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        sky = GetComponent<Camera>();
        timer = 2f;
        highscoreReached = true;
        highScore = Prefs.GetInt(PrefKeys.HighScore);
        if (highScoreTxt is not null) highScoreTxt.Value = BestText(highScore);
        if (deadHighScoreTxt is not null) deadHighScoreTxt.Value = BestText(highScore);
    }

    protected override void Update()
    {
        var y = Transform.Position.Y;
        var s = Of(y);
        // The label is rewritten only when the score changes, so a frame at the same height allocates no text.
        if (scoreTxt is not null && s != shown)
        {
            shown = s;
            scoreTxt.SetNumber(s);
        }

        // An exact match: the line is placed once, as the score passes ten below the best.
        if (highscoreReached && highScore == s + 10)
        {
            LayersSpawn.SpawnHighscoreLine();
            highscoreReached = false;
        }

        ReportChallenges(s);

        if (!change && MathF.Truncate(y) >= 4f && s % 50 == 0)
        {
            newColor = Color.FromBytes(SkyChannel(), SkyChannel(), SkyChannel(), newColor.A8);
            timer = 0f;
            change = true;
        }

        if (timer >= 2f)
        {
            change = false;
            return;
        }
        if (sky is not null)
        {
            var c = sky.BackgroundColor;
            var k = MathF.Min(timer, 1f);
            sky.BackgroundColor = new Color(
                c.R + (newColor.R - c.R) * k,
                c.G + (newColor.G - c.G) * k,
                c.B + (newColor.B - c.B) * k,
                c.A + (newColor.A - c.A) * k);
        }
        timer += Time.DeltaTime;
    }

    private void ReportChallenges(int s)
    {
        if (ChallengeMenu.challengeActive[0])
        {
            Coroutines.AchieveChallenge(s, 25, 50, 100);
        }
        else if (ChallengeMenu.challengeActive[4])
        {
            if (GunCollider.boosterUsed)
            {
                lastCount = s;
                GunCollider.boosterUsed = false;
            }
            scoreCount = s - lastCount;
            Coroutines.AchieveChallenge(scoreCount, 25, 50, 100);
        }
    }

    private byte SkyChannel() => (byte)Random.Range(0, 20);

    internal static void ResetClassWide() => highScore = 0;
}
