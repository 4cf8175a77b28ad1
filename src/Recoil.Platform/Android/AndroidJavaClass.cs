namespace Recoil.Platform;

/// <summary>A stand-in for a Java class on the bridge: only the player class and its "currentActivity" exist.</summary>
public sealed class AndroidJavaClass : AndroidJavaObject
{
    public AndroidJavaClass(string className) : base(className)
    {
        ArgumentNullException.ThrowIfNull(className);
        if (className != AndroidBridge.PlayerClass) throw new TypeLoadException($"No Java class '{className}' on this platform.");
    }

    public TField GetStatic<TField>(string field)
    {
        if (field != "currentActivity") throw new MissingFieldException(JavaClass, field);
        return (TField)(object)new AndroidJavaObject("android.app.Activity");
    }
}
