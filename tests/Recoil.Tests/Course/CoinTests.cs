/*
 * Checks what picking up a coin does to the run's count, the wallet and the saved totals. The
 * theory calls the trigger handler directly in a tiny scene; the other tests use the arcade scene,
 * with real contact or a scene reload.
 */
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Tests.Course;

[Collection("Engine")]
public sealed class CoinTests
{
    private static readonly Collider2D GunBody = new GameObject("Body") { Tag = "GunUI" }.AddComponent<BoxCollider2D>();

    /// <summary>
    /// The best run is saved at 10, 25 and 50 coins and never lowered: from 0, 24 coins save 10 and
    /// 25 save 25, while a stored 30 survives a run of 25.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 0)]
    [InlineData(0, 10, 10)]
    [InlineData(0, 24, 10)]
    [InlineData(0, 25, 25)]
    [InlineData(30, 25, 30)]
    [InlineData(10, 24, 10)]
    [InlineData(5, 12, 10)]
    [InlineData(0, 50, 50)]
    [InlineData(60, 50, 60)]
    public void Coins_pay_at_once_and_raise_the_best_run_in_steps(int storedBest, int coins, int best)
    {
        var prefs = new MemoryPrefsStore();
        // Stored before the host boots, since the wallet must start from these 5 coins.
        prefs.SetInt(PrefKeys.Coins, 5);
        prefs.SetInt(PrefKeys.OneSessionCoins, storedBest);
        Coin? coin = null;
        var options = new EngineOptions
        {
            Scenes = [new SceneDefinition("Coins", s =>
            {
                s.Add("Wallet").AddComponent<Wallet>();
                var parent = s.Add("Pickup");
                var child = new GameObject("Coin");
                child.Transform.SetParent(parent.Transform, false);
                coin = child.AddComponent<Coin>();
            })],
            Prefs = prefs,
        };
        using var host = new HeadlessHost(options, 0.02, RecoilGame.ResetClassWideState).Boot();
        host.Step();
        Assert.Equal(5, Wallet.startCoins);

        // Calls the same coin's handler repeatedly without stepping, so each call pays one coin
        // and the clip plays no part.
        for (var i = 0; i < coins; i++) coin!.OnTriggerEnter2D(GunBody);

        Assert.Equal(coins, Coin.coinCount);
        Assert.Equal(coins, prefs.GetInt(PrefKeys.CollectCoins));
        Assert.Equal(5 + coins, Wallet.coins);
        Assert.Equal(5 + coins, prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(best, prefs.GetInt(PrefKeys.OneSessionCoins));
    }

    [Fact]
    public void A_coin_the_gun_flies_through_pays_hides_and_is_gone_after_its_clip()
    {
        using var course = new CourseScene();
        course.ClearAndHoldGun(new(0f, course.Camera.Position.Y));
        var before = Coin.coinCount;
        var wallet = Wallet.coins;
        var coin = course.Place(PickupTemplates.CoinPath, Gun.gunRight!.Position);

        course.Host.Step();

        Assert.Equal(before + 1, Coin.coinCount);
        Assert.Equal(wallet + 1, Wallet.coins);
        // The coin is paid and hidden at once, but its object lives on until the clip has played.
        Assert.False(coin.GetComponentInChildren<SpriteRenderer>()!.Enabled);
        Assert.True(coin.GetComponent<Platform.Animation>()!.IsPlayingClip(Coin.DestroyClip));
        course.Host.StepSeconds(0.75);
        Assert.True(coin.IsDestroyed);
    }

    [Fact]
    public void The_run_coin_count_is_class_wide_and_survives_a_scene_reload()
    {
        using var course = new CourseScene();
        var oldGun = course.GunRoot;
        Coin.coinCount = 3;
        course.Engine.Scenes.LoadScene(SceneNames.Tumbler);
        course.Host.Step();
        // Shows that the reload really replaced the scene's objects, so the surviving count does
        // not come from an unchanged scene.
        Assert.True(oldGun.IsDestroyed);
        Assert.Equal(3, Coin.coinCount);
    }
}
