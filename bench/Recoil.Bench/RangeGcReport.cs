/*
 * Runs one weapon at the range for many frames and pairs the collection counts with the runtime
 * events that explain them. Run warms the engine up, prints copy costs while the weapon is idle,
 * then clears the heap and turns on a GcListener for the measured loop. The listener turns events
 * into text lines and sums allocation ticks by type, and Run prints both afterwards. Run and the
 * listener share the Recording and Frame fields, which Run sets and the event callback reads.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Bench;

/// <summary>
/// Why the range collects: the range set up as <see cref="RangeBench"/> sets it up, then frames run under a listener
/// on the runtime's own GC events. Every collection is printed with its generation, reason and kind, and with the
/// heap's sizes and promoted bytes after it; large-object allocations are counted by type. Run with
/// <c>range-gc [weapon] [frames]</c>.
/// </summary>
internal static class RangeGcReport
{
    public static int Run(string weapon, int frames)
    {
        var options = RecoilGame.CreateOptions(new MemoryPrefsStore(), DebugLog.Silent(), 5, new RecordingVibrator());
        using var host = new HeadlessHost(options, 1.0 / 60.0, RecoilGame.ResetClassWideState).Boot(RangeScene.Name);
        var range = host.Require<WeaponRange>();
        host.Step();
        // The name must equal a weapon object's name, case included, as FindIndex gives -1 for any
        // other.
        range.Select(range.Weapons.FindIndex(w => w.GameObject.Name == weapon));
        range.AimAt = RangeScene.CrateAim;
        var engine = host.Engine;
        for (var i = 0; i < 60; i++) engine.Frame(1.0 / 60.0);
        // Called before HoldFire is set, since shots fired meanwhile would be counted as part of
        // the copies' frames.
        CopyCosts(engine, range.Weapons[range.Current]);
        range.HoldFire = true;
        for (var i = 0; i < 600; i++) engine.Frame(1.0 / 60.0);
        // The second collection frees what the finalizers released after the first, so leftovers
        // of the warm-up do not weigh on the measured frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        using var listener = new GcListener();
        Thread.Sleep(200); // the listener's session starts asynchronously
        listener.Events.Clear();
        listener.Recording = true;
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var a0 = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            // Set before the frame runs, so events that arrive during it carry its number.
            listener.Frame = i;
            engine.Frame(1.0 / 60.0);
        }
        // Read before the wait below and for this thread only, so it covers just the loop's own
        // allocations.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - a0;
        // Runtime events can be delivered late; recording stays on for this wait so that the last
        // ones are still kept.
        Thread.Sleep(500);
        listener.Recording = false;
        // Collection counts are for the whole process and are read after the wait, whereas the
        // bytes per frame come from this thread alone.
        Console.WriteLine($"{weapon}: {frames} frames, {allocated / frames} B per frame; collections gen-0 {GC.CollectionCount(0) - gen0}, gen-1 {GC.CollectionCount(1) - gen1}, gen-2 {GC.CollectionCount(2) - gen2}; live objects {engine.LiveObjectCount}");
        foreach (var line in listener.Events) Console.WriteLine(line);
        Console.WriteLine("large-object allocation ticks by type:");
        foreach (var (type, bytes) in listener.Large.OrderByDescending(kv => kv.Value)) Console.WriteLine($"  {type}: {bytes} B");
        Console.WriteLine("small-object allocation ticks by type (top 25, ~100 KB each):");
        foreach (var (type, bytes) in listener.Small.OrderByDescending(kv => kv.Value).Take(25)) Console.WriteLine($"  {type}: {bytes} B");
        return 0;
    }

    // What one copy of each effect template of the weapon allocates while it is not firing: the copy itself, then the
    // frame after it, in which its physics is built and it starts (an idle frame allocates nothing).
    private static void CopyCosts(Engine engine, QorGenericWeapon weapon)
    {
        // Either step can give null: a weapon without a projectile, or a projectile without this
        // component. The list then simply holds a null, which the loop skips.
        var projectile = weapon.Projectile?.GetComponent<QorGenericProjectile>();
        Transform?[] templates = [weapon.Shell, weapon.MuzzleFlash, weapon.Projectile, weapon.Smoke, weapon.BarrelSpark, projectile?.Hit];
        foreach (var template in templates)
        {
            if (template is null) continue;
            const int n = 20;
            long copy = 0, frame = 0;
            for (var i = 0; i < n; i++)
            {
                var a0 = GC.GetAllocatedBytesForCurrentThread();
                // One copy at a time, so the frame that follows carries the start-up cost of a
                // single copy.
                var c = engine.Instantiate(template.GameObject, new System.Numerics.Vector3(-8f, 6f, 0f), 0f);
                var a1 = GC.GetAllocatedBytesForCurrentThread();
                engine.Frame(1.0 / 60.0);
                var a2 = GC.GetAllocatedBytesForCurrentThread();
                copy += a1 - a0;
                frame += a2 - a1;
                // Called after the last reading, so the Destroy call itself is in neither sum.
                engine.Destroy(c);
            }
            Console.WriteLine($"copy of {template.GameObject.Name}: {copy / n} B, the frame after it {frame / n} B");
        }
    }

    /// <summary>
    /// Callbacks may come on a thread other than the one running frames, hence the concurrent
    /// collections and the volatile fields. They can also begin while the base constructor runs;
    /// the collections exist by then because C# runs field initialisers first.
    /// </summary>
    private sealed class GcListener : EventListener
    {
        private const EventKeywords GcKeyword = (EventKeywords)0x1;

        public readonly ConcurrentQueue<string> Events = new();
        public readonly ConcurrentDictionary<string, long> Large = new();
        public readonly ConcurrentDictionary<string, long> Small = new();
        public volatile bool Recording;
        /// <summary>
        /// Read when an event is delivered, not when it was raised, so a printed frame number can
        /// be later than the true one.
        /// </summary>
        public volatile int Frame;

        protected override void OnEventSourceCreated(EventSource source)
        {
            // Allocation ticks are only sent at the Verbose level; a lower one would leave both
            // type tables empty.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!Recording || e.Payload is null) return;
            // Looks a field up by name and returns null when this event does not carry it.
            // Convert.ToInt64 turns a null string into 0, so a missing field in the hex output
            // shows as 0x0.
            string? Get(string name)
            {
                var i = e.PayloadNames!.IndexOf(name);
                return i < 0 ? null : Convert.ToString(e.Payload[i], System.Globalization.CultureInfo.InvariantCulture);
            }
            switch (e.EventName)
            {
                // Event names end in a version, and only the versions listed here are handled;
                // others pass through the switch unrecorded.
                case "GCStart_V2":
                    Events.Enqueue($"frame {Frame}: GC #{Get("Count")} gen {Get("Depth")} reason {Reason(Get("Reason"))} type {Kind(Get("Type"))}");
                    break;
                case "GCHeapStats_V2":
                    Events.Enqueue($"    after: gen0 {Kb(Get("GenerationSize0"))} gen1 {Kb(Get("GenerationSize1"))} gen2 {Kb(Get("GenerationSize2"))} loh {Kb(Get("GenerationSize3"))} poh {Kb(Get("GenerationSize4"))}; promoted from gen0 {Kb(Get("TotalPromotedSize0"))} gen1 {Kb(Get("TotalPromotedSize1"))} gen2 {Kb(Get("TotalPromotedSize2"))}");
                    break;
                case "GCGlobalHeapHistory_V4":
                case "GCGlobalHeapHistory_V3":
                case "GCGlobalHeapHistory_V2":
                    // Get returns decimal text, so flag fields are parsed again to be printed in
                    // hex: "26" becomes 0x1a. The reason here stays a raw number, unlike in the
                    // GCStart line.
                    Events.Enqueue($"    history: condemned {Get("CondemnedGeneration")} reason {Get("Reason")} mechanisms 0x{Convert.ToInt64(Get("GlobalMechanisms"), System.Globalization.CultureInfo.InvariantCulture):x} pause mode {Get("PauseMode")}");
                    break;
                case "GCPerHeapHistory_V3":
                    Events.Enqueue($"    per heap: condemn reasons 0x{Convert.ToInt64(Get("CondemnReasons0"), System.Globalization.CultureInfo.InvariantCulture):x} / 0x{Convert.ToInt64(Get("CondemnReasons1"), System.Globalization.CultureInfo.InvariantCulture):x} mechanisms 0x{Convert.ToInt64(Get("MechanismHeapCount") ?? "0", System.Globalization.CultureInfo.InvariantCulture):x}");
                    break;
                case "GCAllocationTick_V4":
                case "GCAllocationTick_V3":
                    // A tick is a sample: it stands for the bytes allocated since the previous one
                    // and names the type allocated at that moment. The sums per type are therefore
                    // estimates. Any kind other than "0" is added to Large.
                    var kind = Get("AllocationKind");
                    var amount = Convert.ToInt64(Get("AllocationAmount64") ?? Get("AllocationAmount"), System.Globalization.CultureInfo.InvariantCulture);
                    var type = Get("TypeName") ?? "?";
                    (kind == "0" ? Small : Large).AddOrUpdate(type, amount, (_, v) => v + amount);
                    // Large ticks are also queued as lines, which places them among the
                    // collections they may have led to.
                    if (kind != "0") Events.Enqueue($"frame {Frame}: large allocation tick {type} {Get("ObjectSize")} B");
                    break;
            }
        }

        /// <summary>
        /// Whole kilobytes, rounded down: 1535 bytes print as 1 KB, and a missing field prints as
        /// "?".
        /// </summary>
        private static string Kb(string? bytes) => bytes is null ? "?" : $"{long.Parse(bytes, System.Globalization.CultureInfo.InvariantCulture) / 1024} KB";

        /// <summary>
        /// A code without a name here, such as "3", is printed as it came, so an unfamiliar reason
        /// still shows up.
        /// </summary>
        private static string Reason(string? r) => r switch
        {
            "0" => "alloc-small",
            "1" => "induced",
            "2" => "low-memory",
            "4" => "alloc-large",
            "5" => "out-of-space-soh",
            "6" => "out-of-space-loh",
            "7" => "induced-not-forced",
            "8" => "internal",
            _ => r ?? "?",
        };

        private static string Kind(string? t) => t switch
        {
            "0" => "blocking",
            "1" => "background",
            "2" => "foreground",
            _ => t ?? "?",
        };
    }
}
