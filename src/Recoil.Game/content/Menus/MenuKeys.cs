using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The main menu from the keyboard and the mouse wheel, while it is idle: left and right arrows, A and D, or the
/// wheel move the gun strip one gun at a time with its snap; Enter presses the play button (PLAY or the price),
/// unless the keyboard focus shows on another button, which Enter then presses. Up, Down and Tab move the focus, and
/// so do left and right from a button other than PLAY (the landscape menu has its sub-menu buttons beside PLAY).
/// </summary>
public sealed class MenuKeys : Behaviour, INavigationKeys
{
    public ScrollSnap? strip;
    public Button? play;

    private bool onPlayBefore = true;

    protected override void OnEnable() => Engine.Ui.Navigation.Claim(this);

    protected override void LateUpdate() => onPlayBefore = OnPlay;

    protected override void OnDisable() => Engine.Ui.Navigation.Release(this);

    public bool TakesKey(KeyCode key) => MainMenu.escape == 1 && key switch
    {
        KeyCode.A or KeyCode.D => true,
        KeyCode.LeftArrow or KeyCode.RightArrow or KeyCode.Return => OnPlay,
        _ => false,
    };

    // Enter and the arrows beside are the play button's and the strip's unless the player has put the focus on another button.
    private bool OnPlay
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
        // As the frame began: an arrow that has just moved the focus onto PLAY does not step the strip as well.
        var arrows = onPlayBefore;
        if ((arrows && input.GetKeyDown(KeyCode.LeftArrow)) || input.GetKeyDown(KeyCode.A) || input.WheelDelta > 0f) step = -1;
        else if ((arrows && input.GetKeyDown(KeyCode.RightArrow)) || input.GetKeyDown(KeyCode.D) || input.WheelDelta < 0f) step = 1;
        if (step != 0 && strip is { IsActiveAndEnabled: true }) strip.Step(step);
        if (input.GetKeyDown(KeyCode.Return) && arrows && play is { IsActiveAndEnabled: true }) play.Press();
    }
}
