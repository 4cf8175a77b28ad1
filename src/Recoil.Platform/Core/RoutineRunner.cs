/*
 * Steps coroutines and fires delayed or repeating calls from lists that one Tick per AfterUpdate
 * walks in the order entries were added. Start runs a routine to its first yield at once, and
 * later steps come from Tick through Advance, which also records what the routine waits for next.
 * Stopping or cancelling only sets a flag on the entry. Flagged entries leave their list at the
 * end of a pass or in Clear, so code called from within a pass can start and stop work without
 * shifting the indexes in use.
 */
using System.Collections;

namespace Recoil.Platform;

/// <summary>
/// Runs the engine's timed routines and delayed or repeating invokes, once per frame after Update. A routine belongs to
/// the behaviour that started it and ends when that behaviour's object is switched off or destroyed (or the behaviour
/// itself is destroyed); disabling only the behaviour leaves it running. Invokes end with the behaviour's destruction.
/// </summary>
public sealed class RoutineRunner : EngineSystem
{
    private Engine engine = null!;
    private readonly List<Coroutine> running = new(64);
    private readonly List<InvokeEntry> invokes = new(16);

    protected internal override void OnAttached() => engine = Engine;

    protected internal override void AfterUpdate() => Tick();

    protected internal override void Shutdown() => Clear();

    /// <summary>Routines started since the engine started.</summary>
    public long StartedCount { get; private set; }

    /// <summary>
    /// Stopped routines stay in the list until the next sweep, so they are skipped here and the
    /// result can be below the list's length.
    /// </summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var co in running)
                if (!co.IsDone) n++;
            return n;
        }
    }

    internal Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.GameObject.IsLive || !owner.GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on {owner}: its object is not active.");
        var co = new Coroutine(owner, routine, name);
        running.Add(co);
        // Balanced by the decrement in Sweep, not by stopping, so the count covers flagged
        // routines that are still listed.
        owner.RoutineCount++;
        StartedCount++;
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co) => co.IsDone = true;

    internal void StopNamed(Behaviour owner, string name)
    {
        foreach (var co in running)
            if (co.Owner == owner && co.Name == name) co.IsDone = true;
    }

    internal void StopAll(Behaviour owner)
    {
        // Zero means the list holds no entry of this owner, flagged or not, so the scan can be
        // skipped.
        if (owner.RoutineCount == 0) return;
        foreach (var co in running)
            if (co.Owner == owner) co.IsDone = true;
    }

    internal void Invoke(Behaviour owner, string name, float delay, float rate)
    {
        var handler = HandlerMethod.Find(owner.GetType(), name, (Type?)null)
            ?? throw new MissingMethodException(owner.GetType().Name, name);
        // A negative delay counts as zero. A rate of zero or less makes a single call.
        invokes.Add(new InvokeEntry(owner, name, handler, engine.Time.TimeAsDouble + Math.Max(0f, delay), rate));
    }

    internal void CancelInvokes(Behaviour owner, string? name)
    {
        foreach (var e in invokes)
            if (e.Owner == owner && (name is null || e.Name == name)) e.Cancelled = true;
    }

    internal bool IsInvoking(Behaviour owner, string name)
    {
        foreach (var e in invokes)
            if (e.Owner == owner && e.Name == name && !e.Cancelled) return true;
        return false;
    }

    internal void Tick()
    {
        // Fixed before the loop: routines started during the pass are appended beyond it and have
        // already taken their first step in Start.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.IsDone) continue;
            if (!co.Owner.GameObject.IsLive || co.Owner.IsDestroyed) { co.IsDone = true; continue; }
            // A routine steps at most once per frame here; one started during Update has already
            // yielded in this frame and resumes in the next.
            if (co.YieldFrame == engine.Time.FrameCount) continue;
            if (co.WaitingFor is { IsDone: false }) continue;
            if (co.Waiting is not null && co.Waiting.KeepWaiting(engine.Time)) continue;
            Advance(co);
        }
        Sweep();

        var now = engine.Time.TimeAsDouble;
        var n = invokes.Count;
        for (var i = 0; i < n; i++)
        {
            var e = invokes[i];
            if (e.Cancelled) continue;
            if (!e.Owner.GameObject.IsLive || e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            // The small tolerance lets a call run when rounding leaves the clock just short of its
            // due time.
            if (now + 1e-7 < e.Next) continue;
            // Rescheduled before the handler runs, and from the due time rather than from now, so
            // lateness does not add up: due at 1.0 with rate 0.5 and run at 1.02, the next is due
            // at 1.5. A call several periods late runs once per Tick until it catches up.
            if (e.Rate > 0) e.Next += e.Rate;
            else e.Cancelled = true;
            try
            {
                e.Handler.Invoke(e.Owner, null);
            }
            catch (Exception ex) when (engine.HandleScriptError(e.Owner, ex))
            {
            }
        }
        invokes.RemoveAll(static e => e.Cancelled);
    }

    internal void Clear()
    {
        foreach (var co in running) co.IsDone = true;
        Sweep();
        invokes.Clear();
    }

    // Drops finished routines in one pass, keeping the order of the rest.
    private void Sweep()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.IsDone)
            {
                co.Owner.RoutineCount--;
                continue;
            }
            running[kept++] = co;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    private void Advance(Coroutine co)
    {
        co.Waiting = null;
        co.WaitingFor = null;
        bool more;
        try
        {
            more = co.Routine.MoveNext();
        }
        catch (Exception ex) when (engine.HandleScriptError(co.Owner, ex))
        {
            more = false;
        }
        // The routine may have been stopped during its own step; what it yielded is then ignored.
        if (!more || co.IsDone)
        {
            co.IsDone = true;
            return;
        }
        co.YieldFrame = engine.Time.FrameCount;
        switch (co.Routine.Current)
        {
            case null:
                break;
            case YieldInstruction wait:
                wait.Begin(engine.Time);
                co.Waiting = wait;
                break;
            case Coroutine other:
                co.WaitingFor = other;
                break;
            case IEnumerator nested:
                // The nested routine takes its first step right here, and its parent stays held
                // until the nested one is done, whether finished or stopped.
                co.WaitingFor = Start(co.Owner, nested, null);
                break;
            default:
                throw new InvalidOperationException($"A routine of {co.Owner} yielded {co.Routine.Current.GetType().Name}, which is not something to wait for.");
        }
    }

    private sealed class InvokeEntry(Behaviour owner, string name, HandlerMethod handler, double next, float rate)
    {
        public Behaviour Owner { get; } = owner;
        public string Name { get; } = name;
        public HandlerMethod Handler { get; } = handler;
        public double Next { get; set; } = next;
        public float Rate { get; } = rate;
        public bool Cancelled { get; set; }
    }
}
