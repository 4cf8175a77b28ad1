/*
 * Keeps settings in memory only, so they last no longer than the instance. Each read or write
 * takes the one lock and hands over to the table, which checks the key and the stored type;
 * setters first tag the value with its kind.
 */
namespace Recoil.Platform;

public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly Lock _gate = new();
    private readonly PrefsTable _table = new();

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return _table.GetInt(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        // Whether the value changed is ignored here, as there is no disk write to skip.
        lock (_gate)
            _table.Set(key, PrefValue.OfInt(value));
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
            return _table.GetFloat(key, defaultValue);
    }

    public void SetFloat(string key, float value)
    {
        lock (_gate)
            _table.Set(key, PrefValue.OfFloat(value));
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
            return _table.GetString(key, defaultValue);
    }

    public void SetString(string key, string value)
    {
        // The table hands strings back as non-null, so null must be stopped here.
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
            _table.Set(key, PrefValue.OfString(value));
    }

    public bool HasKey(string key)
    {
        lock (_gate)
            return _table.HasKey(key);
    }

    public void DeleteAll()
    {
        lock (_gate)
            _table.Clear();
    }

    public IReadOnlyList<KeyValuePair<string, string>> Dump()
    {
        lock (_gate)
            return _table.Dump();
    }

    public void Dispose()
    {
    }
}
