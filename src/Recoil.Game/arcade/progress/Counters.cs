using Recoil.Platform;

namespace Recoil.Game;

/// <summary>Persisted counters are read (0 when absent), increased and written back at the moment of the event.</summary>
public static class Counters
{
    public static int Increment(IPrefsStore prefs, string key)
    {
        var value = prefs.GetInt(key) + 1;
        prefs.SetInt(key, value);
        return value;
    }
}
