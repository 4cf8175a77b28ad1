using System.Reflection;
using Recoil.Platform;
using Recoil.Platform.Ads;

namespace Recoil.Game;

/// <summary>
/// The deployment values of the ads and the store links: the records "adNetwork", "adController" and "store" of
/// the settings file (<c>Data/Data.json</c> beside the executable), as flat keys "record.field", with the engine
/// settings (the command line's <c>--set record.field=value</c>) over them. A missing or broken file leaves only the
/// engine settings; the next read tries again.
/// </summary>
public static class Deployment
{
    public static readonly string[] Records = ["adNetwork", "adController", "store"];

    public static class Keys
    {
        public const string TestMode = "adController.testMode";
        public const string AndroidBanner = "adController.androidBanner";
        public const string IosBanner = "adController.iosBanner";
        public const string AndroidInterstitial = "adController.androidInterstitial";
        public const string IosInterstitial = "adController.iosInterstitial";
        public const string TestDeviceId = "adController.testDeviceId";
        public const string Keyword = "adController.keyword";
        public const string RateLink = "store.rateLink";
        public const string MoreGamesLink = "store.moreGamesLink";
    }

    /// <summary>
    /// Every key a deployment may set, in the settings file or with <c>--set</c>: this class's, the house network's
    /// and the settings asset's (<see cref="TMB_Data"/>'s records "ads" and "lead"). Gathered from the key lists, so
    /// a key added to one is known here too.
    /// </summary>
    public static IReadOnlyList<string> KnownKeys { get; } = [.. KeysOf(typeof(Keys)), .. KeysOf(typeof(HouseAdSettings.Keys)), .. KeysOf(typeof(TMB_Data.Keys))];

    /// <summary>What is wrong with a key given for this run (an unknown record, or a field its record lacks), or null.</summary>
    public static string? CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (KnownKeys.Contains(key, StringComparer.Ordinal)) return null;
        var dot = key.IndexOf('.');
        if (dot <= 0 || dot == key.Length - 1) return $"'{key}' is not record.field";
        var record = key[..dot];
        var fields = KnownKeys.Where(k => k.StartsWith(record + ".", StringComparison.Ordinal)).Select(k => k[(record.Length + 1)..]).ToList();
        if (fields.Count == 0)
        {
            var records = KnownKeys.Select(k => k[..k.IndexOf('.')]).Distinct();
            var near = KnownKeys.FirstOrDefault(k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase));
            return near is not null
                ? $"there is no setting '{key}'; did you mean '{near}'?"
                : $"there is no record '{record}' (records: {string.Join(", ", records)})";
        }
        var field = key[(dot + 1)..];
        var match = fields.FirstOrDefault(f => string.Equals(f, field, StringComparison.OrdinalIgnoreCase));
        return match is not null
            ? $"the record {record} has no field '{field}'; did you mean '{record}.{match}'?"
            : $"the record {record} has no field '{field}' (fields: {string.Join(", ", fields)})";
    }

    /// <summary>The file's values with <paramref name="overrides"/> over them.</summary>
    public static IReadOnlyDictionary<string, string> Read(IReadOnlyDictionary<string, string>? overrides, string? path = null)
    {
        var values = FromFile(path ?? TMB_Data.DefaultFilePath);
        if (overrides is not null)
            foreach (var (key, value) in overrides) values[key] = value;
        return values;
    }

    /// <summary>
    /// The values for a running game. A flag that cannot be read is a line in the log and keeps its safe value (test
    /// ads), rather than reading as false.
    /// </summary>
    public static IReadOnlyDictionary<string, string> For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var values = Read(engine.Options.Settings);
        if (values.TryGetValue(Keys.TestMode, out var testMode) && !SettingsFile.TryReadFlag(testMode, out _))
        {
            engine.Log.Log($"Deployment setting {Keys.TestMode}: '{testMode}' is not true or false; using true (test ads)");
            var safe = new Dictionary<string, string>(values, StringComparer.Ordinal) { [Keys.TestMode] = "true" };
            return safe;
        }
        return values;
    }

    public static string Text(this IReadOnlyDictionary<string, string> values, string key) => values.TryGetValue(key, out var v) ? v : "";

    /// <summary>The flag at the key: true, on, yes or 1 (false, off, no or 0); false when absent or unreadable.</summary>
    public static bool Flag(this IReadOnlyDictionary<string, string> values, string key) =>
        values.TryGetValue(key, out var v) && SettingsFile.TryReadFlag(v, out var b) && b;

    internal static Dictionary<string, string> FromJson(string json) => Values(SettingsFile.Parse(json));

    // The records of this class only; a malformed file means no values (the settings asset's reader reports it).
    private static Dictionary<string, string> Values(SettingsFile file)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var record in file.Records)
        {
            if (Array.IndexOf(Records, record.Name) < 0) continue;
            foreach (var field in record.Fields)
                values[record.Name + "." + field.Name] = field.Value;
        }
        return values;
    }

    private static Dictionary<string, string> FromFile(string path) => Values(SettingsFile.Read(path));

    private static IEnumerable<string> KeysOf(Type keys) =>
        keys.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);
}
