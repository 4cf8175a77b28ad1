using System.Text.Json;
using System.Text.Json.Serialization;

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
        TMB_Data? data;
        try
        {
            data = JsonSerializer.Deserialize(json, TMB_DataJson.Default.TMB_Data);
        }
        catch (JsonException ex)
        {
            return new TMB_Data { loadProblem = $"Settings file {source} is malformed, using defaults: {ex.Message}" };
        }
        if (data is null) return new TMB_Data { loadProblem = $"Settings file {source} is empty, using defaults." };
        // Explicit nulls in the file read as empty values.
        data.ads ??= new Ads();
        data.lead ??= new Leaderboards();
        data.ads.androidAppID ??= "";
        data.ads.iphoneAppID ??= "";
        data.ads.androidUnitID ??= "";
        data.ads.iphoneUnitID ??= "";
        data.lead.privateCode ??= "";
        data.lead.publicCode ??= "";
        data.lead.webURL ??= "";
        data.lead.probeURL ??= "";
        return data;
    }
}

// The reader is generated at build time: reflecting over the types at run time cost tens of milliseconds at start-up.
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(TMB_Data))]
internal sealed partial class TMB_DataJson : JsonSerializerContext;
