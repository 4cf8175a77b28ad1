using System.Diagnostics;

namespace Recoil.Leaderboard.Load;

// Closed loop (RunAsync): each worker sends its next request as soon as the last one answered,
// which finds the most the service can do; latency there is mostly queueing behind the other
// connections. Open loop (RunPacedAsync): requests go out at a set rate, which shows the latency
// a client sees at that load.
internal static class LoadPhase
{
    public static async Task<PhaseResult> RunAsync(string label, int concurrency, TimeSpan duration, Func<int, long, Task<bool>> request)
    {
        var start = Stopwatch.GetTimestamp();
        var deadline = start + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        var workers = Enumerable.Range(0, concurrency).Select(worker => Task.Run(async () =>
        {
            var latencies = new List<long>(1 << 16);
            long failures = 0;
            for (long i = 0; Stopwatch.GetTimestamp() < deadline; i++)
            {
                var sent = Stopwatch.GetTimestamp();
                var ok = await SendAsync(request, worker, i);
                latencies.Add(Stopwatch.GetTimestamp() - sent);
                if (!ok)
                {
                    failures++;
                }
            }
            return (latencies, failures);
        })).ToArray();
        return await CollectAsync(label, concurrency, start, workers);
    }

    // An open loop at a fixed total rate, spread over the workers. A request that goes out late
    // because the one before it answered late is timed from when it was due, so a slow server
    // cannot hide its backlog; lateness of the client's own timer is not counted.
    public static async Task<PhaseResult> RunPacedAsync(string label, int concurrency, double perSecond, TimeSpan duration, Func<int, long, Task<bool>> request)
    {
        var start = Stopwatch.GetTimestamp();
        var deadline = start + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        var interval = Stopwatch.Frequency * concurrency / perSecond;
        var workers = Enumerable.Range(0, concurrency).Select(worker => Task.Run(async () =>
        {
            var latencies = new List<long>(1 << 14);
            long failures = 0;
            var previousDone = start;
            for (long i = 0; ; i++)
            {
                var due = start + (long)((i + ((double)worker / concurrency)) * interval);
                if (due >= deadline)
                {
                    break;
                }
                var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), due);
                if (wait > TimeSpan.Zero)
                {
                    await Task.Delay(wait);
                }
                var sent = Stopwatch.GetTimestamp();
                var from = previousDone > due ? due : sent;
                var ok = await SendAsync(request, worker, i);
                previousDone = Stopwatch.GetTimestamp();
                latencies.Add(previousDone - from);
                if (!ok)
                {
                    failures++;
                }
            }
            return (latencies, failures);
        })).ToArray();
        return await CollectAsync(label, concurrency, start, workers);
    }

    private static async Task<bool> SendAsync(Func<int, long, Task<bool>> request, int worker, long i)
    {
        try
        {
            return await request(worker, i);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    private static async Task<PhaseResult> CollectAsync(string label, int concurrency, long start, Task<(List<long> latencies, long failures)>[] workers)
    {
        var results = await Task.WhenAll(workers);
        var elapsed = Stopwatch.GetElapsedTime(start);
        var all = results.SelectMany(r => r.latencies).ToArray();
        Array.Sort(all);
        return new PhaseResult(label, concurrency, elapsed, all, results.Sum(r => r.failures));
    }
}
