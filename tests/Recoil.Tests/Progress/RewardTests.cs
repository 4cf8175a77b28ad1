/*
 * Checks the reward panel shown at the end of a run: the figures it displays and the handover to
 * the dead menu. Panel builds the real panel on its own canvas with a plain image standing for the
 * dead menu. Each test then activates the panel and runs a frame before it reads or claims
 * anything.
 */
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Game;

namespace Recoil.Tests.Progress;

[Collection("Engine")]
public sealed class RewardTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Start().Step();

    public void Dispose() => host.Dispose();

    private (GameObject Panel, GameObject Dead) Panel()
    {
        var canvas = Ui.Canvas("Reward Test Canvas", 9);
        var dead = Ui.FullScreen("Dead", canvas.Transform);
        dead.AddComponent<Image>();
        // It starts hidden, so finding it active later proves that Claim opened it.
        dead.SetActive(false);
        var panel = RewardMenuPanel.Build(host.Engine, canvas.Transform, dead);
        host.Engine.Spawn(canvas);
        return (panel, dead);
    }

    private static string Figure(GameObject panel, int row) =>
        panel.Transform.GetChild(0).GetChild(row).GetChild(1).GameObject.GetComponent<Text>()!.Value;

    [Theory]
    [InlineData(40, 40, "0", "0")]
    [InlineData(40, 143, "103", "824")] // a gift claimed in the menu before the run counts as gained
    public void The_gain_is_measured_from_the_balance_at_scene_start(int start, int now, string gain, string eight)
    {
        // The gain is the difference of the two balances, 143 - 40 = 103, and the second row shows
        // eight times that, 824.
        Wallet.startCoins = start;
        Wallet.coins = now;
        var (panel, _) = Panel();
        panel.SetActive(true);
        host.Step();
        Assert.Equal(gain, Figure(panel, 0));
        Assert.Equal(eight, Figure(panel, 1));
    }

    [Fact]
    public void Claim_hands_over_to_the_dead_menu_without_paying()
    {
        var (panel, dead) = Panel();
        panel.SetActive(true);
        host.Step();
        // The stored balance is read before the claim, so that an unchanged value afterwards shows
        // no coins were paid.
        var before = host.Prefs.GetInt("Coins");
        var reward = panel.GetComponent<RewardMenu>()!;
        reward.Claim();
        host.Step();
        // The menu's counter is out of sight in a run: the card's own burst carries the coin sound.
        Assert.True(reward.coinBlast!.IsPlayingClip(GiftMenu.CoinBlastClip));
        Assert.True(reward.coinBlast.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(dead.ActiveSelf);
        Assert.Equal(new Color(0, 0, 0, 1), dead.GetComponent<Image>()!.Color);
        Assert.Equal(before, host.Prefs.GetInt("Coins"));
        // The dead menu is up a frame after the claim, while the panel is given another 0.6 s to
        // disappear.
        host.StepSeconds(0.6);
        Assert.False(panel.ActiveSelf);
    }
}
