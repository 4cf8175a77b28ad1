/*
 * Holds the timings of one load phase and turns them into the figures of its report line.
 * Latencies are Stopwatch ticks sorted ascending, an order Percentile relies on and the
 * constructor does not check. Merge joins runs and sorts again before building the combined
 * result.
 */
using System.Diagnostics;
using System.Globalization;

namespace Recoil.Leaderboard.Load;

internal sealed class PhaseResult(string label, int concurrency, TimeSpan elapsed, long[] latencies, long failures)
{
    // Several runs of one phase as one: their requests over their summed time.
    public static PhaseResult Merge(IEnumerable<PhaseResult> parts)
    {
        // The first run gives label and concurrency, so an empty sequence throws at list[0].
        var list = parts.ToList();
        var all = list.SelectMany(part => part.Latencies).ToArray();
        Array.Sort(all);
        return new PhaseResult(list[0].Label, list[0].Concurrency, new TimeSpan(list.Sum(part => part.Elapsed.Ticks)), all, list.Sum(part => part.Failures));
    }

    private long[] Latencies => latencies;
    private int Concurrency => concurrency;
    private TimeSpan Elapsed => elapsed;

    public string Label { get; } = label;
    public long Requests => latencies.Length;
    public long Failures { get; } = failures;
    public double PerSecond => latencies.Length / elapsed.TotalSeconds;
    public double P50Milliseconds => Percentile(0.50);
    public double P99Milliseconds => Percentile(0.99);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Label}: {elapsed.TotalSeconds:F1} s, {concurrency} connections: {Requests} requests, {PerSecond:F0}/s, " +
        $"p50 {P50Milliseconds:F3} ms, p99 {P99Milliseconds:F3} ms, max {Percentile(1.0):F1} ms, failures {Failures}");

    /// <summary>
    /// Nearest rank, clamped to the array: of 150 latencies, 0.99 gives ceil(148.5) - 1 = index
    /// 148, and 1.0 gives the last. NaN when nothing was answered.
    /// </summary>
    private double Percentile(double fraction)
    {
        if (latencies.Length == 0)
        {
            return double.NaN;
        }
        var index = Math.Min(latencies.Length - 1, (int)Math.Ceiling(fraction * latencies.Length) - 1);
        return latencies[Math.Max(0, index)] * 1000.0 / Stopwatch.Frequency;
    }
}
