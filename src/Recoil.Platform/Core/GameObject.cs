namespace Recoil.Platform;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag and a list of components, always with a
/// <see cref="Platform.Transform"/>. An object built with <c>new GameObject(..)</c> is detached (a template or a
/// scene under construction) until the engine spawns it; only live objects receive callbacks.
/// </summary>
public sealed class GameObject : IListMember
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private string tag = Untagged;
    private int listBits;

    public const string Untagged = "Untagged";

    public GameObject(string name = "GameObject")
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
    }

    public string Name { get; set; }

    /// <summary>The object's tag; the engine indexes live objects by tag for <see cref="Platform.Engine.FindWithTag"/>.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == tag) return;
            var old = tag;
            tag = value;
            if (IsLive) Engine!.OnTagChanged(this, old);
        }
    }

    /// <summary>
    /// Physics and query layer, 0 to 31 (names in <see cref="LayerMask"/>). Changed on a live object, it applies to
    /// its colliders' contacts from the next physics step: those the new layer ignores end (with their exit events),
    /// and those it now allows begin.
    /// </summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
            if (value == layer) return;
            layer = value;
            if (IsLive) Engine!.NotifyLayerChanged(this);
        }
    }

    private int layer;

    public Transform Transform { get; }

    /// <summary>The engine this object lives in; null while detached.</summary>
    public Engine? Engine { get; internal set; }

    public bool IsLive => Engine is not null && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool KeepOnLoad { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all of its parents active.</summary>
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    /// <summary>The components in the order they were added, the Transform first; <c>foreach</c> over them allocates nothing.</summary>
    public ListView<Component> Components => new(components);

    internal List<Component> ComponentList => components;

    ref int IListMember.ListBits => ref listBits;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        if (Engine is not null && !IsDestroyed && wasActive != ActiveInHierarchy)
            Engine.OnHierarchyActiveChanged(this, !wasActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform) throw new InvalidOperationException("An object has exactly one Transform.");
        if (component.Owner is not null) throw new InvalidOperationException("The component already belongs to an object.");
        component.Attach(this);
        components.Add(component);
        Engine?.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return [.. list];
    }

    /// <summary>This object first, then its parents up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Depth-first: this object, then each child in order. Inactive children are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Transform.Parent is not null) return null;
        return Search<T>(this, includeInactive);
    }

    private static T? Search<T>(GameObject go, bool includeInactive) where T : class
    {
        var own = go.GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in go.Transform.ChildList)
        {
            if (!includeInactive && !child.GameObject.ActiveSelf) continue;
            var found = Search<T>(child.GameObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return [.. list];

        static void Collect(GameObject go, List<T> into, bool includeInactive)
        {
            foreach (var c in go.components)
                if (c is T t && !c.IsDestroyed) into.Add(t);
            foreach (var child in go.Transform.Children)
                if (includeInactive || child.GameObject.ActiveSelf) Collect(child.GameObject, into, includeInactive);
        }
    }

    /// <summary>Calls every public or private instance method with this name (and no parameters, or one matching parameter) on the object's behaviours.</summary>
    public void SendMessage(string methodName, object? argument = null) => MessageDispatch.Send(this, methodName, argument);

    public override string ToString() => $"GameObject({Name})";
}
