/*
 * Clicks a toggle through the headless host and checks its state, its mark's visibility and both
 * change events together. The listeners' tallies then show which later changes stay silent.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Tests.UI;

[Collection("Engine")]
public sealed class ToggleTests
{
    [Fact]
    public void A_click_flips_the_toggle_shows_its_mark_and_notifies()
    {
        Toggle toggle = null!;
        Image mark = null!;
        var ui = new UiScene(canvas =>
        {
            var box = UiScene.Panel("Toggle", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
            mark = UiScene.Panel("Mark", box.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80)).GetComponent<Image>()!;
            toggle = box.AddComponent<Toggle>();
            toggle.Graphic = mark;
        });
        using var _ = ui;
        var events = 0;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(() => events++);
        toggle.ValueChanged.AddListener(values.Add);
        Assert.False(mark.Enabled);

        ui.Host.Click(mark);
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        ui.Host.Click(mark);
        Assert.False(toggle.IsOn);
        Assert.Equal([true, false], values);

        // The toggle is off here. This turns it on silently, assigning true again changes nothing,
        // and the click meets a non-interactable toggle, so events stays at the 2 from the earlier
        // clicks.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;
        toggle.Interactable = false;
        ui.Host.Click(mark);
        Assert.True(toggle.IsOn && mark.Enabled);
        Assert.Equal(2, events);
    }
}
