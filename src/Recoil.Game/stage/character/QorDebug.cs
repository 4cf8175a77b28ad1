using System.Globalization;
using System.Numerics;
using System.Text;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// An on-screen overlay of named values logged from anywhere: one line per name, "name: value", in the order the
/// names were first logged; logging a name again replaces its value in place. The entries are class-wide, so they
/// survive scene reloads. Key R reloads the application's first scene.
/// </summary>
public sealed class QorDebug : Behaviour
{
    public static QorDebug? Singletone;

    private static readonly OrderedDictionary<string, string> _cacheDict = [];

    // Bumped by every stored entry, so the text is rebuilt only when something changed.
    private static int version;

    private Text? _debugText;
    private int shownVersion = -1;

    protected override void Awake()
    {
        Singletone = this;
        _debugText = GetComponent<Text>();
        if (_debugText is not null) _debugText.Value = "";
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(KeyCode.R)) Scenes.LoadScene(0);
    }

    protected override void LateUpdate()
    {
        if (_debugText is null || shownVersion == version) return;
        shownVersion = version;
        _debugText.Value = Lines;
    }

    /// <summary>The overlay's text as it stands: every entry's name, ": " and value, one per line.</summary>
    public static string Lines
    {
        get
        {
            var text = new StringBuilder();
            foreach (var (key, value) in _cacheDict) text.Append(key).Append(value);
            return text.ToString();
        }
    }

    public static void LogBool(string logEntryName, bool logBool) => Entry(logEntryName, logBool ? "True" : "False");

    /// <summary>Three decimals, rounded, with the device's decimal separator.</summary>
    public static void LogFloat(string logEntryName, float logFloat) =>
        Entry(logEntryName, logFloat.ToString("0.000", CultureInfo.CurrentCulture));

    public static void LogVector2(string logEntryName, Vector2 logVector2) =>
        Entry(logEntryName, logVector2.X.ToString("0.000", CultureInfo.CurrentCulture) + " " + logVector2.Y.ToString("0.000", CultureInfo.CurrentCulture));

    public static void LogString(string logEntryName, string logSting) => Entry(logEntryName, logSting);

    /// <summary>Stores one entry; an empty key or value is ignored.</summary>
    public static void AddCache(string key, string value)
    {
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(value)) return;
        _cacheDict[key] = value;
        version++;
    }

    private static void Entry(string name, string value) => AddCache(name + ": ", value + "\n");

    internal static void ResetClassWide()
    {
        Singletone = null;
        _cacheDict.Clear();
        version = 0;
    }
}
