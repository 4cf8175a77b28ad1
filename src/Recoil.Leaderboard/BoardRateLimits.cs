using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Recoil.Leaderboard;

internal static class BoardRateLimits
{
    public static void Configure(RateLimiterOptions options, LeaderboardRateLimitOptions limits)
    {
        var adds = Bucket(limits.AddsPerSecond, limits.AddBurst);
        var reads = Bucket(limits.ReadsPerSecond, limits.ReadBurst);
        // Built once: the partitioner runs for every request and should not allocate.
        Func<ClientBudget, RateLimiter> create = key => new TokenBucketRateLimiter(key.IsAdd ? adds : reads);
        options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, ClientBudget>(context =>
            RateLimitPartition.Get(ClientBudget.For(IsAdd(context.Request.Path), context.Connection.RemoteIpAddress), create));
        options.OnRejected = (rejected, cancellationToken) =>
        {
            var response = rejected.HttpContext.Response;
            response.Headers.RetryAfter = "1";
            response.ContentType = "text/plain; charset=utf-8";
            return new ValueTask(response.WriteAsync("Too many requests\n", cancellationToken));
        };
    }

    // The decoded path is good enough to tell /lb/{code}/add/... from everything else: Kestrel
    // leaves an escaped "/" escaped, so the segments are the ones the client sent.
    public static bool IsAdd(PathString path)
    {
        var value = path.Value.AsSpan();
        if (!value.StartsWith("/lb/", StringComparison.Ordinal))
        {
            return false;
        }
        value = value[4..];
        var slash = value.IndexOf('/');
        return slash >= 0 && value[(slash + 1)..].StartsWith("add/", StringComparison.Ordinal);
    }

    // The partitioned limiter's 100 ms tick refills the buckets (hence no timer of their own):
    // a tenth of the rate each time, or one token per 1/rate seconds for rates under ten.
    private static TokenBucketRateLimiterOptions Bucket(int perSecond, int burst)
    {
        var tokens = Math.Max(1, perSecond / 10);
        return new TokenBucketRateLimiterOptions
        {
            TokenLimit = Math.Max(burst, tokens),
            TokensPerPeriod = tokens,
            ReplenishmentPeriod = TimeSpan.FromTicks(TimeSpan.TicksPerSecond * tokens / perSecond),
            QueueLimit = 0,
            AutoReplenishment = false,
        };
    }
}
