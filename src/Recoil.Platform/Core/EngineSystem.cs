namespace Recoil.Platform;

/// <summary>
/// One part of the engine that takes part in frames (physics, UI events, routines, audio, …): it keeps its own
/// registry of components and overrides the hooks of the phases it needs. An engine is made from a
/// <see cref="SystemTable"/>; each hook runs for the systems that override it, in the table's order, at its place in
/// <see cref="Engine.Frame"/>, which is the one statement of the frame order. A feature adds its system from its own
/// folder and gives components a typed way to reach it (<see cref="Engine.Get{T}"/>), so the engine's core names none.
/// </summary>
public abstract class EngineSystem
{
    private Engine? engine;

    /// <summary>The engine whose table holds this system.</summary>
    public Engine Engine => engine ?? throw new InvalidOperationException($"{GetType().Name} is not in an engine's system table.");

    /// <summary>Whether the system is in an engine's table.</summary>
    public bool IsAttached => engine is not null;

    internal void Attach(Engine owner)
    {
        if (engine is not null) throw new InvalidOperationException($"{GetType().Name} already belongs to an engine.");
        engine = owner;
    }

    /// <summary>Once, when the engine is made, after every system of its table is in place (so others can be looked up).</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>At the start of a frame, after the clock advanced and before any <c>Start</c>.</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>At the start of each fixed step, before <c>FixedUpdate</c>.</summary>
    protected internal virtual void BeginFixedStep() { }

    /// <summary>In each fixed step, after <c>FixedUpdate</c>, with the step's length in seconds.</summary>
    protected internal virtual void FixedStep(float deltaTime) { }

    /// <summary>At the end of each fixed step, once the step is over (<see cref="GameTime.InFixedStep"/> is false).</summary>
    protected internal virtual void EndFixedStep() { }

    /// <summary>After the frame's fixed steps, with the leftover fraction of a step (0 to 1) that the frame has not simulated.</summary>
    protected internal virtual void AfterFixedSteps(float stepFraction) { }

    /// <summary>After <c>Update</c>, before <c>LateUpdate</c>.</summary>
    protected internal virtual void AfterUpdate() { }

    /// <summary>At the end of a frame, after drawing, queued destruction and a scene load.</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>When a live object's layer changed (at once, not at a place in the frame).</summary>
    protected internal virtual void OnLayerChanged(GameObject go) { }

    /// <summary>When the engine is disposed, after its objects were destroyed; in reverse table order.</summary>
    protected internal virtual void Shutdown() { }
}
