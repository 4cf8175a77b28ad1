namespace Recoil.Platform;

/// <summary>
/// A list of handlers fired by a control: bindings made in scene data (a target component, a method name, an optional
/// argument; copied with templates and re-pointed at the copy) and listeners added by code at run time. A binding
/// whose target has no such handler is skipped, with one line in the log the first time it is fired, as an animation
/// event with no handler is.
/// </summary>
public sealed class SceneEvent : IRemappable
{
    private readonly List<Binding> bindings = [];
    private readonly List<Action> listeners = [];

    public int BindingCount => bindings.Count;

    /// <summary>Binds the event to a handler method of a component, as a scene would; the method is looked up once, here.</summary>
    public SceneEvent Bind(Component target, string methodName, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        bindings.Add(new Binding(target, methodName, argument, HandlerMethod.Find(target.GetType(), methodName, argument)));
        return this;
    }

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the bindings, then the listeners, as they were when it began; a handler that adds or removes one changes the next call.</summary>
    public void Invoke()
    {
        // Counted up front and walked by index, so firing allocates nothing and handlers may change the lists.
        var bound = bindings.Count;
        var listening = listeners.Count;
        for (var i = 0; i < bound && i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.Target.IsDestroyed) continue;
            if (b.Handler is null)
            {
                b.Target.GameObject.Engine?.Log.LogOnce(MissingHandler(b.Target, b.Method, $"a scene event on {b.Target.GameObject.Name}"));
                continue;
            }
            var result = b.Handler.Invoke(b.Target, b.Argument);
            if (result is System.Collections.IEnumerator routine && b.Target is Behaviour owner && owner.GameObject.ActiveInHierarchy)
                owner.Engine.Routines.Start(owner, routine, b.Method);
        }
        for (var i = 0; i < listening && i < listeners.Count; i++) listeners[i]();
    }

    public object CloneRemapped(Func<object?, object?> map)
    {
        var copy = new SceneEvent();
        foreach (var b in bindings) copy.bindings.Add(b with { Target = (Component)map(b.Target)! });
        return copy;
    }

    /// <summary>The log line for a handler named in data that its component lacks.</summary>
    internal static string MissingHandler(object target, string method, string caller) =>
        $"No handler {target.GetType().Name}.{method} for {caller}: skipped.";

    private readonly record struct Binding(Component Target, string Method, object? Argument, HandlerMethod? Handler);
}
