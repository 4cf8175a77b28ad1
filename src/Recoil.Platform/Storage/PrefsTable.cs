/*
 * Maps each key to one value tagged with its kind. The typed getters go through TryGet, which
 * matches only the kind asked for, while Set replaces a value of whatever kind and reports whether
 * anything changed.
 */
namespace Recoil.Platform;

// The in-memory half shared by every store; callers hold their own lock.
internal sealed class PrefsTable
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue) =>
        TryGet(key, PrefKind.Int, out var value) ? value.Number : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, PrefKind.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        TryGet(key, PrefKind.String, out var value) ? value.Text! : defaultValue;

    /// <summary>
    /// True for a value of any kind, so GetInt can still return its default for this key.
    /// </summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    // False when the key already holds exactly this value, so the caller can
    // skip the disk.
    public bool Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Kind counts too: int 0 over float 0 is a change, though both have Number 0.
        if (_values.TryGetValue(key, out var old) && old == value)
            return false;
        _values[key] = value;
        return true;
    }

    public void Clear() => _values.Clear();

    public IReadOnlyList<KeyValuePair<string, string>> Dump()
    {
        var lines = new List<KeyValuePair<string, string>>(_values.Count);
        foreach (var (key, value) in _values)
            lines.Add(new KeyValuePair<string, string>(key, value.Format()));
        // Dictionary order is not guaranteed; ordinal order puts "B" before "a" in every culture.
        lines.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return lines;
    }

    private bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // On a kind mismatch value still holds the stored entry, so callers must test the result
        // first.
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }
}
