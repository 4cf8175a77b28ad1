using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// What a press on the price shows. The purchase itself stays the menu's: this only looks at whether the press left
/// the centred gun for sale (too few coins: the price shakes, "NOT ENOUGH COINS" shows and a refusal sounds) or
/// bought it (the card flashes, "UNLOCKED!" shows and a fanfare plays). Bound around the play button's own action.
/// </summary>
public sealed class PriceFeedback : Behaviour
{
    public const string RefusalSound = "Audio/Refusal";
    public const string UnlockSound = "Audio/Unlock";
    public const string ShakeClip = "PriceShake";
    public const string NoticeClip = MenuClips.NoticeClip;
    public const string FlashClip = "UnlockFlash";
    public const string NotEnoughCoins = "NOT ENOUGH COINS";
    public const string Unlocked = "UNLOCKED!";

    public Platform.Animation? price;
    public Platform.Animation? notice;
    public Text? noticeText;
    public Platform.Animation? flash;
    public AudioSource? refusal;
    public AudioSource? fanfare;

    private bool wasForSale;

    public void BeforePress() => wasForSale = GunUI.isBuyable;

    public void AfterPress()
    {
        if (!wasForSale) return;
        var refused = GunUI.isBuyable;
        if (noticeText is not null)
        {
            noticeText.Value = refused ? NotEnoughCoins : Unlocked;
            noticeText.Color = refused ? Palette.DangerRed : Palette.StarGold;
        }
        notice?.Play(NoticeClip);
        if (refused)
        {
            price?.Play(ShakeClip);
            refusal?.Play();
        }
        else
        {
            flash?.Play(FlashClip);
            fanfare?.Play();
        }
    }
}
