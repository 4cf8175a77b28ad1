using System.Globalization;

namespace Recoil.Platform.Ads;

/// <summary>
/// How the house network behaves, so that every branch of a caller can be driven: the adapters it reports at
/// initialisation, the share of requests it fills, a forced load failure, the load latency in game seconds, how long
/// an interstitial must be watched before it can be closed, how often it fills an interstitial at most (not within
/// <see cref="InterstitialInterval"/> seconds of the last one shown, nor in the first
/// <see cref="InterstitialStartDelay"/> seconds of the game), this device's id and the unit ids that serve test ads.
/// Read from flat settings (<see cref="Keys"/>), as a deployment file or the command line gives them.
/// </summary>
public sealed record HouseAdSettings
{
    public static class Keys
    {
        public const string Enabled = "adNetwork.enabled";
        public const string Adapters = "adNetwork.adapters";
        public const string FillRate = "adNetwork.fillRate";
        public const string FailLoads = "adNetwork.failLoads";
        public const string Latency = "adNetwork.latency";
        public const string CloseAfter = "adNetwork.closeAfter";
        public const string InterstitialInterval = "adNetwork.interstitialInterval";
        public const string InterstitialStartDelay = "adNetwork.interstitialStartDelay";
        public const string DeviceId = "adNetwork.deviceId";
        public const string TestUnits = "adNetwork.testUnits";
    }

    public bool Enabled { get; init; } = true;

    /// <summary>Adapter class names with their state at initialisation, in order.</summary>
    public IReadOnlyList<KeyValuePair<string, AdapterState>> Adapters { get; init; } = [KeyValuePair.Create("Recoil.HouseAds.HouseAdapter", AdapterState.Ready)];

    /// <summary>Share of requests filled, 0 to 1.</summary>
    public float FillRate { get; init; } = 1f;

    public bool FailLoads { get; init; }

    public float Latency { get; init; } = 0.6f;

    public float CloseAfter { get; init; } = 3f;

    /// <summary>Game seconds after an interstitial was shown before the network fills the next one.</summary>
    public float InterstitialInterval { get; init; } = 60f;

    /// <summary>Game seconds from the start of the game before the network fills its first interstitial.</summary>
    public float InterstitialStartDelay { get; init; } = 30f;

    public string DeviceId { get; init; } = "";

    /// <summary>Unit ids that always serve test ads, whatever the device.</summary>
    public IReadOnlyList<string> TestUnits { get; init; } = [];

    /// <summary>Values that were present but unreadable (kept at their defaults), for the log.</summary>
    public IReadOnlyList<string> Problems { get; init; } = [];

    /// <summary>Settings from flat values; missing keys keep their defaults, unreadable ones are listed in <see cref="Problems"/>.</summary>
    public static HouseAdSettings Read(IReadOnlyDictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var problems = new List<string>();
        var s = new HouseAdSettings();
        if (values.TryGetValue(Keys.Enabled, out var enabled)) s = s with { Enabled = Flag(enabled, Keys.Enabled, s.Enabled, problems) };
        if (values.TryGetValue(Keys.FailLoads, out var fail)) s = s with { FailLoads = Flag(fail, Keys.FailLoads, s.FailLoads, problems) };
        if (values.TryGetValue(Keys.FillRate, out var fill)) s = s with { FillRate = Number(fill, Keys.FillRate, s.FillRate, 0f, 1f, problems) };
        if (values.TryGetValue(Keys.Latency, out var latency)) s = s with { Latency = Number(latency, Keys.Latency, s.Latency, 0f, 60f, problems) };
        if (values.TryGetValue(Keys.CloseAfter, out var close)) s = s with { CloseAfter = Number(close, Keys.CloseAfter, s.CloseAfter, 0f, 60f, problems) };
        if (values.TryGetValue(Keys.InterstitialInterval, out var interval))
            s = s with { InterstitialInterval = Number(interval, Keys.InterstitialInterval, s.InterstitialInterval, 0f, 3600f, problems) };
        if (values.TryGetValue(Keys.InterstitialStartDelay, out var delay))
            s = s with { InterstitialStartDelay = Number(delay, Keys.InterstitialStartDelay, s.InterstitialStartDelay, 0f, 3600f, problems) };
        if (values.TryGetValue(Keys.DeviceId, out var device)) s = s with { DeviceId = device.Trim() };
        if (values.TryGetValue(Keys.TestUnits, out var units))
            s = s with { TestUnits = units.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) };
        if (values.TryGetValue(Keys.Adapters, out var adapters)) s = s with { Adapters = AdapterList(adapters, s.Adapters, problems) };
        return s with { Problems = problems };
    }

    // "Name=Ready,Other=NotReady"; an empty value means no adapters at all.
    private static IReadOnlyList<KeyValuePair<string, AdapterState>> AdapterList(string text, IReadOnlyList<KeyValuePair<string, AdapterState>> fallback, List<string> problems)
    {
        var list = new List<KeyValuePair<string, AdapterState>>();
        foreach (var entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split('=', 2, StringSplitOptions.TrimEntries);
            if (parts.Length != 2 || parts[0].Length == 0 || !Enum.TryParse<AdapterState>(parts[1], ignoreCase: true, out var state) || !Enum.IsDefined(state))
            {
                problems.Add($"{Keys.Adapters}: '{entry}' is not Name=Ready or Name=NotReady");
                return fallback;
            }
            list.Add(KeyValuePair.Create(parts[0], state));
        }
        return list;
    }

    private static bool Flag(string text, string key, bool fallback, List<string> problems)
    {
        if (SettingsFile.TryReadFlag(text, out var b)) return b;
        problems.Add($"{key}: '{text}' is not true or false");
        return fallback;
    }

    private static float Number(string text, string key, float fallback, float min, float max, List<string> problems)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f >= min && f <= max) return f;
        problems.Add($"{key}: '{text}' is not a number from {min} to {max}");
        return fallback;
    }
}
