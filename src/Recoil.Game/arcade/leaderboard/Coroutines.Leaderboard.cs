using System.Collections;
using System.Globalization;
using System.Text;
using Recoil.Platform;

namespace Recoil.Game;

// The online table: a reachability probe at every load of the arcade scene, then the best score's upload and the
// table's download side by side; a new best is uploaded at once. Failures are log lines only.
public sealed partial class Coroutines
{
    public static bool isConnected;
    public static Highscore[]? highscoresList;
    public static int playerPlace = -1;

    public string privateCode = "";
    public string publicCode = "";
    public string webURL = "";
    public string probeURL = "";

    public void AddNewHighscore(string username, int score) => StartCoroutine(UploadNewhighscore(username, score));

    public void DownloadHighscores() => StartCoroutine(DownloadHighscoresFromDatabase());

#pragma warning disable IDE1006 // Started by this name.
    public IEnumerator checkInternetConnection()
#pragma warning restore IDE1006
    {
        var request = WebRequest.Get(Engine.Web, probeURL);
        yield return request;
        if (request.Error is not null)
        {
            isConnected = false;
            yield break;
        }
        isConnected = true;
        StartCoroutine(UploadNewhighscore(MainMenu.username, Score.highScore));
        StartCoroutine(DownloadHighscoresFromDatabase());
    }

    public IEnumerator UploadNewhighscore(string? username, int score)
    {
        // The service refuses a name with nothing visible (the first launch asks for one after this start's probe).
        if (!PlayerName.IsValid(username))
        {
            Log.Log("Upload skipped: no player name yet");
            yield break;
        }
        var request = WebRequest.Get(Engine.Web, AddAddress(username, score));
        yield return request;
        if (string.IsNullOrEmpty(request.Error)) Log.Log("Upload Successful");
        else Log.Log("Error uploading: " + request.Error);
    }

    /// <summary>
    /// The player took a name or changed it: the best score goes up under it (nothing while the best is 0), and the
    /// table comes again so that the player's place is found under the new name.
    /// </summary>
    public void NameChanged()
    {
        if (isConnected) StartCoroutine(UploadThenDownload(MainMenu.username, Score.highScore));
    }

    private IEnumerator UploadThenDownload(string username, int score)
    {
        if (score > 0) yield return StartCoroutine(UploadNewhighscore(username, score));
        playerPlace = -1;
        yield return StartCoroutine(DownloadHighscoresFromDatabase());
    }

    public IEnumerator DownloadHighscoresFromDatabase()
    {
        // The body is parsed as it arrives, so a huge or endless table costs no more than the rows kept.
        var table = new HighscoreTable(MainMenu.username);
        var request = WebRequest.Get(Engine.Web, webURL + publicCode + "/pipe/", table.ReadAsync);
        yield return request;
        if (string.IsNullOrEmpty(request.Error))
        {
            // The table is the server's text: only a summary of it goes to the log.
            Log.Log(string.Create(CultureInfo.InvariantCulture,
                $"Downloaded {table.Entries} scores ({table.Bytes} bytes{(table.Cut ? ", the rest not read" : "")})"));
            Apply(table);
        }
        else
        {
            Log.Log("Error downloading: " + request.Error);
        }
    }

    /// <summary>
    /// Reads the table: one entry per non-empty line, name and score separated by "|". A line without a score field
    /// or whose score is not a decimal integer is not an entry. The player's place comes from the last line that
    /// carries their name, or lies just below the table if no parse has found it yet. Only the first
    /// <see cref="HighscoreTable.MaxRows"/> entries are kept.
    /// </summary>
    public static void FormatHighscores(string? textStream) => Apply(HighscoreTable.Parse(textStream, MainMenu.username));

    private static void Apply(HighscoreTable table)
    {
        highscoresList = [.. table.Rows];
        if (table.Place > 0) playerPlace = table.Place;
        if (playerPlace == -1) playerPlace = table.Entries + 1;
    }

    public string AddAddress(string? username, int score) =>
        webURL + privateCode + "/add/" + EscapeName(username) + "/" + score.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The name as a path segment: UTF-8, a space as "+", and every control or non-ASCII byte and every character the
    /// service's addresses give a meaning to as "%" and two lowercase hexadecimal digits.
    /// </summary>
    public static string EscapeName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var sb = new StringBuilder(name.Length);
        foreach (var b in Encoding.UTF8.GetBytes(name))
        {
            if (b == (byte)' ') sb.Append('+');
            else if (b < 32 || b > 126 || Reserved.Contains((char)b)) sb.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
            else sb.Append((char)b);
        }
        return sb.ToString();
    }

    private const string Reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";

    private void ReadLeaderboardSettings()
    {
        var lead = Data.properties?.lead;
        privateCode = lead?.privateCode ?? "";
        publicCode = lead?.publicCode ?? "";
        webURL = lead?.webURL ?? "";
        probeURL = lead?.probeURL ?? "";
        // Host settings override the settings asset: the service's root (the table lives under "lb/" and the root
        // page is the probe) and the two codes.
        var settings = Engine.Options.Settings;
        if (settings.TryGetValue(LeaderboardSettings.Service, out var service) && service.Length > 0)
        {
            var root = service.EndsWith('/') ? service : service + "/";
            probeURL = root;
            webURL = root + "lb/";
        }
        if (settings.TryGetValue(LeaderboardSettings.PrivateCode, out var privateSetting)) privateCode = privateSetting;
        if (settings.TryGetValue(LeaderboardSettings.PublicCode, out var publicSetting)) publicCode = publicSetting;
    }

    private static void ResetLeaderboard()
    {
        isConnected = false;
        highscoresList = null;
        playerPlace = -1;
    }
}
