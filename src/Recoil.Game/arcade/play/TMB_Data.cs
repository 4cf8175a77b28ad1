using System.Text.Json;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The settings asset: ad identifiers and leaderboard codes. It ships as a JSON file next to the executable so that a
/// deployment can replace it without a rebuild; a missing or broken file leaves the defaults and a note for the log.
/// </summary>
#pragma warning disable IDE1006 // The asset keeps the name other parts of the game look it up by.
public sealed class TMB_Data
#pragma warning restore IDE1006
{
    public Ads ads = new();
    public Leaderboards lead = new();

    // Why the file could not be used; logged once by the catalogue, then cleared.
    internal string? loadProblem;

    public static string DefaultFilePath => Path.Combine(AppContext.BaseDirectory, "Data", "Data.json");

    /// <summary>The keys of this asset's fields as the deployment values name them ("record.field").</summary>
    public static class Keys
    {
        public const string TestMode = "ads.testMode";
        public const string AndroidAppID = "ads.androidAppID";
        public const string IphoneAppID = "ads.iphoneAppID";
        public const string AndroidUnitID = "ads.androidUnitID";
        public const string IphoneUnitID = "ads.iphoneUnitID";
        public const string PrivateCode = "lead.privateCode";
        public const string PublicCode = "lead.publicCode";
        public const string WebURL = "lead.webURL";
        public const string ProbeURL = "lead.probeURL";
    }

    public static TMB_Data FromFile(string path) => From(SettingsFile.Read(path), path);

    public static TMB_Data FromJson(string json, string source = "settings") => From(SettingsFile.Parse(json, source), source);

    // Names match in any case and unknown ones are skipped; a null reads as empty. A field of the wrong kind makes the
    // whole file unusable, as a malformed one is.
    private static TMB_Data From(SettingsFile file, string source)
    {
        if (file.Problem is { } problem) return new TMB_Data { loadProblem = problem };
        var data = new TMB_Data();
        foreach (var record in file.Records)
        {
            if (record.Kind == JsonValueKind.Null || !(Is(record.Name, "ads") || Is(record.Name, "lead"))) continue;
            if (record.Kind != JsonValueKind.Object) return Malformed(source, $"'{record.Name}' is not an object.");
            foreach (var field in record.Fields)
            {
                var key = record.Name + "." + field.Name;
                if (Is(key, Keys.TestMode))
                {
                    if (field.Kind is not (JsonValueKind.True or JsonValueKind.False)) return Malformed(source, $"'{key}' is not true or false.");
                    data.ads.testMode = field.Kind == JsonValueKind.True;
                    continue;
                }
                var set = Array.Find(TextFields, f => Is(key, f.Key)).Set;
                if (set is null) continue;
                if (field.Kind is not (JsonValueKind.String or JsonValueKind.Null)) return Malformed(source, $"'{key}' is not a string.");
                set(data, field.Value);
            }
        }
        return data;
    }

    private static readonly (string Key, Action<TMB_Data, string> Set)[] TextFields =
    [
        (Keys.AndroidAppID, (d, v) => d.ads.androidAppID = v),
        (Keys.IphoneAppID, (d, v) => d.ads.iphoneAppID = v),
        (Keys.AndroidUnitID, (d, v) => d.ads.androidUnitID = v),
        (Keys.IphoneUnitID, (d, v) => d.ads.iphoneUnitID = v),
        (Keys.PrivateCode, (d, v) => d.lead.privateCode = v),
        (Keys.PublicCode, (d, v) => d.lead.publicCode = v),
        (Keys.WebURL, (d, v) => d.lead.webURL = v),
        (Keys.ProbeURL, (d, v) => d.lead.probeURL = v),
    ];

    /// <summary>
    /// A copy with the deployment values given for this run (flat keys, see <see cref="Keys"/>) over this one's; a
    /// flag that cannot be read is reported and keeps the file's value.
    /// </summary>
    public TMB_Data With(IReadOnlyDictionary<string, string> settings, Action<string> report)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(report);
        var copy = new TMB_Data
        {
            ads = new Ads { testMode = ads.testMode, androidAppID = ads.androidAppID, iphoneAppID = ads.iphoneAppID, androidUnitID = ads.androidUnitID, iphoneUnitID = ads.iphoneUnitID },
            lead = new Leaderboards { privateCode = lead.privateCode, publicCode = lead.publicCode, webURL = lead.webURL, probeURL = lead.probeURL },
        };
        if (settings.TryGetValue(Keys.TestMode, out var flag))
        {
            if (SettingsFile.TryReadFlag(flag, out var on)) copy.ads.testMode = on;
            else report($"Deployment setting {Keys.TestMode}: '{flag}' is not true or false; keeping {(ads.testMode ? "true" : "false")}");
        }
        foreach (var (key, set) in TextFields)
            if (settings.TryGetValue(key, out var value)) set(copy, value);
        return copy;
    }

    private static TMB_Data Malformed(string source, string why) =>
        new() { loadProblem = $"Settings file {source} is malformed, using defaults: {why}" };

    private static bool Is(string name, string expected) => string.Equals(name, expected, StringComparison.OrdinalIgnoreCase);
}
