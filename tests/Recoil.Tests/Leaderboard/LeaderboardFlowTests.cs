/*
 * Runs the leaderboard from scene start to what the player sees, with the real game on a headless
 * host and a scripted network. Menu fills the stored preferences, boots the scene and steps it,
 * which sends the probe and, when that succeeds, the upload and the download. Tests then look at
 * the recorded requests, the log and the static results on Coroutines, or call Open to click
 * through to the screen and read its rows. The host must be disposed at the end of each test,
 * which Board does for the tests that use Menu.
 */
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Game;

namespace Recoil.Tests.Leaderboard;

[Collection("Engine")]
public sealed class LeaderboardFlowTests
{
    private const string Service = "http://scores.test:8080";

    /// <summary>
    /// Only the service root is given here; the client probes the root itself and puts its table
    /// requests under /lb/.
    /// </summary>
    private static readonly Dictionary<string, string> Settings = new()
    {
        [LeaderboardSettings.Service] = Service,
        [LeaderboardSettings.PrivateCode] = "w-code",
        [LeaderboardSettings.PublicCode] = "r-code",
    };

    /// <summary>
    /// One answer serves both the probe and the upload, since each only has to succeed.
    /// </summary>
    private static readonly WebResponse Ok = new("OK", null);

    /// <summary>
    /// Scores fall from 999 by one a line, so the table is already in rank order, and no line
    /// carries the test player's name.
    /// </summary>
    private static string Table(int lines) => string.Concat(Enumerable.Range(1, lines).Select(i => $"player{i}|{1000 - i}\n"));

    private static Board Menu(Func<string, WebResponse?> answer, string name = "Ann", int best = 42)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.StartMenu, 1);
        prefs.SetString(PrefKeys.Username, name);
        prefs.SetInt(PrefKeys.HighScore, best);
        var web = new FakeWebClient { Answer = answer };
        var log = DebugLog.Silent();
        // With run set to true, Start would store its own player name over the one given here and
        // go on past the menu.
        var host = GameHost.Start(prefs: prefs, run: false, web: web, settings: Settings, log: log);
        // Gives the probe and the requests that depend on it frames in which to finish before a
        // test looks at them.
        host.Step(3);
        return new Board(host, web, log);
    }

    /// <summary>
    /// Only the download address ends in /pipe/, so the table cannot be returned to the probe or
    /// the upload.
    /// </summary>
    private static WebResponse? Online(string url, string table) =>
        url.EndsWith("/pipe/", StringComparison.Ordinal) ? new WebResponse(table, null) : Ok;

    /// <summary>
    /// Clicks the menu's button as a player would. The search includes inactive objects because the
    /// screen hides itself when offline, and that test still needs to reach it.
    /// </summary>
    private static LeaderboardMenu Open(HeadlessHost host)
    {
        var button = host.Find("TOP Button")!;
        host.Click(button.GetComponent<Image>()!);
        host.Step(2);
        return button.Transform.Root.GameObject.GetComponentInChildren<LeaderboardMenu>(includeInactive: true)!;
    }

    private static string Label(Transform t, int child) => t.GetChild(child).GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void A_scene_start_probes_then_uploads_the_best_and_downloads_the_table()
    {
        using var board = Menu(url => Online(url, "Bob|90\nAnn|42\nCid|7\n"));
        var (host, web, log) = (board.Host, board.Web, board.Log);
        Assert.True(Coroutines.isConnected);
        Assert.Equal(Service + "/", web.Requests[0]);
        // The probe must come first, but upload and download have no fixed order between them, so
        // they are sorted before comparing.
        Assert.Equal([Service + "/lb/r-code/pipe/", Service + "/lb/w-code/add/Ann/42"], web.Requests.Skip(1).Order(StringComparer.Ordinal));
        Assert.Contains("Upload Successful", log.Recent);
        // The three lines are 7, 7 and 6 bytes long, line ends included.
        Assert.Contains("Downloaded 3 scores (20 bytes)", log.Recent);
        Assert.Equal(2, Coroutines.playerPlace);

        var menu = Open(host);
        var rows = menu.leaderboard!;
        Assert.Equal(["Bob", "Ann", "Cid"], Enumerable.Range(0, 3).Select(i => Label(rows.GetChild(i), 2)));
        Assert.Equal("90", Label(rows.GetChild(0), 3));
        // The seven rows with no score are hidden, not left showing old or blank text.
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(i < 3, rows.GetChild(i).GameObject.ActiveSelf));
        Assert.Equal("2.Ann", Label(menu.mainPlayerScore!, 0));
        Assert.Equal("42", Label(menu.mainPlayerScore!, 1));
        Assert.False(menu.waitingTxt!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Deployment_values_given_for_the_run_reach_the_client_over_the_file()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.StartMenu, 1);
        prefs.SetString(PrefKeys.Username, "Ann");
        prefs.SetInt(PrefKeys.HighScore, 42);
        var web = new FakeWebClient { Answer = url => Online(url, "Ann|42\n") };
        // Here the full table address and the probe address are set separately, so neither is
        // built from a service root.
        var settings = new Dictionary<string, string>
        {
            [TMB_Data.Keys.WebURL] = "http://deploy.test/lb/",
            [TMB_Data.Keys.ProbeURL] = "http://deploy.test/up",
            [TMB_Data.Keys.PrivateCode] = "w2",
            [TMB_Data.Keys.PublicCode] = "r2",
        };
        using var host = GameHost.Start(prefs: prefs, run: false, web: web, settings: settings);
        host.Step(3);

        Assert.Equal("http://deploy.test/up", web.Requests[0]);
        Assert.Equal(["http://deploy.test/lb/r2/pipe/", "http://deploy.test/lb/w2/add/Ann/42"], web.Requests.Skip(1).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Twelve_lines_fill_the_ten_rows_and_the_player_sits_below_the_table()
    {
        using var board = Menu(url => Online(url, Table(12)));
        var (host, web, log) = (board.Host, board.Web, board.Log);
        var menu = Open(host);
        Assert.Equal("player10", Label(menu.leaderboard!.GetChild(9), 2));
        Assert.All(Enumerable.Range(0, 10), i => Assert.True(menu.leaderboard!.GetChild(i).GameObject.ActiveSelf));
        // Ann is in none of the twelve lines, so she is shown one place after the last, although
        // the table only has room for ten.
        Assert.Equal("13.Ann", Label(menu.mainPlayerScore!, 0));
    }

    [Fact]
    public void Opened_before_the_table_arrives_the_screen_waits_then_fills()
    {
        // Returning null makes the fake network hold the download open, while probe and upload are
        // answered at once.
        using var board = Menu(url => url.EndsWith("/pipe/", StringComparison.Ordinal) ? null : Ok);
        var (host, web, log) = (board.Host, board.Web, board.Log);
        var menu = Open(host);
        Assert.True(menu.waitingTxt!.GameObject.ActiveInHierarchy);
        Assert.Equal(LeaderboardMenu.LoadingText, menu.waitingTxt.Value);
        Assert.False(menu.leaderboard!.GameObject.ActiveSelf);

        // Ann's place comes from the downloaded table, where she is second with 4, whatever best
        // score is stored locally.
        web.Complete("/pipe/", new WebResponse("Zed|5\nAnn|4\n", null));
        host.Step(3);
        Assert.False(menu.waitingTxt.GameObject.ActiveSelf);
        Assert.Equal("Zed", Label(menu.leaderboard.GetChild(0), 2));
        Assert.Equal("2.Ann", Label(menu.mainPlayerScore!, 0));
    }

    [Fact]
    public void Offline_the_screen_hands_over_to_the_notice_and_a_new_best_still_only_logs()
    {
        using var board = Menu(_ => new WebResponse(null, "Request timeout"));
        var (host, web, log) = (board.Host, board.Web, board.Log);
        Assert.False(Coroutines.isConnected);
        // The failed probe is the only request: neither upload nor download is tried after it at
        // scene start.
        Assert.Single(web.Requests);

        var menu = Open(host);
        Assert.False(menu.GameObject.ActiveSelf);
        var notice = menu.noInternet!;
        Assert.True(notice.ActiveSelf);
        Assert.Equal(LeaderboardPanel.NoInternet, notice.Name);

        // Called directly, both requests are still sent while offline, and their failures end up
        // in the log without throwing.
        host.Require<Coroutines>().AddNewHighscore("Ann", 50);
        host.Require<Coroutines>().DownloadHighscores();
        host.Step(2);
        Assert.Contains("Error uploading: Request timeout", log.Recent);
        Assert.Contains("Error downloading: Request timeout", log.Recent);
    }

    [Fact]
    public void A_failed_download_keeps_the_last_table_and_a_first_launch_before_its_name_uploads_nothing()
    {
        // The answer carries an error along with its text, and the error decides: an empty body
        // must not be taken for an empty table.
        using var board = Menu(url => url.EndsWith("/pipe/", StringComparison.Ordinal)
            ? new WebResponse("", "HTTP/1.1 503 Service Unavailable") : Ok, name: "", best: 0);
        var (host, web, log) = (board.Host, board.Web, board.Log);
        // The service refuses a name with nothing visible: the add would only fail.
        Assert.DoesNotContain(web.Requests, r => r.Contains("/add/", StringComparison.Ordinal));
        Assert.Contains("Upload skipped: no player name yet", log.Recent);
        Assert.Contains("Error downloading: HTTP/1.1 503 Service Unavailable", log.Recent);
        // Nothing was downloaded earlier in this run, so the list stays null instead of turning
        // into an empty one.
        Assert.Null(Coroutines.highscoresList);
    }

    [Fact]
    public void Long_names_are_cut_once_with_an_ellipsis_and_every_row_is_clipped_to_its_plate()
    {
        // A name of 300,001 characters shows that the cut depends on the limit, not on names being
        // of reasonable length.
        var huge = "Z" + new string('w', 300_000);
        var table = $"{huge}|99\n名前がとても長いプレイヤーの名前です二十文字以上|98\nمرحبا|97\nAnn|42\n";
        // the longest name the board takes
        using var board = Menu(url => Online(url, table), name: "Ann" + new string('n', 29));
        var menu = Open(board.Host);
        var rows = menu.leaderboard!;

        Assert.Equal("Z" + new string('w', LeaderboardMenu.MaxNameCharacters - 1) + "\u2026", Label(rows.GetChild(0), 2));
        // Twenty characters are kept before the ellipsis, which ties the limit to a real number,
        // where the row above only uses the constant.
        Assert.Equal("名前がとても長いプレイヤーの名前です二十\u2026", Label(rows.GetChild(1), 2));
        Assert.Equal("مرحبا", Label(rows.GetChild(2), 2));
        // The place and its dot do not count towards the limit. The place is 5 because "Ann" in
        // the table is a different name from this longer one, so the player follows the four
        // lines.
        Assert.Equal("5.Ann" + new string('n', LeaderboardMenu.MaxNameCharacters - 3) + "\u2026", Label(menu.mainPlayerScore!, 0));
        // The character limit does not bound the width, since wide letters take more room, so each
        // row also needs a mask.
        Assert.All(Enumerable.Range(0, LeaderboardMenu.Rows), i => Assert.NotNull(rows.GetChild(i).GameObject.GetComponent<RectMask2D>()));
        Assert.NotNull(menu.mainPlayerScore!.GameObject.GetComponent<RectMask2D>());
    }

    private sealed record Board(HeadlessHost Host, FakeWebClient Web, DebugLog Log) : IDisposable
    {
        public void Dispose() => Host.Dispose();
    }
}
