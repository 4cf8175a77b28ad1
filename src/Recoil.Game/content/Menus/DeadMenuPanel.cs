using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>The end of a run below 100 points: the score, the best score, and CONTINUE back to a fresh scene.</summary>
public static class DeadMenuPanel
{
    public const string Name = "Dead Menu";

    public static (GameObject Root, Text Score, Text BestScore) Build(Transform canvas, Coroutines coroutines)
    {
        var (root, card) = RunEndCard.Create(Name, canvas);
        RunEndCard.Title(card, "GAME OVER", Palette.TextWhite);
        RunEndCard.Caption(card, "Score Caption", "SCORE", -250);
        var score = RunEndCard.Figure(card, "Dead Score", "0", -320, 230, Palette.TextWhite);
        var best = RunEndCard.Figure(card, "Dead Best Score", Score.BestText(0), -600, 62, Palette.StarGold);
        var button = RunEndCard.Continue(card);
        var menu = root.AddComponent<DeadMenu>();
        menu.coroutines = coroutines;
        // Black over everything while the scene reloads.
        var black = Ui.FullScreen("Fade", root.Transform);
        var image = black.AddComponent<Image>();
        image.Color = new Color(0.02f, 0.02f, 0.05f, 1f);
        image.RaycastTarget = false;
        menu.fade = MenuClips.Fade(black, 1f, 0.45f);
        black.SetActive(false);
        button.OnClick.Bind(menu, nameof(DeadMenu.Continue));
        return (root, score, best);
    }
}
