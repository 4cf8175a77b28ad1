/*
 * Checks the gift timer's label, its buttons and the reward for a claim. Widget builds the
 * smallest hierarchy the timer and gift menu need, spawns it and runs one frame. A stored
 * countdown must therefore be written before Widget is called, and it has lost one frame of 0.02 s
 * by the time the label is read.
 */
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Game;

namespace Recoil.Tests.Progress;

[Collection("Engine")]
public sealed class GiftTests : IDisposable
{
    private readonly HeadlessHost host;
    private Text label = null!;
    private GameObject getNow = null!;
    private GameObject claim = null!;
    private GiftMenu gift = null!;

    public GiftTests() => host = GameHost.Start();

    public void Dispose() => host.Dispose();

    private void Widget()
    {
        var root = new GameObject("Gift Test");
        label = Ui.Node("Label", root.Transform).AddComponent<Text>();
        getNow = Ui.Node("Get Now", root.Transform);
        claim = Ui.Node("Claim", root.Transform);
        var timer = root.AddComponent<Recoil.Game.Timer>();
        timer.giftTimerTxt = label;
        timer.getNow = getNow;
        timer.claim = claim;
        gift = root.AddComponent<GiftMenu>();
        host.Engine.Spawn(root);
        host.Step();
    }

    [Fact]
    public void First_launch_is_available_and_a_claim_starts_the_half_hour()
    {
        Widget();
        // Nothing is stored under GiftTimer yet, and that counts as a gift ready to claim.
        Assert.Equal("AVAILABLE", label.Value);
        Assert.True(claim.ActiveSelf);
        Assert.False(getNow.ActiveSelf);
        var before = Wallet.coins;

        gift.Claim();
        host.Step();

        Assert.Equal(before + 100, Wallet.coins);
        Assert.Equal(1, host.Prefs.GetInt("CollectGifts"));
        // After one frame 1799.98 s remain; fractions are cut off, not rounded, so the label reads
        // 29:59.
        Assert.Equal("00:29:59", label.Value);
        Assert.Equal(1800f - 0.02f, host.Prefs.GetFloat("GiftTimer"), 3);
        Assert.True(getNow.ActiveSelf);
        Assert.False(claim.ActiveSelf);
    }

    [Fact]
    public void A_countdown_crossing_zero_shows_zeros_for_that_frame()
    {
        // The first frame takes 0.01 below zero, which must show as zeros and not as a negative
        // time; the gift is offered one frame later.
        host.Prefs.SetFloat("GiftTimer", 0.01f);
        Widget();
        Assert.Equal("00:00:00", label.Value);
        host.Step();
        Assert.Equal("AVAILABLE", label.Value);
    }

    [Theory]
    [InlineData(3661.5f, "01:01:01")]
    [InlineData(59.99f, "00:00:59")]
    public void The_countdown_reads_hours_minutes_seconds(float stored, string expected)
    {
        // The extra 0.02 makes up for the frame Widget runs. The 3661.5 s left are one hour, one
        // minute and 1.5 s, cut to 01:01:01.
        host.Prefs.SetFloat("GiftTimer", stored + 0.02f);
        Widget();
        Assert.Equal(expected, label.Value);
    }
}
