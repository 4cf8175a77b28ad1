using Recoil.Platform;

namespace Recoil.Game.Content;

// TEMP: stands in until the effect art lands.
internal static class PendingArt
{
    private static Sprite Blank() => new("Blank", new Texture2D("Blank", 4, 4), 4);

    public static Sprite MuzzleFlash() => Blank();
    public static Sprite UiBullet() => Blank();
    public static Sprite DangerGlow() => Blank();
    public static Sprite SoftGlow() => Blank();
}
