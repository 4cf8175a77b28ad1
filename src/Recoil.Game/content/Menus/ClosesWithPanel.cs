using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>A window inside a sub-menu that is closed along with it, so the sub-menu opens again without it.</summary>
public sealed class ClosesWithPanel : Behaviour
{
    protected override void OnDisable()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
