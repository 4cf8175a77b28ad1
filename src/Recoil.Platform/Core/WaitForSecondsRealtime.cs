/*
 * Fixes an end time on the unscaled clock when yielded and waits until that is reached, within
 * 1e-7 seconds.
 */
namespace Recoil.Platform;

/// <summary>Waits this many unscaled seconds.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private double until;

    internal override void Begin(GameTime time) => until = time.UnscaledTimeAsDouble + seconds;

    internal override bool KeepWaiting(GameTime time) => time.UnscaledTimeAsDouble < until - 1e-7;
}
