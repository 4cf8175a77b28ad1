/*
 * Drives the achievements menu on a bare hierarchy built to the child order it works with, and
 * checks which badges it shows for stored counters. The constructor assembles that hierarchy
 * inactive; a test writes its preferences or score first and then calls Open, which activates the
 * menu and runs a frame. The helpers turn a one-based award number into child indices.
 */
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Game;

namespace Recoil.Tests.Progress;

[Collection("Engine")]
public sealed class AchievementsTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly Transform list;
    private readonly Transform awards;
    private readonly AchievementsMenu menu;

    public AchievementsTests()
    {
        host = GameHost.Start().Step();
        var root = new GameObject("Awards Test");
        var listNode = Ui.Node("List", root.Transform);
        // Child 0 belongs to no award; each award k then has a pair, 2k - 1 for not reached and 2k
        // for reached. The inclusive bound makes room for the last pair.
        for (var i = 0; i <= 2 * AchievementsMenu.Count; i++) Ui.Node("Badge " + i, listNode.Transform).SetActive(false);
        var awardsNode = Ui.Node("Entries", root.Transform);
        for (var k = 0; k < AchievementsMenu.Count; k++)
        {
            var entry = Ui.Node("Entry " + k, awardsNode.Transform);
            Ui.Node("Title", entry.Transform);
            Ui.Node("Description", entry.Transform);
            // Progress has to be the third child, since it is read back by index 2.
            Ui.Node("Progress", entry.Transform).AddComponent<Text>();
        }
        menu = root.AddComponent<AchievementsMenu>();
        menu.awardList = list = listNode.Transform;
        menu.awards = awards = awardsNode.Transform;
        // The root is spawned inactive so that the menu first becomes active in Open, after the
        // test has prepared its data.
        root.SetActive(false);
        host.Engine.Spawn(root);
    }

    public void Dispose() => host.Dispose();

    private void Open()
    {
        menu.GameObject.SetActive(true);
        host.Step();
    }

    /// <summary>
    /// Award 4 uses child 8 here and child 7 in NotReached, and exactly one of the two should be
    /// active.
    /// </summary>
    private bool Reached(int award) => list.GetChild(2 * award).GameObject.ActiveSelf;
    private bool NotReached(int award) => list.GetChild(2 * award - 1).GameObject.ActiveSelf;
    private string Progress(int award) => awards.GetChild(award - 1).GetChild(2).GameObject.GetComponent<Text>()!.Value;

    [Theory]
    [InlineData("ShootTimes", 4, 499, false)]
    [InlineData("ShootTimes", 4, 500, true)]
    [InlineData("GamesPlayed", 9, 150, true)]
    [InlineData("OneSessionCoins", 21, 49, false)]
    [InlineData("CollectBullets", 28, 50, true)]
    public void An_award_is_reached_at_its_threshold(string key, int award, int value, bool reached)
    {
        host.Prefs.SetInt(key, value);
        Open();
        Assert.Equal(reached, Reached(award));
        Assert.Equal(!reached, NotReached(award));
    }

    [Fact]
    public void The_best_score_decides_the_first_three()
    {
        // A score of 250 meets the first two thresholds but not the third.
        Score.highScore = 250;
        Open();
        Assert.True(Reached(1));
        Assert.True(Reached(2));
        Assert.True(NotReached(3));
    }

    [Fact]
    public void The_progress_label_is_not_capped()
    {
        host.Prefs.SetInt("ShootTimes", 6000);
        Open();
        menu.Award06();
        Assert.Equal("6000/5000", Progress(6));
    }

    [Fact]
    public void An_empty_store_reaches_nothing()
    {
        Open();
        for (var k = 1; k <= AchievementsMenu.Count; k++) Assert.True(NotReached(k) && !Reached(k), $"award {k}");
        menu.Award30();
        Assert.Equal("0/500", Progress(30));
        // The spare child 0 must stay hidden even though its neighbour at index 1 is shown.
        Assert.False(list.GetChild(0).GameObject.ActiveSelf);
    }
}
