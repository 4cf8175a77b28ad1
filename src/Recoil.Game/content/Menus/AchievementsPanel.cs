/*
 * Builds the awards screen and hands its badge grid and detail strip to AchievementsMenu. Build
 * walks the awards from 1 to Count and makes for each a badge pair, a detail entry and a tap
 * target, all placed or named by the same number k. Badges and entries start inactive; a tap calls
 * the menu's method for that award and opens its entry here. Group and tier both come from k,
 * three awards to a group, so Groups, Tiers and TierColors must stay in step with Count.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The achievements screen: a grid of thirty badges (a dim and a lit one per award, both inactive until the screen
/// decides) and a detail strip that shows the tapped award's title, description and progress.
/// </summary>
public static class AchievementsPanel
{
    /// <summary>
    /// Thirty awards fill 5 columns by 6 rows. The 6 is written out in the sizes of the grid and
    /// the button area, so a change here needs those changed too.
    /// </summary>
    private const int Columns = 5;
    private const float Tile = 172f;

    // Per counter group: the title stem, what is counted, and the badge picture.
    private static readonly (string Title, string Unit, Func<Sprite> Picture)[] Groups =
    [
        ("High Flyer", "Reach a best score of {0}", () => Art.Star),
        ("Trigger Happy", "Fire {0} shots", () => Art.Bullet),
        ("Regular", "Play {0} games", () => Art.Gun(GunSpecs.All[0].Id).Sprite),
        ("Straight Up", "Fire {0} vertical shots", () => Art.UiBullet),
        ("Dry Fire", "Empty the magazine {0} times", () => Art.ShellCasing),
        ("Coin Hoarder", "Collect {0} coins", () => Art.Coin),
        ("Jackpot", "Collect {0} coins in one run", () => Art.Coin),
        ("Gift Hunter", "Claim {0} gifts", () => Art.GiftBox),
        ("Speed Demon", "Pick up {0} boosters", () => Art.SpeedBooster),
        ("Ammo Stash", "Pick up {0} bullet packs", () => Art.BulletPickup),
    ];

    private static readonly string[] Tiers = ["I", "II", "III"];
    private static readonly Color[] TierColors = [Palette.MedalBronze, Palette.MedalSilver, Palette.StarGold];

    public static GameObject Build(MenuContext context)
    {
        var (root, card) = SubMenus.Panel(SubMenus.Achievements, context.MenuCanvas.Transform, "AWARDS", new(1000, 1680));
        var menu = root.AddComponent<AchievementsMenu>();
        menu.fade = root.GetComponent<Platform.Animation>();

        var grid = Ui.Node("Award List", card);
        grid.Rect().Place(new(0.5f, 1f), new(0, -210), new(Columns * Tile, 6 * Tile), new(0.5f, 1f));
        // Takes the first child place of the grid, so the badges of award k follow at child
        // indexes 2k - 1 (locked) and 2k (reached). Removing this node shifts them by one.
        Ui.Node("Unused", grid.Transform);
        var details = Ui.Node("Awards", card);
        details.Rect().Place(new(0.5f, 0f), new(0, 40), new(920, 330), new(0.5f, 0f));
        var hint = CenteredUi.Label("Hint", details.Transform.Parent!, "Tap an award to see your progress", new(0.5f, 0f), new(0, 190), new(900, 60), 40,
            Palette.TextMuted);
        // The same rectangle as the grid, so one position serves both a badge and its tap target,
        // while the targets stay out of the grid's child order.
        var buttons = Ui.Node("Award Buttons", card);
        buttons.Rect().Place(new(0.5f, 1f), new(0, -210), new(Columns * Tile, 6 * Tile), new(0.5f, 1f));

        var entries = new GameObject[AchievementsMenu.Count];
        for (var k = 1; k <= AchievementsMenu.Count; k++)
        {
            // Tile centre from the top left corner, y negative going down. Award 7 is in column 1,
            // row 1, at (258, -258); below, its group is 6 / 3 = 2 and its tier 0.
            var pos = new Vector2(Tile * ((k - 1) % Columns) + Tile / 2f, -Tile * ((k - 1) / Columns) - Tile / 2f);
            var (title, unit, picture) = Groups[(k - 1) / 3];
            var tier = (k - 1) % 3;
            Badge(grid.Transform, "Badge " + k + " Locked", pos, picture(), TierColors[tier], reached: false);
            Badge(grid.Transform, "Badge " + k + " Reached", pos, picture(), TierColors[tier], reached: true);

            var entry = CenteredUi.Panel("Award " + k, details.Transform, new(0.5f, 0.5f), Vector2.Zero, new(920, 330), Palette.PanelLight, 36f);
            CenteredUi.Label("Title", entry.Transform, title + " " + Tiers[tier], new(0.5f, 1f), new(0, -55), new(860, 80), 62, TierColors[tier]);
            CenteredUi.Label("Description", entry.Transform, string.Format(System.Globalization.CultureInfo.InvariantCulture, unit,
                AchievementsMenu.Threshold(k)), new(0.5f, 0.5f), new(0, 0), new(860, 70), 44, Palette.TextWhite);
            CenteredUi.Label("Progress", entry.Transform, "0/" + ChallengeMenu.Decimal(AchievementsMenu.Threshold(k)), new(0.5f, 0f),
                new(0, 60), new(860, 80), 60, Palette.StarGold);
            // Sits exactly where the progress line does, so the two must not be shown together;
            // this one starts hidden.
            CenteredUi.Label("Done", entry.Transform, AchievementsMenu.DoneText(AchievementsMenu.Threshold(k)), new(0.5f, 0f),
                new(0, 60), new(860, 80), 60, Palette.ButtonGreen).GameObject.SetActive(false);
            entry.GameObject.SetActive(false);
            entries[k - 1] = entry.GameObject;

            var hit = CenteredUi.Panel("Tap " + k, buttons.Transform, new(0f, 1f), pos, new(Tile, Tile), Color.Clear);
            hit.RaycastTarget = true;
            var button = hit.GameObject.AddComponent<Button>();
            // Bound by method name, always two digits: award 7 calls Award07. The compiler does
            // not check the string, so a rename in AchievementsMenu has to be matched here.
            button.OnClick.Bind(menu, "Award" + k.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
            var shown = entry.GameObject;
            // Closes the other entries while opening this one, so at most one is visible. The
            // shared array is complete before a tap can arrive, and shown belongs to this pass of
            // the loop.
            button.OnClick.AddListener(() =>
            {
                foreach (var e in entries) e.SetActive(e == shown);
                hint.GameObject.SetActive(false);
            });
        }

        menu.awardList = grid.Transform;
        menu.awards = details.Transform;
        return root;
    }

    /// <summary>
    /// The two looks share size and place, so they can be swapped: the corner radius of half the
    /// 156-unit side makes a disc, and only the reached one gets the tier colour and star.
    /// </summary>
    private static void Badge(Transform grid, string name, Vector2 pos, Sprite picture, Color tier, bool reached)
    {
        var plate = CenteredUi.Panel(name, grid, new(0f, 1f), pos, new(Tile - 16, Tile - 16), reached ? Palette.Navy : Palette.Panel, (Tile - 16) / 2f);
        plate.OutlineWidth = 7f;
        plate.OutlineColor = reached ? tier : Palette.StarEmpty;
        CenteredUi.Picture("Picture", plate.Transform, picture, new(0.5f, 0.5f), new(0, 6), new(Tile * 0.55f, Tile * 0.55f),
            reached ? Color.White : new Color(0.3f, 0.32f, 0.4f, 1f));
        if (reached) CenteredUi.Picture("Tier Star", plate.Transform, Art.Star, new(0.5f, 0f), new(0, 18), new(44, 44), tier);
        plate.GameObject.SetActive(false);
    }
}
