using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The end of a high run: the coins the run gained and eight times that, CLAIM hands over to the dead menu. The card
/// is the panel's child 0; its children 0 and 1 are the two rows, each with its figure at child 1.
/// </summary>
public static class RewardMenuPanel
{
    public const string Name = "Reward Menu";

    public static GameObject Build(Engine scene, Transform canvas, GameObject deadMenu)
    {
        var (root, card) = RunEndCard.Create(Name, canvas);
        root.GetComponent<Platform.Animation>()!.AddClip(new AnimationClip("FadeOut", 0.25f)
            .Curve("", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 1f), (0.25f, 0f)));
        Row(card, "Coins Row", 0, -330, "COINS", Palette.PanelLight);
        Row(card, "Times Eight Row", 1, -560, "x8", Palette.Navy);
        RunEndCard.Title(card, "GREAT RUN!", Palette.StarGold);

        var reward = root.AddComponent<RewardMenu>();
        reward.deadMenu = deadMenu;
        // The menu's coin counter is out of sight during a run: the card bursts coins of its own, with the coin sound.
        reward.coinBlast = GiftPanel.CoinBurst(root.Transform, new(0, 0));
        reward.coinBlast.GameObject.AddComponent<AudioSource>().Clip = scene.Resources.Get<AudioClip>(PickupTemplates.CoinSound);
        var button = RunEndCard.Continue(card, "CLAIM");
        button.OnClick.Bind(reward, nameof(RewardMenu.Claim));
        return root;
    }

    private static void Row(Transform card, string name, int index, float y, string caption, Color color)
    {
        var row = Ui.Panel(name, card, new(0.5f, 1f), new(0, y), new(760, 190), color, 40f);
        row.Transform.SetSiblingIndex(index);
        Ui.Picture("Coin", row.Transform, Art.Coin, new(0f, 0.5f), new(110, 0), new(120, 120));
        Ui.Label("Figure", row.Transform, "0", new(0.5f, 0.5f), new(40, 0), new(380, 140), 110, Palette.StarGold);
        Ui.Label("Caption", row.Transform, caption, new(1f, 0.5f), new(-100, 0), new(160, 90), 60, Palette.TextMuted);
    }
}
