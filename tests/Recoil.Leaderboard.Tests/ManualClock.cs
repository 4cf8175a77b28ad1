/*
 * Serves timestamps and UTC time from one tick counter, so Advance moves both together, and
 * interlocked access lets a server's threads read while a test advances.
 */
namespace Recoil.Leaderboard.Tests;

// A clock that moves only when told to.
internal sealed class ManualClock : TimeProvider
{
    private long now = TimeSpan.TicksPerDay;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref now);

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref now), TimeSpan.Zero);

    public void Advance(TimeSpan by) => Interlocked.Add(ref now, by.Ticks);
}
