using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// Keeps the exit hint to the idle main menu: once a run or a sub-menu takes over within its three seconds, the hint
/// (and the fade-out that follows) stays out of sight. Runs after the animation pass.
/// </summary>
public sealed class MenuOnlyHint : Behaviour
{
    private CanvasGroup? group;

    protected override void Awake() => group = GetComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        if (MainMenu.escape != 1 && group is not null) group.Alpha = 0f;
    }
}
