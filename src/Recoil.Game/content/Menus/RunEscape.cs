using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>On the in-run canvas: once it shows, a run is under way and the back key pauses it.</summary>
public sealed class RunEscape : Behaviour
{
    protected override void OnEnable() => MainMenu.escape = 3;
}
