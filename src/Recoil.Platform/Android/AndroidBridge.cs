namespace Recoil.Platform;

/// <summary>
/// Where the Java-bridge stand-ins find the running engine's device services. Set by the engine that a host creates,
/// cleared when that engine is disposed.
/// </summary>
public static class AndroidBridge
{
    /// <summary>Name of the player class whose static "currentActivity" field the bridge serves.</summary>
    public const string PlayerClass = "com.recoil.platform.Player";

    public static IVibrator? Vibrator { get; private set; }

    internal static void Attach(IVibrator vibrator) => Vibrator = vibrator;

    internal static void Detach(IVibrator vibrator)
    {
        if (ReferenceEquals(Vibrator, vibrator)) Vibrator = null;
    }
}
