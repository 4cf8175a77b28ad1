/*
 * Checks how challenge stars are earned, stored and shown, in a run scene with the challenge
 * banner attached. The constructor selects gun 2 and challenge 3 through static fields, which
 * fixes the preference key as Challenge23. Star tests call Coroutines.AchieveChallenge with a
 * value and three thresholds; the others let the run's own frames do the work and read the
 * interface back.
 */
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Run;

namespace Recoil.Tests.Progress;

[Collection("Engine")]
public sealed class ChallengeTests : IDisposable
{
    private readonly RunScene run = new();
    private readonly GameObject banner;

    public ChallengeTests()
    {
        var canvas = Ui.Canvas("Test Canvas", 9);
        banner = ChallengeBanner.Build(canvas.Transform);
        run.Host.Engine.Spawn(canvas);
        // The static field has to point at this test's banner, as it is the one a hit is expected
        // to show.
        MainMenu.challengeGame = banner;
        Challenges.gunNumber = 2;
        Challenges.challengeNumber = 3;
    }

    public void Dispose() => run.Host.Dispose();

    /// <summary>
    /// The key joins gun number and challenge number, so it follows the values set in the
    /// constructor; the test that switches to challenge 4 reads Challenge24 instead.
    /// </summary>
    private int Stars => run.Host.Prefs.GetInt("Challenge23");

    /// <summary>
    /// A star is added only when the value equals a threshold and the stars before it are stored.
    /// In 25, 25, 50, 50 the first 25 gives one star, its repeat none, the first 50 the second star
    /// and its repeat none. In 25, 100 the last threshold finds only one star stored, so it adds
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 25, 50, 100 }, 3)]
    [InlineData(new[] { 50, 100 }, 0)] // the second threshold with nothing stored adds nothing
    [InlineData(new[] { 25, 100 }, 1)]
    [InlineData(new[] { 24, 26, 49, 51, 101 }, 0)] // jumping over a threshold earns nothing
    [InlineData(new[] { 25, 25, 50, 50 }, 2)]
    public void Stars_come_in_order_and_only_on_exact_hits(int[] values, int expected)
    {
        foreach (var v in values) Coroutines.AchieveChallenge(v, 25, 50, 100);
        Assert.Equal(expected, Stars);
    }

    [Fact]
    public void A_miss_leaves_the_banner_hidden()
    {
        Coroutines.AchieveChallenge(26, 25, 50, 100);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void A_hit_during_a_showing_is_stored_but_not_announced_again()
    {
        Coroutines.AchieveChallenge(25, 25, 50, 100);
        Assert.True(banner.ActiveSelf);
        // One second puts the second hit well inside the first showing.
        run.Host.StepSeconds(1.0);
        Coroutines.AchieveChallenge(50, 25, 50, 100);
        Assert.Equal(2, Stars);

        // The showing ends 3.27 s after the first hit, not after the second.
        run.Host.StepSeconds(2.4);
        Assert.False(banner.ActiveSelf);
        Assert.Equal(ChallengeMenu.texts[3], banner.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        // The stars are those stored when the showing began.
        Assert.Equal(ChallengeMenu.gold, banner.Transform.GetChild(1).GameObject.GetComponent<Image>()!.Color);
        Assert.Equal(ChallengeMenu.black, banner.Transform.GetChild(2).GameObject.GetComponent<Image>()!.Color);

        // Once it has gone, the next hit shows it again.
        Coroutines.AchieveChallenge(100, 25, 50, 100);
        Assert.True(banner.ActiveSelf);
        Assert.Equal(3, Stars);
    }

    [Fact]
    public void A_booster_restarts_the_distance_of_challenge_four()
    {
        Challenges.challengeNumber = 4;
        // The challenge has to be marked active as well as selected for the run to count its
        // distance.
        ChallengeMenu.challengeActive[4] = true;
        run.PutCameraAt(20f); // score 10
        run.Host.Step();
        // The flag is raised at score 10 and handled in the next frame, which makes 10 the new
        // starting point. Score 35 then counts as 25, an exact hit on the first threshold; counted
        // from zero it would miss.
        GunCollider.boosterUsed = true;
        run.Host.Step();
        run.PutCameraAt(70f); // score 35: 25 since the booster
        run.Host.Step();
        Assert.Equal(1, run.Host.Prefs.GetInt("Challenge24"));
        // The run clears the flag once it has taken the new start, so the distance is not
        // restarted again on later frames.
        Assert.False(GunCollider.boosterUsed);
    }

    [Fact]
    public void A_challenge_run_shows_its_goal_and_the_value_against_the_next_star()
    {
        var canvas = Ui.Canvas("Progress Canvas", 9);
        // The mode is set before the progress display is built and spawned, so it is already on
        // when the display first runs.
        ChallengeMenu.challengeMode = true;
        ChallengeBanner.Build(canvas.Transform);
        run.Host.Engine.Spawn(canvas);
        run.Host.Prefs.SetInt("Challenge23", 1);
        Coin.coinCount = 31;
        run.Host.Step();

        var progress = canvas.Transform.Find(ChallengeBanner.ProgressName)!.GameObject.GetComponent<ChallengeProgress>()!;
        Assert.True(progress.GameObject.ActiveSelf);
        Assert.Equal(ChallengeMenu.texts[3], progress.goal!.Value);
        // With one star stored the next goal is the second threshold, hence 31 against 50.
        Assert.Equal("31 / 50", progress.progress!.Value);
        Assert.Equal(new[] { ChallengeMenu.gold, ChallengeMenu.black, ChallengeMenu.black }, progress.stars.Select(i => i.Color));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_over_card_shows_the_stars_of_a_challenge_run_only(bool challenge)
    {
        ChallengeMenu.challengeMode = challenge;
        // Two stars are stored in both cases, so only the mode can decide whether the result is
        // shown.
        run.Host.Prefs.SetInt("Challenge23", 2);
        run.PutCameraAt(10f);
        run.FallIntoDeadLine();
        run.Host.Step();

        var result = run.Dead.deadMenu!.Transform.Find("Card")!.Find("Challenge Result")!;
        Assert.Equal(challenge, result.GameObject.ActiveSelf);
        if (challenge)
            Assert.Equal(new[] { ChallengeMenu.gold, ChallengeMenu.gold, ChallengeMenu.black },
                result.GameObject.GetComponent<ChallengeResult>()!.stars.Select(i => i.Color));
    }
}
