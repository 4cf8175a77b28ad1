using System.Text.Json;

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

    /// <summary>How the file is read, by this reader and by the deployment values': comments and trailing commas allowed.</summary>
    internal static readonly JsonDocumentOptions FileOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static TMB_Data FromFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new TMB_Data { loadProblem = $"Settings file {path} not read, using defaults: {ex.Message}" };
        }
        return FromJson(text, path);
    }

    public static TMB_Data FromJson(string json, string source = "settings")
    {
        try
        {
            using var doc = JsonDocument.Parse(json, FileOptions);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Null) return new TMB_Data { loadProblem = $"Settings file {source} is empty, using defaults." };
            var data = new TMB_Data();
            foreach (var record in Fields(root, ""))
            {
                if (Is(record, "ads") && record.Value.ValueKind != JsonValueKind.Null)
                {
                    foreach (var field in Fields(record.Value, "ads."))
                    {
                        if (Is(field, "testMode")) data.ads.testMode = Flag(field, "ads.");
                        else if (Is(field, "androidAppID")) data.ads.androidAppID = Text(field, "ads.");
                        else if (Is(field, "iphoneAppID")) data.ads.iphoneAppID = Text(field, "ads.");
                        else if (Is(field, "androidUnitID")) data.ads.androidUnitID = Text(field, "ads.");
                        else if (Is(field, "iphoneUnitID")) data.ads.iphoneUnitID = Text(field, "ads.");
                    }
                }
                else if (Is(record, "lead") && record.Value.ValueKind != JsonValueKind.Null)
                {
                    foreach (var field in Fields(record.Value, "lead."))
                    {
                        if (Is(field, "privateCode")) data.lead.privateCode = Text(field, "lead.");
                        else if (Is(field, "publicCode")) data.lead.publicCode = Text(field, "lead.");
                        else if (Is(field, "webURL")) data.lead.webURL = Text(field, "lead.");
                        else if (Is(field, "probeURL")) data.lead.probeURL = Text(field, "lead.");
                    }
                }
            }
            return data;
        }
        catch (JsonException ex)
        {
            return new TMB_Data { loadProblem = $"Settings file {source} is malformed, using defaults: {ex.Message}" };
        }
    }

    // Read with the document reader, not the serializer: the serializer's first use cost 40-70 ms of start-up for a
    // file of a dozen values. Names match in any case, unknown ones are skipped, and a null reads as empty.
    private static JsonElement.ObjectEnumerator Fields(JsonElement element, string path) =>
        element.ValueKind == JsonValueKind.Object ? element.EnumerateObject()
            : throw new JsonException(path.Length == 0 ? "the settings are not a JSON object." : $"'{path.TrimEnd('.')}' is not an object.");

    private static bool Is(JsonProperty property, string name) => string.Equals(property.Name, name, StringComparison.OrdinalIgnoreCase);

    private static string Text(JsonProperty field, string path) => field.Value.ValueKind switch
    {
        JsonValueKind.String => field.Value.GetString()!,
        JsonValueKind.Null => "",
        _ => throw new JsonException($"'{path}{field.Name}' is not a string."),
    };

    private static bool Flag(JsonProperty field, string path) => field.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new JsonException($"'{path}{field.Name}' is not true or false."),
    };
}
