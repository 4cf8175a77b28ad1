/*
 * Assembles the main menu scene and wires its components, which do the work once Build has
 * returned. Build starts with the strip, play button and top bar under one animated root, then
 * adds the dim, the black overlays, MainMenu, the sub-menus, and finally the pause card and exit
 * hint. The order counts: some steps look up nodes that earlier ones created. Child indexes, node
 * names and clip paths tie the parts together, so check their users before renaming or reordering
 * a node.
 */
using System.Globalization;
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The arcade main menu over the course: coin counter, title and best score at the top, the gun strip in the middle,
/// the big play button and the sub-menu buttons below, and the first-run name entry. Also the overlays that carry the
/// screen from menu to run and back, the pause menu and the back-key handler. Returns the context the sub-menus use.
/// </summary>
public static class MainMenuBuilder
{
    public const string MenuCanvasName = "Menu Canvas";
    public const string PlayButtonName = "Play Button";
    public const string ConfirmName = "Confirm Button";
    public const string StripName = "Gun Strip";
    public const string SimulatorButtonName = "Simulator Button";
    /// <summary>
    /// Magnifies the whole strip, so sizes inside it are in unscaled units: 100 there covers 340 on
    /// the canvas.
    /// </summary>
    public const float StripScale = 3.4f;

    /// <summary>The menu canvas's landscape reference height (16:9 wide).</summary>
    public const float WideMenuHeight = 1800f;

    private static readonly Color Shadow = new(0.04f, 0.06f, 0.16f, 0.6f);

    /// <summary>
    /// Needs a camera that already carries CameraMovement, and a game canvas that already holds its
    /// pause button, as BuildPause looks for that button only once. The game canvas is added to as
    /// well: it gains a black overlay, the challenge banner and RunEscape.
    /// </summary>
    public static MenuContext Build(SceneBuilder scene, GameObject camera, GameObject gameCanvas)
    {
        // In a landscape window the menu and its sub-menus take the whole window, in units tall enough for the
        // tallest sub-menu card.
        var menuCanvas = Ui.WideCanvas(MenuCanvasName, 10, WideMenuHeight);
        scene.Add(menuCanvas);
        var root = Ui.FullScreen("Main Menu", menuCanvas.Transform);
        // The menu's own sky: the course waiting behind it stays out of sight until the run starts.
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = Palette.SkyMiddle;
        backdrop.RaycastTarget = false;
        var rootAnim = root.AddComponent<Platform.Animation>();

        var panel = Ui.FullScreen("Gun Panel", root.Transform);
        var name = Ui.Label("Gun Name", panel.Transform, "", new(0.5f, 0.5f), new(0, 330), new(900, 120), 92, Palette.TextWhite);
        name.ShadowColor = Shadow;
        // A landscape menu is less tall: the name keeps clear of the best score above it.
        name.Landscape(new(0.5f, 0.5f), new(0, 290));
        var nameAnim = name.GameObject.AddComponent<Platform.Animation>();
        // An empty path targets the node that holds the Animation, here the label itself; a name
        // in the path, as in the fly clips below, targets a child.
        nameAnim.AddClip(new AnimationClip(GunUI.NameFadeOutClip, 0.085f).Curve("", AnimatedProperty.Alpha, Ease.Linear, (0f, 1f), (0.085f, 0f)));
        nameAnim.AddClip(new AnimationClip(GunUI.NameFadeInClip, 0.15f)
            .Curve("", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 0f), (0.15f, 1f))
            .Curve("", AnimatedProperty.Scale, Ease.OutBack, (0f, 0.85f), (0.15f, 1f)));
        var strip = BuildStrip(panel.Transform);

        var buttons = Ui.FullScreen("Buttons", root.Transform);
        // The group gives the fly clips a single alpha that fades all the buttons together.
        buttons.AddComponent<CanvasGroup>();
        var play = BuildPlayButton(buttons.Transform);

        var top = Ui.FullScreen("Top Bar", root.Transform);
        top.AddComponent<CanvasGroup>();
        BuildCoins(scene, top.Transform);
        var title = Ui.Label("Title", top.Transform, "TUMBLER", new(0.5f, 1f), new(0, -230), new(1000, 230), 180, Palette.TextWhite);
        title.ShadowColor = Shadow;
        // The best score is read from the preferences once, while the menu is being built.
        var best = Ui.Label("Menu Best", top.Transform, Score.BestText(scene.Engine.Prefs.GetInt(PrefKeys.HighScore)), new(0.5f, 1f), new(0, -470),
            new(800, 76), 54, Palette.StarGold);
        best.ShadowColor = Shadow;

        // The paths are the names of the root's children, so they must match the nodes created
        // above. Buttons drop 900 and fade while the top bar rises 600; the gun panel is in
        // neither clip and stays where it is.
        rootAnim.AddClip(new AnimationClip(MainMenu.FlyOutClip, 0.35f)
            .Curve("Buttons", AnimatedProperty.AnchoredY, Ease.InQuad, (0f, 0f), (0.35f, -900f))
            .Curve("Buttons", AnimatedProperty.Alpha, Ease.Linear, (0f, 1f), (0.35f, 0f))
            .Curve("Top Bar", AnimatedProperty.AnchoredY, Ease.InQuad, (0f, 0f), (0.35f, 600f)));
        // Starts from the exact values the fly-out ends on, -900, 600 and alpha 0, so the two
        // clips join without a jump. Alpha is full at 0.25 s, before the buttons settle at 0.4 s.
        rootAnim.AddClip(new AnimationClip(MainMenu.FlyInClip, 0.4f)
            .Curve("Buttons", AnimatedProperty.AnchoredY, Ease.OutBack, (0f, -900f), (0.4f, 0f))
            .Curve("Buttons", AnimatedProperty.Alpha, Ease.Linear, (0f, 0f), (0.25f, 1f))
            .Curve("Top Bar", AnimatedProperty.AnchoredY, Ease.OutBack, (0f, 600f), (0.4f, 0f)));

        // Child 1 of the menu canvas: the dim behind sub-menus, which also holds the first-run name entry.
        var fadeObject = Ui.FullScreen("Fade", menuCanvas.Transform);
        var fadeImage = fadeObject.AddComponent<Image>();
        fadeImage.Color = Palette.Overlay.WithAlpha(1f);
        fadeImage.RaycastTarget = false;
        var fade = MenuClips.Fade(fadeObject, 0.7f);
        // The resting opacity equals the 0.7 passed to MenuClips.Fade above, so the two numbers
        // have to change together.
        fadeImage.Color = fadeImage.Color.WithAlpha(0.7f);

        // The number orders the canvases made here: pause 1, menu 10, this fade 15, exit hint 25,
        // restart fade 30. At 15 the black covers the menu and its sub-menus but not the exit
        // hint.
        var menuFadeCanvas = Ui.WideCanvas("Menu Fade", 15);
        scene.Add(menuFadeCanvas);
        // The black over the menu is asked to hide itself after fading in; the one on the game
        // canvas below is not.
        var fadeMenu = MenuClips.Fade(BlackOverlay("Fade Menu", menuFadeCanvas.Transform), 1f, hideAfterFadeIn: true);
        var fadeGame = MenuClips.Fade(BlackOverlay("Fade Game", gameCanvas.Transform), 1f);

        gameCanvas.AddComponent<RunEscape>();
        // MainMenu and the pause menu share this one instance.
        var cameraMovement = camera.GetComponent<CameraMovement>()!;
        var menu = root.AddComponent<MainMenu>();
        // MainMenu takes the dim as a GameObject while the context carries its Animation; both
        // belong to the same node.
        menu.fade = fadeObject;
        menu.fadeMenu = fadeMenu;
        menu.fadeGame = fadeGame;
        menu.menuCanvas = menuCanvas;
        menu.gameCanvas = gameCanvas;
        // Child 0 is the content node that holds the cards, which depends on BuildStrip creating
        // it first.
        menu.scrollPanel = strip.GetChild(0);
        menu.cameraMov = cameraMovement;
        menu.challengeWindow = ChallengeBanner.Build(gameCanvas.Transform);
        // Built once the MainMenu component exists, because it binds to that component. It sits
        // inside the dim, so it is visible only while the dim is active too.
        menu.startMenu = BuildStartMenu(fadeObject.Transform, rootAnim, menu);
        var feedback = BuildPriceFeedback(scene.Engine, play, buttons.Transform, panel.Transform);
        // The three bindings bracket Play: BeforePress goes ahead of it and AfterPress behind it,
        // which gives the feedback a call on each side of the press. Keep them in this order.
        play.OnClick.Bind(feedback, nameof(PriceFeedback.BeforePress));
        play.OnClick.Bind(menu, nameof(MainMenu.Play));
        play.OnClick.Bind(feedback, nameof(PriceFeedback.AfterPress));
        var keys = root.AddComponent<MenuKeys>();
        keys.strip = strip.GetComponent<ScrollSnap>();
        keys.play = play;

        var context = new MenuContext
        {
            Scene = scene,
            MenuCanvas = menuCanvas,
            GameCanvas = gameCanvas,
            Camera = camera,
            Fade = fade,
            FadeMenu = fadeMenu,
            FadeGame = fadeGame,
        };
        // Has to run before the calls below: the leaderboard button is made only if its panel is
        // found, and the gift wiring looks for the Timer and the gift panel on the menu canvas.
        SubMenus.Build(context);
        BuildSubMenuButtons(buttons.Transform, menuCanvas.Transform, menu);
        BuildLeaderboardButton(top.Transform, menuCanvas.Transform, menu);
        BuildSimulatorButton(top.Transform);
        // The name is the GIFT label plus " Button", as BuildSubMenuButtons composes it; if that
        // label changes, this lookup returns null and the gift button is left unwired.
        WireGiftButton(menuCanvas, buttons.Transform.Find("GIFT Button")?.GameObject);

        var pause = BuildPause(scene, gameCanvas, cameraMovement, menu);
        BuildExit(scene, menuCanvas.Transform, pause, fade);
        return context;
    }

    // Strip → 0 content, 1 background, 2 centre marker. The strip's own rectangle is one card, so scroll position
    // i / (n - 1) centres card i; the neighbours show beside it, unclipped.
    private static Transform BuildStrip(Transform panel)
    {
        var strip = Ui.Node(StripName, panel);
        strip.Rect().Place(new(0.5f, 0.5f), new(0, 40), new(MenuGunTemplate.CardSize, MenuGunTemplate.CardSize));
        strip.Transform.LocalScale = new Vector2(StripScale, StripScale);
        var content = Ui.Node("Content", strip.Transform);
        content.Rect().Place(new(0f, 0.5f), Vector2.Zero, new(MenuGunTemplate.CardSize, MenuGunTemplate.CardSize));
        var layout = content.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleLeft;

        // Child 1 of the strip: the background that the strip moves under its content once the cards are laid out.
        // It carries no picture of its own: drawn after the cards, anything there would cover them.
        var background = Ui.Node("Background", strip.Transform);
        // Allows 100 units for each gun spec and grows rightwards from the left edge, so 8 specs
        // would give 800.
        background.Rect().Place(new(0f, 0.5f), Vector2.Zero, new(GunSpecs.All.Count * 100f, 100f), new(0f, 0.5f));

        var marker = Ui.Node("Scroll Center", strip.Transform);
        // GunUI's tag marks the centre point. The marker belongs to the strip and not to the
        // content, so it stays still while the cards scroll past.
        marker.Tag = GunUI.CenterTag;
        marker.Rect().Place(new(0.5f, 0.5f), Vector2.Zero, new(2f, 100f));

        var scroll = strip.AddComponent<ScrollRect>();
        // With five cards laid edge to edge in a view one card wide there are four card widths of
        // travel, so scroll position 0.5 moves two widths and centres card 2, which is 2 / (5 -
        // 1).
        scroll.Content = content.Rect();
        scroll.Vertical = false;
        scroll.Elasticity = 0.1f;
        var snap = strip.AddComponent<ScrollSnap>();
        // The strip has no cards at this point, so the way to dress one is handed over as a
        // delegate instead of being applied here.
        snap.dressCard = GunCard.Prepare;
        scroll.OnDrag.Bind(snap, nameof(ScrollSnap.OnDrag));
        scroll.OnEndDrag.Bind(snap, nameof(ScrollSnap.DragEnd));
        return strip.Transform;
    }

    // Child 0 the play face, child 1 the price; the clips swap them.
    private static Button BuildPlayButton(Transform buttons)
    {
        // The last argument is the corner radius: half of the 200 height gives fully round ends.
        // The other pills here follow the same rule, such as 55 for a height of 110.
        var plate = Ui.Panel(PlayButtonName, buttons, new(0.5f, 0.5f), new(0, -330), new(620, 200), Palette.ButtonGreen, 100f);
        plate.RaycastTarget = true;
        plate.OutlineWidth = 7f;
        plate.OutlineColor = Palette.ButtonGreenDark;
        var face = Ui.Label("Play Face", plate.Transform, "PLAY", new(0.5f, 0.5f), new(0, 4), new(560, 150), 118, Palette.TextWhite);
        face.ShadowColor = Shadow;
        var price = Ui.Node("Price", plate.Transform);
        price.Rect().Place(new(0.5f, 0.5f), Vector2.Zero, new(560, 150));
        // The digits start a gap to the right of the coin, so a four-digit price never touches it.
        Ui.Picture("Coin", price.Transform, Art.Coin, new(0.5f, 0.5f), new(-170, 0), new(100, 100));
        // The box is centred at 85 and 330 wide, so the digits start at -80, while the coin's
        // right edge is at -170 + 50 = -120: a gap of 40.
        var priceText = Ui.Label("Price Text", price.Transform, "0", new(0.5f, 0.5f), new(85, 4), new(330, 140), 106, Palette.TextWhite,
            TextAnchor.MiddleLeft);
        priceText.ShadowColor = Shadow;
        // The button starts out showing PLAY; PlayToBuyClip is what brings the price up.
        price.SetActive(false);

        var button = plate.GameObject.AddComponent<Button>();
        button.IsPrimary = true;
        var anim = plate.GameObject.AddComponent<Platform.Animation>();
        // The single key at time 0 swaps face and price at once, and the colour holds because both
        // of its keys are equal. Only the scale moves, popping from 0.88 to 1.
        anim.AddClip(new AnimationClip(GunUI.BuyToPlayClip, 0.25f)
            .Track("Play Face", AnimatedProperty.Active, new Keyframe(0f, 1f))
            .Track("Price", AnimatedProperty.Active, new Keyframe(0f, 0f))
            .Colors("", Ease.Linear, (0f, Palette.ButtonGreen), (0.25f, Palette.ButtonGreen))
            .Curve("", AnimatedProperty.Scale, Ease.OutBack, (0f, 0.88f), (0.25f, 1f)));
        // The mirror of the clip above, with orange for the price state. Each clip sets both
        // children and the colour, so either one gives a complete look whatever was showing
        // before.
        anim.AddClip(new AnimationClip(GunUI.PlayToBuyClip, 0.25f)
            .Track("Play Face", AnimatedProperty.Active, new Keyframe(0f, 0f))
            .Track("Price", AnimatedProperty.Active, new Keyframe(0f, 1f))
            .Colors("", Ease.Linear, (0f, Palette.ButtonOrange), (0.25f, Palette.ButtonOrange))
            .Curve("", AnimatedProperty.Scale, Ease.OutBack, (0f, 0.88f), (0.25f, 1f)));
        MenuClips.ButtonPress(plate.GameObject);
        return button;
    }

    // The price's shake, a notice under the play button, and a flash behind the centred card.
    private static PriceFeedback BuildPriceFeedback(Engine engine, Button play, Transform buttons, Transform panel)
    {
        var feedback = play.GameObject.AddComponent<PriceFeedback>();
        // Child 1 of the play button is the price node, as laid out by BuildPlayButton.
        var price = play.Transform.GetChild(1).GameObject;
        feedback.price = price.AddComponent<Platform.Animation>();
        // Swings to alternate sides by 26, 24, 18, 14 and 7, and ends on 0, the price's resting
        // position, so repeated shakes do not shift it.
        feedback.price.AddClip(new AnimationClip(PriceFeedback.ShakeClip, 0.4f)
            .Curve("", AnimatedProperty.AnchoredX, Ease.Linear, (0f, 0f), (0.05f, -26f), (0.1f, 24f), (0.16f, -18f), (0.22f, 14f), (0.3f, -7f), (0.4f, 0f)));

        // The play button's lower edge is at -330 - 100 = -430 and the notice's top at -485 + 45 =
        // -440, which leaves 10 between them.
        var notice = Ui.Label("Price Notice", buttons, "", new(0.5f, 0.5f), new(0, -485), new(900, 90), 64, Palette.DangerRed);
        notice.ShadowColor = Shadow;
        feedback.noticeText = notice;
        feedback.notice = MenuClips.Notice(notice);

        var flash = Ui.Picture("Unlock Flash", panel, Art.Glow, new(0.5f, 0.5f), new(0, 40), new(700, 700), Palette.StarGold.WithAlpha(0f));
        // The flash is added last and would be drawn over the strip. Index 1 puts it after the gun
        // name and before the strip, so it glows behind the cards.
        flash.Transform.SetSiblingIndex(1);
        feedback.flash = flash.GameObject.AddComponent<Platform.Animation>();
        // Starts and ends at alpha 0, so the flash needs no hiding afterwards. It peaks at 0.95
        // after 0.06 s and spreads while it fades.
        feedback.flash.AddClip(new AnimationClip(PriceFeedback.FlashClip, 0.7f)
            .Curve("", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 0f), (0.06f, 0.95f), (0.7f, 0f))
            .Curve("", AnimatedProperty.Scale, Ease.OutQuad, (0f, 0.4f), (0.7f, 1.5f)));

        // Refusal and fanfare each get a source of their own, so neither has to swap the other's
        // clip.
        feedback.refusal = notice.GameObject.AddComponent<AudioSource>();
        feedback.refusal.Clip = engine.Resources.Get<AudioClip>(PriceFeedback.RefusalSound);
        feedback.fanfare = flash.GameObject.AddComponent<AudioSource>();
        feedback.fanfare.Clip = engine.Resources.Get<AudioClip>(PriceFeedback.UnlockSound);
        return feedback;
    }

    private static void BuildCoins(SceneBuilder scene, Transform top)
    {
        // Offsets count from the edge a node is anchored to. The plate begins 40 from the left of
        // the screen; inside it the coin covers 10 to 100 and the digits begin at 115.
        var plate = Ui.Panel("Coin Counter", top, new(0f, 1f), new(40, -60), new(330, 110), Palette.Panel.WithAlpha(0.8f), 55f);
        plate.OutlineWidth = 5f;
        plate.OutlineColor = Palette.CoinShade;
        Ui.Picture("Coin", plate.Transform, Art.Coin, new(0f, 0.5f), new(10, 0), new(90, 90));
        var label = Ui.Label("Coins", plate.Transform, "0", new(0f, 0.5f), new(115, 2), new(200, 90), 72, Palette.CoinGold, TextAnchor.MiddleLeft);
        // Puts the saved total in place of the "0" above, with culture-independent digits.
        label.Value = scene.Engine.Prefs.GetInt(PrefKeys.Coins).ToString(CultureInfo.InvariantCulture);
        var anim = label.GameObject.AddComponent<Platform.Animation>();
        anim.AddClip(new AnimationClip(Wallet.CoinBlastClip, 0.4f)
            .Curve("", AnimatedProperty.Scale, Ease.OutBack, (0f, 1f), (0.1f, 1.4f), (0.4f, 1f))
            .Colors("", Ease.Linear, (0f, Palette.GoldLight), (0.4f, Palette.CoinGold)));
        label.GameObject.AddComponent<AudioSource>().Clip = scene.Engine.Resources.Get<AudioClip>(PickupTemplates.CoinSound);
        // Added last, when the label, the animation and the audio source on the same node are all
        // in place.
        label.GameObject.AddComponent<Wallet>();
    }

    private static GameObject BuildStartMenu(Transform fade, Platform.Animation rootAnim, MainMenu menu)
    {
        var panel = Ui.FullScreen("Start Menu", fade);
        var entry = NameCard.Build(panel.Transform, new(0, 60), "WHAT'S YOUR NAME?");

        var start = panel.AddComponent<StartMenu>();
        start.mainMenu = rootAnim;
        start.usernameTxt = entry.nameField;

        // Reuses the run-end card's button with another caption, then renames the node to
        // ConfirmName so it can be found under that name.
        var confirm = RunEndCard.Continue(entry.Transform, "OK");
        confirm.GameObject.Name = ConfirmName;
        entry.confirm = confirm;
        confirm.OnClick.Bind(start, nameof(StartMenu.ChooseName));
        // Submitting the text field takes the same path as pressing OK, so both ways of finishing
        // go through ChooseName.
        entry.nameField!.OnSubmit.Bind(start, nameof(StartMenu.ChooseName));
        // Choosing a name has two effects, bound in this order: MainMenu.FadeOut is called, then
        // the name panel is switched off.
        start.OnChosen.Bind(menu, nameof(MainMenu.FadeOut));
        start.OnChosen.AddListener(() => panel.SetActive(false));
        // Starts hidden; MainMenu receives the returned panel as its startMenu.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The gift panel is built before its menu button exists, so the two components that refer to
    /// the button, Timer and GiftMenu, are completed here. Either is skipped when absent, and a
    /// null button is passed on as null.
    /// </summary>
    private static void WireGiftButton(GameObject menuCanvas, GameObject? giftButton)
    {
        if (menuCanvas.GetComponent<Timer>() is { } timer) timer.giftButton = giftButton;
        // Inactive objects are included because a sub-menu panel is closed until its button opens
        // it.
        if (menuCanvas.Transform.Find(SubMenus.Gift)?.GameObject.GetComponentInChildren<GiftMenu>(includeInactive: true) is { } gift)
            gift.giftButton = giftButton;
    }

    private const float SubMenuLabelSize = 40f;

    private static void BuildSubMenuButtons(Transform buttons, Transform menuCanvas, MainMenu menu)
    {
        (string Panel, string Label, Color Color, Color Rim)[] all =
        [
            (SubMenus.Challenges, "CHALLENGES", Palette.ButtonBlue, Palette.ButtonBlueDark),
            (SubMenus.Achievements, "AWARDS", Palette.Violet, Palette.NavyDark),
            (SubMenus.Gift, "GIFT", Palette.TextWhite, Palette.ButtonOrangeDark),
            (SubMenus.Settings, "SETTINGS", Palette.PanelLight, Palette.PanelBorder),
        ];
        const float width = 240f;
        for (var i = 0; i < all.Length; i++)
        {
            var (panelName, label, color, rim) = all[i];
            // Centres the row on x = 0 whatever the number of buttons. With four, a step of 240 +
            // 14 = 254 gives -381, -127, 127 and 381.
            var x = (i - (all.Length - 1) / 2f) * (width + 14f);
            var plate = Ui.Panel(label + " Button", buttons, new(0.5f, 0f), new(x, 170), new(width, 150), color, 40f);
            plate.OutlineWidth = 5f;
            plate.OutlineColor = rim;
            // The gift plate is white and turns gold while a gift waits, so its label is dark.
            var ink = panelName == SubMenus.Gift ? Palette.Ink : Palette.TextWhite;
            // one size for all four, the one CHALLENGES fits at
            Ui.Label("Label", plate.Transform, label, new(0.5f, 0.5f), new(0, 2), new(width - 16, 80), SubMenuLabelSize, ink);
            Opens(plate, panelName, menuCanvas, menu);
        }
    }

    // The leaderboard sits opposite the coin counter, as a pill of the same size.
    private static void BuildLeaderboardButton(Transform top, Transform menuCanvas, MainMenu menu)
    {
        // The panel is checked for once, at build time; without it the button is left out
        // altogether.
        if (menuCanvas.Find(SubMenus.Leaderboard) is null) return;
        var plate = Ui.Panel("TOP Button", top, new(1f, 1f), new(-40, -60), new(330, 110), Palette.Teal, 55f);
        plate.OutlineWidth = 5f;
        plate.OutlineColor = Palette.NavyDark;
        Ui.Picture("Star", plate.Transform, Art.Star, new(0f, 0.5f), new(18, 0), new(84, 84), Palette.StarGold);
        Ui.Label("Label", plate.Transform, "TOP 10", new(0f, 0.5f), new(112, 2), new(200, 84), 60, Palette.TextWhite).ShadowColor = Shadow;
        Opens(plate, SubMenus.Leaderboard, menuCanvas, menu);
    }

    // Back to the gun simulator's home: a pill between the coin counter and the leaderboard, clear of the title.
    private static void BuildSimulatorButton(Transform top)
    {
        var plate = Ui.Panel(SimulatorButtonName, top, new(0.5f, 1f), new(0, -60), new(270, 110), Palette.ButtonOrange, 55f);
        plate.RaycastTarget = true;
        plate.OutlineWidth = 5f;
        plate.OutlineColor = Palette.ButtonOrangeDark;
        Ui.Label("Label", plate.Transform, "GUNS", new(0.5f, 0.5f), new(0, 2), new(230, 84), 56, Palette.TextWhite).ShadowColor = Shadow;
        var button = plate.GameObject.AddComponent<Button>();
        MenuClips.ButtonPress(plate.GameObject);
        // Does not go through Opens, as it leads out of this menu and not to a sub-menu. The
        // GameSwitch it calls is added to the button's own node.
        button.OnClick.Bind(plate.GameObject.AddComponent<GameSwitch>(), nameof(GameSwitch.OpenSimulator));
    }

    /// <summary>
    /// Turns a plate into a button that opens the named sub-menu. The name is looked up at each
    /// press, so the panel need not exist when the button is wired.
    /// </summary>
    private static void Opens(Image plate, string panelName, Transform menuCanvas, MainMenu menu)
    {
        plate.RaycastTarget = true;
        var button = plate.GameObject.AddComponent<Button>();
        MenuClips.ButtonPress(plate.GameObject);
        button.OnClick.AddListener(() =>
        {
            // Checked before anything is touched: if the panel is missing, the press does nothing
            // and the menu keeps its buttons.
            if (menuCanvas.Find(panelName) is not { } sub) return;
            sub.GameObject.SetActive(true);
            // With the panel active, MainMenu is told in turn to handle the escape state, bring in
            // the dim and fly the buttons out.
            menu.EscapeMenu();
            menu.FadeIn();
            menu.ButtonFlyOut();
        });
    }

    private static PauseMenu BuildPause(SceneBuilder scene, GameObject gameCanvas, CameraMovement cameraMovement, MainMenu menu)
    {
        // Its own canvas over the game screen: in a landscape window the pause card uses the whole window while the
        // game screen keeps the course's column.
        var pauseCanvas = Ui.WideCanvas("Pause Canvas", 1, RunRig.WideCardHeight);
        scene.Add(pauseCanvas);
        var dim = Ui.FullScreen("Pause Dim", pauseCanvas.Transform);
        var dimImage = dim.AddComponent<Image>();
        dimImage.Color = Palette.Overlay;
        dimImage.RaycastTarget = false;
        dimImage.CoversWindow = true;
        // Fades to the overlay colour's own alpha, so a change to the palette's opacity carries
        // through to the clip.
        var fade = MenuClips.Fade(dim, Palette.Overlay.A);

        var root = Ui.FullScreen("Pause Menu", pauseCanvas.Transform);
        // The panel covers the game screen: a press beside its buttons must not reach the touch area and fire on resume.
        var blocker = root.AddComponent<Image>();
        blocker.Color = Color.Clear;
        blocker.CoversWindow = true;
        var card = Ui.Panel("Card", root.Transform, new(0.5f, 0.5f), new(0, 40), new(820, 760), Palette.Panel, 64f);
        card.RaycastTarget = true;
        card.OutlineWidth = 6f;
        card.OutlineColor = Palette.PanelBorder;
        Ui.Label("Title", card.Transform, "PAUSED", new(0.5f, 1f), new(0, -60), new(760, 140), 112, Palette.TextWhite).ShadowColor = Shadow;

        // Has a canvas of its own with the highest number used here, so the black covers the pause
        // card, the menu and the exit hint alike.
        var restartCanvas = Ui.WideCanvas("Restart Fade", 30);
        scene.Add(restartCanvas);
        var fadeRestart = MenuClips.Fade(BlackOverlay("Fade Restart", restartCanvas.Transform), 1f);

        var pause = root.AddComponent<PauseMenu>();
        pause.cameraMovement = cameraMovement;
        pause.fade = fade;
        pause.fadeRestart = fadeRestart;

        var resume = RunEndCard.Continue(card.Transform, "RESUME");
        // Both buttons come from the same helper and would land on the same spot, so RESUME is
        // moved up and MENU keeps the default place.
        resume.RectTransform().AnchoredPosition = new(0, 260);
        resume.OnClick.Bind(pause, nameof(PauseMenu.Resume));
        // Runs after PauseMenu.Resume. Despite its name, MainMenu.PauseGame is called here on
        // resuming; the pause button below pairs Pause with BlockEscape in the same way.
        resume.OnClick.AddListener(menu.PauseGame);
        var toMenu = RunEndCard.Continue(card.Transform, "MENU");
        // The helper serves both buttons, so MENU gives up the primary role and takes blue colours
        // to leave RESUME as the main choice.
        toMenu.IsPrimary = false;
        toMenu.GameObject.Name = "Menu Button";
        toMenu.GetComponent<Image>()!.Color = Palette.ButtonBlue;
        toMenu.GetComponent<Image>()!.OutlineColor = Palette.ButtonBlueDark;
        toMenu.OnClick.Bind(pause, nameof(PauseMenu.Menu));
        root.SetActive(false);

        // Found by name among the game canvas's nodes. If it is not there, the pause menu is still
        // built and returned, but no button is bound to open it.
        if (gameCanvas.Transform.Find(TumblerScreen.PauseName)?.GameObject.GetComponent<Button>() is { } pauseButton)
        {
            pauseButton.OnClick.Bind(pause, nameof(PauseMenu.Pause));
            pauseButton.OnClick.AddListener(menu.BlockEscape);
        }
        return pause;
    }

    private static void BuildExit(SceneBuilder scene, Transform menuCanvas, PauseMenu pause, Platform.Animation fade)
    {
        var canvas = Ui.WideCanvas("Exit Canvas", 25);
        scene.Add(canvas);
        var hint = Ui.Panel("Exit Hint", canvas.Transform, new(0.5f, 0f), new(0, 400), new(820, 96), Palette.Panel.WithAlpha(0.9f), 48f);
        // The hint stays active but invisible until the fade-in clip raises this alpha.
        hint.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        hint.GameObject.AddComponent<MenuOnlyHint>();
        Ui.Label("Label", hint.Transform, "Press Esc again to quit", new(0.5f, 0.5f), Vector2.Zero, new(780, 80), 52, Palette.TextWhite);
        var anim = hint.GameObject.AddComponent<Platform.Animation>();
        // Runs on real time, so the hint can still fade while game time is stopped.
        anim.UnscaledTime = true;
        anim.AddClip(new AnimationClip(Exit.FadeInClip, 0.25f).Curve("", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 0f), (0.25f, 1f)));
        anim.AddClip(new AnimationClip(Exit.FadeOutClip, 0.4f).Curve("", AnimatedProperty.Alpha, Ease.InQuad, (0f, 1f), (0.4f, 0f)));

        // Exit lives on the canvas and not on the hint, and drives the hint through its Animation.
        // The fade it gets is the same sub-menu dim that the context carries.
        var exit = canvas.AddComponent<Exit>();
        exit.exitText = anim;
        exit.menuCanvas = menuCanvas;
        exit.pauseMenu = pause;
        exit.fade = fade;
    }

    /// <summary>
    /// Makes the near-black sheet behind the menu, game and restart fades. It is created opaque;
    /// each caller passes it to MenuClips.Fade, which supplies the animation.
    /// </summary>
    private static GameObject BlackOverlay(string name, Transform parent)
    {
        var go = Ui.FullScreen(name, parent);
        var image = go.AddComponent<Image>();
        image.Color = new Color(0.02f, 0.02f, 0.05f, 1f);
        // Lets presses through to whatever lies beneath, so the sheet never acts as a touch
        // surface.
        image.RaycastTarget = false;
        // The fades between menu and run cover the whole window, the backdrop beside the run's column too.
        image.CoversWindow = true;
        return go;
    }

    private static RectTransform RectTransform(this Button button) => button.GameObject.Rect();
}
