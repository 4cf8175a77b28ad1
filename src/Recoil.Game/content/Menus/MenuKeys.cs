using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The main menu from the keyboard and the mouse wheel, while it is idle: left and right arrows, A and D, or the
/// wheel move the gun strip one gun at a time with its snap; Enter presses the play button (PLAY or the price).
/// </summary>
public sealed class MenuKeys : Behaviour
{
    public ScrollSnap? strip;
    public Button? play;

    protected override void Update()
    {
        if (MainMenu.escape != 1) return;
        var input = Engine.Input;
        var step = 0;
        if (input.GetKeyDown(KeyCode.LeftArrow) || input.GetKeyDown(KeyCode.A) || input.WheelDelta > 0f) step = -1;
        else if (input.GetKeyDown(KeyCode.RightArrow) || input.GetKeyDown(KeyCode.D) || input.WheelDelta < 0f) step = 1;
        if (step != 0 && strip is { IsActiveAndEnabled: true }) strip.Step(step);
        if (input.GetKeyDown(KeyCode.Return) && play is { IsActiveAndEnabled: true }) play.Press();
    }
}
