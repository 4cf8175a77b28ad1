/*
 * Drags the gun strip with a held pointer, as a finger would, and checks that it settles on the
 * second card and selects that gun. The drag starts only after 1.5 seconds, so that the strip is
 * hit in its settled state.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Platform;
using Recoil.Tests.Game;

namespace Recoil.Tests.Menus;

[Collection("Engine")]
public sealed class GunStripDragTests
{
    [Fact]
    public void Dragging_the_strip_one_card_left_selects_the_next_gun_after_the_background_moved_in()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.StartMenu, 1);
        prefs.SetString(PrefKeys.Username, "Ann");
        using var host = GameHost.Start(prefs: prefs, run: false);
        host.StepSeconds(1.5); // the strip's background has moved under its content by now
        var scroll = host.Require<ScrollRect>();

        var p = new Vector2(430, 500);
        host.PointerDown(p).Step();
        // Thirty moves of 6 pixels carry the pointer 180 to the left, from x 430 to 250, with two
        // frames after each so the drag is followed.
        for (var i = 0; i < 30; i++)
        {
            p.X -= 6;
            host.Input.PointerMove(p);
            host.Step(2);
        }
        host.PointerUp(p).StepSeconds(1.5);

        // N cards have N - 1 gaps over the range 0 to 1, so the second card sits at 1 / (N - 1);
        // five cards would give 0.25.
        Assert.Equal(1f / (GunSpecsCount() - 1), scroll.HorizontalNormalizedPosition, 2);
        Assert.Equal(1, MainMenu.gunNumber);
        Assert.True(GunUI.isBuyable); // the revolver has a price
    }

    private static int GunSpecsCount() => Recoil.Game.Content.GunSpecs.All.Count;
}
