using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// One running game: the live objects, the engine's own services, the table of systems (physics, UI events, routines,
/// audio, …; see <see cref="EngineSystem"/>) that scripts reach through their components, and the frame loop
/// (<see cref="Frame"/>). Hosts own an engine and call <see cref="Frame"/> with the elapsed real time.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private readonly MemberList<GameObject> roots = new(0, 64);
    private readonly MemberList<Behaviour> behaviours = new(0, 256);
    private readonly TagIndex tags = new();
    private readonly List<Behaviour> phase = new(256);
    private List<Behaviour> startQueue = new(64);
    private List<Behaviour> startBatch = new(64);
    private readonly List<PendingDestroy> destroyNow = new(32);
    private readonly PriorityQueue<PendingDestroy, DueTime> destroyLater = new(64);
    private readonly EngineSystem[] systems;
    private readonly EngineSystem?[] bySlot;
    private readonly SystemHooks hooks;
    private readonly RoutineRunner? routines;
    private long destroyOrder;
    private int liveObjects;
    private long created;
    private long destroyed;

    /// <param name="options">Content and the services every engine has.</param>
    /// <param name="systems">The system table; when null, <see cref="EngineOptions.Systems"/>.</param>
    public Engine(EngineOptions options, SystemTable? systems = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var table = systems ?? options.Systems
            ?? throw new ArgumentException("An engine needs a system table (StandardSystems.Table() is the usual one).", nameof(options));
        Options = options;
        Time = new GameTime();
        Random = new GameRandom(options.Seed);
        Prefs = options.Prefs;
        Log = options.Log;
        Vibrator = options.Vibrator;
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Resources = new ResourceStore();
        options.RegisterResources?.Invoke(Resources);
        Scenes = new SceneManager(this, options.Scenes);
        Application = new ApplicationState(Log);

        var made = table.Make();
        this.systems = new EngineSystem[made.Length];
        var slots = made.Length == 0 ? 0 : made.Max(static m => SystemSlots.Of(m.Type)) + 1;
        bySlot = new EngineSystem?[slots];
        for (var i = 0; i < made.Length; i++)
        {
            made[i].System.Attach(this);
            this.systems[i] = made[i].System;
            bySlot[SystemSlots.Of(made[i].Type)] = made[i].System;
        }
        hooks = new SystemHooks(this.systems);
        routines = TryGet<RoutineRunner>(out var r) ? r : null;
        AndroidBridge.Attach(Vibrator);
        ShareServices();
        foreach (var s in this.systems) s.OnAttached();
    }

    // The engine and every service it exposes are shared by copies of templates, never copied with them.
    private void ShareServices()
    {
        SharedAssetAttribute.Share(this);
        foreach (var s in systems) SharedAssetAttribute.Share(s);
        foreach (var p in typeof(Engine).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            var t = p.PropertyType;
            if (t.IsValueType || p.GetIndexParameters().Length > 0 || typeof(Component).IsAssignableFrom(t)) continue;
            if (p.GetValue(this) is { } service) SharedAssetAttribute.Share(service);
        }
    }

    public EngineOptions Options { get; }
    public GameTime Time { get; }
    public GameRandom Random { get; }
    public IPrefsStore Prefs { get; }
    public DebugLog Log { get; }
    public IVibrator Vibrator { get; }
    public ScreenInfo Screen { get; }
    public ResourceStore Resources { get; }
    public SceneManager Scenes { get; }
    public ApplicationState Application { get; }

    /// <summary>The engine's systems in table order.</summary>
    public ReadOnlySpan<EngineSystem> Systems => systems;

    /// <summary>The system of the table's row <typeparamref name="T"/>; throws, naming it, when the host left it out.</summary>
    public T Get<T>() where T : EngineSystem
    {
        var slot = SystemSlots.Slot<T>.Index;
        if (slot < bySlot.Length && bySlot[slot] is T s) return s;
        throw new InvalidOperationException($"This engine has no {typeof(T).Name}: its system table leaves it out.");
    }

    public bool TryGet<T>(out T system) where T : EngineSystem
    {
        var slot = SystemSlots.Slot<T>.Index;
        if (slot < bySlot.Length && bySlot[slot] is T s)
        {
            system = s;
            return true;
        }
        system = null!;
        return false;
    }

    /// <summary>Timed routines and invokes.</summary>
    public RoutineRunner Routines => routines ?? Get<RoutineRunner>();

    /// <summary>Closures posted from other threads, run at the start of the next frame.</summary>
    public MainThreadExecutor MainThread => Get<MainThreadExecutor>();

    /// <summary>Live root objects in creation order.</summary>
    public ListView<GameObject> Roots => roots.View;

    /// <summary>Number of live objects, children included.</summary>
    public int LiveObjectCount => liveObjects;

    /// <summary>Objects that have gone live and been destroyed since the engine started, children included.</summary>
    public (long Created, long Destroyed) ObjectTurnover => (created, destroyed);

    public bool IsDisposed { get; private set; }

    /// <summary>Raised once per frame after LateUpdate, where a backend draws.</summary>
    public event Action<Engine>? Draw;

    /// <summary>Starts the first scene of the build list.</summary>
    public void Boot(string? sceneName = null)
    {
        if (sceneName is null) Scenes.LoadScene(0);
        else Scenes.LoadScene(sceneName);
        Scenes.CommitPendingLoad();
    }

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> (capped at <see cref="GameTime.MaximumDeltaTime"/>). This
    /// is the frame order: the engine's own passes over behaviours, and at each hook the table's systems that take it,
    /// in table order (the standard table is <c>StandardSystems.Table</c>).
    /// </summary>
    public void Frame(double realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Time.Advance(realDeltaSeconds);
        foreach (var s in hooks.BeginFrame) s.BeginFrame();          // input's frame begins, pointer routing, then closures posted from other threads

        RunStarts();
        var fixedStep = Time.FixedDeltaTime;
        while (Time.FixedAccumulator >= fixedStep - 1e-9)
        {
            Time.InFixedStep = true;
            foreach (var s in hooks.BeginFixedStep) s.BeginFixedStep(); // presses since the last step read as held
            Snapshot();
            foreach (var b in phase)
                if (b.Hooks.FixedUpdate && b.Started && b.IsActiveAndEnabled) RunPhase(b, Phase.FixedUpdate);
            foreach (var s in hooks.FixedStep) s.FixedStep(fixedStep);  // the physics step
            Time.InFixedStep = false;
            foreach (var s in hooks.EndFixedStep) s.EndFixedStep();     // input's step ends, then contact events
            Time.FixedAccumulator -= fixedStep;
            Time.FixedStepCount++;
            RunStarts();
        }
        var fraction = (float)Math.Clamp(Time.FixedAccumulator / fixedStep, 0, 1);
        foreach (var s in hooks.AfterFixedSteps) s.AfterFixedSteps(fraction); // interpolated poses for drawing

        RunStarts();
        Snapshot();
        foreach (var b in phase)
            if (b.Hooks.Update && b.Started && b.IsActiveAndEnabled) RunPhase(b, Phase.Update);

        foreach (var s in hooks.AfterUpdate) s.AfterUpdate();          // timed routines and invokes, then animation players

        Snapshot();
        foreach (var b in phase)
            if (b.Hooks.LateUpdate && b.Started && b.IsActiveAndEnabled) RunPhase(b, Phase.LateUpdate);

        Draw?.Invoke(this);

        CommitDestroys();
        Scenes.CommitPendingLoad();
        roots.Trim();
        behaviours.Trim();
        foreach (var s in hooks.EndFrame) s.EndFrame();                // lists trimmed, this frame's presses forgotten
    }

    internal void NotifyLayerChanged(GameObject go)
    {
        foreach (var s in hooks.LayerChanged) s.OnLayerChanged(go);
    }

    /// <summary>Adds a detached hierarchy to the live scene; its active objects are created (Awake, OnEnable) at once.</summary>
    public GameObject Spawn(GameObject root, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Engine is not null) throw new InvalidOperationException($"{root.Name} is already live.");
        if (root.Transform.Parent is not null && root.Transform.Parent.GameObject.Engine != this)
            throw new InvalidOperationException($"{root.Name} is a child of a detached object; spawn its root.");
        if (parent is not null) root.Transform.Reparent(LiveParent(parent, root), false);
        return GoLive(root);
    }

    public GameObject Instantiate(GameObject original) => Instantiate(original, null);

    public GameObject Instantiate(GameObject original, Transform? parent) => Spawn(ObjectCloner.Clone(original), parent);

    /// <summary>A copy of <paramref name="original"/> at a world position and rotation, under <paramref name="parent"/> if given.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, float rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(original);
        if (parent is not null) copy.Transform.Reparent(LiveParent(parent, copy), false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return GoLive(copy);
    }

    /// <summary>Destroys an object and its children at the end of the frame, or after <paramref name="delay"/> seconds.</summary>
    public void Destroy(GameObject target, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed || target.Engine != this) return;
        if (delay > 0f) destroyLater.Enqueue(new PendingDestroy(target, null), new DueTime(Time.TimeAsDouble + delay, destroyOrder++));
        else destroyNow.Add(new PendingDestroy(target, null));
    }

    public void Destroy(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is Transform) throw new InvalidOperationException("Destroy the object, not its Transform.");
        if (target.IsDestroyed) return;
        destroyNow.Add(new PendingDestroy(null, target));
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        var root = target.Transform.Root.GameObject;
        root.KeepOnLoad = true;
    }

    /// <summary>The first object with this tag that is active in the hierarchy (the first to go live of those), or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (tag == GameObject.Untagged) return Find(static (go, t) => go.Tag == t, tag);
        return tags.FirstActive(tag);
    }

    /// <summary>First active object with this name, searched depth-first from the roots.</summary>
    public GameObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Find(static (go, n) => go.Name == n, name);
    }

    /// <summary>First object with this name, inactive ones included when asked, searched depth-first from the roots.</summary>
    public GameObject? Find(string name, bool includeInactive)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!includeInactive) return Find(name);
        foreach (var r in roots.Items)
            if (FindAny(r, name) is { } found) return found;
        return null;

        static GameObject? FindAny(GameObject go, string name)
        {
            if (go.IsDestroyed) return null;
            if (go.Name == name) return go;
            foreach (var c in go.Transform.ChildList)
                if (FindAny(c.GameObject, name) is { } f) return f;
            return null;
        }
    }

    /// <summary>The first component of that type on an active object (or on any live object when asked), depth-first from the roots.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots.Items)
        {
            if (!includeInactive && !r.ActiveSelf) continue;
            var found = r.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        foreach (var r in roots.Items.ToArray()) DestroyNow(r);
        roots.Clear();
        tags.Clear();
        for (var i = systems.Length - 1; i >= 0; i--) systems[i].Shutdown();
        AndroidBridge.Detach(Vibrator);
        IsDisposed = true;
    }

    private GameObject? Find<TState>(Func<GameObject, TState, bool> match, TState state)
    {
        foreach (var r in roots.Items)
        {
            var found = FindIn(r, match, state);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindIn<TState>(GameObject go, Func<GameObject, TState, bool> match, TState state)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if (match(go, state)) return go;
        foreach (var c in go.Transform.ChildList)
        {
            var f = FindIn(c.GameObject, match, state);
            if (f is not null) return f;
        }
        return null;
    }

    private void Snapshot()
    {
        phase.Clear();
        phase.AddRange(behaviours.Items);
    }

    // Objects that start may create others; those start in the same pass, up to a bound that stops a runaway chain.
    private void RunStarts()
    {
        for (var round = 0; round < 8 && startQueue.Count > 0; round++)
        {
            (startQueue, startBatch) = (startBatch, startQueue);
            foreach (var b in startBatch)
            {
                if (b.Started || b.IsDestroyed) continue;
                if (!b.IsActiveAndEnabled) continue;
                b.Started = true;
                RunPhase(b, Phase.Start);
            }
            startBatch.Clear();
        }
    }

    private enum Phase
    {
        Awake,
        OnEnable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }

    // A switch rather than a delegate per call keeps frames (and creating objects) free of allocations.
    private void RunPhase(Behaviour b, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Awake: b.Awake(); break;
                case Phase.OnEnable: b.OnEnable(); break;
                case Phase.Start: b.Start(); break;
                case Phase.FixedUpdate: b.FixedUpdate(); break;
                case Phase.Update: b.Update(); break;
                case Phase.LateUpdate: b.LateUpdate(); break;
                case Phase.OnDisable: b.OnDisable(); break;
                default: b.OnDestroy(); break;
            }
        }
        catch (Exception ex) when (HandleScriptError(b, ex))
        {
        }
    }

}
