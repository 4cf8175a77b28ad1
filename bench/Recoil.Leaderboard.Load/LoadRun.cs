using System.Globalization;
using System.Net;

namespace Recoil.Leaderboard.Load;

// Seeds the table, measures reads and then adds of distinct names, and checks that every
// acknowledged add is in the table afterwards.
internal static class LoadRun
{
    public const string PrivateCode = "load-private-3f9a";
    public const string PublicCode = "load-public-c21e";

    public const double ReadTarget = 20_000;
    public const double AddTarget = 5_000;
    public const double P99Target = 5.0;

    public static async Task<bool> RunAsync(string backend, IReadOnlyDictionary<string, string?> storage, LoadSettings settings)
    {
        var environment = new Dictionary<string, string?>(storage)
        {
            ["Leaderboard__PrivateCode"] = PrivateCode,
            ["Leaderboard__PublicCode"] = PublicCode,
            ["Leaderboard__RateLimit__AddsPerSecond"] = "10000000",
            ["Leaderboard__RateLimit__AddBurst"] = "10000000",
            ["Leaderboard__RateLimit__ReadsPerSecond"] = "10000000",
            ["Leaderboard__RateLimit__ReadBurst"] = "10000000",
            ["Logging__LogLevel__Default"] = "Warning",
            ["Logging__LogLevel__Microsoft.Hosting.Lifetime"] = "Information",
            ["DOTNET_gcServer"] = "1",
        };
        await using var service = await ServiceProcess.StartAsync(environment);
        var pipe = new Uri(service.BaseAddress, $"lb/{PublicCode}/pipe/");
        Uri AddUri(string name, int score) =>
            new(service.BaseAddress, string.Create(CultureInfo.InvariantCulture, $"lb/{PrivateCode}/add/{name}/{score}"));

        Console.WriteLine($"{backend}: service at {service.BaseAddress}");
        using (var client = Client(32))
        {
            await Parallel.ForEachAsync(Enumerable.Range(0, settings.Seed), new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (n, cancellationToken) =>
            {
                using var response = await client.GetAsync(AddUri($"seed{n}", n * 37 % 100_000), cancellationToken);
                response.EnsureSuccessStatusCode();
            });
        }
        var rowsAfterSeed = await CountRowsAsync(pipe);
        Console.WriteLine($"{backend}: seeded, {rowsAfterSeed} rows");

        PhaseResult readsMax, readsPaced;
        using (var client = Client(settings.ReadConcurrency))
        {
            Task<bool> Read(int worker, long i) => ReadOnceAsync(client, pipe);
            await LoadPhase.RunAsync("warmup", settings.ReadConcurrency, TimeSpan.FromSeconds(2), Read);
            readsPaced = await LoadPhase.RunPacedAsync("reads at target rate", settings.ReadConcurrency, ReadTarget, settings.Duration, Read);
            Console.WriteLine($"{backend}: {readsPaced}");
            readsMax = await LoadPhase.RunAsync("reads flat out", settings.ReadConcurrency, settings.Duration, Read);
            Console.WriteLine($"{backend}: {readsMax}");
        }

        var acknowledged = new List<string>[settings.AddConcurrency * 2];
        for (var w = 0; w < acknowledged.Length; w++)
        {
            acknowledged[w] = [];
        }
        Func<int, long, Task<bool>> Adder(HttpClient client, string prefix, int slot) => async (worker, i) =>
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"{prefix}{worker}-{i}");
            using var response = await client.GetAsync(AddUri(name, (int)((i * 7919 + worker) % 1_000_000)));
            if (response.StatusCode != HttpStatusCode.OK)
            {
                return false;
            }
            acknowledged[slot + worker].Add(name);
            return true;
        };
        PhaseResult addsMax, addsPaced;
        using (var client = Client(settings.AddConcurrency))
        {
            addsPaced = await LoadPhase.RunPacedAsync("adds at target rate", settings.AddConcurrency, AddTarget, settings.Duration, Adder(client, "p", 0));
            Console.WriteLine($"{backend}: {addsPaced}");
            addsMax = await LoadPhase.RunAsync("adds flat out", settings.AddConcurrency, settings.Duration, Adder(client, "m", settings.AddConcurrency));
            Console.WriteLine($"{backend}: {addsMax}");
        }

        var names = await ReadNamesAsync(pipe);
        var expected = acknowledged.Sum(list => list.Count);
        var missing = acknowledged.SelectMany(list => list).Count(name => !names.Contains(name));
        var landed = missing == 0 && names.Count == rowsAfterSeed + expected;
        Console.WriteLine($"{backend}: check: {names.Count} rows = {rowsAfterSeed} seeded + {expected} acknowledged adds; missing {missing}: {(landed ? "ok" : "LOST ADDS")}");

        var failures = readsPaced.Failures + readsMax.Failures + addsPaced.Failures + addsMax.Failures;
        var readsMet = Verdict(backend, "reads", readsPaced, readsMax, ReadTarget);
        var addsMet = Verdict(backend, "adds", addsPaced, addsMax, AddTarget);
        return landed && failures == 0 && readsMet && addsMet;
    }

    // Met when flat out reaches the rate and, offered that rate, 99 % answer within the bound.
    private static bool Verdict(string backend, string what, PhaseResult paced, PhaseResult max, double target)
    {
        var met = max.PerSecond >= target && paced.PerSecond >= target * 0.97 && paced.P99Milliseconds < P99Target;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{backend}: {what}: target {target:F0}/s with p99 < {P99Target} ms: {(met ? "met" : "MISSED")} " +
            $"(at {paced.PerSecond:F0}/s p99 {paced.P99Milliseconds:F2} ms; flat out {max.PerSecond:F0}/s)"));
        return met;
    }

    private static async Task<bool> ReadOnceAsync(HttpClient client, Uri pipe)
    {
        using var response = await client.GetAsync(pipe);
        var body = await response.Content.ReadAsByteArrayAsync();
        return response.StatusCode == HttpStatusCode.OK && body.Length > 0;
    }

    private static async Task<int> CountRowsAsync(Uri pipe) => (await ReadNamesAsync(pipe)).Count;

    private static async Task<HashSet<string>> ReadNamesAsync(Uri pipe)
    {
        using var client = Client(1);
        var text = await client.GetStringAsync(pipe);
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line[..line.IndexOf('|', StringComparison.Ordinal)]).ToHashSet();
    }

    private static HttpClient Client(int connections) => new(new SocketsHttpHandler
    {
        MaxConnectionsPerServer = connections,
        PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
        UseProxy = false,
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
    });
}
