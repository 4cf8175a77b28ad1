/*
 * Builds the challenge screen and wires it to ChallengeMenu, which gets the canvases, fades and
 * camera movement from the context. The list is a masked viewport over a content node that scrolls
 * vertically and stacks its cards with a layout group. Only one card is made here, with its star
 * rows and locked cover both hidden until something activates one. Tapping a row calls its own
 * Challenges component and the menu; the detail window, also hidden at first, leads on to the
 * menu's Play.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The challenge menu: a scrolling list of gun cards (the first is the template the menu copies for the other guns),
/// each with six star rows or a locked cover, and the detail window with the play button.
/// </summary>
public static class ChallengeMenuPanel
{
    private const float CardWidth = 940f;
    private const float CardHeight = 280f;

    public static GameObject Build(MenuContext context)
    {
        var (root, card) = SubMenus.Panel(SubMenus.Challenges, context.MenuCanvas.Transform, "CHALLENGES", new(1000, 1640));
        var menu = root.AddComponent<ChallengeMenu>();
        menu.fade = root.GetComponent<Platform.Animation>();
        menu.fadeMenu = context.FadeMenu;
        menu.fadeGame = context.FadeGame;
        menu.gameCanvas = context.GameCanvas;
        menu.menuCanvas = context.MenuCanvas;
        menu.cameraMov = context.CameraMovement;

        var view = Ui.Node("Viewport", card);
        view.Rect().Stretch(20, 30, 20, 210);
        view.AddComponent<RectMask2D>();
        var content = Ui.Node("Content", view.Transform);
        var contentRect = content.Rect();
        // Anchored and pivoted at the top edge, so a larger height extends the list downward and
        // leaves its top in place. The width stretches with the viewport, so the -12.4 below means
        // 12.4 units narrower than it, not a width.
        contentRect.AnchorMin = new(0, 1);
        contentRect.AnchorMax = new(1, 1);
        contentRect.Pivot = new(0.5f, 1);
        contentRect.AnchoredPosition = Vector2.Zero;
        contentRect.SizeDelta = new(-12.4f, 600);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        // Gives a step of 300 units from card to card: 280 of card and 20 of gap. Changing
        // CardHeight keeps the step, and a height above 300 would make the cards overlap.
        layout.Spacing = 300f - CardHeight;
        layout.Padding = new RectOffset(0, 0, 10, 0);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = contentRect;
        scroll.Viewport = view.Rect();
        scroll.Horizontal = false;
        menu.scrollPanel = contentRect;

        // Parented to the root rather than to the scrolling content, so the viewport's mask does
        // not clip the window and it does not move with the list.
        var window = Window(root.Transform, menu);
        menu.challengeWindow = window.Transform;
        menu.challenge = Card(content.Transform, menu);
        return root;
    }

    /// <summary>
    /// The card has two children: the visuals, then the slot, which holds the rows and the locked
    /// cover in that order. Keep this order when adding nodes if anything looks them up by index.
    /// </summary>
    private static GameObject Card(Transform content, ChallengeMenu menu)
    {
        var card = Ui.Node("Challenge Card", content);
        card.Rect().Place(new(0.5f, 1f), Vector2.Zero, new(CardWidth, CardHeight), new(0.5f, 1f));

        var visuals = CenteredUi.Panel("Visuals", card.Transform, new(0.5f, 0.5f), Vector2.Zero, new(CardWidth, CardHeight), Palette.PanelLight, 36f);
        CenteredUi.Panel("Gun Plate", visuals.Transform, new(0f, 0.5f), new(150, 0), new(260, 240), Palette.Navy, 28f);
        CenteredUi.Panel("Accent", visuals.Transform, new(0f, 0.5f), new(150, -105), new(200, 8), Palette.StarGold, 4f);
        CenteredUi.Panel("Divider", visuals.Transform, new(0f, 0.5f), new(295, 0), new(4, 230), Palette.PanelBorder);
        CenteredUi.Picture("Gun", visuals.Transform, Art.Gun(GunSpecs.All[0].Id).Sprite, new(0f, 0.5f), new(150, 10), new(230, 180));

        var slot = Ui.Node("0", card.Transform);
        slot.Rect().Stretch();
        var rows = Ui.Node("Rows", slot.Transform);
        rows.Rect().Place(new(1f, 0.5f), new(-320, 0), new(620, 250), new(0.5f, 0.5f));
        for (var i = 0; i < 6; i++)
        {
            // Three columns, two lines: slot 4 gives x = -205 + 205 * 1 = 0 and y = -62. Rows are
            // 195 by 112, which leaves gaps of 10 across and 12 down.
            var x = -205f + 205f * (i % 3);
            var y = i < 3 ? 62f : -62f;
            Row(rows.Transform, i, new(x, y), menu);
        }
        rows.SetActive(false);

        // Covers the same 620 by 250 area as the rows, so only one of the two should be active at
        // a time.
        var locked = CenteredUi.Panel("Locked", slot.Transform, new(1f, 0.5f), new(-320, 0), new(620, 250), Palette.Panel, 28f);
        CenteredUi.Label("Lock Text", locked.Transform, "LOCKED", new(0.5f, 0.5f), new(0, 30), new(560, 100), 80, Palette.Disabled);
        CenteredUi.Label("Lock Hint", locked.Transform, "Buy this gun to play its challenges", new(0.5f, 0.5f), new(0, -55), new(560, 60), 38,
            Palette.TextMuted);
        locked.GameObject.SetActive(false);
        return card;
    }

    /// <summary>
    /// Slots count from 0, while the name, the printed number and the bound menu method count from
    /// 1. The number is the plate's first child and the three stars follow it.
    /// </summary>
    private static void Row(Transform rows, int slot, Vector2 position, ChallengeMenu menu)
    {
        var plate = CenteredUi.Panel("Row " + (slot + 1), rows, new(0.5f, 0.5f), position, new(195, 112), Palette.Navy, 24f);
        plate.RaycastTarget = true;
        CenteredUi.Label("Number", plate.Transform, ChallengeMenu.Decimal(slot + 1), new(0.5f, 1f), new(0, -26), new(160, 44), 38, Palette.TextWhite);
        for (var s = 0; s < 3; s++) SubMenus.Star(plate.Transform, new(0.5f, 0f), new(-58 + 58 * s, 34), 54);
        var row = plate.GameObject.AddComponent<Challenges>();
        var button = plate.GameObject.AddComponent<Button>();
        // The row's setNumber is bound ahead of the menu's method, so that the row's choice is
        // registered first. The menu method is named without padding: slot 0 binds Award1.
        button.OnClick.Bind(row, nameof(Challenges.setNumber));
        button.OnClick.Bind(menu, "Award" + (slot + 1));
    }

    private static GameObject Window(Transform root, ChallengeMenu menu)
    {
        // The card background is child 0, and the texts, stars and buttons are its siblings, not
        // its children. A node inserted before them would shift the indexes the menu writes to.
        var window = Ui.FullScreen("Challenge Window", root);
        window.AddComponent<Image>().Color = Palette.Overlay;
        var box = CenteredUi.Panel("Window Card", window.Transform, new(0.5f, 0.5f), Vector2.Zero, new(860, 900), Palette.Panel, 56f);
        box.OutlineWidth = 6f;
        box.OutlineColor = Palette.StarGold;
        // Children 1 to 3 of the window are what the menu writes: number, stars, description.
        var number = CenteredUi.Label("Number", window.Transform, "1", new(0.5f, 0.5f), new(0, 330), new(300, 150), 130, Palette.StarGold);
        number.ShadowColor = new Color(0, 0, 0, 0.45f);
        var stars = Ui.Node("Stars", window.Transform);
        stars.Rect().Place(new(0.5f, 0.5f), new(0, 140), new(600, 200));
        // The middle star is larger and 20 units higher. It reaches 95 units to each side and the
        // outer ones begin at 190 - 75 = 115, so they stay 20 apart.
        for (var s = 0; s < 3; s++) SubMenus.Star(stars.Transform, new(0.5f, 0.5f), new(-190 + 190 * s, s == 1 ? 20 : 0), s == 1 ? 190 : 150);
        CenteredUi.Label("Description", window.Transform, ChallengeMenu.texts[0], new(0.5f, 0.5f), new(0, -60), new(760, 160), 62, Palette.TextWhite);
        var play = SubMenus.WideButton("Play Button", window.Transform, new(0.5f, 0.5f), new(0, -300), new(560, 160), Palette.ButtonGreen,
            Palette.ButtonGreenDark, "PLAY");
        // Bound by name to the menu, which does the starting; this button does not close the
        // window itself.
        play.OnClick.Bind(menu, nameof(ChallengeMenu.Play));
        play.IsPrimary = true;
        var close = SubMenus.RoundButton(SubMenus.CloseName, window.Transform, new(0.5f, 0.5f), new(370, 390), 110, Palette.DangerRed, "X");
        // Hides only the window, so the list underneath stays open.
        close.OnClick.AddListener(() => window.SetActive(false));
        window.SetActive(false);
        return window;
    }
}
