namespace Recoil.Platform;

/// <summary>
/// Where the Java-bridge stand-ins find the running engine's device services. Set by the engine that a host creates,
/// cleared when that engine is disposed, and with the game's other class-wide state (<see cref="Reset"/>), since the
/// game keeps its bridge objects for the whole process.
/// </summary>
public static class AndroidBridge
{
    /// <summary>Name of the player class whose static "currentActivity" field the bridge serves.</summary>
    public const string PlayerClass = "com.recoil.platform.Player";

    public static IVibrator? Vibrator { get; private set; }

    internal static void Attach(IVibrator vibrator) => Vibrator = vibrator;

    /// <summary>Forgets the device services, as at program start.</summary>
    public static void Reset() => Vibrator = null;

    internal static void Detach(IVibrator vibrator)
    {
        if (ReferenceEquals(Vibrator, vibrator)) Vibrator = null;
    }
}
