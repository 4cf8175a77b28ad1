using System.Buffers;

namespace Recoil.Platform;

// The lifecycle of objects and components. Every path that creates, switches on, switches off or destroys goes
// through the same few sequences:
//  - goes live (Register): the engine's lists learn the object and its components;
//  - becomes active (Wake): Awake once, then, when the component is active and enabled, SwitchOn:
//    OnActivityChanged(true), OnEnable and, until it has started, a place in the start queue;
//  - stops being active (SwitchOff): its routines end (unless only the behaviour was disabled), OnActivityChanged(false), OnDisable;
//  - is destroyed (Retire): SwitchOff, OnDestroy, then the engine's lists forget it.
// Hierarchies are walked depth-first, a parent's components before its children when waking, children first when
// switching off. Lists are marked and swept (MemberList), destruction waits in a queue and a heap, so spawning and
// destroying cost O(1) amortised rather than a search of the live objects.
public sealed partial class Engine
{
    internal void RunScript(Behaviour owner, Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception ex) when (HandleScriptError(owner, ex))
        {
        }
    }

    /// <summary>True when the error was contained (logged); false lets it propagate.</summary>
    internal bool HandleScriptError(Behaviour owner, Exception ex)
    {
        if (!Options.ContainScriptErrors) return false;
        var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : ex;
        Log.Log($"Error in {owner}: {inner.GetType().Name}: {inner.Message}");
        return true;
    }

    // Puts a detached hierarchy (already under its live parent, if any) into the scene and wakes what is active.
    private GameObject GoLive(GameObject root)
    {
        if (root.Transform.Parent is null) roots.Add(root);
        Register(root);
        if (root.ActiveInHierarchy) WakeTree(root);
        return root;
    }

    // A detached object just put under a live one (new GameObject, then SetParent).
    internal void Adopt(GameObject go) => GoLive(go);

    private Transform LiveParent(Transform parent, GameObject child) =>
        parent.GameObject.Engine == this && !parent.GameObject.IsDestroyed
            ? parent
            : throw new InvalidOperationException($"Cannot spawn {child.Name} under {parent.GameObject.Name}, which is not live in this engine.");

    private void Register(GameObject go)
    {
        go.Engine = this;
        liveObjects++;
        created++;
        tags.Add(go);
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++) Attach(comps[i]);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) Register(children[i].GameObject);
    }

    private void Attach(Component c)
    {
        if (c is Behaviour b) behaviours.Add(b);
        c.OnAttachedToEngine(this);
    }

    /// <summary>Creation and switching on, depth-first, for a hierarchy that just became active.</summary>
    private void WakeTree(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        // Components added by an Awake are woken as they are added and skipped here.
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++) Wake(comps[i]);
        if (!go.ActiveInHierarchy) return;
        var t = go.Transform;
        var children = Snapshot(t, out var n);
        try
        {
            for (var i = 0; i < n; i++)
                if (children[i].Parent == t) WakeTree(children[i].GameObject);
        }
        finally
        {
            Release(children, n);
        }
    }

    /// <summary>Switching off, children first, for a hierarchy that stops being active.</summary>
    private void SwitchOffTree(GameObject go)
    {
        var t = go.Transform;
        var children = Snapshot(t, out var n);
        try
        {
            for (var i = 0; i < n; i++)
                if (children[i].GameObject.ActiveSelf && children[i].Parent == t) SwitchOffTree(children[i].GameObject);
        }
        finally
        {
            Release(children, n);
        }
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++) SwitchOff(comps[i], endRoutines: true);
    }

    // The component's object is active: Awake once, then switch it on if it is enabled.
    private void Wake(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b && !b.Awoken)
        {
            b.Awoken = true;
            RunPhase(b, Phase.Awake);
        }
        if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy && (c is not Behaviour { Enabled: false })) SwitchOn(c);
    }

    private void SwitchOn(Component c)
    {
        if (c.ActiveNotified) return;
        c.ActiveNotified = true;
        c.OnActivityChanged(true);
        if (c is not Behaviour b) return;
        RunPhase(b, Phase.OnEnable);
        if (!b.Started) startQueue.Add(b);
    }

    private void SwitchOff(Component c, bool endRoutines)
    {
        if (endRoutines && c is Behaviour owner) routines?.StopAll(owner);
        if (!c.ActiveNotified) return;
        c.ActiveNotified = false;
        c.OnActivityChanged(false);
        if (c is Behaviour b) RunPhase(b, Phase.OnDisable);
    }

    private void Retire(Component c)
    {
        if (c.IsDestroyed) return;
        SwitchOff(c, endRoutines: true);
        if (c is Behaviour b)
        {
            if (b.Awoken) RunPhase(b, Phase.OnDestroy);
            routines?.StopAll(b);
            behaviours.Remove(b);
        }
        c.OnDetachedFromEngine(this);
        c.IsDestroyed = true;
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (nowActive) WakeTree(go);
        else SwitchOffTree(go);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.GameObject.IsLive || !b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled) Wake(b);
        else SwitchOff(b, endRoutines: false);
    }

    internal void OnComponentAdded(Component c)
    {
        var go = c.GameObject;
        if (go.IsDestroyed) return;
        Attach(c);
        if (go.ActiveInHierarchy) Wake(c);
    }

    internal void OnTagChanged(GameObject go, string oldTag) => tags.Retag(go, oldTag);

    internal void OnReparented(GameObject go, bool wasActive)
    {
        if (go.Engine != this) return;
        var t = go.Transform;
        if (t.Parent is null) roots.Add(go);
        else roots.Remove(go);
        var nowActive = go.ActiveInHierarchy;
        if (nowActive != wasActive) OnHierarchyActiveChanged(go, nowActive);
    }

    private void CommitDestroys()
    {
        var now = Time.TimeAsDouble + 1e-9;
        // Handlers run here may queue more destruction; it is committed in the same pass.
        while (true)
        {
            if (destroyNow.Count > 0)
            {
                for (var i = 0; i < destroyNow.Count; i++) Commit(destroyNow[i]);
                destroyNow.Clear();
            }
            else if (destroyLater.TryPeek(out _, out var due) && due.At <= now) Commit(destroyLater.Dequeue());
            else break;
        }
    }

    private void Commit(PendingDestroy p)
    {
        if (p.Target is not null) DestroyNow(p.Target);
        else if (p.Component is not null) DestroyComponentNow(p.Component);
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.ActiveInHierarchy) SwitchOffTree(go);
        RetireTree(go);
        if (go.Transform.Parent is { } parent && !parent.GameObject.IsDestroyed)
            go.Transform.SetParent(null, false);
        roots.Remove(go);
    }

    private void RetireTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.IsDestroyed = true;
        liveObjects--;
        destroyed++;
        tags.Removed(go);
        var children = Snapshot(go.Transform, out var n);
        try
        {
            for (var i = 0; i < n; i++) RetireTree(children[i].GameObject);
        }
        finally
        {
            Release(children, n);
        }
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++) Retire(comps[i]);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Retire(c);
        c.GameObject.RemoveComponent(c);
    }

    /// <summary>Removes every root not kept alive across loads; used by scene loading.</summary>
    internal void ClearForSceneLoad()
    {
        // Handlers that run while the scene goes may spawn objects; those go with it too.
        for (var pass = 0; pass < 4; pass++)
        {
            var any = false;
            foreach (var r in roots.Items.ToArray())
                if (!r.KeepOnLoad && !r.IsDestroyed)
                {
                    any = true;
                    DestroyNow(r);
                }
            if (!any) break;
        }
        startQueue.RemoveAll(static b => b.IsDestroyed);
    }

    internal void SpawnScene(IReadOnlyList<GameObject> sceneRoots)
    {
        foreach (var r in sceneRoots)
        {
            roots.Add(r);
            Register(r);
        }
        foreach (var r in sceneRoots)
            if (r.ActiveInHierarchy) WakeTree(r);
    }

    // Children are copied before a walk that runs handlers, which may re-parent or add children. The buffers come
    // from a pool, so the walk allocates nothing once the pool is warm.
    private static Transform[] Snapshot(Transform t, out int count)
    {
        var list = t.ChildList;
        count = list.Count;
        if (count == 0) return [];
        var buffer = ArrayPool<Transform>.Shared.Rent(count);
        list.CopyTo(buffer);
        return buffer;
    }

    private static void Release(Transform[] buffer, int count)
    {
        if (count == 0) return;
        Array.Clear(buffer, 0, count);
        ArrayPool<Transform>.Shared.Return(buffer);
    }

    private readonly record struct PendingDestroy(GameObject? Target, Component? Component);

    private readonly record struct DueTime(double At, long Order) : IComparable<DueTime>
    {
        public int CompareTo(DueTime other)
        {
            var c = At.CompareTo(other.At);
            return c != 0 ? c : Order.CompareTo(other.Order);
        }
    }
}
