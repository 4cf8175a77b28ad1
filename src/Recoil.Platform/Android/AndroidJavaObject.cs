namespace Recoil.Platform;

/// <summary>
/// A stand-in for a Java object reached through the platform's bridge. The desktop has no Java runtime, so the
/// bridge knows the few objects the game asks for (the activity and its "vibrator" service) and routes their calls to
/// the engine's device services. Anything else fails loudly.
/// </summary>
public class AndroidJavaObject
{
    internal AndroidJavaObject(string javaClass) => JavaClass = javaClass;

    public string JavaClass { get; }

    public void Call(string method, params object[] args)
    {
        ArgumentNullException.ThrowIfNull(method);
        switch (JavaClass, method)
        {
            case ("android.os.Vibrator", "vibrate") when args is [long ms]:
                AndroidBridge.Vibrator?.Vibrate(ms);
                break;
            case ("android.os.Vibrator", "vibrate") when args is [long[] pattern, int repeat]:
                AndroidBridge.Vibrator?.Vibrate(pattern, repeat);
                break;
            case ("android.os.Vibrator", "cancel") when args.Length == 0:
                AndroidBridge.Vibrator?.Cancel();
                break;
            default:
                throw new MissingMethodException(JavaClass, method);
        }
    }

    public TReturn Call<TReturn>(string method, params object[] args)
    {
        ArgumentNullException.ThrowIfNull(method);
        object? result = (JavaClass, method, args) switch
        {
            ("android.app.Activity", "getSystemService", ["vibrator"]) => new AndroidJavaObject("android.os.Vibrator"),
            ("android.os.Vibrator", "hasVibrator", []) => AndroidBridge.Vibrator?.HasVibrator ?? false,
            _ => throw new MissingMethodException(JavaClass, method),
        };
        return (TReturn)result;
    }
}
