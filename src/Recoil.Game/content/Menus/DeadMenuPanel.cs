using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>The end of a run below 100 points: the score, the best score, and CONTINUE back to a fresh scene.</summary>
public static class DeadMenuPanel
{
    public const string Name = "Dead Menu";

    public const string NewBestName = "New Best";

    public static (GameObject Root, Text Score, Text BestScore) Build(Engine engine, Transform canvas, Coroutines coroutines)
    {
        var (root, card) = RunEndCard.Create(Name, canvas);
        RunEndCard.Title(card, "GAME OVER", Palette.TextWhite);
        RunEndCard.Caption(card, "Score Caption", "SCORE", -250);
        var score = RunEndCard.Figure(card, "Dead Score", "0", -320, 230, Palette.TextWhite);
        var best = RunEndCard.Figure(card, "Dead Best Score", Score.BestText(0), -590, 62, Palette.StarGold);
        NewBest(engine, card);
        var result = Ui.Node("Challenge Result", card);
        result.Rect().Place(new(0.5f, 1f), new(0, -675), new(420, 90)); // clear of the best score and the button alike
        result.AddComponent<ChallengeResult>().stars =
            [.. Enumerable.Range(0, 3).Select(s => SubMenus.Star(result.Transform, new(0.5f, 0.5f), new(-100 + 100 * s, 0), 78))];
        var button = RunEndCard.Continue(card);
        var menu = root.AddComponent<DeadMenu>();
        menu.coroutines = coroutines;
        // Black over everything while the scene reloads.
        var black = Ui.FullScreen("Fade", root.Transform);
        var image = black.AddComponent<Image>();
        image.Color = new Color(0.02f, 0.02f, 0.05f, 1f);
        image.RaycastTarget = false;
        menu.fade = MenuClips.Fade(black, 1f, 0.45f);
        button.OnClick.Bind(menu, nameof(DeadMenu.Continue));
        return (root, score, best);
    }

    // A gold sticker that slaps onto the card with a burst and a fanfare when the run set a new best score.
    private static void NewBest(Engine engine, Transform card)
    {
        var badge = Ui.Node(NewBestName, card);
        // Over the SCORE caption, which it hides while shown.
        badge.Rect().Place(new(0.5f, 1f), new(0, -232), new(500, 96));
        var burst = Ui.Picture("Burst", badge.Transform, Art.Glow, new(0.5f, 0.5f), new(0, -120), new(900, 600), Palette.StarGold.WithAlpha(0f));
        var plate = Ui.Panel("Sticker", badge.Transform, new(0.5f, 0.5f), Vector2.Zero, new(460, 90), Palette.StarGold, 45f);
        plate.OutlineWidth = 6f;
        plate.OutlineColor = Palette.CoinShade;
        Ui.Label("Label", plate.Transform, "NEW BEST!", new(0.5f, 0.5f), new(0, 3), new(400, 80), 60, Palette.Navy).ShadowColor = Color.Clear;
        foreach (var x in new[] { -205f, 205f })
            Ui.Picture("Star", plate.Transform, Art.Star, new(0.5f, 0.5f), new(x, 0), new(70, 70));
        var anim = badge.AddComponent<Platform.Animation>();
        anim.AddClip(new AnimationClip("NewBest", 0.9f)
            .Curve("Sticker", AnimatedProperty.Scale, Ease.OutBack, (0f, 0f), (0.2f, 0f), (0.45f, 1f))
            .Curve("Sticker", AnimatedProperty.Rotation, Ease.OutQuad, (0.2f, -20f), (0.45f, -4f))
            .Curve("Burst", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 0f), (0.25f, 0f), (0.35f, 0.8f), (0.9f, 0f))
            .Curve("Burst", AnimatedProperty.Scale, Ease.OutQuad, (0.25f, 0.5f), (0.9f, 1.4f)));
        anim.PlayAutomatically = true;
        var fanfare = badge.AddComponent<AudioSource>();
        fanfare.Clip = engine.Resources.Get<AudioClip>(PriceFeedback.UnlockSound);
        fanfare.PlayOnAwake = true;
        badge.SetActive(false);
    }
}
