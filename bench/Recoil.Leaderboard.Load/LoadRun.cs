/*
 * Runs one backend's load test and returns whether every target was met. The static RunAsync
 * starts one or two service processes and hands their addresses to an instance, whose own RunAsync
 * takes the phases in order, since each builds on the rows the earlier ones left. Read and add
 * delegates go to LoadPhase, which calls them from many workers at once. Adds the service confirms
 * are remembered in acknowledged and raised, and AllAcknowledgedAsync compares both with the
 * served table once the load has stopped. Check collects the verdicts that decide the result.
 */
using System.Globalization;
using System.Net;

namespace Recoil.Leaderboard.Load;

// One backend's run, against the service in a child process (for PostgreSQL, two instances on one
// database: adds go to the first, the large table's reads to the second):
//   1. the small table (--rows): reads flat out, side by side with the plaintext floor serving the
//      same bytes; then 20,000 reads/s and 5,000 adds/s offered together (below saturation), the
//      adds raising the scores of the table's own names, so it keeps its size;
//   2. the large table (--large-rows): reads flat out alone, then again while 1,000 adds/s arrive;
//   3. adds flat out; then every acknowledged add must be in the table (on every instance).
internal sealed class LoadRun
{
    /// <summary>
    /// Both codes are given to the service through its environment and built into the request paths
    /// below, so the two uses must stay the same.
    /// </summary>
    public const string PrivateCode = "load-private-3f9a";
    public const string PublicCode = "load-public-c21e";

    public const double SmallReadTarget = 100_000;
    public const double PacedReads = 20_000;
    public const double PacedAdds = 5_000;
    public const double PacedP99Target = 5.0;
    public const double MixedAdds = 1_000;
    public const double MixedRatioTarget = 0.8;
    public const double MixedP99Target = 50.0;

    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(1);

    private readonly string backend;
    private readonly LoadSettings settings;
    private readonly Uri first;
    private readonly Uri reader;
    private readonly List<Verdict> verdicts = [];
    /// <summary>
    /// Names of new rows the service confirmed, spread over many lists so that workers seldom wait
    /// for the same lock.
    /// </summary>
    private readonly List<string>[] acknowledged;

    private LoadRun(string backend, LoadSettings settings, Uri first, Uri reader)
    {
        this.backend = backend;
        this.settings = settings;
        this.first = first;
        this.reader = reader;
        // With the default 64 and 64 this makes 256 lists: four adders can each have 64 of their
        // own before the index wraps and lists are shared.
        acknowledged = new List<string>[Math.Max(settings.AddConcurrency, settings.ReadConcurrency) * 4];
        for (var i = 0; i < acknowledged.Length; i++)
        {
            acknowledged[i] = [];
        }
    }

    public static async Task<bool> RunAsync(string backend, IReadOnlyDictionary<string, string?> storage, LoadSettings settings, int instances)
    {
        // A copy, so the caller's storage settings stay unchanged. The rate limits are set far
        // above any offered load, so that the figures show the service and not its limiter.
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
        await using var one = await ServiceProcess.StartAsync(environment);
        await using var two = instances > 1 ? await ServiceProcess.StartAsync(environment) : null;
        // With one instance both addresses are equal, which the final check uses to avoid reading
        // the same table twice.
        var run = new LoadRun(backend, settings, one.BaseAddress, (two ?? one).BaseAddress);
        run.Say($"service at {one.BaseAddress}{(two is null ? "" : $", second instance at {two.BaseAddress}")}");
        // The await matters: returning the bare task would dispose of the service processes while
        // the run still needs them.
        return await run.RunAsync(environment);
    }

    private async Task<bool> RunAsync(Dictionary<string, string?> environment)
    {
        var failures = 0L;

        // 1. The small table.
        await SeedAsync("seed", settings.Rows);
        if (!settings.PacedOnly)
        {
            failures += await SmallReadsAsync(environment);
        }
        // Raiser gets the prefix and count used for seeding, so its adds hit only seed0 to seed999
        // (with 1000 rows) and the table keeps its size.
        var (pacedReads, pacedAdds) = await MixedAsync(first, "below saturation", PacedReads, PacedAdds, Raiser("seed", settings.Rows));
        failures += pacedReads.Failures + pacedAdds.Failures;
        // Latency alone is not enough, because a client that falls behind offers less load. At
        // least 97% of each rate must be reached: 19,400 reads/s and 4,850 adds/s.
        Check($"{PacedReads:F0} reads/s + {PacedAdds:F0} adds/s offered: p99 <= {PacedP99Target} ms",
            pacedReads.P99Milliseconds <= PacedP99Target && pacedAdds.P99Milliseconds <= PacedP99Target
            && pacedReads.PerSecond >= PacedReads * 0.97 && pacedAdds.PerSecond >= PacedAdds * 0.97,
            $"reads {pacedReads.PerSecond:F0}/s p99 {pacedReads.P99Milliseconds:F2} ms, adds {pacedAdds.PerSecond:F0}/s p99 {pacedAdds.P99Milliseconds:F2} ms");

        if (settings.PacedOnly)
        {
            // Runs before the verdicts are read, as it adds one of its own.
            var shown = await AllAcknowledgedAsync(first);
            Check("no failed request", failures == 0, $"{failures} failed");
            return shown && verdicts.All(v => v.Met);
        }

        // 2. The large table.
        var rows = await CountRowsAsync(first);
        // Tops the table up to the large size: with 1000 rows present and a target of 100,000 it
        // adds 99,000. With none to add, SeedAsync returns at once.
        await SeedAsync("big", settings.LargeRows - rows);
        var largeBody = await ReadBodyAsync(reader);
        // Alone and with adds in turn, twice, each half the time: a drift in the machine's other load then
        // weighs on both sides alike.
        var half = settings.Duration / 2;
        var alone = new List<PhaseResult>();
        var withAdds = new List<(PhaseResult Reads, PhaseResult Adds)>();
        for (var turn = 0; turn < 2; turn++)
        {
            // Both halves of a turn read from the same instance with the same number of
            // connections, so the adds are the intended difference between them.
            alone.Add(await ReadsAsync(reader, "large: reads flat out", null, duration: half));
            withAdds.Add(await MixedAsync(reader, "large: reads flat out while adds arrive", null, MixedAdds, client => Adder(client, "x"), half));
        }
        var (aloneReads, mixedReads, mixedAdds) = (PhaseResult.Merge(alone), PhaseResult.Merge(withAdds.Select(m => m.Reads)), PhaseResult.Merge(withAdds.Select(m => m.Adds)));
        failures += aloneReads.Failures + mixedReads.Failures + mixedAdds.Failures;
        // Reads kept under adds, as a share of reads alone: 80,000/s against 100,000/s gives 0.80,
        // which just meets the target.
        var ratio = mixedReads.PerSecond / aloneReads.PerSecond;
        Check($"{settings.LargeRows} rows: reads with {MixedAdds:F0} adds/s >= {MixedRatioTarget} of reads alone, p99 <= {MixedP99Target} ms",
            ratio >= MixedRatioTarget && mixedReads.P99Milliseconds <= MixedP99Target && mixedAdds.PerSecond >= MixedAdds * 0.97,
            $"{mixedReads.PerSecond:F0}/s vs {aloneReads.PerSecond:F0}/s alone = {ratio:F2}, p99 {mixedReads.P99Milliseconds:F1} ms " +
            $"(alone {aloneReads.P99Milliseconds:F1} ms); adds {mixedAdds.PerSecond:F0}/s p99 {mixedAdds.P99Milliseconds:F1} ms; {largeBody.Length} bytes each");

        // 3. Adds flat out, then the check.
        var addsMax = await AddsAsync("adds flat out", "m");
        failures += addsMax.Failures;
        var landed = await AllAcknowledgedAsync(first);
        if (reader != first)
        {
            // &= does not short-circuit, so the second instance is checked and reported even when
            // the first has already failed.
            landed &= await AllAcknowledgedAsync(reader);
        }
        Check("no failed request", failures == 0, $"{failures} failed");
        return landed && verdicts.All(v => v.Met);
    }

    // Reads flat out on the small table, side by side with the plaintext floor; the failures.
    private async Task<long> SmallReadsAsync(Dictionary<string, string?> environment)
    {
        var body = await ReadBodyAsync(first);
        // The floor serves the body just read from the service, so both are measured on responses
        // of the same size and their ratio is a fair one.
        var floor = await FloorAsync(body, environment);
        var smallReads = await ReadsAsync(first, "reads flat out", null);
        Check($"{settings.Rows} rows: reads flat out >= {SmallReadTarget:F0}/s", smallReads.PerSecond >= SmallReadTarget,
            $"{smallReads.PerSecond:F0}/s = {smallReads.PerSecond / floor.PerSecond:F2} of the plaintext floor's {floor.PerSecond:F0}/s " +
            $"({body.Length} bytes each)");
        return smallReads.Failures;
    }

    /// <summary>
    /// Starts a second process in floor mode that serves the given bytes from a temporary file.
    /// That process is disposed of when the try block ends, before the finally block deletes its
    /// file.
    /// </summary>
    private async Task<PhaseResult> FloorAsync(byte[] body, Dictionary<string, string?> environment)
    {
        var file = Path.GetTempFileName();
        try
        {
            await File.WriteAllBytesAsync(file, body);
            await using var floor = await ServiceProcess.StartAsync("Recoil.Leaderboard.Load.dll", ["floor", file], environment);
            return await ReadsAsync(floor.BaseAddress, "plaintext floor, same bytes", null, path: "");
        }
        finally
        {
            File.Delete(file);
        }
    }

    // Closed loop when perSecond is null, else paced.
    private async Task<PhaseResult> ReadsAsync(Uri service, string label, double? perSecond, string? path = null, TimeSpan? duration = null)
    {
        // A null path means the leaderboard's table, while an empty one gives "/", which the floor
        // is read at.
        var pipe = path is null ? PipePath : "/" + path;
        using var client = new RawClient(service, settings.ReadConcurrency);
        Task<bool> Read(int worker, long i) => ReadOnceAsync(client, worker, pipe);
        // The warm-up uses the same client as the measured run, so connections are already open
        // when timing starts. Its result is dropped.
        await LoadPhase.RunAsync("warmup", settings.ReadConcurrency, Warmup, Read);
        var result = perSecond is { } rate
            ? await LoadPhase.RunPacedAsync(label, settings.ReadConcurrency, rate, duration ?? settings.Duration, Read)
            : await LoadPhase.RunAsync(label, settings.ReadConcurrency, duration ?? settings.Duration, Read);
        Say(result.ToString());
        return result;
    }

    private async Task<PhaseResult> AddsAsync(string label, string prefix, double? perSecond = null)
    {
        using var client = new RawClient(first, settings.AddConcurrency);
        var adder = Adder(client, prefix);
        var result = perSecond is { } rate
            ? await LoadPhase.RunPacedAsync(label, settings.AddConcurrency, rate, settings.Duration, adder)
            : await LoadPhase.RunAsync(label, settings.AddConcurrency, settings.Duration, adder);
        Say(result.ToString());
        return result;
    }

    /// <summary>
    /// Reads and adds run together, each on a client of its own. Null reads means flat out, while
    /// adds are always paced. Adds go to the first instance even when the reads come from the
    /// other.
    /// </summary>
    private async Task<(PhaseResult Reads, PhaseResult Adds)> MixedAsync(
        Uri readFrom, string label, double? reads, double adds, Func<RawClient, Func<int, long, Task<bool>>> adder, TimeSpan? duration = null)
    {
        using var readClient = new RawClient(readFrom, settings.ReadConcurrency);
        using var addClient = new RawClient(first, settings.AddConcurrency);
        Task<bool> Read(int worker, long i) => ReadOnceAsync(readClient, worker, PipePath);
        // Both clients open their connections before the clock runs, so neither side's figures
        // hold connection set-up.
        Task<bool> ReadOnAddClient(int worker, long i) => ReadOnceAsync(addClient, worker, PipePath);
        // The adder is made once and serves both the settling and the measured run. Adds confirmed
        // while settling are therefore remembered too and must be in the table at the end.
        var addOnce = adder(addClient);
        await Task.WhenAll(
            LoadPhase.RunAsync("warmup", settings.ReadConcurrency, Warmup, Read),
            LoadPhase.RunAsync("warmup", settings.AddConcurrency, Warmup, ReadOnAddClient));
        // Then the same load runs for a while unmeasured: the add path has barely run since start,
        // and its first seconds of traffic (tiered compilation, pools growing) are not the
        // service's steady state.
        await RunMixedAsync("settling", Settle);
        var time = duration ?? settings.Duration;
        var result = await RunMixedAsync(label, time);
        Say(result.Reads.ToString());
        Say(result.Adds.ToString());
        return result;

        async Task<(PhaseResult Reads, PhaseResult Adds)> RunMixedAsync(string name, TimeSpan time)
        {
            // Both loads are started before either is awaited; awaiting the reads first would run
            // them one after the other.
            var readTask = reads is { } rate
                ? LoadPhase.RunPacedAsync($"{name}: reads", settings.ReadConcurrency, rate, time, Read)
                : LoadPhase.RunAsync($"{name}: reads", settings.ReadConcurrency, time, Read);
            var addTask = LoadPhase.RunPacedAsync($"{name}: adds", settings.AddConcurrency, adds, time, addOnce);
            return (await readTask, await addTask);
        }
    }

    // Adds of distinct names to the first instance (distinct across every run of the adder, so a
    // later run adds rows rather than repeating scores already stored); the acknowledged ones are remembered.
    private Func<int, long, Task<bool>> Adder(RawClient client, string prefix)
    {
        // Increment returns the new value, so slots count from 0. Each adder takes one slot, which
        // picks its block of lists.
        var slot = Interlocked.Increment(ref nextSlot) - 1;
        return async (worker, _) =>
        {
            var n = Interlocked.Increment(ref nextName);
            var name = string.Create(CultureInfo.InvariantCulture, $"{prefix}{n}");
            // Spreads the scores over 0 to 999,999: name 1 gets 7919 and name 200 gets 583,800.
            // The remainder is taken in long, so the cast to int cannot overflow.
            var (status, _) = await client.GetAsync(worker, AddPath(name, (int)(n * 7919 % 1_000_000)));
            if (status != (int)HttpStatusCode.OK)
            {
                return false;
            }
            // With 64 add workers, worker 5 of slot 1 writes to list 69.
            var list = acknowledged[((slot * settings.AddConcurrency) + worker) % acknowledged.Length];
            // Once the index wraps, workers of different adders can meet in one list, and List is
            // not safe for concurrent adds.
            lock (list)
            {
                list.Add(name);
            }
            return true;
        };
    }

    private int nextSlot;
    /// <summary>
    /// Shared by all adders of this run, so a name's number is never handed out twice, whatever its
    /// prefix.
    /// </summary>
    private long nextName;
    private int nextRaise;

    // Adds that raise existing names' scores (each higher than any before it); the highest
    // acknowledged score of each name is remembered.
    private Func<RawClient, Func<int, long, Task<bool>>> Raiser(string prefix, int names) => client => async (worker, i) =>
    {
        // One counter picks both name and score. With 1000 names, raise 1000 gives seed0 the score
        // 1,001,000 and raise 2000 gives it 1,002,000, both above any seeded score, which stays
        // below 100,000.
        var raise = Interlocked.Increment(ref nextRaise);
        var name = string.Create(CultureInfo.InvariantCulture, $"{prefix}{raise % names}");
        var score = 1_000_000 + raise;
        var (status, _) = await client.GetAsync(worker, AddPath(name, score));
        if (status != (int)HttpStatusCode.OK)
        {
            return false;
        }
        // Answers can arrive out of order. If 1,002,000 is confirmed before 1,001,000, the maximum
        // keeps the later, lower one from replacing it.
        raised.AddOrUpdate(name, score, (_, held) => Math.Max(held, score));
        return true;
    };

    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> raised = new();

    private const string PipePath = $"/lb/{PublicCode}/pipe/";

    private static string AddPath(string name, int score) => string.Create(CultureInfo.InvariantCulture, $"/lb/{PrivateCode}/add/{name}/{score}");

    private Uri AddUri(string name, int score) => new(first, AddPath(name, score));

    /// <summary>
    /// Adds prefix0 up to prefix(count - 1), 32 at a time. A refused add throws and ends the run,
    /// since later phases rely on the table's size.
    /// </summary>
    private async Task SeedAsync(string prefix, int count)
    {
        if (count <= 0)
        {
            return;
        }
        using var client = Client(32);
        await Parallel.ForEachAsync(Enumerable.Range(0, count), new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (n, cancellationToken) =>
        {
            using var response = await client.GetAsync(AddUri($"{prefix}{n}", n * 37 % 100_000), cancellationToken);
            response.EnsureSuccessStatusCode();
        });
        Say($"seeded {count} rows, {await CountRowsAsync(first)} in the table");
    }

    private async Task<bool> AllAcknowledgedAsync(Uri service)
    {
        // Read without the locks, so call this only when no adds are running; each phase awaits
        // all its workers before it returns.
        var expected = acknowledged.SelectMany(list => list).ToList();
        // Another instance shows an add within a second.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(1);
        while (true)
        {
            var table = await ReadTableAsync(service);
            var missing = expected.Count(name => !table.ContainsKey(name));
            // A raised name counts as lower when it is absent or when its score is below the
            // confirmed one. A higher score passes.
            var lower = raised.Count(pair => !table.TryGetValue(pair.Key, out var score) || score < pair.Value);
            // The deadline is tested after a read, so the table is fetched at least once and the
            // last fetch is the one reported.
            if ((missing == 0 && lower == 0) || DateTime.UtcNow > deadline)
            {
                Check($"every acknowledged add is in the table at {service.Authority}", missing == 0 && lower == 0,
                    $"{table.Count} rows, {expected.Count} acknowledged new names, missing {missing}; " +
                    $"{raised.Count} names raised, {lower} below their acknowledged score");
                return missing == 0 && lower == 0;
            }
            await Task.Delay(50);
        }
    }

    /// <summary>
    /// Records the verdict as well as printing it; a check that only prints would not affect the
    /// run's result.
    /// </summary>
    private void Check(string what, bool met, string figures)
    {
        verdicts.Add(new Verdict(what, met));
        Say($"{what}: {(met ? "met" : "MISSED")} ({figures})");
    }

    private void Say(string line) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{backend}: {line}"));

    private static async Task<bool> ReadOnceAsync(RawClient client, int worker, string path)
    {
        var (status, length) = await client.GetAsync(worker, path);
        // An empty body counts as a failure even with status 200, as the tables read here have
        // rows.
        return status == (int)HttpStatusCode.OK && length > 0;
    }

    private async Task<byte[]> ReadBodyAsync(Uri service)
    {
        using var client = Client(1);
        return await client.GetByteArrayAsync(new Uri(service, $"lb/{PublicCode}/pipe/"));
    }

    private static async Task<int> CountRowsAsync(Uri service) => (await ReadTableAsync(service)).Count;

    /// <summary>
    /// Expects one row per line with the name first and the score second, and ignores further
    /// fields. A name that appears twice makes ToDictionary throw, so duplicate rows stop the run.
    /// </summary>
    private static async Task<Dictionary<string, int>> ReadTableAsync(Uri service)
    {
        using var client = Client(1);
        var text = await client.GetStringAsync(new Uri(service, $"lb/{PublicCode}/pipe/"));
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('|'))
            .ToDictionary(fields => fields[0], fields => int.Parse(fields[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Each call makes a new client with its own connection pool, which the caller disposes of. The
    /// connection limit matches the caller's parallelism.
    /// </summary>
    private static HttpClient Client(int connections) => new(new SocketsHttpHandler
    {
        MaxConnectionsPerServer = connections,
        PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
        UseProxy = false,
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
    });

    private sealed record Verdict(string What, bool Met);
}
