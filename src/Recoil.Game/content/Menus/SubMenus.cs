using System.Numerics;
using System.Reflection;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// Builds the arcade sub-menus (challenges, achievements, gift and reward, settings) under the menu canvas, each
/// returned inactive and named so the main menu's buttons can open it. The shared look lives here too.
/// </summary>
public static class SubMenus
{
    public const string Challenges = "Challenge Menu";
    public const string Achievements = "Achievements Menu";
    public const string Gift = "Gift Menu";
    public const string Settings = "Settings Menu";
    public const string Leaderboard = "Leaderboard Menu";

    public const string CardName = "Card";
    public const string CloseName = "Close Button";
    public const string MainMenuFlyInClip = "MainMenuButtonFlyIn";

    public static void Build(MenuContext context)
    {
        ChallengeMenuPanel.Build(context);
        AchievementsPanel.Build(context);
        GiftPanel.Build(context);
        SettingsPanel.Build(context);
        LeaderboardPanel.Build(context);
    }

    /// <summary>An inactive full-screen panel with a dimmed back, a rounded card with a title band, and a close button.</summary>
    internal static (GameObject Root, Transform Card) Panel(string name, Transform canvas, string title, Vector2 cardSize)
    {
        var root = Ui.FullScreen(name, canvas);
        var dim = root.AddComponent<Image>();
        dim.Color = Palette.Overlay;
        root.AddComponent<CanvasGroup>();

        var card = CenteredUi.Panel(CardName, root.Transform, new(0.5f, 0.5f), Vector2.Zero, cardSize, Palette.Panel, 60f);
        card.OutlineWidth = 6f;
        card.OutlineColor = Palette.PanelBorder;
        var band = CenteredUi.Panel("Header", card.Transform, new(0.5f, 1f), new(0, -20), new(cardSize.X - 40, 170), Palette.PanelLight, 44f);
        band.RectTransform.Pivot = new(0.5f, 1f);
        CenteredUi.Label("Title", band.Transform, title, new(0.5f, 0.5f), new(-40, 0), new(cardSize.X - 260, 120), 88, Palette.StarGold)
            .ShadowColor = new Color(0, 0, 0, 0.45f);

        var close = RoundButton(CloseName, band.Transform, new(1f, 0.5f), new(-85, 0), 120, Palette.DangerRed, "X");
        close.OnClick.AddListener(() => Close(root));

        var anim = root.AddComponent<Platform.Animation>();
        anim.AddClip(new AnimationClip("FadeIn", 0.3f)
            .Curve("", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 0f), (0.2f, 1f))
            .Curve(CardName, AnimatedProperty.Scale, Ease.OutBack, (0f, 0.85f), (0.3f, 1f)));
        anim.AddClip(new AnimationClip("FadeOut", 0.2f)
            .Curve("", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 1f), (0.2f, 0f)));
        anim.PlayAutomatically = true;

        root.SetActive(false);
        return (root, card.Transform);
    }

    /// <summary>Back to the main menu: the panel goes, the back key means "main menu" again, and its buttons fly in.</summary>
    public static void Close(GameObject panel)
    {
        panel.SetActive(false);
        MainMenu.escape = 1;
        if (MainMenuAnimation() is { } anim && anim.GetClip(MainMenuFlyInClip) is not null) anim.Play(MainMenuFlyInClip);
    }

    // The main menu's button group is published class-wide by the main menu; looked up by name so this builds
    // whether it is held as the object or as its animation player.
    private static Platform.Animation? MainMenuAnimation() =>
        typeof(MainMenu).GetField("mainMenu", BindingFlags.Public | BindingFlags.Static)?.GetValue(null) switch
        {
            GameObject { IsDestroyed: false } go => go.GetComponent<Platform.Animation>(),
            Platform.Animation { IsDestroyed: false } a => a,
            _ => null,
        };

    internal static Button RoundButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Color color, string text)
    {
        var plate = CenteredUi.Panel(name, parent, anchor, position, new(size, size), color, size / 2f);
        plate.RaycastTarget = true;
        plate.OutlineWidth = 5f;
        plate.OutlineColor = new Color(0, 0, 0, 0.35f);
        CenteredUi.Label("Label", plate.Transform, text, new(0.5f, 0.5f), Vector2.Zero, new(size * 0.8f, size * 0.8f), size * 0.55f, Palette.TextWhite);
        return plate.GameObject.AddComponent<Button>();
    }

    internal static Button WideButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Color border, string text)
    {
        var plate = CenteredUi.Panel(name, parent, anchor, position, size, color, size.Y / 2f);
        plate.RaycastTarget = true;
        plate.OutlineWidth = 6f;
        plate.OutlineColor = border;
        CenteredUi.Label("Label", plate.Transform, text, new(0.5f, 0.5f), new(0, 3), size * 0.85f, size.Y * 0.48f, Palette.TextWhite)
            .ShadowColor = new Color(0, 0, 0, 0.45f);
        return plate.GameObject.AddComponent<Button>();
    }

    // A challenge star, black until earned; a faint rim on top keeps an unearned one reading as an empty star.
    internal static Image Star(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var star = CenteredUi.Picture("Star", parent, Art.Star, anchor, position, new(size, size), ChallengeMenu.black);
        CenteredUi.Picture("Rim", star.Transform, Art.StarRim, new(0.5f, 0.5f), Vector2.Zero, new(size, size), new Color(0.62f, 0.67f, 0.86f, 0.85f));
        return star;
    }
}
