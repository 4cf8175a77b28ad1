/*
 * Feeds pointer and key taps to a headless game at several frame rates and checks that a tap has
 * exactly one effect. Each test fixes the frame length, steps until the game can accept the tap,
 * feeds press and release, then steps on and reads the outcome. Results come from the host's prefs
 * and from static game state such as Gun and Coroutines, so the waits must come before the input.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Game;

namespace Recoil.Tests.UI;

// Quick taps at window frame rates: a press and release fed in one frame, and taps shorter than a physics step.
[Collection("Engine")]
public sealed class TapTests
{
    public static TheoryData<int> FrameRates => [30, 60, 144, 300];

    public static TheoryData<int, int> TapsOnTheGame
    {
        // Crosses four rates with three hold lengths, giving 12 cases. Two held frames last about
        // 67 ms at 30 fps but under 7 ms at 300 fps.
        get
        {
            var data = new TheoryData<int, int>();
            foreach (var fps in new[] { 30, 60, 144, 300 })
                foreach (var framesHeld in new[] { 0, 1, 2 })
                    data.Add(fps, framesHeld);
            return data;
        }
    }

    /// <summary>
    /// Both events go in before the only Step, so a single frame has to handle the press and the
    /// release.
    /// </summary>
    private static void SameFrameTap(HeadlessHost host, Vector2 at)
    {
        host.Input.PointerDown(at);
        host.Input.PointerUp(at);
        host.Step();
    }

    /// <summary>
    /// Multiplies the drawn centre by the canvas scale to get the screen position that pointer
    /// input uses. The named object needs an Image and a parent Canvas, or the lookup throws.
    /// </summary>
    private static Vector2 CentreOf(HeadlessHost host, string name)
    {
        var image = host.Find(name)!.GetComponent<Image>()!;
        return image.RectTransform.DrawnRect.Center * image.GetComponentInParent<Canvas>()!.ScaleFactor;
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_press_released_in_the_same_frame_buys_with_the_price_and_then_plays(int fps)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.StartMenu, 1);
        // Exactly the price of gun 1, so the first tap can afford it.
        prefs.SetInt(PrefKeys.Coins, GunSpecs.All[1].Price);
        using var host = GameHost.Start(prefs: prefs, run: false);
        host.FrameSeconds = 1.0 / fps;
        host.StepSeconds(0.1);
        var snap = host.Require<ScrollSnap>();
        snap.scroll!.HorizontalNormalizedPosition = snap.points[1];
        host.StepUntil(() => MainMenu.gunNumber == 1 && GunUI.isBuyable, maxFrames: 200);
        // Let the price face settle before the press.
        host.StepSeconds(0.5);

        SameFrameTap(host, CentreOf(host, MainMenuBuilder.PlayButtonName));
        host.StepSeconds(0.5);
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.GunBought(1)));
        // No gun object yet: the first tap only bought, and the second tap on the same button has
        // to start play.
        Assert.Null(Coroutines.gun);

        SameFrameTap(host, CentreOf(host, MainMenuBuilder.PlayButtonName));
        host.StepUntil(() => Coroutines.gun is { ActiveInHierarchy: true }, maxFrames: fps * 2);
    }

    [Theory]
    [MemberData(nameof(TapsOnTheGame))]
    public void A_tap_on_the_game_screen_fires_one_shot_however_briefly_it_is_held(int fps, int framesHeld)
    {
        using var host = GameHost.Start();
        host.FrameSeconds = 1.0 / fps;
        // At 1/fps seconds a frame, fps frames cap this wait at one second.
        host.StepUntil(() => !Gun.recoil && Gun.ammo > 0, maxFrames: fps);
        var at = new Vector2(host.Engine.Screen.Width / 2f, host.Engine.Screen.Height / 2f);

        host.Input.PointerDown(at);
        host.Step(framesHeld);
        host.Input.PointerUp(at);
        // A full second leaves time for an unwanted second shot to show up in the count.
        host.StepSeconds(1.0);

        // Counted shots, not rounds left: a pickup on the way may refill the magazine.
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.ShootTimes));
        Assert.False(FingerInput.isTouching);
    }

    [Theory]
    [MemberData(nameof(TapsOnTheGame))]
    public void A_tap_of_space_fires_one_shot_however_briefly_it_is_held(int fps, int framesHeld)
    {
        using var host = GameHost.Start();
        host.FrameSeconds = 1.0 / fps;
        host.StepUntil(() => !Gun.recoil && Gun.ammo > 0, maxFrames: fps);

        host.Input.KeyDown(KeyCode.Space);
        host.Step(framesHeld);
        host.Input.KeyUp(KeyCode.Space);
        host.StepSeconds(1.0);

        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.ShootTimes));
    }
}
