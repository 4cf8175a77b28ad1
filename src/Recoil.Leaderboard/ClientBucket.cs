using System.Threading.RateLimiting;

namespace Recoil.Leaderboard;

// One client's token bucket: Limit tokens at most, refilled at PerSecond, one taken by each request.
//
// Ours rather than the framework's TokenBucketRateLimiter: replenished by the partitioned limiter's 100 ms tick, that
// one skips its refills while full without moving the time of its last refill, so the first tick after a burst adds
// the rate times the whole idle time and fills it again at once. After 6 s idle it let 40 adds through in 150 ms
// with a burst of 20 (measured, .NET 10). This one works out its tokens from the clock at each request, needs no tick,
// and reads time from a TimeProvider, so a test can move the clock.
internal sealed class ClientBucket : RateLimiter
{
    private static readonly RateLimitLease Granted = new Lease(true);
    private static readonly RateLimitLease Refused = new Lease(false);

    private readonly Lock gate = new();
    private readonly TimeProvider time;
    private readonly long interval;
    private readonly long depth;

    // When the bucket is (or was) full again: each granted token moves it on by one interval. Whole clock ticks, so
    // the boundary is exact: a drained bucket of rate r has its next token 1/r s later, not a rounding earlier.
    private long fullAt;
    private long granted;
    private long refused;

    public ClientBucket(int perSecond, int limit, TimeProvider time)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(perSecond, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        this.time = time;
        interval = Math.Max(1, time.TimestampFrequency / perSecond);
        depth = interval * limit;
        fullAt = time.GetTimestamp();
    }

    // How long the bucket has been full: the partitioned limiter drops a bucket idle for long, and a new one starts full.
    public override TimeSpan? IdleDuration
    {
        get
        {
            var now = time.GetTimestamp();
            lock (gate)
                return now >= fullAt ? time.GetElapsedTime(fullAt, now) : null;
        }
    }

    public override RateLimiterStatistics GetStatistics()
    {
        var now = time.GetTimestamp();
        lock (gate)
        {
            return new RateLimiterStatistics
            {
                CurrentAvailablePermits = (depth - Math.Max(0, fullAt - now)) / interval,
                TotalSuccessfulLeases = granted,
                TotalFailedLeases = refused,
            };
        }
    }

    protected override RateLimitLease AttemptAcquireCore(int permitCount)
    {
        var now = time.GetTimestamp();
        lock (gate)
        {
            var next = Math.Max(fullAt, now) + interval * Math.Max(permitCount, 1);
            if (next - now > depth)
            {
                refused++;
                return Refused;
            }
            if (permitCount > 0)
            {
                fullAt = next;
                granted++;
            }
            return Granted;
        }
    }

    // No queue: a request over the budget is refused at once.
    protected override ValueTask<RateLimitLease> AcquireAsyncCore(int permitCount, CancellationToken cancellationToken) =>
        ValueTask.FromResult(AttemptAcquireCore(permitCount));

    private sealed class Lease(bool acquired) : RateLimitLease
    {
        public override bool IsAcquired => acquired;

        public override IEnumerable<string> MetadataNames => [];

        public override bool TryGetMetadata(string metadataName, out object? metadata)
        {
            metadata = null;
            return false;
        }
    }
}
