using Recoil.Platform;

namespace Recoil.Game.Content;

// TEMP: forwards to the effect art while call sites move over to it.
internal static class PendingArt
{
    public static Sprite MuzzleFlash() => EffectArt.MuzzleFlash();
    public static Sprite UiBullet() => EffectArt.UiBullet();
    public static Sprite DangerGlow() => EffectArt.DangerVignette();
    public static Sprite SoftGlow() => EffectArt.Glow();
}
