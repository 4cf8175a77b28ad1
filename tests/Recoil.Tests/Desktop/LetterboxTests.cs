using System.Numerics;
using Recoil.Desktop;

namespace Recoil.Tests.Desktop;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exact 9:16
    [InlineData(1280, 960, 370, 0, 540, 960)]   // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall: bars above and below
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // full HD, rounded to whole pixels
    [InlineData(0, 0, 0, 0, 1, 1)]              // minimised: still a valid view
    public void The_view_keeps_9_by_16_centred_in_the_window(int windowW, int windowH, int x, int y, int w, int h) =>
        Assert.Equal(new Letterbox(x, y, w, h), Letterbox.Fit(windowW, windowH));

    [Theory]
    [InlineData(370, 0, 0, 960)]       // top left of the view
    [InlineData(370, 960, 0, 0)]       // bottom left: the origin
    [InlineData(910, 960, 540, 0)]     // bottom right
    [InlineData(640, 480, 270, 480)]   // centre
    [InlineData(400, 900, 30, 60)]
    public void Window_points_map_to_view_pixels_from_the_bottom_left(float wx, float wy, float vx, float vy)
    {
        var box = Letterbox.Fit(1280, 960);
        var window = new Vector2(wx, wy);

        Assert.Equal(new Vector2(vx, vy), box.ToView(window));
        Assert.True(box.Contains(window));
        Assert.Equal(window, box.ToWindow(box.ToView(window)));
    }

    [Theory]
    [InlineData(100, 480, false, 0, 480)]     // left bar
    [InlineData(1200, 10, false, 540, 950)]   // right bar, near the top
    [InlineData(640, -20, false, 270, 960)]   // above the window
    public void Points_in_the_bars_are_outside_and_clamp_to_the_view_edge(float wx, float wy, bool inside, float vx, float vy)
    {
        var box = Letterbox.Fit(1280, 960);

        Assert.Equal(inside, box.Contains(new Vector2(wx, wy)));
        Assert.Equal(new Vector2(vx, vy), box.ToViewClamped(new Vector2(wx, wy)));
    }

    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]    // landscape: the whole window
    [InlineData(1366, 768, 0, 0, 1366, 768)]
    [InlineData(720, 1280, 0, 0, 720, 1280)]    // portrait keeps the 9:16 view exactly
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(800, 800, 175, 0, 450, 800)]    // square is not landscape
    public void A_view_that_follows_the_window_takes_a_landscape_window_whole(int windowW, int windowH, int x, int y, int w, int h)
    {
        Assert.Equal(new Letterbox(x, y, w, h), Letterbox.Fit(windowW, windowH, followWindow: true));
        if (windowW <= windowH) Assert.Equal(Letterbox.Fit(windowW, windowH), Letterbox.Fit(windowW, windowH, followWindow: true));
    }

    [Fact]
    public void A_band_of_the_view_is_where_a_camera_column_draws_and_window_points_map_into_it()
    {
        var band = Letterbox.Fit(1920, 1080, followWindow: true).Band(656.25f, 607.5f);

        Assert.Equal(new Letterbox(656, 0, 608, 1080), band);
        Assert.Equal(new Vector2(0, 1080), band.ToView(new Vector2(656, 0)));
    }
}
