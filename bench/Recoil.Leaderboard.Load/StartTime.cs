/*
 * Measures how long the leaderboard server takes to start and to answer, on one running clock and
 * with a throwaway data directory. The second figure therefore includes the first. The server is
 * disposed before the directory it uses is deleted.
 */
using System.Diagnostics;
using System.Globalization;

namespace Recoil.Leaderboard.Load;

// One cold in-process start (run it in a fresh process): StartAsync until it returns, then the
// first answered request.
internal static class StartTime
{
    public static async Task<int> RunAsync()
    {
        var directory = Directory.CreateTempSubdirectory("recoil-lb-start-").FullName;
        try
        {
            var clock = Stopwatch.StartNew();
            var server = await LeaderboardServer.StartAsync(new LeaderboardServerOptions
            {
                PrivateCode = LoadRun.PrivateCode,
                PublicCode = LoadRun.PublicCode,
                DataDirectory = directory,
            });
            var started = clock.Elapsed;
            // Creating the client and connecting count towards the answered time; a status outside
            // 2xx throws, so no figures are printed for a failed page.
            using (var client = new HttpClient())
            {
                (await client.GetAsync(server.BaseAddress)).EnsureSuccessStatusCode();
            }
            var answered = clock.Elapsed;
            await server.DisposeAsync();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"StartAsync {started.TotalMilliseconds:F0} ms, first page answered at {answered.TotalMilliseconds:F0} ms ({server.BaseAddress})"));
            return 0;
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
