using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The gift panel: the countdown, GET NOW while it runs and CLAIM once the gift is there. The countdown itself sits on
/// the menu canvas so it keeps running while the main menu is shown, not only while the panel is open.
/// </summary>
public static class GiftPanel
{
    public static GameObject Build(MenuContext context, GameObject? giftButton = null)
    {
        var (root, card) = SubMenus.Panel(SubMenus.Gift, context.MenuCanvas.Transform, "FREE GIFT", new(900, 1100));
        CenteredUi.Label("Caption", card, "100 coins every 30 minutes", new(0.5f, 1f), new(0, -250), new(800, 70), 50, Palette.TextMuted);

        // Children 1 to 4 of the panel sit over the card; child 4, child 0 is the gift picture a claim turns white.
        var countdown = CenteredUi.Label("Countdown", root.Transform, "AVAILABLE", new(0.5f, 0.5f), new(0, -175), new(760, 120), 96, Palette.TextWhite);
        var getNow = SubMenus.WideButton("Get Now Button", root.Transform, new(0.5f, 0.5f), new(0, -370), new(560, 160), Palette.ButtonBlue,
            Palette.ButtonBlueDark, "GET NOW");
        var claim = SubMenus.WideButton("Claim Button", root.Transform, new(0.5f, 0.5f), new(0, -370), new(560, 160), Palette.ButtonGreen,
            Palette.ButtonGreenDark, "CLAIM");
        getNow.IsPrimary = claim.IsPrimary = true;
        var icon = Ui.Node("Gift Icon", root.Transform);
        // Clear of the caption above even at the top of its bob, and of the countdown below.
        icon.Rect().Place(new(0.5f, 0.5f), new(0, 120), new(240, 240));
        CenteredUi.Picture("Gift Picture", icon.Transform, Art.Coin, new(0.5f, 0.5f), Vector2.Zero, new(210, 210));
        CenteredUi.Label("Amount", icon.Transform, "+100", new(0.5f, 0f), new(0, -40), new(300, 80), 66, Palette.StarGold);
        var giftAnim = icon.AddComponent<Platform.Animation>();
        giftAnim.AddClip(new AnimationClip(Timer.GiftAvailableClip, 1.2f, loop: true)
            .Curve("", AnimatedProperty.Scale, Ease.InOutQuad, (0f, 1f), (0.6f, 1.12f), (1.2f, 1f))
            .Curve("", AnimatedProperty.Rotation, Ease.InOutQuad, (0f, 0f), (0.3f, 6f), (0.9f, -6f), (1.2f, 0f)));

        var blastAnim = CoinBurst(root.Transform, new(0, 120));

        var gift = root.AddComponent<GiftMenu>();
        gift.fade = root.GetComponent<Platform.Animation>();
        gift.giftButton = giftButton;
        gift.coinBlast = blastAnim;
        gift.noVideo = MenuClips.Notice(CenteredUi.Label("No Video", root.Transform, GiftMenu.NoVideo, new(0.5f, 0.5f), new(0, -490), new(760, 60), 44,
            Palette.TextMuted));
        claim.OnClick.Bind(gift, nameof(GiftMenu.Claim));
        getNow.OnClick.Bind(gift, nameof(GiftMenu.GetNow));

        var timer = context.MenuCanvas.GetComponent<Timer>() ?? context.MenuCanvas.AddComponent<Timer>();
        timer.giftTimerTxt = countdown;
        timer.getNow = getNow.GameObject;
        timer.claim = claim.GameObject;
        timer.gift = giftAnim;
        timer.giftButton = giftButton;
        return root;
    }

    /// <summary>Eight coins flying out from a point and fading, for payouts (the clip GiftMenu.CoinBlast plays).</summary>
    internal static Platform.Animation CoinBurst(Transform parent, Vector2 position)
    {
        var blast = Ui.Node("Coin Blast", parent);
        blast.Rect().Place(new(0.5f, 0.5f), position, new(600, 600));
        var blastAnim = blast.AddComponent<Platform.Animation>();
        var clip = new AnimationClip(GiftMenu.CoinBlastClip, 0.8f);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var coinName = "Coin " + i;
            CenteredUi.Picture(coinName, blast.Transform, Art.Coin, new(0.5f, 0.5f), Vector2.Zero, new(90, 90)).Color = Color.White.WithAlpha(0f);
            clip.Curve(coinName, AnimatedProperty.AnchoredX, Ease.OutQuad, (0f, 0f), (0.8f, MathF.Cos(a) * 280f))
                .Curve(coinName, AnimatedProperty.AnchoredY, Ease.OutQuad, (0f, 0f), (0.8f, MathF.Sin(a) * 280f))
                .Curve(coinName, AnimatedProperty.Alpha, Ease.Linear, (0f, 1f), (0.6f, 1f), (0.8f, 0f));
        }
        blastAnim.AddClip(clip);
        return blastAnim;
    }
}
