/*
 * Checks gamepad rumble when no pad is connected, and that the tables in GamepadInput cover the
 * engine's gamepad keys and axes. Neither test needs hardware.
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

        // Two Vibrate calls and five updates must leave exactly one matching line in the log.
        if (vibrator.HasVibrator) return; // a machine with a gamepad plugged in just rumbled briefly
        Assert.Single(log.Recent, line => line.Contains("No gamepad", StringComparison.Ordinal));
    }
}

public sealed class GamepadInputTests
{
    [Fact]
    public void Every_gamepad_button_and_axis_of_the_engine_is_read_from_one_place_of_the_pad()
    {
        var buttons = GamepadInput.Buttons.Select(b => b.Code).ToArray();
        // The two triggers are left out of the expected buttons because they are keys taken from
        // axes.
        var fromAxes = new[] { KeyCode.GamepadLeftTrigger, KeyCode.GamepadRightTrigger };
        var expected = Enum.GetValues<KeyCode>().Where(k => k.ToString().StartsWith("Gamepad", StringComparison.Ordinal)).Except(fromAxes);
        Assert.Equal(expected.Order(), buttons.Order());
        // Equal counts mean that no pad button stands for two keys.
        Assert.Equal(buttons.Length, GamepadInput.Buttons.Select(b => b.Button).Distinct().Count());
        Assert.Equal(Enum.GetValues<GamepadAxis>().Where(a => a != GamepadAxis.None).Order(), GamepadInput.Axes.Select(a => a.Engine).Order());
    }
}
