namespace Recoil.Platform;

public sealed partial class Engine
{
    internal void RegisterRenderable(Component c)
    {
        if (!renderables.Contains(c)) renderables.Add(c);
    }

    internal void UnregisterRenderable(Component c) => renderables.Remove(c);

    internal void RegisterTicker(Component c)
    {
        if (!frameTickers.Contains(c)) frameTickers.Add(c);
    }

    internal void UnregisterTicker(Component c) => frameTickers.Remove(c);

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

    private void Register(GameObject go)
    {
        go.Engine = this;
        foreach (var c in go.Components)
        {
            if (c is Behaviour b) behaviours.Add(b);
            c.OnAttachedToEngine(this);
        }
        foreach (var child in go.Transform.Children) Register(child.GameObject);
    }

    /// <summary>Creation and enabling, depth-first, for a hierarchy that just became active.</summary>
    private void Activate(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveSelf) return;
        var comps = go.Components.ToArray();
        foreach (var c in comps)
        {
            if (c.IsDestroyed) continue;
            if (c is Behaviour b)
            {
                if (!b.Awoken)
                {
                    b.Awoken = true;
                    RunScript(b, b.Awake);
                }
                if (go.ActiveInHierarchy && b.Enabled && !b.EnableNotified && !b.IsDestroyed)
                {
                    b.EnableNotified = true;
                    b.OnActivityChanged(true);
                    RunScript(b, b.OnEnable);
                    if (!b.Started) startQueue.Add(b);
                }
            }
            else if (go.ActiveInHierarchy)
            {
                c.OnActivityChanged(true);
            }
        }
        if (!go.ActiveInHierarchy) return;
        foreach (var child in go.Transform.Children.ToArray()) Activate(child.GameObject);
    }

    private void Deactivate(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToArray())
            if (child.GameObject.ActiveSelf) Deactivate(child.GameObject);
        foreach (var c in go.Components)
        {
            if (c is Behaviour b)
            {
                Routines.StopAll(b);
                if (b.EnableNotified)
                {
                    b.EnableNotified = false;
                    b.OnActivityChanged(false);
                    RunScript(b, b.OnDisable);
                }
            }
            else
            {
                c.OnActivityChanged(false);
            }
        }
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (nowActive) Activate(go);
        else Deactivate(go);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.GameObject.IsLive || !b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled && !b.EnableNotified)
        {
            if (!b.Awoken)
            {
                b.Awoken = true;
                RunScript(b, b.Awake);
            }
            b.EnableNotified = true;
            b.OnActivityChanged(true);
            RunScript(b, b.OnEnable);
            if (!b.Started) startQueue.Add(b);
        }
        else if (!b.Enabled && b.EnableNotified)
        {
            b.EnableNotified = false;
            b.OnActivityChanged(false);
            RunScript(b, b.OnDisable);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        var go = c.GameObject;
        if (go.IsDestroyed) return;
        if (c is Behaviour b) behaviours.Add(b);
        c.OnAttachedToEngine(this);
        if (!go.ActiveInHierarchy) return;
        if (c is Behaviour nb)
        {
            nb.Awoken = true;
            RunScript(nb, nb.Awake);
            if (nb.Enabled && !nb.IsDestroyed)
            {
                nb.EnableNotified = true;
                nb.OnActivityChanged(true);
                RunScript(nb, nb.OnEnable);
                startQueue.Add(nb);
            }
        }
        else
        {
            c.OnActivityChanged(true);
        }
    }

    internal void OnReparented(GameObject go, bool wasActive)
    {
        if (go.Engine != this) return;
        var t = go.Transform;
        if (t.Parent is null)
        {
            if (!roots.Contains(go)) roots.Add(go);
        }
        else
        {
            roots.Remove(go);
            if (t.Parent.GameObject.Engine is null)
                throw new InvalidOperationException($"Cannot move live {go.Name} under detached {t.Parent.GameObject.Name}.");
        }
        var nowActive = go.ActiveInHierarchy;
        if (nowActive != wasActive) OnHierarchyActiveChanged(go, nowActive);
    }

    private void CommitDestroys()
    {
        if (destroyQueue.Count == 0) return;
        var now = Time.TimeAsDouble + 1e-9;
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var p = destroyQueue[i];
            if (p.At > now) continue;
            destroyQueue.RemoveAt(i--);
            if (p.Target is not null) DestroyNow(p.Target);
            else if (p.Component is not null) DestroyComponentNow(p.Component);
        }
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.ActiveInHierarchy) Deactivate(go);
        DestroyTree(go);
        if (go.Transform.Parent is { } parent && !parent.GameObject.IsDestroyed)
            go.Transform.SetParent(null, false);
        roots.Remove(go);
    }

    private void DestroyTree(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var child in go.Transform.Children) DestroyTree(child.GameObject);
        foreach (var c in go.Components)
        {
            if (c is Behaviour b)
            {
                Routines.StopAll(b);
                if (b.Awoken) RunScript(b, b.OnDestroy);
                behaviours.Remove(b);
            }
            c.OnDetachedFromEngine(this);
            c.IsDestroyed = true;
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            if (b.EnableNotified)
            {
                b.EnableNotified = false;
                RunScript(b, b.OnDisable);
            }
            if (b.Awoken) RunScript(b, b.OnDestroy);
            behaviours.Remove(b);
        }
        c.OnDetachedFromEngine(this);
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
    }

    /// <summary>Removes every root not kept alive across loads; used by scene loading.</summary>
    internal void ClearForSceneLoad()
    {
        foreach (var r in roots.ToArray())
            if (!r.KeepOnLoad) DestroyNow(r);
        destroyQueue.RemoveAll(p => (p.Target?.IsDestroyed ?? false) || (p.Component?.IsDestroyed ?? false));
        startQueue.RemoveAll(b => b.IsDestroyed);
    }

    internal void SpawnScene(IReadOnlyList<GameObject> sceneRoots)
    {
        foreach (var r in sceneRoots)
        {
            roots.Add(r);
            Register(r);
        }
        foreach (var r in sceneRoots)
            if (r.ActiveInHierarchy) Activate(r);
    }
}
