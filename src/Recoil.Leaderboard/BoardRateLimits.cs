using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.RateLimiting;

namespace Recoil.Leaderboard;

internal static class BoardRateLimits
{
    public static void Configure(RateLimiterOptions options, LeaderboardRateLimitOptions limits, TimeProvider time)
    {
        // Built once: the partitioner runs for every request and should not allocate.
        Func<ClientBudget, RateLimiter> create = key => key.IsAdd
            ? new ClientBucket(limits.AddsPerSecond, limits.AddBurst, time)
            : new ClientBucket(limits.ReadsPerSecond, limits.ReadBurst, time);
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
}
