/*
 * Records how long score adds take and prints a report to standard error, when RECOIL_TRACE is
 * "1". Add collects one row of stamps per add and, at 20000 rows, wakes the thread started by the
 * static constructor, which copies and clears the rows and groups, then prints percentiles from
 * the copies. A nested event listener gathers garbage collection pauses and allocations meanwhile,
 * so slow adds can be set against them. The gate lock guards rows and groups, and the lock on
 * ByType guards the listener's collections.
 */
using System.Diagnostics;
namespace Recoil.Leaderboard;
internal static class AddTrace
{
    public static readonly bool On = Environment.GetEnvironmentVariable("RECOIL_TRACE") == "1";
    private static readonly object gate = new();
    private static readonly List<long[]> rows = new();
    private static readonly List<(int size, long stmt, long commit)> groups = new();
    private static long lastEnd, busy;
    public static void Group(int size, long stmt, long commit) { if (!On) return; lock (gate) groups.Add((size, stmt, commit)); }
    public static long Builds, BuildTicks;
    private static long alloc;
    private static int gc0, gc1; private static TimeSpan pause;
    private static readonly List<long> gaps = new();
    /// <summary>
    /// No gap is recorded until a first Ended has set lastEnd, as there is nothing to measure from.
    /// </summary>
    public static void Taken(long t) { if (lastEnd != 0) { lock (gate) gaps.Add(t - lastEnd); } }
    public static void Ended(long taken, long t) { lastEnd = t; Interlocked.Add(ref busy, t - taken); }
    public static void Add(long[] t)
    {
        if (!On) return;
        lock (gate)
        {
            // More than half a second between the last row's final stamp and this row's first
            // starts a new run: older rows and groups are dropped and the collection baselines
            // taken again, so the figures cover this run alone.
            if (rows.Count > 0 && t[0] - rows[^1][7] > Stopwatch.Frequency / 2) { rows.Clear(); groups.Clear(); gc0 = GC.CollectionCount(0); alloc = GC.GetTotalAllocatedBytes(); ResetAllocs(); gc1 = GC.CollectionCount(1); pause = GC.GetTotalPauseDuration(); }
            rows.Add(t);
            // Equality pulses once as the count reaches 20000; rows added before the reporter gets
            // the gate still join its window.
            if (rows.Count == 20000) Monitor.PulseAll(gate);
        }
    }
    private sealed class Alloc : System.Diagnostics.Tracing.EventListener
    {
        public readonly Dictionary<string, long> ByType = new();
        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            // Allocation ticks are Verbose events, so types are counted only with RECOIL_ALLOCS at
            // "1"; the pause events need just Informational.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, Environment.GetEnvironmentVariable("RECOIL_ALLOCS") == "1" ? System.Diagnostics.Tracing.EventLevel.Verbose : System.Diagnostics.Tracing.EventLevel.Informational, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }
        private DateTime suspendBegin, suspendEnd, gcStart;
        public readonly List<string> Pauses = new();
        public readonly List<(long, long)> Intervals = new();
        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            switch (e.EventName)
            {
                case "GCSuspendEEBegin_V1": suspendBegin = e.TimeStamp; return;
                case "GCSuspendEEEnd_V1": suspendEnd = e.TimeStamp; return;
                case "GCStart_V2": gcStart = e.TimeStamp; return;
                // Event times are wall-clock while add rows hold Stopwatch ticks, so the interval
                // is rebuilt: it ends now and begins the pause's length earlier, 0.012 * Frequency
                // ticks for 12 ms. The text splits the pause into suspending and the rest, as in
                // "0.30+2.10".
                case "GCRestartEEEnd_V1": lock (ByType) Intervals.Add((Stopwatch.GetTimestamp() - (long)((e.TimeStamp - suspendBegin).TotalSeconds * Stopwatch.Frequency), Stopwatch.GetTimestamp())); lock (ByType) Pauses.Add($"{(suspendEnd - suspendBegin).TotalMilliseconds:F2}+{(e.TimeStamp - suspendEnd).TotalMilliseconds:F2}"); return;
            }
            if (e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
            var type = e.Payload[e.PayloadNames!.IndexOf("TypeName")] as string ?? "?";
            var amount = Convert.ToInt64(e.Payload[e.PayloadNames!.IndexOf("AllocationAmount64")]);
            // A tick stands for a stretch of allocations but names one type, so these sums are
            // samples, not exact totals.
            lock (ByType) { ByType[type] = ByType.GetValueOrDefault(type) + amount; }
        }
    }
    private static Alloc? allocs;
    /// <summary>
    /// Intervals stays, as one that ended before a row began can't pass the overlap test. Add calls
    /// this while holding gate, so code holding ByType must not take gate.
    /// </summary>
    public static void ResetAllocs() { if (allocs is null) return; lock (allocs.ByType) { allocs.ByType.Clear(); allocs.Pauses.Clear(); } }
    public static string PauseList() { if (allocs is null) return ""; lock (allocs.ByType) return string.Join(" ", allocs.Pauses); }
    public static string TopAllocs() { if (allocs is null) return ""; lock (allocs.ByType) return string.Join("; ", allocs.ByType.OrderByDescending(p => p.Value).Take(25).Select(p => $"{p.Key} {p.Value / 1e6:F1}MB")); }
    static AddTrace()
    {
        if (!On) return;
        allocs = new Alloc();
        var timer = new Thread(() =>
        {
            while (true)
            {
                List<long[]> r; List<(int, long, long)> g;
                lock (gate)
                {
                    // Wait gives up the gate until pulsed and holds it again on return, so copy
                    // and clear are one step to adding threads; rows that come during printing
                    // fall in the next window.
                    Monitor.Wait(gate);
                    r = rows.ToList(); rows.Clear(); g = groups.ToList(); groups.Clear();
                }
                // Needs at least one value. With 20000 sorted values, p50 is index 10000, p90
                // index 18000 and p99 index 19800.
                string P(IEnumerable<long> xs)
                {
                    var a = xs.OrderBy(x => x).ToArray();
                    double ms(long v) => v * 1000.0 / Stopwatch.Frequency;
                    return $"p50 {ms(a[a.Length / 2]):F2} p90 {ms(a[a.Length * 9 / 10]):F2} p99 {ms(a[a.Length * 99 / 100]):F2} max {ms(a[^1]):F2}";
                }
                // t: 0 handler start,1 queued,2 taken,3 stmt done,4 committed,5 answered(store),6 applied,7 written
                var names = new[] { "start->queued", "queued->taken", "taken->stmt", "stmt->commit", "commit->resumed", "resumed->applied", "applied->written" };
                Console.Error.WriteLine($"TRACE builds {Builds} total {BuildTicks * 1000.0 / Stopwatch.Frequency:F0} ms; groups {g.Count}");
                // gaps runs on across windows, so only its newest entries are taken, as many as
                // this window has groups.
                Console.Error.WriteLine($"TRACE gaps {P(gaps.Skip(gaps.Count - g.Count))}");
                Console.Error.WriteLine($"TRACE {r.Count} adds, {g.Count} groups");
                for (var i = 0; i < 7; i++) { var k = i; Console.Error.WriteLine($"TRACE {names[k]}: {P(r.Select(x => x[k + 1] - x[k]))}"); }
                var slow = r.Where(x => x[7] - x[0] > Stopwatch.Frequency * 4 / 1000).ToList();
                if (slow.Count > 0)
                {
                    // Each stage's median is found on its own, so the seven need not add up to any
                    // one add's time.
                    Console.Error.WriteLine($"TRACE slow (>4ms) {slow.Count}: " + string.Join(", ", Enumerable.Range(0, 7).Select(k => $"{names[k]} {slow.Select(x => (x[k + 1] - x[k]) * 1000.0 / Stopwatch.Frequency).Order().ElementAt(slow.Count / 2):F2}")));
                    Console.Error.WriteLine($"TRACE window gc0 {GC.CollectionCount(0) - gc0} gc1 {GC.CollectionCount(1) - gc1} pause {(GC.GetTotalPauseDuration() - pause).TotalMilliseconds:F1} ms");
                    var info = GC.GetGCMemoryInfo(GCKind.Ephemeral);
                    Console.Error.WriteLine($"TRACE alloc {(GC.GetTotalAllocatedBytes() - alloc) / 1e6:F0} MB; last ephemeral gen{info.Generation} pause {string.Join("/", info.PauseDurations.ToArray().Select(d => d.TotalMilliseconds.ToString("F2")))} ms promoted {info.PromotedBytes / 1e3:F0} kB heap {info.HeapSizeBytes / 1e6:F0} MB pinned {info.PinnedObjectsCount} gen0 {info.GenerationInfo[0].SizeBeforeBytes / 1e6:F1}MB");
                    Console.Error.WriteLine("TRACE allocs " + TopAllocs());
                    List<(long, long)> iv; lock (allocs!.ByType) iv = allocs.Intervals.ToList();
                    // Two spans overlap when each begins before the other ends; the same count
                    // over all adds shows whether slow ones meet collections more often.
                    var hit = slow.Count(x => iv.Any(v => v.Item1 < x[7] && v.Item2 > x[0]));
                    var all = r.Count(x => iv.Any(v => v.Item1 < x[7] && v.Item2 > x[0]));
                    Console.Error.WriteLine($"TRACE slow overlapping a GC: {hit} of {slow.Count}; all adds overlapping a GC {all} of {r.Count}");
                    Console.Error.WriteLine("TRACE pauses (suspend+rest ms) " + PauseList());
                    // Each slow add is filed under its longest stage, and the stages are listed by
                    // how many adds they held up.
                    var arg = slow.GroupBy(x => Enumerable.Range(0, 7).MaxBy(k => x[k + 1] - x[k])).OrderByDescending(x => x.Count());
                    Console.Error.WriteLine("TRACE slow by worst part: " + string.Join(", ", arg.Select(a => $"{names[a.Key]} {a.Count()} (median {a.Select(x => (x[a.Key + 1] - x[a.Key]) * 1000.0 / Stopwatch.Frequency).Order().ElementAt(a.Count() / 2):F2} ms)")));
                }
                Console.Error.WriteLine($"TRACE total: {P(r.Select(x => x[7] - x[0]))}");
                Console.Error.WriteLine($"TRACE group size p50 {g.Select(x => x.Item1).OrderBy(x => x).ElementAt(g.Count / 2)} mean {g.Average(x => x.Item1):F1}; stmt {P(g.Select(x => x.Item2))}; commit {P(g.Select(x => x.Item3))}");
            }
        }) { IsBackground = true };
        timer.Start();
    }
}
