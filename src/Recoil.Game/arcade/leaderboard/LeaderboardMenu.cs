using System.Globalization;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The leaderboard screen: the first ten rows of the table and the player's own place. Offline it hands over to the
/// no-connection notice and closes; opened before any table has arrived it shows a waiting line and fills itself
/// once the download lands. Names are cut to <see cref="MaxNameCharacters"/> once, when the rows are filled.
/// </summary>
public sealed class LeaderboardMenu : Behaviour
{
    public const int Rows = 10;
    public const string LoadingText = "LOADING SCORES...";
    public const string EmptyText = "NO SCORES YET - BE THE FIRST!";

    // Names longer than this are cut with an ellipsis for the rows; the label then shrinks what is left to fit.
    public const int MaxNameCharacters = 20;

    public GameObject? noInternet;
    public Transform? leaderboard;
    public Transform? mainPlayerScore;
    public int i;

    // The line shown in place of the rows while the table is on its way, or when it has no entries.
    public Text? waitingTxt;

    // Row plates: alternating, and the player's own rows picked out.
    public Color rowColor = Color.White;
    public Color rowColorAlternate = Color.White;
    public Color ownRowColor = Color.White;

    private bool filled;

    protected override void OnEnable()
    {
        if (!Coroutines.isConnected)
        {
            noInternet?.SetActive(true);
            GameObject.SetActive(false);
            return;
        }
        filled = false;
        Fill();
    }

    protected override void Update()
    {
        if (!filled) Fill();
    }

    private void Fill()
    {
        var table = Coroutines.highscoresList;
        if (waitingTxt is not null)
        {
            waitingTxt.GameObject.SetActive(table is not { Length: > 0 });
            waitingTxt.Value = table is null ? LoadingText : EmptyText;
        }
        leaderboard?.GameObject.SetActive(table is not null);
        mainPlayerScore?.GameObject.SetActive(table is not null);
        if (table is null || leaderboard is null) return;
        filled = true;

        for (i = 0; ; i++)
        {
            if (i >= table.Length)
            {
                for (var k = i; k < Rows && k < leaderboard.ChildCount; k++) leaderboard.GetChild(k).GameObject.SetActive(false);
                break;
            }
            if (i == Rows) break;
            var row = leaderboard.GetChild(i);
            if (row.GameObject.GetComponent<Image>() is { } plate)
                plate.Color = table[i].username == MainMenu.username ? ownRowColor : i % 2 == 0 ? rowColor : rowColorAlternate;
            SetLabel(row, 2, TextEllipsis.Cut(table[i].username, MaxNameCharacters));
            SetLabel(row, 3, table[i].score.ToString(CultureInfo.InvariantCulture));
        }

        if (mainPlayerScore is null) return;
        SetLabel(mainPlayerScore, 0,
            Coroutines.playerPlace.ToString(CultureInfo.InvariantCulture) + "." + TextEllipsis.Cut(MainMenu.username, MaxNameCharacters));
        SetLabel(mainPlayerScore, 1, Score.highScore.ToString(CultureInfo.InvariantCulture));
    }

    private static void SetLabel(Transform parent, int child, string value)
    {
        if (parent.GetChild(child).GameObject.GetComponent<Text>() is { } label) label.Value = value;
    }
}
