using Recoil.Platform;

namespace Recoil.Game;

/// <summary>The bridge to the device's vibrator service, looked up once when the class is first used.</summary>
public static class Vibration
{
    public static readonly AndroidJavaClass? playerClass;
    public static readonly AndroidJavaObject? currentActivity;
    public static readonly AndroidJavaObject? vibrator;

    static Vibration()
    {
        try
        {
            playerClass = new AndroidJavaClass(AndroidBridge.PlayerClass);
            currentActivity = playerClass.GetStatic<AndroidJavaObject>("currentActivity");
            vibrator = currentActivity.Call<AndroidJavaObject>("getSystemService", "vibrator");
        }
        catch (Exception ex) when (ex is TypeLoadException or MissingMemberException)
        {
            // No vibrator service: vibration is simply absent.
        }
    }

    public static void Vibrate(long milliseconds) => vibrator?.Call("vibrate", milliseconds);

    public static void Vibrate(long[] pattern, int repeat) => vibrator?.Call("vibrate", pattern, repeat);

    public static void Cancel() => vibrator?.Call("cancel");

    public static bool HasVibrator() => true;
}
