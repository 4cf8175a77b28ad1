namespace Recoil.Platform;

/// <summary>
/// Code listeners that receive a control's new value. Like the run-time listeners of a <see cref="SceneEvent"/>, they
/// belong to one object and are not copied with templates.
/// </summary>
public sealed class ValueEvent<T> : IRemappable
{
    private readonly List<Action<T>> listeners = [];

    public void AddListener(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners there were when it began, by index, so firing allocates nothing.</summary>
    public void Invoke(T value)
    {
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++) listeners[i](value);
    }

    public object CloneRemapped(Func<object?, object?> map) => new ValueEvent<T>();
}
