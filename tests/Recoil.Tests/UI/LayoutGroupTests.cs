/*
 * Checks where layout groups place and size their children, using exact numbers. Arrange builds a
 * scene with three visible children and one hidden child, adds the group type under test, lets the
 * test configure it and returns the resulting rectangles. Y grows upwards, so "top" is Max.Y and a
 * column runs towards smaller values.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Tests.UI;

[Collection("Engine")]
public sealed class LayoutGroupTests
{
    /// <summary>
    /// All different, so a swapped order or a wrong size shows up in the results.
    /// </summary>
    private static readonly Vector2[] Sizes = [new(100, 50), new(200, 60), new(150, 40)];
    /// <summary>
    /// Four different values, so mixing up two sides changes the expected numbers.
    /// </summary>
    private static readonly RectOffset Pad = new(Left: 20, Right: 30, Top: 5, Bottom: 15);

    // The container is 1000 x 400 with its bottom left corner at (40, 100).
    private static (UiScene Ui, LayoutGroup Group, UiRect[] Rects) Arrange<T>(Action<T> configure) where T : LayoutGroup, new()
    {
        T group = null!;
        var children = new List<RectTransform>();
        var ui = new UiScene(canvas =>
        {
            var box = UiScene.Panel("Box", canvas, Vector2.Zero, new Vector2(40, 100), new Vector2(1000, 400));
            foreach (var size in Sizes)
                children.Add(UiScene.Panel("Item", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(999, -999), size).GetComponent<RectTransform>()!);
            // Hidden children take no room.
            UiScene.Panel("Hidden", box.Transform, Vector2.Zero, Vector2.Zero, new Vector2(500, 500)).SetActive(false);
            // Added after the children, which sit at an offset of (999, -999), so a child the
            // group failed to place would be far from the expected spot.
            group = box.AddComponent<T>();
            group.Spacing = 10;
            group.Padding = Pad;
            configure(group);
        });
        return (ui, group, [.. children.Select(c => c.Rect)]);
    }

    [Fact]
    public void A_row_places_children_left_to_right_inside_the_padding()
    {
        var (ui, _, rects) = Arrange<HorizontalLayoutGroup>(_ => { });
        // Arrange hands over ownership of the scene, so each caller has to dispose it.
        using var _ = ui;

        // The first child starts at 40 + 20 = 60, the next at 60 + 100 + 10 = 170 and the last at
        // 170 + 200 + 10 = 380.
        Assert.Equal([60f, 170f, 380f], rects.Select(r => r.X));
        Assert.All(rects, r => Assert.Equal(500f - 5f, r.Max.Y, 3));
        Assert.Equal(Sizes, rects.Select(r => new Vector2(r.Width, r.Height)));
    }

    [Fact]
    public void A_centred_column_with_controlled_width_fills_across_and_stacks_down()
    {
        var (ui, _, rects) = Arrange<VerticalLayoutGroup>(g =>
        {
            g.ChildAlignment = TextAnchor.MiddleCenter;
            g.ControlChildWidth = true;
        });
        using var _ = ui;

        // 170 tall with spacing, centred in the 380 between the paddings: 105 from the inner top.
        var top = 500f - 5f - 105f;
        // Each step down is the height above plus the spacing: 50 + 10 = 60, then 60 + 60 + 10 =
        // 130.
        Assert.Equal([top, top - 60f, top - 130f], rects.Select(r => r.Max.Y));
        // The width is 1000 - 20 - 30 = 950; the heights below stay as they were, since only width
        // is controlled.
        Assert.All(rects, r => Assert.Equal((60f, 950f), (r.X, r.Width)));
        Assert.Equal([50f, 60f, 40f], rects.Select(r => r.Height));
    }

    [Fact]
    public void Fitting_resizes_the_container_to_its_children()
    {
        var (ui, group, rects) = Arrange<HorizontalLayoutGroup>(g => g.FitContent = true);
        using var _ = ui;

        // Left padding, three widths with two gaps, and right padding give 520; the hidden child's
        // 500 is not counted.
        Assert.Equal(20 + 100 + 10 + 200 + 10 + 150 + 30, group.RectTransform.Rect.Width, 3);
        // The container shrinks from 1000 to 520 with its left edge still at 40.
        Assert.Equal(40f + 20f, rects[0].X, 3);
    }
}
