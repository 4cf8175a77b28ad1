/*
 * Builds the leaderboard window and a separate offline notice under the menu canvas, and hands
 * their nodes to the LeaderboardMenu component. Build makes the card, lays out the blank rows
 * through Row, adds the player's own line and attaches the notice last. No score is fetched or
 * written here. The menu gets transforms, not labels, so the order in which children are added is
 * part of the contract with it.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The leaderboard screen (ten ranked rows and the player's own line) and the notice shown instead of it when the
/// service cannot be reached.
/// </summary>
public static class LeaderboardPanel
{
    public const string NoInternet = "No Internet Menu";

    private const float RowWidth = 860f;
    private const float RowHeight = 104f;
    /// <summary>
    /// Distance from one row's top to the next: 104 of plate and a gap of 10.
    /// </summary>
    private const float RowStep = 114f;

    /// <summary>
    /// Badge colours by zero-based row index, so ranks 1 to 3; later rows take the plain panel
    /// colour.
    /// </summary>
    private static readonly Color[] Medals = [Palette.StarGold, Palette.MedalSilver, Palette.MedalBronze];

    public static GameObject Build(MenuContext context)
    {
        var canvas = context.MenuCanvas.Transform;
        var (root, card) = SubMenus.Panel(SubMenus.Leaderboard, canvas, "TOP 10", new(960, 1640));
        var menu = root.AddComponent<LeaderboardMenu>();

        var rows = Ui.Node("Rows", card);
        rows.Rect().Place(new(0.5f, 1f), new(0, -215), new(RowWidth, LeaderboardMenu.Rows * RowStep), new(0.5f, 1f));
        for (var i = 0; i < LeaderboardMenu.Rows; i++) Row(rows.Transform, i);
        menu.leaderboard = rows.Transform;
        // The same pair Row paints on even and odd indexes, so a change to the striping has to be
        // made in both places.
        menu.rowColor = Palette.PanelLight;
        menu.rowColorAlternate = Palette.InkSoft;
        menu.ownRowColor = Palette.ButtonBlueDark;

        menu.waitingTxt = CenteredUi.Label("Waiting", card, LeaderboardMenu.LoadingText, new(0.5f, 0.5f), new(0, 60), new(820, 90), 56,
            Palette.TextMuted);

        // Children 0 and 1 are the place-and-name and score labels the screen writes.
        var you = CenteredUi.Panel("Player Score", card, new(0.5f, 0f), new(0, 120), new(RowWidth, 140), Palette.ButtonBlueDark, 40f);
        you.OutlineWidth = 6f;
        // Nothing on the player's line is drawn past its plate.
        you.GameObject.AddComponent<RectMask2D>();
        you.OutlineColor = Palette.StarGold;
        CenteredUi.Label("Place", you.Transform, "", new(0f, 0.5f), new(290, -14), new(520, 80), 60, Palette.TextWhite, TextAnchor.MiddleLeft);
        CenteredUi.Label("Score", you.Transform, "", new(1f, 0.5f), new(-150, -14), new(240, 80), 64, Palette.StarGold, TextAnchor.MiddleRight);
        // Both captions are added after Place and Score, so those two keep child indexes 0 and 1.
        CenteredUi.Label("Caption", you.Transform, "YOU", new(0f, 1f), new(90, -26), new(120, 40), 34, Palette.TextMuted, TextAnchor.MiddleLeft);
        CenteredUi.Label("Best Caption", you.Transform, "BEST", new(1f, 1f), new(-90, -26), new(120, 40), 34, Palette.TextMuted,
            TextAnchor.MiddleRight);
        menu.mainPlayerScore = you.Transform;

        // The notice is a sibling of the leaderboard, not its child, so it can be shown while the
        // leaderboard is inactive.
        menu.noInternet = BuildNotice(canvas);
        return root;
    }

    // Children: 0 the rank badge, 1 its number, 2 the name, 3 the score.
    private static void Row(Transform rows, int index)
    {
        // Positions are centres measured down from the top of the rows node: row 0 sits at -52 and
        // covers 0 to -104, row 1 sits at -52 - 114 = -166 and starts at -114.
        var plate = CenteredUi.Panel($"Row {index + 1}", rows, new(0.5f, 1f), new(0, -RowHeight / 2f - index * RowStep), new(RowWidth, RowHeight),
            index % 2 == 0 ? Palette.PanelLight : Palette.InkSoft, 30f);
        // A row's labels are clipped to its plate.
        plate.GameObject.AddComponent<RectMask2D>();
        var medal = index < Medals.Length ? Medals[index] : Palette.Panel;
        CenteredUi.Picture("Badge", plate.Transform, Art.Circle, new(0f, 0.5f), new(62, 0), new(78, 78), medal);
        CenteredUi.Label("Rank", plate.Transform, $"{index + 1}", new(0f, 0.5f), new(62, 2), new(70, 60), 44,
            index < Medals.Length ? Palette.Ink : Palette.TextWhite);
        // Centred at 370 and 500 wide, the name starts at 120, just past the badge, whose right
        // edge is at 62 + 39 = 101.
        CenteredUi.Label("Name", plate.Transform, "", new(0f, 0.5f), new(370, 0), new(500, 76), 54, Palette.TextWhite, TextAnchor.MiddleLeft);
        CenteredUi.Label("Score", plate.Transform, "", new(1f, 0.5f), new(-140, 0), new(230, 76), 54, Palette.StarGold, TextAnchor.MiddleRight);
    }

    private static GameObject BuildNotice(Transform canvas)
    {
        var (root, card) = SubMenus.Panel(NoInternet, canvas, "OFFLINE", new(880, 820));
        CenteredUi.Picture("Icon", card, Art.Circle, new(0.5f, 1f), new(0, -320), new(150, 150), Palette.DangerRed);
        CenteredUi.Label("Icon Mark", card, "!", new(0.5f, 1f), new(0, -316), new(120, 120), 110, Palette.TextWhite);
        CenteredUi.Label("Line 1", card, "The leaderboard can't be reached.", new(0.5f, 0.5f), new(0, -80), new(800, 70), 50, Palette.TextWhite);
        CenteredUi.Label("Line 2", card, "It tries again on your next run.", new(0.5f, 0.5f), new(0, -160), new(800, 60), 44, Palette.TextMuted);
        var ok = SubMenus.WideButton("OK Button", card, new(0.5f, 0f), new(0, 120), new(460, 140), Palette.ButtonBlue, Palette.ButtonBlueDark, "OK");
        MenuClips.ButtonPress(ok.GameObject);
        ok.IsPrimary = true;
        // Closes the notice through its own root, so it needs no link back to the leaderboard.
        ok.OnClick.AddListener(() => SubMenus.Close(root));
        return root;
    }
}
