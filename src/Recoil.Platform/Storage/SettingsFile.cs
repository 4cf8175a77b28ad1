using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Recoil.Platform;

/// <summary>
/// A deployment's settings file read once: a JSON object of records, each an object of fields, as a list of
/// (record, field, kind, value) with every value flattened to text (strings as they are, numbers and flags as written,
/// lists comma-separated, objects as "key=value" pairs, null as empty). Comments and trailing commas are allowed.
/// Each reader takes the records it knows, with its own rules for names and kinds.
/// </summary>
public sealed class SettingsFile
{
    public static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private SettingsFile(IReadOnlyList<Record> records, string? problem)
    {
        Records = records;
        Problem = problem;
    }

    /// <summary>The records in file order; a record that is not an object (or null) has no fields.</summary>
    public IReadOnlyList<Record> Records { get; }

    /// <summary>Why the file gave no records (missing, unreadable, malformed, empty, not an object), naming it; else null.</summary>
    public string? Problem { get; }

    public static SettingsFile Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new SettingsFile([], $"Settings file {path} not read, using defaults: {ex.Message}");
        }
        return Parse(text, path);
    }

    // Read with the document reader, not the serializer: the serializer's first use cost 40-70 ms of start-up for a
    // file of a dozen values.
    public static SettingsFile Parse(string json, string source = "settings")
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using var doc = JsonDocument.Parse(json, ReadOptions);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Null) return new SettingsFile([], $"Settings file {source} is empty, using defaults.");
            if (root.ValueKind != JsonValueKind.Object)
                return new SettingsFile([], $"Settings file {source} is malformed, using defaults: the settings are not a JSON object.");
            var records = new List<Record>();
            foreach (var record in root.EnumerateObject())
            {
                var fields = new List<Field>();
                if (record.Value.ValueKind == JsonValueKind.Object)
                    foreach (var field in record.Value.EnumerateObject())
                        fields.Add(new Field(field.Name, field.Value.ValueKind, Flatten(field.Value)));
                records.Add(new Record(record.Name, record.Value.ValueKind, fields));
            }
            return new SettingsFile(records, null);
        }
        catch (JsonException ex)
        {
            return new SettingsFile([], $"Settings file {source} is malformed, using defaults: {ex.Message}");
        }
    }

    /// <summary>
    /// A flag as a setting gives it: true or false in any case, on or off, yes or no, 1 or 0. Anything else is
    /// unreadable, which a caller reports rather than taking as false.
    /// </summary>
    public static bool TryReadFlag(string? text, out bool value)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "true" or "on" or "yes" or "1":
                value = true;
                return true;
            case "false" or "off" or "no" or "0":
                value = false;
                return true;
            default:
                value = false;
                return false;
        }
    }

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

    public sealed record Record(string Name, JsonValueKind Kind, IReadOnlyList<Field> Fields);

    public sealed record Field(string Name, JsonValueKind Kind, string Value);
}
