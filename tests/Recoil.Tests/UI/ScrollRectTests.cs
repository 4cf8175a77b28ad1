/*
 * Tests a ScrollRect by simulated pointer input: dragging, gliding, springing back, telling clicks
 * from drags, notifying and clipping. Positions are normalised, so moving the content left by d
 * units adds d / 1200. The constructor puts a button under the press point, which makes each drag
 * compete with a click. Tests that need an exact resting position turn Inertia off before they
 * release the pointer.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Tests.UI;

// A 600-wide horizontal strip centred on the screen over 1800 units of content, so 1200 units scroll (0 to 1).
[Collection("Engine")]
public sealed class ScrollRectTests : IDisposable
{
    /// <summary>
    /// The middle of the strip, which therefore covers x from 240 to 840.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    private readonly UiScene ui;
    private ScrollRect scroll = null!;
    private Button button = null!;
    private int clicks;

    public ScrollRectTests()
    {
        ui = new UiScene(canvas =>
        {
            var view = UiScene.Panel("Strip", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 300));
            var content = new GameObject("Content");
            content.Transform.SetParent(view.Transform, false);
            // Anchored at the left edge of the strip, so position 0 shows the start of the
            // content. The card then covers x from 390 to 790 on screen, which includes the press
            // point at 540.
            var rect = content.AddComponent<RectTransform>().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(1800, 300));
            // A card under the press point, so every drag in these tests starts on a button.
            var card = UiScene.Panel("Card", content.Transform, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(400, 200), new Vector2(0, 0.5f));
            button = card.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks++);
            scroll = view.AddComponent<ScrollRect>();
            scroll.Content = rect;
            scroll.Viewport = view.GetComponent<RectTransform>();
            scroll.Vertical = false;
        });
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer()
    {
        ui.Drag(Centre, Centre - new Vector2(300, 40), release: false);

        Assert.True(scroll.IsDragging);
        // 300 of 1200 units is 0.25. The 40 units downwards have no effect because vertical
        // scrolling is off, so the centre stays at y = 960.
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(960f, scroll.Content!.Rect.Center.Y, 3);

        // Set before the release, or the content would glide on during the 30 steps and miss 0.25.
        scroll.Inertia = false;
        ui.Host.PointerUp(Centre - new Vector2(300, 40)).Step(30);
        Assert.False(scroll.IsDragging);
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_release_the_content_glides_only_with_inertia_until_touched(bool inertia)
    {
        scroll.Inertia = inertia;
        ui.Drag(Centre, Centre - new Vector2(150, 0), steps: 5);
        var released = scroll.HorizontalNormalizedPosition;

        ui.Host.Step(20);
        var later = scroll.HorizontalNormalizedPosition;
        // Pressing again must stop the glide at once: the position after this step is compared
        // with the one ten steps later.
        ui.Host.PointerDown(Centre).Step();
        var touched = scroll.HorizontalNormalizedPosition;
        ui.Host.Step(10);

        // A glide has to cover more than 0.05, which is 60 units; without inertia the content
        // stays where it was released.
        if (inertia) Assert.True(later > released + 0.05f, $"{released} -> {later}");
        else Assert.Equal(released, later, 4);
        Assert.Equal(touched, scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Theory]
    [InlineData(200f, 0f)]
    [InlineData(-1500f, 1f)]
    public void Content_pulled_past_an_end_resists_and_springs_back(float pull, float end)
    {
        scroll.Inertia = false;
        scroll.Elasticity = 0.1f;
        ui.Drag(Centre, Centre + new Vector2(pull, 0), release: false);
        var overshoot = scroll.HorizontalNormalizedPosition - end;
        // The overshoot if the content followed the pointer fully: a pull of 200 gives -200 / 1200
        // = -0.167 past the start, and -1500 gives (1500 - 1200) / 1200 = 0.25 past the end.
        // Resistance must keep the sign but make it smaller.
        var expected = pull > 0 ? -pull / 1200f : (-pull - 1200f) / 1200f;
        Assert.True(MathF.Sign(overshoot) == MathF.Sign(expected) && MathF.Abs(overshoot) < MathF.Abs(expected), $"{overshoot} vs {expected}");

        ui.Host.PointerUp(Centre + new Vector2(pull, 0)).Step(3);
        // After three steps it only has to be nearer the end; after a further second it must have
        // arrived.
        Assert.True(MathF.Abs(scroll.HorizontalNormalizedPosition - end) < MathF.Abs(overshoot));
        ui.Host.StepSeconds(1);
        Assert.Equal(end, scroll.HorizontalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(8f, 1, 0)]
    [InlineData(60f, 0, 1)]
    public void A_press_on_a_button_clicks_unless_it_moves_past_the_threshold(float move, int expectedClicks, int expectedDrags)
    {
        int begins = 0, ends = 0;
        scroll.Inertia = false;
        scroll.OnBeginDrag.AddListener(() => begins++);
        scroll.OnEndDrag.AddListener(() => ends++);

        ui.Drag(Centre, Centre - new Vector2(move, 0), steps: 4, release: false);
        // Once the press turns into a drag the button is let go, so the release cannot click it.
        Assert.Equal(expectedDrags == 0, button.IsPressed);
        ui.Host.PointerUp(Centre - new Vector2(move, 0)).Step(2);

        Assert.Equal(expectedClicks, clicks);
        // A drag gives one begin and one end, a click neither.
        Assert.Equal((expectedDrags, expectedDrags), (begins, ends));
        // The full 60 units count, 60 / 1200 = 0.05, including the part moved before the threshold
        // was passed.
        Assert.Equal(expectedDrags == 0 ? 0f : move / 1200f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Setting_the_normalised_position_moves_the_content_and_notifies()
    {
        var seen = new List<Vector2>();
        scroll.ValueChanged.AddListener(seen.Add);

        scroll.HorizontalNormalizedPosition = 0.5f;
        ui.Host.Step();

        // Half of 1200 moves the content 600 to the left of the strip's edge at 240, so it starts
        // at -360.
        Assert.Equal(-600f + 240f, scroll.Content!.Rect.X, 3);
        Assert.Equal(0.5f, Assert.Single(seen).X, 3);
        // More steps without a change must not notify again.
        ui.Host.Step(5);
        Assert.Single(seen);
    }

    [Fact]
    public void Content_outside_the_viewport_takes_no_clicks()
    {
        scroll.HorizontalNormalizedPosition = 0.5f;
        ui.Host.Step();
        var card = button.GetComponent<Image>()!.RectTransform.DrawnRect;
        // The card starts 150 into the content: -360 + 150 = -210, and it ends 400 further on at
        // 190.
        Assert.Equal((-210f, 190f), (card.X, card.Max.X));

        // The point x = 100 lies on the card but left of the strip's edge at 240, so the viewport
        // must block the click.
        ui.Host.Click(new Vector2(100, 960));
        Assert.Equal(0, clicks);
        scroll.HorizontalNormalizedPosition = 0f;
        // Back at position 0 the card lies inside the strip, which shows that the clipping alone
        // stopped the first click.
        ui.Host.Click(button.GetComponent<Image>()!);
        Assert.Equal(1, clicks);
    }
}
