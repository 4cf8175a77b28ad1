/*
 * Boots a host with a one-scene build at a chosen screen size, then checks where canvases, buttons
 * and the camera end up. Host runs the build callback during start-up, so variables assigned in it
 * can be used as soon as it returns. AddCanvas makes the canvases, with or without a landscape
 * layout. Some tests compare numbers directly, others click at screen points, and one resizes the
 * screen while the scene is live.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Tests.UI;

// How canvases and the camera follow the screen's shape: the scale rules, the portrait column, pointer mapping and
// arrangements re-laid when the screen turns.
public sealed class ScreenShapeTests
{
    private static HeadlessHost Host(int width, int height, Action<SceneBuilder> build) =>
        new HeadlessHost(new EngineOptions { ScreenWidth = width, ScreenHeight = height, Scenes = [new SceneDefinition("Shape", build)] }).Boot();

    /// <summary>
    /// The layout flag and sorting order are set before the canvas joins the scene, so they are in
    /// place when it goes live.
    /// </summary>
    private static Canvas AddCanvas(SceneBuilder b, string name, bool landscape, int order = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.HasLandscapeLayout = landscape;
        canvas.SortingOrder = order;
        b.Add(go);
        return canvas;
    }

    [Theory]
    // width, height, has a landscape layout -> scale, canvas width and height, origin x
    [InlineData(1080, 1920, false, 1f, 1080f, 1920f, 0f)]     // portrait: as it always was
    [InlineData(1080, 1920, true, 1f, 1080f, 1920f, 0f)]      // a landscape layout changes nothing on a portrait screen
    [InlineData(540, 960, true, 0.5f, 1080f, 1920f, 0f)]
    [InlineData(1920, 1080, true, 1f, 1920f, 1080f, 0f)]      // landscape reference
    [InlineData(1280, 720, true, 2f / 3f, 1920f, 1080f, 0f)]
    [InlineData(1366, 768, true, 768f / 1080f, 1920.94f, 1080f, 0f)] // the shorter side matches, the width is what is left
    [InlineData(2560, 1080, true, 1f, 2560f, 1080f, 0f)]      // ultra-wide: more width, same height
    [InlineData(1440, 1080, true, 0.75f, 1920f, 1440f, 0f)]   // 4:3: never narrower than the reference
    [InlineData(1920, 1080, false, 0.5625f, 1080f, 1920f, 656.25f)] // no landscape layout: the centred portrait column
    [InlineData(1280, 720, false, 0.375f, 1080f, 1920f, 437.5f)]
    public void Canvases_scale_by_the_screens_shape(int width, int height, bool landscape, float scale, float rectW, float rectH, float originX)
    {
        Canvas canvas = null!;
        using var host = Host(width, height, b => canvas = AddCanvas(b, "Canvas", landscape));

        // With a landscape layout on a wide screen the scale is the smaller of width / 1920 and
        // height / 1080: 1440 x 1080 gives 0.75 and a canvas of 1920 x 1440. Without one it is the
        // smaller of width / 1080 and height / 1920: 1920 x 1080 gives 0.5625, a column 607.5
        // pixels wide and an origin at (1920 - 607.5) / 2 = 656.25.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(rectW, canvas.Rect.Width, 1);
        Assert.Equal(rectH, canvas.Rect.Height, 1);
        Assert.Equal(originX, canvas.ScreenOrigin.X, 2);
        // A landscape layout is not enough: the screen must also be wider than it is high.
        Assert.Equal(landscape && width > height, canvas.IsLandscape);
        var corner = new Vector2(rectW, rectH);
        Assert.Equal(corner.X, canvas.ScreenToCanvas(canvas.CanvasToScreen(corner)).X, 2);
    }

    [Fact]
    public void On_a_landscape_screen_presses_reach_the_column_and_the_wide_canvas_at_their_own_places_and_miss_beside_the_column()
    {
        Button column = null!, wide = null!;
        var hits = new List<string>();
        using var host = Host(1920, 1080, b =>
        {
            var c = AddCanvas(b, "Column", landscape: false);
            column = UiScene.Panel("Column Button", c.Transform, new(0f, 0f), Vector2.Zero, new(200, 200), new Vector2(0f, 0f)).AddComponent<Button>();
            column.OnClick.AddListener(() => hits.Add("column"));
            // The wide canvas sorts above the column, so the first click also shows that its empty
            // area lets presses through to the canvas below.
            var w = AddCanvas(b, "Wide", landscape: true, order: 1);
            wide = UiScene.Panel("Wide Button", w.Transform, new(1f, 1f), Vector2.Zero, new(200, 200), new Vector2(1f, 1f)).AddComponent<Button>();
            wide.OnClick.AddListener(() => hits.Add("wide"));
        });
        host.Step();

        // The column's bottom left corner is at x 656.25 on the screen; the wide canvas's top right is the screen's.
        host.Click(new Vector2(656.25f + 50f, 50f)).Step();
        host.Click(new Vector2(1920f - 50f, 1080f - 50f)).Step();
        host.Click(new Vector2(600f, 50f)).Step(); // in the backdrop beside the column
        Assert.Equal(["column", "wide"], hits);

        host.Click(column.GetComponent<Image>()!).Step();
        // The last hit before this was "wide", so finding "column" at the end proves that the
        // click on the image arrived.
        Assert.Equal("column", hits[^1]);
    }

    [Fact]
    public void A_dim_that_covers_the_window_takes_presses_beside_its_column_too()
    {
        var hits = 0;
        using var host = Host(1920, 1080, b =>
        {
            var c = AddCanvas(b, "Column", landscape: false);
            var dim = UiScene.Panel("Dim", c.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            dim.GetComponent<RectTransform>()!.Stretch();
            // Stretching fills just the canvas, which ends at x 656.25 on the left. This flag is
            // what lets the press at x 100 count.
            dim.GetComponent<Image>()!.CoversWindow = true;
            dim.AddComponent<Button>().OnClick.AddListener(() => hits++);
        });
        host.Step();

        host.Click(new Vector2(100f, 500f)).Step();
        Assert.Equal(1, hits);
    }

    [Fact]
    public void An_arrangement_runs_when_the_canvas_goes_live_and_again_only_when_the_screen_turns()
    {
        var calls = new List<bool>();
        GameObject box = null!;
        using var host = Host(1080, 1920, b =>
        {
            var canvas = AddCanvas(b, "Canvas", landscape: false);
            box = UiScene.Panel("Box", canvas.Transform, new(0.5f, 0.5f), new(0, 300), new(100, 100));
            var rt = box.GetComponent<RectTransform>()!;
            // The canvas was added without a landscape layout. Registering an arrangement turns
            // that on, as the last check confirms.
            canvas.Arrange(landscape =>
            {
                calls.Add(landscape);
                rt.AnchoredPosition = landscape ? new Vector2(-500, 0) : new Vector2(0, 300);
            });
        });
        var portrait = box.GetComponent<RectTransform>()!.Rect;

        host.Engine.Screen.Resize(1920, 1080);
        // Still landscape, so the arrangement is not run again. The calls are one at start-up and
        // one for each of the two turns.
        host.Engine.Screen.Resize(1280, 720);
        var wide = box.GetComponent<RectTransform>()!.Rect;
        host.Engine.Screen.Resize(1080, 1920);

        Assert.Equal([false, true, false], calls);
        // At 1280 x 720 the scale is 2/3 and the canvas still measures 1920 x 1080. The box centre
        // is at (960 - 500, 540), and taking off half its size of 100 gives a lower corner of
        // (410, 490).
        Assert.Equal(new Vector2(1920f / 2f - 500f - 50f, 1080f / 2f - 50f), wide.Min);
        Assert.Equal(portrait, box.GetComponent<RectTransform>()!.Rect);
        Assert.True(host.Engine.Find("Canvas")!.GetComponent<Canvas>()!.HasLandscapeLayout);
    }

    [Theory]
    [InlineData(1920, 1080, 656.25f, 607.5f)]
    [InlineData(540, 960, 0f, 540f)] // a 9:16 screen is the column
    public void A_camera_with_a_column_draws_and_maps_points_inside_it(int width, int height, float x, float w)
    {
        Camera camera = null!;
        using var host = Host(width, height, b =>
        {
            var go = new GameObject("Camera");
            camera = go.AddComponent<Camera>();
            // The width is held to 9/16 of the height: 1080 x 9 / 16 = 607.5 pixels, centred with
            // 656.25 left on either side.
            camera.MaxAspect = 9f / 16f;
            b.Add(go);
        });

        Assert.Equal((x, w), camera.Viewport);
        Assert.Equal(9f / 16f, camera.Aspect, 4);
        // The middle of the column, not a point measured from the screen's left edge alone, has to
        // map to the world's centre.
        var centre = camera.ScreenToWorldPoint(new Vector3(x + w / 2f, height / 2f, 0f));
        Assert.Equal(Vector2.Zero, new Vector2(centre.X, centre.Y));
        var edge = camera.WorldToScreenPoint(new Vector3(camera.HalfWidth, 0f, 0f));
        // The view's right edge must fall on the column's, 656.25 + 607.5 = 1263.75 in the wide
        // case, and not on the screen's at 1920.
        Assert.Equal(x + w, edge.X, 2);
    }
}
