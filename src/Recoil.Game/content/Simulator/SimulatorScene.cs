/*
 * Puts the simulator scene together and wires it: one root object carries the menu, the managers
 * and the key handling, and three canvases hold the home, the categories and the gun area. Build
 * creates the stage and its view first, because the category panels add their windows and cards to
 * that view. Each screen builder then creates its controls, binds them to handlers by method name
 * and stores the objects in the managers' fields. Controls are placed for portrait first, and
 * Landscape gives them a second place. At the end only the home canvas is left active of the
 * three.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The gun simulator: the home (title, play, rate, more games, the way to the arcade game), the category screen with
/// its list, five category panels and the sci-fi panel, and the gun area; the ad controller's object, created here
/// and kept for the rest of the run. The bottom strip of every screen is left to the banner.
/// </summary>
public static class SimulatorScene
{
    public const string HomeCanvasName = "Home Canvas";
    public const string CategoryCanvasName = "Category Canvas";
    public const string GunAreaName = "Guns Area";
    public const string CategoriesName = "Categories";
    public const string PlayButtonName = "Play Button";
    public const string RateButtonName = "Rate Button";
    public const string MoreGamesButtonName = "More Games Button";
    public const string ArcadeButtonName = "Tumbler Button";
    public const string GunAreaButtonName = "Gun Area Button";
    public const string RangeButtonName = "Range Button";
    /// <summary>
    /// GunAreaGun names its fire control with this constant, so both classes agree on the name.
    /// </summary>
    public const string FireControlName = "Fire Control";
    public const string NextButtonName = "Next Button";
    public const string PreviousButtonName = "Previous Button";

    /// <summary>
    /// The centre anchor shared by the landscape placements: their offsets count from the middle of
    /// the screen.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// The order matters: the components and canvases must exist before the builders bind buttons
    /// to them and fill the managers' fields.
    /// </summary>
    public static void Build(SceneBuilder scene)
    {
        var camera = MainCamera.Add(scene, Palette.Ink, 5f, z: QorCamera.Depth);
        var stage = StageLevel.Build(scene, camera);
        var view = StageViewBuilder.Add(scene, stage);

        var deployment = Deployment.For(scene.Engine);
        BuildAdController(scene, deployment);

        var root = scene.Add("Simulator");
        var menu = root.AddComponent<Menu>();
        var gm = root.AddComponent<GameManager>();
        var cat = root.AddComponent<CatManager>();
        var escape = root.AddComponent<SimulatorEscape>();
        var change = root.AddComponent<GameSwitch>();
        // The scene switch holds the menu, and the home and category screens both bind buttons to
        // this one switch.
        change.menu = menu;
        escape.gameManager = gm;
        escape.catManager = cat;
        root.AddComponent<GunAreaKeys>().gameManager = gm;

        var home = Ui.WideCanvas(HomeCanvasName, 10);
        scene.Add(home);
        // The list's six tiles and a panel's cards keep their portrait size, so this screen lays out in more units.
        var categories = Ui.WideCanvas(CategoryCanvasName, 10, WideCategoryHeight);
        scene.Add(categories);
        var area = Ui.WideCanvas(GunAreaName, 10);
        scene.Add(area);

        BuildHome(home.Transform, menu, change);
        menu.MenuPanel = home;
        menu.gamePanel = categories;
        // Both links are deployment texts, so they can change without touching the layout.
        menu.rateLink = deployment.Text(Deployment.Keys.RateLink);
        menu.moreGamesLink = deployment.Text(Deployment.Keys.MoreGamesLink);

        gm.menuCanvas = home;
        gm.gameCanvas = categories;
        gm._gunsarea = area;
        BuildCategories(categories.Transform, gm, cat, change, view);
        BuildGunArea(area.Transform, gm);
        // Hidden only after their contents are built and wired, so the scene opens on the home
        // canvas.
        categories.SetActive(false);
        area.SetActive(false);

        escape.exitText = BuildExitHint(scene);
    }

    /// <summary>
    /// Copies the deployment values into the ad controller. The ids of both mobile platforms are
    /// filled in here; choosing between them is left to the controller.
    /// </summary>
    private static void BuildAdController(SceneBuilder scene, IReadOnlyDictionary<string, string> deployment)
    {
        var ads = scene.Add("Ad Controller").AddComponent<AdmobController>();
        ads.AfterInterstitial = AfterAd.Run;
        ads.TestMode = deployment.Flag(Deployment.Keys.TestMode);
        ads.androidBanner = deployment.Text(Deployment.Keys.AndroidBanner);
        ads.iosBanner = deployment.Text(Deployment.Keys.IosBanner);
        ads.androidInterstitial = deployment.Text(Deployment.Keys.AndroidInterstitial);
        ads.iosInterstitial = deployment.Text(Deployment.Keys.IosInterstitial);
        ads.testDeviceId = deployment.Text(Deployment.Keys.TestDeviceId);
        ads.requestKeyword = deployment.Text(Deployment.Keys.Keyword);
    }

    private static void BuildHome(Transform canvas, Menu menu, GameSwitch change)
    {
        // Portrait: the art above the title and the buttons. Landscape: the art on the left, the rest on the right.
        SimulatorUi.Backdrop(canvas, 470, new(-470, 80));
        // Gun art hangs muzzle down, so a rotation of -90 lays a gun level. The hero gun's -80
        // leaves its muzzle 10 degrees low; of the side guns, -105 raises the muzzle by 15 degrees
        // and -75 lowers it by 15.
        var rifle = SimulatorUi.Gun(canvas, "Hero Gun", Art.Gun("Rifle").Sprite, new(0, 470), 940, 420);
        rifle.GameObject.Transform.LocalRotation = -80f;
        rifle.Landscape(Middle, new(-470, 170));
        SimulatorUi.Gun(canvas, "Side Gun", Art.Gun("Pistol").Sprite, new(-250, 190), 330, 240).Landscape(Middle, new(-720, -150)).GameObject.Transform.LocalRotation = -105f;
        SimulatorUi.Gun(canvas, "Side Gun 2", Art.Gun("Revolver").Sprite, new(260, 200), 330, 240).Landscape(Middle, new(-210, -140)).GameObject.Transform.LocalRotation = -75f;

        CenteredUi.Label("Title", canvas, "RECOIL", new(0.5f, 0.5f), new(0, 20), new(1000, 230), 210, Palette.TextWhite).Landscape(Middle, new(470, 405)).ShadowColor = SimulatorUi.Shadow;
        CenteredUi.Label("Subtitle", canvas, "GUN SIMULATOR", new(0.5f, 0.5f), new(0, -120), new(1000, 96), 80, Palette.StarGold).Landscape(Middle, new(470, 270)).ShadowColor = SimulatorUi.Shadow;

        var play = SimulatorUi.Pill(canvas, PlayButtonName, "PLAY", new(0, -310), new(620, 200), Palette.ButtonGreen, Palette.ButtonGreenDark, 118);
        play.Landscape(Middle, new(470, 95));
        play.OnClick.Bind(menu, nameof(Menu.OnPlay));
        play.IsPrimary = true;
        var rate = SimulatorUi.Pill(canvas, RateButtonName, "RATE", new(-215, -520), new(400, 140), Palette.ButtonBlue, Palette.ButtonBlueDark, 60);
        rate.Landscape(Middle, new(255, -100));
        rate.OnClick.Bind(menu, nameof(Menu.OnRateLink));
        var more = SimulatorUi.Pill(canvas, MoreGamesButtonName, "MORE GAMES", new(215, -520), new(400, 140), Palette.ButtonOrange, Palette.ButtonOrangeDark, 52);
        more.Landscape(Middle, new(685, -100));
        more.OnClick.Bind(menu, nameof(Menu.OnMoreGames));

        var arcade = CenteredUi.Panel(ArcadeButtonName, canvas, new(0.5f, 0.5f), new(0, -700), new(830, 170), Palette.Violet, 56f);
        arcade.Landscape(Middle, new(470, -275));
        arcade.RaycastTarget = true;
        arcade.OutlineWidth = 6f;
        arcade.OutlineColor = Palette.NavyDark;
        // The icon is a child of the arcade panel, so it needs no landscape place of its own: it
        // moves with the panel.
        var icon = SimulatorUi.Gun(arcade.Transform, "Icon", Art.Gun("Revolver").Sprite, new(-300, 0), 170, 120);
        icon.GameObject.Transform.LocalRotation = -62f;
        CenteredUi.Label("Label", arcade.Transform, "PLAY TUMBLER", new(0.5f, 0.5f), new(60, 22), new(560, 80), 66, Palette.TextWhite).ShadowColor = SimulatorUi.Shadow;
        CenteredUi.Label("Hint", arcade.Transform, "the flying-gun arcade game", new(0.5f, 0.5f), new(60, -42), new(560, 50), 38, Palette.VioletGlow);
        var arcadeButton = arcade.GameObject.AddComponent<Button>();
        MenuClips.ButtonPress(arcade.GameObject);
        arcadeButton.OnClick.Bind(change, nameof(GameSwitch.OpenArcade));
    }

    private static void BuildCategories(Transform canvas, GameManager gm, CatManager cat, GameSwitch change, StageView view)
    {
        SimulatorUi.Backdrop(canvas, 200, new(0, 0));

        var list = Ui.FullScreen(CategoriesName, canvas);
        var (back, home) = SimulatorUi.Header(list.Transform, "CATEGORIES");
        // The list is the top level of this screen, so Back and Home lead to the same handler.
        back.OnClick.Bind(gm, nameof(GameManager.OnHome));
        home.OnClick.Bind(gm, nameof(GameManager.OnHome));
        gm.catPanel = list;

        var all = SimulatorGuns.Categories;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            // Portrait is two columns filled row by row: tile 3 is in column 1, row 1, at (250,
            // 30). In landscape the same index fills three columns: tile 4 is in column 1, row 1,
            // at (-305, -230).
            var centre = new Vector2(i % 2 == 0 ? -250 : 250, 430 - (i / 2) * 400);
            var tile = CenteredUi.Panel(c.Title + " Tile", list.Transform, new(0.5f, 0.5f), centre, new(470, 370), Palette.PanelLight, 44f);
            tile.RaycastTarget = true;
            tile.OutlineWidth = 6f;
            tile.OutlineColor = Palette.PanelBorder;
            // Landscape: a 3 x 2 grid on the left, the ways to the gun area and the range beside it.
            tile.Landscape(Middle, new(-805 + i % 3 * 500, 170 - i / 3 * 400));
            // The first gun stands for its category, so a category without guns would throw here.
            SimulatorUi.Gun(tile.Transform, "Picture", c.Guns[0].Picture(), new(0, 40), 400, 210);
            var label = CenteredUi.Label("Label", tile.Transform, c.Title, new(0.5f, 0.5f), new(0, -130), new(440, 80), 54, Palette.TextWhite);
            label.ShadowColor = SimulatorUi.Shadow;
            var button = tile.GameObject.AddComponent<Button>();
            MenuClips.ButtonPress(tile.GameObject);
            // The last category's handler is a CatManager method and the others belong to
            // GameManager. The sci-fi entry must therefore stay last in the list, or handler names
            // would be bound to the wrong object.
            if (i == all.Count - 1) button.OnClick.Bind(cat, c.Handler);
            else button.OnClick.Bind(gm, c.Handler);
        }
        var gunArea = SimulatorUi.Pill(list.Transform, GunAreaButtonName, "GUN AREA", new(-250, -720), new(470, 160), Palette.DangerRed, Palette.DangerDark, 64);
        // The third argument resizes the pill for landscape. At 520 wide its left edge is at 490,
        // which clears the tile grid ending at 430.
        gunArea.Landscape(Middle, new(750, 90), new(520, 190));
        gunArea.OnClick.Bind(gm, nameof(GameManager.OpenGunArea));
        var range = SimulatorUi.Pill(list.Transform, RangeButtonName, "RANGE", new(250, -720), new(470, 160), Palette.ButtonBlue, Palette.ButtonBlueDark, 64);
        range.Landscape(Middle, new(750, -150), new(520, 190));
        range.OnClick.Bind(change, nameof(GameSwitch.OpenRange));

        // Panels keep the order of the category list, and the fields below pick them by fixed
        // index. Reordering the categories means changing those assignments as well, and fewer
        // than six would throw.
        var panels = new GameObject[all.Count];
        for (var i = 0; i < all.Count; i++) panels[i] = BuildPanel(canvas, all[i], gm, cat, view, i, scifi: i == all.Count - 1);
        view.Panels = panels;
        // Looks up by name what the Backdrop call at the top of this method put on the canvas. It
        // has to run after that call, since a missing child fails here.
        view.Backdrop = [canvas.Find("Backdrop")!.GameObject, canvas.Find("Glow")!.GameObject];
        gm.pistolsPanel = panels[0];
        gm.shotgunsPanel = panels[1];
        gm.assaultPanel = panels[2];
        gm.sniperPanel = panels[3];
        gm.machinegunsPanel = panels[4];
        cat.scifiGunsPanel = panels[5];
        // Both managers get the list, because GameManager handles five of the panels and
        // CatManager the sixth.
        cat.catPanel = list;
    }

    // The category screen's landscape reference height (its width is 16:9 of it).
    private const float WideCategoryHeight = 1215f;

    // A category panel: header, the stage's window in the middle, and three gun cards above the banner strip (in
    // landscape, all the cards in one row under a stage window as wide as the screen).
    private static GameObject BuildPanel(Transform canvas, SimCategory category, GameManager gm, CatManager cat, StageView view, int index, bool scifi)
    {
        var panel = Ui.FullScreen(category.PanelName, canvas);
        var (back, home) = SimulatorUi.Header(panel.Transform, category.Title);
        // The way out of a panel goes to the manager that opened it: CatManager for sci-fi,
        // GameManager for the rest.
        if (scifi)
        {
            back.OnClick.Bind(cat, nameof(CatManager.backToCat));
            home.OnClick.Bind(cat, nameof(CatManager.backToCat));
        }
        else
        {
            back.OnClick.Bind(gm, nameof(GameManager.OnBack));
            home.OnClick.Bind(gm, nameof(GameManager.OnBack));
        }
        // Home's second handler, on top of the back handler bound above: a press has to close this
        // panel as well as go home. Back has only the first.
        home.OnClick.Bind(gm, nameof(GameManager.OnHome));

        // Height taken by card rows beyond the first, using whole-number division: 3 guns give 0,
        // 6 guns give 330. The window then shrinks from 900 to 570 and its centre rises from 140
        // to 305, so its top edge stays at 590 and only the bottom moves up to make room.
        var rowsAbove = (category.Guns.Length - 1) / 3 * 330f;
        var window = StageViewBuilder.Window(view, index, panel.Transform, new(0, 140 + rowsAbove / 2f), new(1000, 900 - rowsAbove));
        // Landscape: the stage across the width, the cards in one row under it.
        window.Landscape(Middle, new(0, 125), new(WideCategoryHeight * 16f / 9f - 40, 440));

        // Rows of three from the bottom up; the five category panels have one row.
        var cards = new Image[category.Guns.Length];
        // Rounds up: 3 guns make one row, 4 to 6 make two.
        var rows = (category.Guns.Length + 2) / 3;
        for (var i = 0; i < category.Guns.Length; i++)
        {
            var gun = category.Guns[i];
            // The last row sits at y -510 and earlier rows stack above it. With six guns, card 0
            // is at (-345, -180) and card 5 at (345, -510). The 330 step leaves 30 units between
            // cards 300 high.
            var centre = new Vector2((i % 3 - 1) * 345, -510 + (rows - 1 - i / 3) * 330);
            var card = CenteredUi.Panel(gun.Name + " Card", panel.Transform, new(0.5f, 0.5f), centre, new(320, 300), Palette.PanelLight, 36f);
            card.RaycastTarget = true;
            card.OutlineWidth = 6f;
            // Card 0 starts with the gold outline, as the mark of the current gun before a card is
            // pressed.
            card.OutlineColor = i == 0 ? Palette.StarGold : Palette.PanelBorder;
            // Centres the single row for any number of cards: three are at -345, 0 and 345, six
            // run from -862.5 to 862.5. Six just fit the 2160-unit reference width; a seventh
            // would push the outer cards past its edges.
            card.Landscape(Middle, new((i - (category.Guns.Length - 1) / 2f) * 345, -262));
            SimulatorUi.Gun(card.Transform, "Picture", gun.Picture(), new(0, 35), 270, 170);
            CardName(card.Transform, gun.Name);
            cards[i] = card;
            // The click passes the card's index within its category, so card order must match
            // weapon order. If the view has no weapon controller, cards outside sci-fi get no
            // click handler.
            var button = card.GameObject.AddComponent<Button>();
            MenuClips.ButtonPress(card.GameObject);
            // The card puts its gun in the stage character's hands; the stage view moves the outline to it.
            if (scifi) button.OnClick.Bind(view, nameof(StageView.SelectSciFi), i);
            else if (view.Weapons is { } weapons) button.OnClick.Bind(weapons, nameof(QorWeaponController.SelectGun), i);
        }
        // Stored under the category's index, the same one its window and panel use, so the view
        // can match all three.
        view.Cards[index] = cards;
        panel.SetActive(false);
        return panel;
    }

    private static void BuildGunArea(Transform canvas, GameManager gm)
    {
        SimulatorUi.Backdrop(canvas, 260, new(0, -40));
        var (back, home) = SimulatorUi.Header(canvas, "GUN AREA");
        back.OnClick.Bind(gm, nameof(GameManager.onBackfromGame));
        // As in the category panels, Home runs the gun area's own back handler in addition to
        // going home.
        home.OnClick.Bind(gm, nameof(GameManager.onBackfromGame));
        home.OnClick.Bind(gm, nameof(GameManager.OnHome));

        var guns = SimulatorGuns.GunArea;
        // Filled in the order of the gun list, which makes it the paging order. The guns start
        // hidden, so GameManager has to show one when the area opens.
        gm._allguns = new GameObject[guns.Count];
        for (var i = 0; i < guns.Count; i++)
        {
            gm._allguns[i] = GunAreaGun.Build(canvas, guns[i], i, guns.Count);
            gm._allguns[i].SetActive(false);
        }
        // Landscape: the paging buttons at the left of the gun, the fire control at its right.
        gm._previousButton = SimulatorUi.Icon(canvas, PreviousButtonName, SimIcons.Back, new(0.5f, 0.5f), new(-380, -500), 180, Palette.ButtonBlue, Palette.ButtonBlueDark);
        // Both paging buttons move to the left side in landscape, 200 apart, which leaves a gap of
        // 20 between icons of size 180.
        gm._previousButton.Landscape(Middle, new(-830, -70));
        gm._previousButton.OnClick.Bind(gm, nameof(GameManager.PreviousGun));
        gm._nextButton = SimulatorUi.Icon(canvas, NextButtonName, SimIcons.Forward, new(0.5f, 0.5f), new(380, -500), 180, Palette.ButtonBlue, Palette.ButtonBlueDark);
        gm._nextButton.Landscape(Middle, new(-630, -70));
        gm._nextButton.OnClick.Bind(gm, nameof(GameManager.NextGun));
    }

    // Every card's name at one size: a long name goes on two lines (at its space, or after its hyphen) rather than
    // shrinking to a size no other card uses.
    private const float CardNameSize = 38f;

    private static void CardName(Transform card, string name)
    {
        // Finds where the second line starts: at the first space, otherwise just after the first
        // hyphen, otherwise -1 for no break. "LONG RIFLE" cuts at 4 and the space is trimmed away;
        // "SEMI-AUTOS" cuts at 5, so the hyphen stays on the first line.
        var cut = name.IndexOf(' ') is var space and >= 0 ? space : name.IndexOf('-') is var hyphen and >= 0 ? hyphen + 1 : -1;
        // Names of up to nine characters stay on one line even if they contain a space, and so
        // does a longer name with no place to break.
        if (name.Length <= 9 || cut < 0)
        {
            CenteredUi.Label("Name", card, name, new(0.5f, 0.5f), new(0, -100), new(300, 66), CardNameSize, Palette.TextWhite).ShadowColor = SimulatorUi.Shadow;
            return;
        }
        CenteredUi.Label("Name", card, name[..cut].TrimEnd(), new(0.5f, 0.5f), new(0, -80), new(300, 46), CardNameSize, Palette.TextWhite)
            .ShadowColor = SimulatorUi.Shadow;
        CenteredUi.Label("Name Line 2", card, name[cut..].TrimStart(), new(0.5f, 0.5f), new(0, -120), new(300, 46), CardNameSize, Palette.TextWhite)
            .ShadowColor = SimulatorUi.Shadow;
    }

    /// <summary>
    /// Builds the quit hint and returns its animation, which the escape handler keeps. Sorting
    /// order 25 puts its canvas above the three screens at 10, so the hint can show over any of
    /// them.
    /// </summary>
    private static Platform.Animation BuildExitHint(SceneBuilder scene)
    {
        var canvas = Ui.WideCanvas("Exit Canvas", 25);
        scene.Add(canvas);
        var hint = Ui.Panel("Exit Hint", canvas.Transform, new(0.5f, 1f), new(0, -70), new(820, 110), Palette.Panel.WithAlpha(0.9f), 55f);
        // Starts fully transparent, so the hint stays unseen until the fade-in clip plays. The
        // group's alpha covers the plate and its label together.
        hint.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Ui.Label("Label", hint.Transform, "Press Esc again to quit", new(0.5f, 0.5f), Vector2.Zero, new(780, 80), 52, Palette.TextWhite);
        var anim = hint.GameObject.AddComponent<Platform.Animation>();
        // Runs on unscaled time, so the fades still move while game time is stopped or slowed.
        anim.UnscaledTime = true;
        // Fade-in ends at alpha 1, where fade-out begins, so playing one after the other shows no
        // jump.
        anim.AddClip(new AnimationClip(Exit.FadeInClip, 0.25f).Curve("", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 0f), (0.25f, 1f)));
        anim.AddClip(new AnimationClip(Exit.FadeOutClip, 0.4f).Curve("", AnimatedProperty.Alpha, Ease.InQuad, (0f, 1f), (0.4f, 0f)));
        return anim;
    }
}
