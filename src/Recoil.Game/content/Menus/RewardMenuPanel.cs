using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>The end of a run of 100 points or more: a short celebration, then CONTINUE hands over to the dead menu's result.</summary>
public static class RewardMenuPanel
{
    public const string Name = "Reward Menu";

    public static GameObject Build(Transform canvas, GameObject deadMenu)
    {
        var (root, card) = RunEndCard.Create(Name, canvas);
        RunEndCard.Title(card, "GREAT RUN!", Palette.StarGold);

        var star = Art.Star;
        (float X, float Y, float Size)[] stars = [(-230, -330, 150), (0, -290, 210), (230, -330, 150)];
        foreach (var (x, y, size) in stars)
            Ui.Picture("Star", card, star, new(0.5f, 1f), new(x, y), new(size, size));

        RunEndCard.Figure(card, "Reward Title", "100+ POINTS", -560, 96, Palette.TextWhite);
        RunEndCard.Caption(card, "Reward Caption", "A climb worth celebrating", -690);

        var button = RunEndCard.Continue(card);
        button.OnClick.AddListener(() =>
        {
            deadMenu.SetActive(true);
            root.SetActive(false);
        });
        return root;
    }
}
