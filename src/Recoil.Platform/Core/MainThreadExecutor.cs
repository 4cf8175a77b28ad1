using System.Collections.Concurrent;

namespace Recoil.Platform;

/// <summary>
/// Hands work from other threads (a platform callback, a finished download) to the engine's main thread: a closure
/// posted from any thread runs at the start of the next frame, after the pointer routing and before any
/// <c>Start</c>, in the order the closures were posted. A closure posted while the queue runs waits for the frame
/// after. A closure that throws is logged like a script error and the rest still run.
/// </summary>
public sealed class MainThreadExecutor : EngineSystem
{
    private readonly ConcurrentQueue<Action> queue = new();
    protected internal override void BeginFrame() => RunPending();

    /// <summary>Closures waiting for the next frame.</summary>
    public int PendingCount => queue.Count;

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    internal void RunPending()
    {
        // Only what was posted before this frame: a closure that posts again does not starve the frame.
        for (var n = queue.Count; n > 0 && queue.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception ex) when (Engine.Options.ContainScriptErrors)
            {
                Engine.Log.Log($"Error in a closure posted to the main thread: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
