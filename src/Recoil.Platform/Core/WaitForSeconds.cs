namespace Recoil.Platform;

/// <summary>Waits this many seconds of scaled game time (stalls while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private double until;

    public float Seconds { get; } = seconds;

    internal override void Begin(GameTime time) => until = time.TimeAsDouble + Seconds;

    internal override bool KeepWaiting(GameTime time) => time.TimeAsDouble < until - 1e-7;
}
