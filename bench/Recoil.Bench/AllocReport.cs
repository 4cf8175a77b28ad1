using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Bench;

/// <summary>
/// Where an autoplayed run's frames allocate, frame by frame: frames in which nothing happened (no object went live
/// or was destroyed, no routine started and no setting was written, in that frame or the two before, since new
/// objects build their physics at the next fixed step and start late) against frames in which something did; then
/// what copying a few templates allocates against what the copies keep, and the standing, silent stage's frames
/// (<see cref="StageBench.Quiet"/>). Run with <c>alloc-report [frames]</c>.
/// </summary>
internal static class AllocReport
{
    public static int Run(int frames) => Run(frames, null);

    /// <summary>Measures <paramref name="frames"/> frames; <paramref name="draw"/>, when given, draws each one and counts with it.</summary>
    public static int Run(int frames, Action<Engine>? draw)
    {
        var prefs = new CountingPrefs();
        using var host = BenchRun.Start(7, 1.0 / 60.0, prefs);
        var engine = host.Engine;
        if (draw is not null) engine.Draw += draw;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var player = new Autoplayer();
        for (var i = 0; i < 600; i++) BenchRun.Step(engine, player);
        clock.Restart();

        long quiet = 0, quietAllocating = 0, quietBytes = 0, quietWorst = 0, busy = 0, busyBytes = 0, playerBytes = 0;
        var (created0, _) = engine.ObjectTurnover;
        var routines0 = engine.Routines.StartedCount;
        var writes0 = prefs.Writes;
        var calmBefore = true;
        var calmBefore2 = true;
        for (var i = 0; i < frames; i++)
        {
            var marks = (engine.ObjectTurnover, engine.Routines.StartedCount, prefs.Writes);
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            BenchRun.KeepFlying(engine);
            player.BeforeFrame(engine);
            var a1 = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(1.0 / 60.0);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - a1;
            playerBytes += a1 - a0;
            var calm = marks == (engine.ObjectTurnover, engine.Routines.StartedCount, prefs.Writes);
            if (calm && calmBefore && calmBefore2)
            {
                quiet++;
                quietBytes += bytes;
                if (bytes > 0) quietAllocating++;
                quietWorst = Math.Max(quietWorst, bytes);
            }
            else
            {
                busy++;
                busyBytes += bytes;
            }
            calmBefore2 = calmBefore;
            calmBefore = calm;
        }
        var created = engine.ObjectTurnover.Created - created0;
        var routines = engine.Routines.StartedCount - routines0;
        var writes = prefs.Writes - writes0;
        Console.WriteLine($"{frames} {(draw is null ? "headless" : "drawn")} frames, {clock.Elapsed.TotalMilliseconds * 1000 / frames:F1} us each; the autoplayer allocated {playerBytes} B in all");
        Console.WriteLine($"quiet frames: {quiet}, of which {quietAllocating} allocated; {quietBytes} B in all, at most {quietWorst} B in one");
        Console.WriteLine($"busy frames: {busy}, {busyBytes} B in all ({(busy == 0 ? 0 : busyBytes / busy)} B per frame) for {created} objects, {routines} routines and {writes} settings writes");
        if (draw is null) CopyCosts(engine);
        else engine.Draw -= draw;
        StageBench.Quiet(frames, draw);
        return 0;
    }

    // What copying a template allocates against what the copies keep: the difference is the copier's own garbage.
    private static void CopyCosts(Engine engine)
    {
        const int n = 200;
        string[] paths = [ShotTemplates.PathOf(ShotKind.Bullet), ShotTemplates.ShellPath, PickupTemplates.CoinPath, LayerTemplate.PathOf(0)];
        foreach (var path in paths)
        {
            var template = engine.Resources.Get<GameObject>(path);
            // One copy is made and removed first, so that one-time costs of this template's first
            // copy stay out of the averages.
            engine.Destroy(engine.Instantiate(template));
            engine.Frame(BenchRun.FrameSeconds);
            // Room for all n copies is reserved before the readings, so the list never grows while
            // bytes are being counted.
            var copies = new List<GameObject>(n);
            // The forced collection drops garbage before the baseline is read; the second one,
            // after the copies, leaves only what is still referenced. If 200 copies allocate
            // 1,000,000 B and keep 600,000 B, the line shows 5000 and 3000.
            var kept0 = GC.GetTotalMemory(forceFullCollection: true);
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < n; i++) copies.Add(engine.Instantiate(template));
            var allocated = GC.GetAllocatedBytesForCurrentThread() - a0;
            var kept = GC.GetTotalMemory(forceFullCollection: true) - kept0;
            Console.WriteLine($"copy of {path}: {allocated / n} B allocated, {kept / n} B kept");
            // The engine's copies are removed and a frame is run before the baselines are taken
            // again, so that they do not count towards the clones.
            foreach (var c in copies) engine.Destroy(c);
            engine.Frame(BenchRun.FrameSeconds);
            copies.Clear();
            kept0 = GC.GetTotalMemory(forceFullCollection: true);
            a0 = GC.GetAllocatedBytesForCurrentThread();
            // This calls the cloner directly instead of engine.Instantiate, so comparing the two
            // printed lines shows what instantiating in the engine adds.
            for (var i = 0; i < n; i++) copies.Add(ObjectCloner.Clone(template));
            allocated = GC.GetAllocatedBytesForCurrentThread() - a0;
            kept = GC.GetTotalMemory(forceFullCollection: true) - kept0;
            Console.WriteLine($"  detached clone: {allocated / n} B allocated, {kept / n} B kept");
        }
    }

    /// <summary>The in-memory store, counting writes.</summary>
    private sealed class CountingPrefs : IPrefsStore
    {
        private readonly MemoryPrefsStore inner = new();

        /// <summary>
        /// Counts calls, not changes: storing a value equal to the old one still adds one, and
        /// DeleteAll adds one however many keys it clears. Reads leave it alone.
        /// </summary>
        public long Writes { get; private set; }

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) { Writes++; inner.SetInt(key, value); }
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public void SetFloat(string key, float value) { Writes++; inner.SetFloat(key, value); }
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetString(string key, string value) { Writes++; inner.SetString(key, value); }
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteAll() { Writes++; inner.DeleteAll(); }
        public IReadOnlyList<KeyValuePair<string, string>> Dump() => inner.Dump();
        public void Dispose() => inner.Dispose();
    }
}
