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

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray()) l(value);
    }

    public object CloneRemapped(Func<object?, object?> map) => new ValueEvent<T>();
}
