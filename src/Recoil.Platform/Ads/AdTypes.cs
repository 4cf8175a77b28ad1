namespace Recoil.Platform.Ads;

/// <summary>Whether a network adapter finished starting.</summary>
public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}

/// <summary>One adapter's report at initialisation.</summary>
public sealed record AdapterStatus(AdapterState State, string Description = "");

/// <summary>
/// What initialisation reports: each adapter by its class name, in the order the network lists them.
/// </summary>
public sealed class AdStartupStatus
{
    public AdStartupStatus(IEnumerable<KeyValuePair<string, AdapterStatus>> adapters)
    {
        ArgumentNullException.ThrowIfNull(adapters);
        var map = new OrderedDictionary<string, AdapterStatus>(StringComparer.Ordinal);
        foreach (var (name, status) in adapters) map[name] = status;
        Adapters = map;
    }

    /// <summary>Adapter class name to status; enumerates in the network's order.</summary>
    public IReadOnlyDictionary<string, AdapterStatus> Adapters { get; }
}

/// <summary>How requests treat the audience as children; <see cref="Unspecified"/> leaves it to the network.</summary>
public enum ChildAudience
{
    Unspecified = -1,
    NotChildDirected = 0,
    ChildDirected = 1,
}

/// <summary>Settings every later request carries: the child-audience treatment and the devices that get test ads.</summary>
public sealed record AdRequestSettings(ChildAudience ChildAudience, IReadOnlyList<string> TestDevices);

/// <summary>One ad request: targeting keywords only.</summary>
public sealed class AdQuery
{
    private readonly List<string> keywords = [];

    public IReadOnlyList<string> Keywords => keywords;

    public AdQuery WithKeyword(string keyword)
    {
        ArgumentNullException.ThrowIfNull(keyword);
        keywords.Add(keyword);
        return this;
    }
}

/// <summary>A banner's size in density-independent pixels (UI units of a 360-wide portrait phone).</summary>
public readonly record struct BannerSize(int Width, int Height)
{
    /// <summary>The standard strip, 320 x 50.</summary>
    public static BannerSize Standard { get; } = new(320, 50);
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdAnchor
{
    BottomCentre,
    TopCentre,
}

/// <summary>Why an ad did not load.</summary>
public sealed record AdLoadError(string Message);

/// <summary>Arguments of a failed load.</summary>
public sealed class AdLoadFailedEventArgs(AdLoadError error) : EventArgs
{
    public AdLoadError Error { get; } = error;
}

/// <summary>What a network reports about one ad.</summary>
public enum AdEventKind
{
    Loaded,
    FailedToLoad,
    Opening,
    Closed,

    /// <summary>The user pressed the ad's action.</summary>
    Clicked,
}
