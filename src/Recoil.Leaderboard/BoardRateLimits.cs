using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http.Features;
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
            RateLimitPartition.Get(ClientBudget.For(IsAdd(RawTargetOf(context)), context.Connection.RemoteIpAddress), create));
        options.OnRejected = (rejected, cancellationToken) =>
        {
            var response = rejected.HttpContext.Response;
            response.Headers.RetryAfter = "1";
            response.ContentType = "text/plain; charset=utf-8";
            return new ValueTask(response.WriteAsync("Too many requests\n", cancellationToken));
        };
    }

    // Classified on the request target as sent, like the request itself: Kestrel's decoded path
    // has dot segments ("..", "%2e%2e") already removed, which would turn an add into something else.
    public static bool IsAdd(string rawTarget)
    {
        var value = RequestTarget.PathOf(rawTarget);
        if (!value.StartsWith("/lb/", StringComparison.Ordinal))
        {
            return false;
        }
        value = value[4..];
        var slash = value.IndexOf('/');
        return slash >= 0 && value[(slash + 1)..].StartsWith("add/", StringComparison.Ordinal);
    }

    public static string RawTargetOf(HttpContext context) =>
        context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.Value ?? "";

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
