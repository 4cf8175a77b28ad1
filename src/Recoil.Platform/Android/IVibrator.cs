namespace Recoil.Platform;

/// <summary>The device's vibration motor: a gamepad's rumble on the desktop, a recorder in tests.</summary>
public interface IVibrator
{
    bool HasVibrator { get; }

    void Vibrate(long milliseconds);

    void Vibrate(long[] pattern, int repeat);

    void Cancel();
}
