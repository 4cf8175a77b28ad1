using System.Data.Common;
using Microsoft.Extensions.Logging.Console;

namespace Recoil.Leaderboard;

public static class Program
{
    // Runs socket completions on the I/O threads instead of handing each to the thread pool: one
    // thread wake-up less per request, which on a VM is most of the latency of a cached read.
    // Nothing on the request path blocks (store reads run on the pool). Set it to 0 to opt out.
    private const string InlineCompletions = "DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS";

    public static async Task<int> Main(string[] args)
    {
        if (Environment.GetEnvironmentVariable(InlineCompletions) is null)
        {
            Environment.SetEnvironmentVariable(InlineCompletions, "1");
        }
        var builder = WebApplication.CreateBuilder(args);
        // Under a flood of requests, losing log lines beats stalling the thread that logs.
        builder.Services.Configure<ConsoleLoggerOptions>(options => options.QueueFullMode = ConsoleLoggerQueueFullMode.DropWrite);
        WebApplication app;
        try
        {
            app = await LeaderboardApp.BuildAsync(builder);
        }
        catch (LeaderboardConfigurationException e)
        {
            await Console.Error.WriteLineAsync(e.Message);
            return 1;
        }
        catch (Exception e) when (e is DbException or IOException or UnauthorizedAccessException)
        {
            await Console.Error.WriteLineAsync($"leaderboard: cannot open the score store: {e.Message}");
            return 1;
        }
        await app.RunAsync();
        return 0;
    }
}
