using System.Numerics;

namespace Recoil.Platform;

/// <summary>Anything attached to a <see cref="Platform.GameObject"/>. Engine parts derive from it directly; game scripts derive from <see cref="Behaviour"/>.</summary>
public abstract class Component : IListMember
{
    private GameObject? gameObject;
    private int listBits;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public bool IsDestroyed { get; internal set; }

    /// <summary>The engine of a live object; throws on a detached one.</summary>
    public Engine Engine => GameObject.Engine ?? throw new InvalidOperationException($"{GameObject.Name} is not in a scene.");

    internal GameObject? Owner => gameObject;

    /// <summary>Whether the engine has told this component that it is active (and, for behaviours, enabled).</summary>
    internal bool ActiveNotified { get; set; }

    ref int IListMember.ListBits => ref listBits;

    internal void Attach(GameObject owner) => gameObject = owner;

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = null;
        copy.listBits = 0;
        copy.ActiveNotified = false;
        copy.IsDestroyed = false;
        copy.ResetEngineState();
        return copy;
    }

    /// <summary>Clears what the engine keeps on a live component, on a fresh copy before its fields are copied.</summary>
    private protected virtual void ResetEngineState() { }

    /// <summary>
    /// Called on the copy after <see cref="ObjectCloner"/> duplicated the fields of a template component.
    /// Engine components drop runtime state (bodies, voices, playback) here; references into the template are already remapped.
    /// </summary>
    protected internal virtual void OnCloned() { }

    /// <summary>Engine hook: the object became live (or the component was added to a live object).</summary>
    internal virtual void OnAttachedToEngine(Engine engine) { }

    /// <summary>Engine hook: the component or its object is being destroyed.</summary>
    internal virtual void OnDetachedFromEngine(Engine engine) { }

    /// <summary>Engine hook: the component's effective activity changed (object active in hierarchy and, for behaviours, enabled).</summary>
    internal virtual void OnActivityChanged(bool active) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public GameObject Instantiate(GameObject original) => Engine.Instantiate(original);

    public GameObject Instantiate(GameObject original, Transform? parent) => Engine.Instantiate(original, parent);

    public GameObject Instantiate(GameObject original, Vector3 position, float rotation, Transform? parent = null) =>
        Engine.Instantiate(original, position, rotation, parent);

    public void Destroy(GameObject target, float delay = 0f) => Engine.Destroy(target, delay);

    public void Destroy(Component target) => Engine.Destroy(target);

    public override string ToString() => $"{GetType().Name}({gameObject?.Name ?? "detached"})";
}
