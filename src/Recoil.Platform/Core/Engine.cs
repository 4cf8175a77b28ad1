using System.Numerics;
using Recoil.Platform.Ads;

namespace Recoil.Platform;

/// <summary>
/// One running game: the live objects, the services scripts reach through their components, and the frame loop
/// (<see cref="Frame"/>). Hosts own an engine and call <see cref="Frame"/> with the elapsed real time.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private readonly MemberList<GameObject> roots = new(0, 64);
    private readonly MemberList<Behaviour> behaviours = new(0, 256);
    private readonly MemberList<Component> renderables = new(1, 256);
    private readonly MemberList<Component> frameTickers = new(2, 32);
    private readonly TagIndex tags = new();
    private readonly List<Behaviour> phase = new(256);
    private List<Behaviour> startQueue = new(64);
    private List<Behaviour> startBatch = new(64);
    private readonly List<PendingDestroy> destroyNow = new(32);
    private readonly PriorityQueue<PendingDestroy, DueTime> destroyLater = new(64);
    private long destroyOrder;
    private int liveObjects;
    private long created;
    private long destroyed;

    public Engine(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        Time = new GameTime();
        Input = new InputState();
        Random = new GameRandom(options.Seed);
        Prefs = options.Prefs;
        Log = options.Log;
        Vibrator = options.Vibrator;
        Web = options.Web ?? new HttpWebClient();
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Routines = new RoutineRunner(this);
        Physics = new Physics2D(this);
        Audio = new AudioSystem();
        Resources = new ResourceStore();
        options.RegisterResources?.Invoke(Resources);
        Scenes = new SceneManager(this, options.Scenes);
        Ui = new UiEvents(this);
        Application = new ApplicationState(Log);
        MainThread = new MainThreadExecutor(this);
        Ads = new AdService(this, options.AdNetwork);
        AndroidBridge.Attach(Vibrator);
        ShareServices();
    }

    // The engine and every service it exposes are shared by copies of templates, never copied with them.
    private void ShareServices()
    {
        SharedAssetAttribute.Share(this);
        foreach (var p in typeof(Engine).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            var t = p.PropertyType;
            if (t.IsValueType || p.GetIndexParameters().Length > 0 || typeof(Component).IsAssignableFrom(t)) continue;
            if (p.GetValue(this) is { } service) SharedAssetAttribute.Share(service);
        }
    }

    public EngineOptions Options { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public GameRandom Random { get; }
    public IPrefsStore Prefs { get; }
    public DebugLog Log { get; }
    public IVibrator Vibrator { get; }
    public IWebClient Web { get; }
    public ScreenInfo Screen { get; }
    public RoutineRunner Routines { get; }
    public Physics2D Physics { get; }
    public AudioSystem Audio { get; }

    /// <summary>The sorting layers renderers name, back to front.</summary>
    public SortingLayers SortingLayers { get; } = new();
    public ResourceStore Resources { get; }
    public SceneManager Scenes { get; }
    public UiEvents Ui { get; }
    public ApplicationState Application { get; }
    public MainThreadExecutor MainThread { get; }
    public AdService Ads { get; }

    /// <summary>Live root objects in creation order.</summary>
    public ListView<GameObject> Roots => roots.View;

    /// <summary>Live drawable components (renderers, UI graphics, cameras) in creation order; backends filter and sort.</summary>
    public ListView<Component> Renderables => renderables.View;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? any = null;
            foreach (var r in renderables.Items)
                if (r is Camera { IsActiveAndEnabled: true } cam)
                {
                    if (cam.CompareTag("MainCamera")) return cam;
                    any ??= cam;
                }
            return any;
        }
    }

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
    /// Runs one frame of <paramref name="realDeltaSeconds"/>. The order is documented on <see cref="Behaviour"/>.
    /// </summary>
    public void Frame(double realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Time.Advance(realDeltaSeconds);
        Input.BeginFrame(Time.UnscaledDeltaTime, new Vector2(Screen.Width, Screen.Height));
        Ui.ProcessPointer();
        MainThread.RunPending();

        RunStarts();
        var fixedStep = Time.FixedDeltaTime;
        var steps = 0;
        while (Time.FixedAccumulator >= fixedStep - 1e-9 && steps < Time.MaxStepsPerFrame)
        {
            Time.InFixedStep = true;
            Input.BeginPhysicsStep();
            Snapshot();
            foreach (var b in phase)
                if (b.Hooks.FixedUpdate && b.Started && b.IsActiveAndEnabled) RunPhase(b, Phase.FixedUpdate);
            Physics.Step(fixedStep);
            Time.InFixedStep = false;
            Input.EndPhysicsStep();
            Physics.DispatchEvents();
            Time.FixedAccumulator -= fixedStep;
            Time.FixedStepCount++;
            steps++;
            RunStarts();
        }
        if (steps == Time.MaxStepsPerFrame && Time.FixedAccumulator >= fixedStep)
            Time.FixedAccumulator %= fixedStep;
        Physics.Interpolate((float)(Time.FixedAccumulator / fixedStep));

        RunStarts();
        Snapshot();
        foreach (var b in phase)
            if (b.Hooks.Update && b.Started && b.IsActiveAndEnabled) RunPhase(b, Phase.Update);

        Routines.Tick();

        var tickers = frameTickers.Items;
        for (var i = 0; i < tickers.Count; i++)
            if (tickers[i] is IFrameTicker { } t && !tickers[i].IsDestroyed) t.Tick(this);

        Snapshot();
        foreach (var b in phase)
            if (b.Hooks.LateUpdate && b.Started && b.IsActiveAndEnabled) RunPhase(b, Phase.LateUpdate);

        Draw?.Invoke(this);

        CommitDestroys();
        Scenes.CommitPendingLoad();
        TrimLists();
        Input.EndFrame();
    }

    // Lists that nothing reads during a frame would otherwise keep every destroyed object (and all it references).
    private void TrimLists()
    {
        roots.Trim();
        behaviours.Trim();
        renderables.Trim();
        frameTickers.Trim();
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
        Routines.Clear();
        Physics.Dispose();
        Audio.StopAll();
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
