namespace Recoil.Platform;

// Persisted settings: a case-sensitive key maps to one int, float or string.
// A key holds only the type it was last written with; reading it as another
// type returns the caller's default, the same as an absent key, so a stray
// write of the wrong type never turns into a garbage number.
public interface IPrefsStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteAll();

    // Every key with its value formatted invariantly, sorted by ordinal key.
    IReadOnlyList<KeyValuePair<string, string>> Dump();
}
