/*
 * Follows a run from the camera's height to the menus shown when the gun falls into the death
 * line. A test sets the height, lets RunScene drop the gun's right body, then reads the menus, the
 * stored best score and the recorded web requests. The score comes from the height, so PutCameraAt
 * must come before the fall. The later tests go on from the end menus to the reload of the arcade
 * scene.
 */
using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Tests.Run;

[Collection("Engine")]
public sealed class RunEndTests
{
    /// <summary>
    /// Examples: 7.5 becomes 7 and then 3, and 199.9 becomes 99, one short of the reward. The
    /// negative case tells truncation from flooring: -3.9 must give -1, where rounding down would
    /// give -2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1.99f, 0)]
    [InlineData(2f, 1)]
    [InlineData(7.5f, 3)]
    [InlineData(199.9f, 99)]
    [InlineData(200f, 100)]
    [InlineData(-3.9f, -1)]
    public void Score_is_whole_units_halved_towards_zero(float height, int score)
    {
        Assert.Equal(score, Score.Of(height));
    }

    [Theory]
    [InlineData(199.9f, 99, false)]
    [InlineData(200f, 100, true)]
    public void A_new_best_is_kept_shown_and_uploaded_and_100_points_open_the_reward_menu(float height, int score, bool reward)
    {
        using var run = new RunScene();
        // Values other than the defaults make the later checks count: the name must turn up in the
        // upload address, and the escape and coin counters must be put back to 0.
        MainMenu.username = "Ann";
        MainMenu.escape = 3;
        Coin.coinCount = 7;
        run.PutCameraAt(height);
        // One frame lets the score text take up the new camera height before the run ends.
        run.Host.Step();
        Assert.Equal($"{score}", run.Score.scoreTxt!.Value);

        run.FallIntoDeadLine();

        var dead = run.Dead;
        Assert.Equal(reward, dead.rewardMenu!.ActiveSelf);
        Assert.Equal(!reward, dead.deadMenu!.ActiveSelf);
        Assert.Equal($"{score}", dead.deadScoreTxt!.Value);
        Assert.Equal(score, Score.highScore);
        Assert.Equal(score, run.Host.Prefs.GetInt(PrefKeys.HighScore));
        Assert.Equal($"BEST SCORE: {score}", dead.highScoreTxt!.Value);
        Assert.Equal($"BEST SCORE: {score}", dead.deadHighScoreTxt!.Value);
        // Single also fails on a repeated upload, not only on a missing one.
        Assert.Single(run.Web.Requests, url => url.EndsWith($"/add/Ann/{score}", StringComparison.Ordinal));
        Assert.Equal(0, Coin.coinCount);
        Assert.Equal(0, MainMenu.escape);
        Assert.True(dead.newBestBadge!.ActiveSelf);
        // The gun's other body reaches the line too: the badge stays.
        Gun.gunLeft!.Position = new System.Numerics.Vector2(0f, dead.Transform.Position.Y + 0.2f);
        Gun.gunLeft.Velocity = new System.Numerics.Vector2(0f, -2f);
        run.Host.Step(20);
        Assert.True(dead.newBestBadge.ActiveSelf);
    }

    /// <summary>
    /// Height 230 gives 115, which is under the best of 120 but over 100. The reward menu therefore
    /// opens on the score alone, while the best, its texts and the web stay untouched. The coin
    /// count is reset all the same.
    /// </summary>
    [Fact]
    public void A_run_below_the_best_changes_nothing_and_uploads_nothing()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.HighScore, 120);
        using var run = new RunScene(prefs);
        Coin.coinCount = 3;
        Assert.Equal("BEST SCORE: 120", run.Dead.highScoreTxt!.Value);
        run.PutCameraAt(230f);

        run.FallIntoDeadLine();

        var dead = run.Dead;
        Assert.True(dead.rewardMenu!.ActiveSelf);
        Assert.Equal("115", dead.deadScoreTxt!.Value);
        Assert.Equal(120, Score.highScore);
        Assert.Equal(120, prefs.GetInt(PrefKeys.HighScore));
        Assert.Equal("BEST SCORE: 120", dead.highScoreTxt.Value);
        Assert.Equal("BEST SCORE: 120", dead.deadHighScoreTxt!.Value);
        Assert.DoesNotContain(run.Web.Requests, url => url.Contains("/add/", StringComparison.Ordinal));
        Assert.Equal(0, Coin.coinCount);
        Assert.False(dead.newBestBadge!.ActiveSelf);
    }

    [Fact]
    public void Claiming_the_reward_shows_the_dead_menu_as_built_on_black()
    {
        using var run = new RunScene();
        run.PutCameraAt(210f);
        run.FallIntoDeadLine();
        run.Host.Step(5);
        run.Dead.rewardMenu!.GetComponent<RewardMenu>()!.Claim();
        run.Host.Step(2);

        var dead = run.Dead.deadMenu!;
        Assert.True(dead.ActiveInHierarchy);
        Assert.Equal(1f, dead.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(new Color(0, 0, 0, 1), dead.GetComponent<Image>()!.Color);
        // The dead menu is already up at full alpha while the reward menu may still be on its way
        // out, so its absence is checked only after this wait.
        run.Host.StepSeconds(0.6);
        Assert.False(run.Dead.rewardMenu.ActiveSelf);

        // Its continue takes taps as after any other run.
        var loads = run.Host.Engine.Scenes.LoadCount;
        run.Host.Click(dead.GetComponentInChildren<Button>()!.GetComponent<Image>()!);
        run.Host.StepSeconds(0.6);
        Assert.Equal(loads + 1, run.Host.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void Continue_on_the_dead_menu_reloads_the_arcade_scene_half_a_second_later()
    {
        using var run = new RunScene();
        run.FallIntoDeadLine();
        var scenes = run.Host.Engine.Scenes;
        var loads = scenes.LoadCount;

        var button = run.Dead.deadMenu!.GetComponentInChildren<Button>()!;
        run.Host.Click(button.GetComponent<Image>()!);
        run.Host.StepSeconds(0.4);
        Assert.Equal(loads, scenes.LoadCount);
        // The two waits add up to 0.55 s, so the reload has to fall between 0.4 s and 0.55 s after
        // the click.
        run.Host.StepSeconds(0.15);
        Assert.Equal(loads + 1, scenes.LoadCount);
        Assert.Equal(SceneNames.Tumbler, scenes.ActiveScene!.Name);
        run.Host.Step();
        // Require looks the component up again, so this is the Dead of the reloaded scene and not
        // the one that ended the run.
        Assert.False(run.Host.Require<Dead>().deadMenu!.ActiveSelf);
    }
}
