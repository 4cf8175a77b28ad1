using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The main menu from the keyboard and the mouse wheel, while it is idle: left and right arrows, A and D, or the
/// wheel move the gun strip one gun at a time with its snap; Enter presses the play button (PLAY or the price),
/// unless the keyboard focus shows on another button, which Enter then presses. Up, Down and Tab move the focus.
/// </summary>
public sealed class MenuKeys : Behaviour, INavigationKeys
{
    public ScrollSnap? strip;
    public Button? play;

    protected override void OnEnable() => Engine.Ui.Navigation.Claim(this);

    protected override void OnDisable() => Engine.Ui.Navigation.Release(this);

    public bool TakesKey(KeyCode key) => MainMenu.escape == 1 && key switch
    {
        KeyCode.LeftArrow or KeyCode.RightArrow or KeyCode.A or KeyCode.D => true,
        KeyCode.Return => EnterPlays,
        _ => false,
    };

    // Enter is the play button's unless the player has put the focus on another button.
    private bool EnterPlays
    {
        get
        {
            var nav = Engine.Ui.Navigation;
            return !nav.FocusVisible || nav.Focused is null || nav.Focused == play;
        }
    }

    protected override void Update()
    {
        if (MainMenu.escape != 1) return;
        var input = Engine.Input;
        var step = 0;
        if (input.GetKeyDown(KeyCode.LeftArrow) || input.GetKeyDown(KeyCode.A) || input.WheelDelta > 0f) step = -1;
        else if (input.GetKeyDown(KeyCode.RightArrow) || input.GetKeyDown(KeyCode.D) || input.WheelDelta < 0f) step = 1;
        if (step != 0 && strip is { IsActiveAndEnabled: true }) strip.Step(step);
        if (input.GetKeyDown(KeyCode.Return) && EnterPlays && play is { IsActiveAndEnabled: true }) play.Press();
    }
}
