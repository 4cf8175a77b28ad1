using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The gun area from the keyboard, as the fire control and the arrows are from the mouse: Space held is the fire
/// control held (a single shot per press, an automatic gun firing while held), left and right arrows or A and D
/// press the paging buttons (which stay unpressable at the ends). An ad on the full screen takes the keys. The
/// keyboard focus leaves these keys to the gun area and moves with Up, Down and Tab there.
/// </summary>
public sealed class GunAreaKeys : Behaviour, INavigationKeys
{
    public GameManager? gameManager;

    private FiringSystem? held;

    protected override void Update()
    {
        var input = Engine.Input;
        if (held is not null && (!input.GetKey(KeyCode.Space) || !held.IsActiveAndEnabled))
        {
            held.FireUp();
            held = null;
        }
        var gm = gameManager;
        if (gm?._gunsarea is not { ActiveInHierarchy: true } || Engine.Ads.FullScreen is not null) return;
        if (input.GetKeyDown(KeyCode.LeftArrow) || input.GetKeyDown(KeyCode.A)) gm._previousButton?.Press();
        else if (input.GetKeyDown(KeyCode.RightArrow) || input.GetKeyDown(KeyCode.D)) gm._nextButton?.Press();
        if (held is null && input.GetKeyDown(KeyCode.Space)
            && GameManager.x >= 0 && GameManager.x < gm._allguns.Length
            && gm._allguns[GameManager.x].GetComponent<FiringSystem>() is { IsActiveAndEnabled: true, auto: false } firing)
        {
            held = firing;
            firing.FireDown(firing.GameObject);
        }
    }

    public bool TakesKey(KeyCode key) =>
        key is KeyCode.LeftArrow or KeyCode.RightArrow or KeyCode.A or KeyCode.D or KeyCode.Space
        && gameManager?._gunsarea is { ActiveInHierarchy: true } && Engine.Ads.FullScreen is null;

    protected override void OnEnable() => Engine.Ui.Navigation.Claim(this);

    protected override void OnDisable()
    {
        Engine.Ui.Navigation.Release(this);
        held?.FireUp();
        held = null;
    }
}
