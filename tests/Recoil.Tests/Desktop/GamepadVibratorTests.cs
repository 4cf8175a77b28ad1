/*
 * Calls the vibrator's methods with no gamepad present and expects no exception and exactly one
 * log line about it, however many calls were made; with a gamepad the log is not checked.
 */
using Recoil.Desktop;
using Recoil.Platform;

namespace Recoil.Tests.Desktop;

public sealed class GamepadVibratorTests
{
    [Fact]
    public void Without_a_gamepad_every_call_is_a_quiet_no_op()
    {
        var log = DebugLog.Silent();
        using var vibrator = new GamepadVibrator(log);

        vibrator.Vibrate(40);
        vibrator.Vibrate([0, 30, 20, 30], -1);
        for (var i = 0; i < 5; i++) vibrator.Update();
        vibrator.Cancel();

        if (vibrator.HasVibrator) return; // a machine with a gamepad plugged in just rumbled briefly
        Assert.Single(log.Recent, line => line.Contains("No gamepad", StringComparison.Ordinal));
    }
}
