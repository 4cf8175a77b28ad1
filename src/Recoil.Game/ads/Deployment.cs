using System.Globalization;
using System.Text;
using System.Text.Json;
using Recoil.Platform;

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

    /// <summary>The file's values with <paramref name="overrides"/> over them.</summary>
    public static IReadOnlyDictionary<string, string> Read(IReadOnlyDictionary<string, string>? overrides, string? path = null)
    {
        var values = FromFile(path ?? TMB_Data.DefaultFilePath);
        if (overrides is not null)
            foreach (var (key, value) in overrides) values[key] = value;
        return values;
    }

    public static IReadOnlyDictionary<string, string> For(Engine engine) => Read(engine.Options.Settings);

    public static string Text(this IReadOnlyDictionary<string, string> values, string key) => values.TryGetValue(key, out var v) ? v : "";

    public static bool Flag(this IReadOnlyDictionary<string, string> values, string key) =>
        values.TryGetValue(key, out var v) && bool.TryParse(v, out var b) && b;

    internal static Dictionary<string, string> FromJson(string json)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json, TMB_Data.FileOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return values;
            foreach (var record in doc.RootElement.EnumerateObject())
            {
                if (Array.IndexOf(Records, record.Name) < 0 || record.Value.ValueKind != JsonValueKind.Object) continue;
                foreach (var field in record.Value.EnumerateObject())
                    values[record.Name + "." + field.Name] = Flatten(field.Value);
            }
        }
        catch (JsonException)
        {
            // The settings asset's own reader reports a malformed file; here it only means "no values".
        }
        return values;
    }

    private static Dictionary<string, string> FromFile(string path)
    {
        try
        {
            return FromJson(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    // Strings as they are, numbers and flags as written, lists comma-separated, objects as "key=value" pairs.
    private static string Flatten(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString() ?? "",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Number => e.GetDouble().ToString(CultureInfo.InvariantCulture),
        JsonValueKind.Array => string.Join(",", e.EnumerateArray().Select(Flatten)),
        JsonValueKind.Object => Pairs(e),
        _ => "",
    };

    private static string Pairs(JsonElement e)
    {
        var sb = new StringBuilder();
        foreach (var p in e.EnumerateObject())
        {
            if (sb.Length > 0) sb.Append(',');
            sb.Append(p.Name).Append('=').Append(Flatten(p.Value));
        }
        return sb.ToString();
    }
}
