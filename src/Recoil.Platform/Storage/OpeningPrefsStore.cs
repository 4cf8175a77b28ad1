namespace Recoil.Platform;

/// <summary>
/// A store that another thread is still opening, so an engine can be made meanwhile: the first call waits for
/// <paramref name="open"/>'s store (or throws what opening it threw, on every call) and every call goes to it.
/// Disposing disposes the store only if it was ever reached through this one.
/// </summary>
public sealed class OpeningPrefsStore(Func<IPrefsStore> open) : IPrefsStore
{
    private readonly Lazy<IPrefsStore> store = new(open ?? throw new ArgumentNullException(nameof(open)), LazyThreadSafetyMode.ExecutionAndPublication);

    public int GetInt(string key, int defaultValue = 0) => store.Value.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => store.Value.SetInt(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => store.Value.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => store.Value.SetFloat(key, value);

    public string GetString(string key, string defaultValue = "") => store.Value.GetString(key, defaultValue);

    public void SetString(string key, string value) => store.Value.SetString(key, value);

    public bool HasKey(string key) => store.Value.HasKey(key);

    public void DeleteAll() => store.Value.DeleteAll();

    public IReadOnlyList<KeyValuePair<string, string>> Dump() => store.Value.Dump();

    public void Dispose()
    {
        if (store.IsValueCreated) store.Value.Dispose();
    }
}
