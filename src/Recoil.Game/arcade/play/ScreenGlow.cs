using Recoil.Platform;

namespace Recoil.Game;

/// <summary>The red danger glow around the screen, flashed on an empty click.</summary>
public sealed class ScreenGlow : Behaviour
{
    public static Platform.Animation? glow;

    protected override void Start() => glow = GetComponent<Platform.Animation>();

    public static void StartGlow() => glow?.Play("ScreenDangerGlow");

    internal static void ResetClassWide() => glow = null;
}
