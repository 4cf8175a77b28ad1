/*
 * Assembles end-of-run menus from plain UI pieces. Create comes first and returns the root and its
 * card; the caller then passes that card to Title, Caption, Figure and Continue, each of which
 * adds one child. The root comes back inactive with its fade-in set to play by itself, so
 * activating it is enough to show the menu. The caller binds the action of the button that
 * Continue returns.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>The look shared by the end-of-run menus: a dimmed screen with a rounded card that pops in when shown.</summary>
internal static class RunEndCard
{
    public const string FadeInClip = "FadeIn";
    public const string CardName = "Card";

    private static readonly Vector2 CardSize = new(880, 1040);

    /// <summary>An inactive full-screen menu root and its card; the dim layer also keeps taps off the game below.</summary>
    public static (GameObject Root, Transform Card) Create(string name, Transform canvas)
    {
        var root = Ui.FullScreen(name, canvas);
        var dim = root.AddComponent<Image>();
        dim.Color = Palette.Overlay;
        dim.CoversWindow = true;
        root.AddComponent<CanvasGroup>();

        var card = Ui.Panel(CardName, root.Transform, new(0.5f, 0.5f), new(0, 40), CardSize, Palette.Panel, 64f);
        card.OutlineWidth = 6f;
        card.OutlineColor = Palette.PanelBorder;
        var band = Ui.Panel("Header", card.Transform, new(0.5f, 1f), new(0, -24), new(CardSize.X - 48, 190), Palette.PanelLight, 44f);
        // With the pivot on its top edge the band hangs from 24 below the card's top. At 880 - 48
        // = 832 wide it leaves 24 free on either side.
        band.RectTransform.Pivot = new(0.5f, 1f);

        // The empty path drives the root's own alpha, CardName the child's scale, so the card must
        // keep that name. The fade is done at 0.2 s while the scale settles until 0.35 s. Callers
        // can add further clips to this same player, as the reward menu does with its fade-out.
        var anim = root.AddComponent<Platform.Animation>();
        anim.AddClip(new AnimationClip(FadeInClip, 0.35f)
            .Curve("", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 0f), (0.2f, 1f))
            .Curve(CardName, AnimatedProperty.Scale, Ease.OutBack, (0f, 0.82f), (0.35f, 1f)));
        anim.PlayAutomatically = true;

        root.SetActive(false);
        return (root, card.Transform);
    }

    public static Text Title(Transform card, string text, Color color) =>
        Shadowed(Ui.Label("Title", card, text, new(0.5f, 1f), new(0, -45), new(780, 140), 112, color));

    public static Text Caption(Transform card, string name, string text, float y) =>
        Ui.Label(name, card, text, new(0.5f, 1f), new(0, y), new(700, 64), 52, Palette.TextMuted);

    /// <summary>
    /// The box height follows the font size, so 110 gives a box 121 high.
    /// </summary>
    public static Text Figure(Transform card, string name, string text, float y, float size, Color color) =>
        Shadowed(Ui.Label(name, card, text, new(0.5f, 1f), new(0, y), new(760, size * 1.1f), size, color));

    /// <summary>The big green button at the foot of the card.</summary>
    public static Button Continue(Transform card, string text = "CONTINUE")
    {
        // A radius of 85 is half the height of 170, which makes the ends full half circles.
        var plate = Ui.Panel("Continue Button", card, new(0.5f, 0f), new(0, 70), new(640, 170), Palette.ButtonGreen, 85f);
        plate.RaycastTarget = true;
        plate.OutlineWidth = 6f;
        plate.OutlineColor = Palette.ButtonGreenDark;
        Shadowed(Ui.Label("Label", plate.Transform, text, new(0.5f, 0.5f), new(0, 4), new(560, 110), 84, Palette.TextWhite));
        var button = plate.GameObject.AddComponent<Button>();
        button.IsPrimary = true;
        return button;
    }

    /// <summary>
    /// Hands the same label back so that the call can wrap a label's creation inside an expression.
    /// </summary>
    private static Text Shadowed(Text label)
    {
        label.ShadowColor = new Color(0, 0, 0, 0.45f);
        return label;
    }
}
