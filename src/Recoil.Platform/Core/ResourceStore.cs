namespace Recoil.Platform;

/// <summary>
/// Assets by resource path ("Prefabs/Guns/Game/Pistol"). Each is made by its factory on first load and then shared;
/// templates are detached objects, so reading their fields never copies them. Paths use '/' and are case-sensitive.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, Func<ResourceStore, object>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> building = new(StringComparer.Ordinal);

    public void Register(string path, Func<ResourceStore, object> factory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(factory);
        if (path.StartsWith('/') || path.EndsWith('/')) throw new ArgumentException($"Resource path '{path}' must not start or end with '/'.", nameof(path));
        if (!factories.TryAdd(path, factory)) throw new ArgumentException($"Resource '{path}' is registered twice.", nameof(path));
    }

    public bool Contains(string path) => factories.ContainsKey(path);

    /// <summary>The asset at that path, or null when there is none (or it is of another type).</summary>
    public T? Load<T>(string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        if (loaded.TryGetValue(path, out var done)) return done as T;
        if (!factories.TryGetValue(path, out var factory)) return null;
        if (!building.Add(path)) throw new InvalidOperationException($"Resource '{path}' depends on itself.");
        try
        {
            var asset = factory(this) ?? throw new InvalidOperationException($"The factory of '{path}' returned null.");
            loaded[path] = asset;
            // Copies of templates share what the store hands out instead of copying it.
            if (asset is not GameObject) SharedAssetAttribute.Share(asset);
            return asset as T;
        }
        finally
        {
            building.Remove(path);
        }
    }

    /// <summary>Loads a required asset; a missing one is a content error.</summary>
    public T Get<T>(string path) where T : class =>
        Load<T>(path) ?? throw new KeyNotFoundException($"No {typeof(T).Name} at resource path '{path}'.");

    /// <summary>Every asset of that type under the folder (and its sub-folders), in ordinal order of their paths.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        ArgumentNullException.ThrowIfNull(folder);
        var prefix = folder.Length == 0 ? "" : folder.TrimEnd('/') + "/";
        var paths = factories.Keys.Where(p => p.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        paths.Sort(StringComparer.Ordinal);
        var result = new List<T>(paths.Count);
        foreach (var p in paths)
            if (Load<T>(p) is { } t) result.Add(t);
        return [.. result];
    }
}
