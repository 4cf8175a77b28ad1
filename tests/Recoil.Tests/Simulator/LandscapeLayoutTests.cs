/*
 * Checks the layout of real scenes while the headless screen is resized. The simulator test
 * records element rectangles in portrait, turns the window to 1280 by 720, checks and clicks the
 * new places, then turns back and expects the recorded rectangles again. The arcade test starts a
 * run in a wide window and compares the camera's column with the canvases around it. Both find
 * objects through Named, and each resize is followed by at least one step before anything is
 * measured.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Game;

namespace Recoil.Tests.Simulator;

// The game's screens on a landscape screen: the simulator re-laid in place, the arcade's course kept in its column.
[Collection("Engine")]
public sealed class LandscapeLayoutTests
{
    // Shown or not.
    private static GameObject Named(HeadlessHost host, string name)
    {
        // Searches depth first from each root without looking at the active flag, so hidden
        // screens can be measured too. The first match wins, and a missing name throws instead of
        // returning null.
        foreach (var root in host.Engine.Roots)
            if (Find(root.Transform) is { } found) return found;
        throw new InvalidOperationException($"No object '{name}'.");

        GameObject? Find(Transform t)
        {
            if (t.GameObject.Name == name) return t.GameObject;
            foreach (var child in t.Children)
                if (Find(child) is { } found) return found;
            return null;
        }
    }

    private static UiRect RectOf(HeadlessHost host, string name) => Named(host, name).GetComponent<RectTransform>()!.Rect;

    [Fact]
    public void The_simulators_screens_are_re_laid_when_the_window_turns_and_come_back_to_their_portrait_places()
    {
        using var sim = new SimulatorHost(null);
        var host = sim.Host;
        string[] names = [SimulatorScene.PlayButtonName, SimulatorScene.ArcadeButtonName, "PISTOLS Tile", SimulatorScene.GunAreaButtonName, "P9 Card"];
        // Taken before any resize; the last assertion compares these values with the layout at 540
        // by 960.
        var portrait = names.Select(n => RectOf(host, n)).ToArray();

        host.Engine.Screen.Resize(1280, 720);
        host.Step();
        var home = Named(host, SimulatorScene.HomeCanvasName).GetComponent<Canvas>()!;
        Assert.True(home.IsLandscape);
        var play = RectOf(host, SimulatorScene.PlayButtonName);
        var art = RectOf(host, "Hero Gun");
        // Positions are in canvas units, so they are compared with half of the canvas width and
        // not with 640 pixels.
        Assert.True(art.Center.X < home.Rect.Width / 2f && play.Center.X > home.Rect.Width / 2f, "art on the left, the buttons on the right");
        foreach (var n in names)
        {
            var r = RectOf(host, n);
            var canvas = Named(host, n).GetComponentInParent<Canvas>()!;
            // Y grows upwards: the lower edge must clear the banner strip and Max.Y must stay
            // below the canvas top.
            Assert.True(r.X >= 0 && r.Max.X <= canvas.Rect.Width && r.Y >= SimulatorUi.BannerStrip && r.Max.Y <= canvas.Rect.Height, $"{n} inside the screen, above the banner");
        }
        // One row of cards under the stage, the cards over the banner strip.
        var cards = new[] { "P9 Card", "MAGNUM Card", "MACHINE PISTOL Card" }.Select(n => RectOf(host, n)).ToArray();
        Assert.All(cards, c => Assert.Equal(cards[0].Y, c.Y));
        Assert.True(RectOf(host, "Stage").Y > cards[0].Max.Y);

        // The same buttons answer where they are drawn now.
        sim.OpenCategories();
        host.Step();
        // The click goes to the tile's present place, so a tile drawn in one spot and answering in
        // another would fail.
        host.Click(host.Find("PISTOLS Tile")!.GetComponent<Image>()!).Step(2);
        Assert.True(sim.Shown("Pistols Panel"));

        host.Engine.Screen.Resize(540, 960);
        host.Step();
        Assert.Equal(portrait, names.Select(n => RectOf(host, n)).ToArray());
    }

    [Fact]
    public void In_a_landscape_window_the_run_keeps_its_column_5_5_units_wide_and_the_menus_take_the_window()
    {
        using var host = GameHost.Start(SceneNames.Tumbler, run: false);
        host.Engine.Screen.Resize(1920, 1080);
        GameHost.StartRun(host);
        host.Step(5);

        var camera = host.Engine.MainCamera!;
        Assert.Equal(9f / 16f, camera.Aspect, 3);
        Assert.Equal(5.5f, camera.HalfWidth * 2f, 2);
        // The column is 1080 * 9 / 16 = 607.5 pixels wide, and centring it leaves (1920 - 607.5) /
        // 2 = 656.25 on its left.
        Assert.Equal(656.25f, camera.Viewport.X, 2);
        // The run's own canvas follows the narrow column and so counts as portrait, while the
        // menus measure the whole window.
        Assert.False(Named(host, "Game Canvas").GetComponent<Canvas>()!.IsLandscape);
        Assert.True(Named(host, MainMenuBuilder.MenuCanvasName).GetComponent<Canvas>()!.IsLandscape);
        Assert.True(Named(host, "Run End Canvas").GetComponent<Canvas>()!.IsLandscape);
    }
}
