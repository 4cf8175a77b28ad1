using System.Numerics;
using Recoil.Platform.Ads;

namespace Recoil.Platform;

/// <summary>
/// One running game: the live objects, the services scripts reach through their components, and the frame loop
/// (<see cref="Frame"/>). Hosts own an engine and call <see cref="Frame"/> with the elapsed real time.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private readonly List<GameObject> roots = new(64);
    private readonly List<Behaviour> behaviours = new(256);
    private readonly List<Behaviour> phase = new(256);
    private readonly List<Behaviour> startQueue = new(64);
    private readonly List<PendingDestroy> destroyQueue = new(32);
    private readonly List<Component> renderables = new(256);
    private readonly List<Component> frameTickers = new(32);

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
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Live drawable components (renderers, UI graphics, cameras) in creation order; backends filter and sort.</summary>
    public IReadOnlyList<Component> Renderables => renderables;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? any = null;
            foreach (var r in renderables)
                if (r is Camera { IsActiveAndEnabled: true } cam)
                {
                    if (cam.CompareTag("MainCamera")) return cam;
                    any ??= cam;
                }
            return any;
        }
    }

    /// <summary>Number of live objects, children included.</summary>
    public int LiveObjectCount
    {
        get
        {
            var n = 0;
            foreach (var r in roots) n += Count(r.Transform);
            return n;
            static int Count(Transform t)
            {
                var c = 1;
                foreach (var ch in t.Children) c += Count(ch);
                return c;
            }
        }
    }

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
        Ui.ProcessPointer();
        MainThread.RunPending();

        RunStarts();
        var fixedStep = Time.FixedDeltaTime;
        var steps = 0;
        while (Time.FixedAccumulator >= fixedStep - 1e-9 && steps < Time.MaxStepsPerFrame)
        {
            Time.InFixedStep = true;
            Snapshot();
            foreach (var b in phase)
                if (b.Hooks.FixedUpdate && b.Started && b.IsActiveAndEnabled) RunPhase(b, Phase.FixedUpdate);
            Physics.Step(fixedStep);
            Time.InFixedStep = false;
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

        for (var i = 0; i < frameTickers.Count; i++)
            if (frameTickers[i] is IFrameTicker { } t && !frameTickers[i].IsDestroyed) t.Tick(this);

        Snapshot();
        foreach (var b in phase)
            if (b.Hooks.LateUpdate && b.Started && b.IsActiveAndEnabled) RunPhase(b, Phase.LateUpdate);

        Draw?.Invoke(this);

        CommitDestroys();
        Scenes.CommitPendingLoad();
        Input.EndFrame();
    }

    /// <summary>Adds a detached hierarchy to the live scene; its active objects are created (Awake, OnEnable) at once.</summary>
    public GameObject Spawn(GameObject root, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Engine is not null) throw new InvalidOperationException($"{root.Name} is already live.");
        if (root.Transform.Parent is not null && root.Transform.Parent.GameObject.Engine != this)
            throw new InvalidOperationException($"{root.Name} is a child of a detached object; spawn its root.");
        if (parent is not null) root.Transform.SetParent(parent, false);
        else roots.Add(root);
        Register(root);
        if (root.ActiveInHierarchy) Activate(root);
        return root;
    }

    public GameObject Instantiate(GameObject original) => Instantiate(original, null);

    public GameObject Instantiate(GameObject original, Transform? parent)
    {
        var copy = ObjectCloner.Clone(original);
        return Spawn(copy, parent);
    }

    public GameObject Instantiate(GameObject original, Vector3 position, float rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(original);
        if (parent is not null) copy.Transform.SetParent(parent, false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        if (parent is not null)
        {
            // Already parented: register under it without resetting the pose.
            Register(copy);
            if (copy.ActiveInHierarchy) Activate(copy);
            return copy;
        }
        return Spawn(copy);
    }

    /// <summary>Destroys an object and its children at the end of the frame, or after <paramref name="delay"/> seconds.</summary>
    public void Destroy(GameObject target, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed || target.Engine != this) return;
        destroyQueue.Add(new PendingDestroy(target, null, Time.TimeAsDouble + Math.Max(0f, delay)));
    }

    public void Destroy(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is Transform) throw new InvalidOperationException("Destroy the object, not its Transform.");
        if (target.IsDestroyed) return;
        destroyQueue.Add(new PendingDestroy(null, target, Time.TimeAsDouble));
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        var root = target.Transform.Root.GameObject;
        root.KeepOnLoad = true;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var r in roots)
        {
            var found = FindIn(r, go => go.Tag == tag);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>First active object with this name, searched depth-first from the roots.</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in roots)
        {
            var found = FindIn(r, go => go.Name == name);
            if (found is not null) return found;
        }
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var r in roots)
        {
            if (!r.ActiveSelf) continue;
            var found = r.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        foreach (var r in roots.ToArray()) DestroyNow(r);
        roots.Clear();
        Routines.Clear();
        Physics.Dispose();
        Audio.StopAll();
        AndroidBridge.Detach(Vibrator);
        IsDisposed = true;
    }

    private static GameObject? FindIn(GameObject go, Func<GameObject, bool> match)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if (match(go)) return go;
        foreach (var c in go.Transform.Children)
        {
            var f = FindIn(c.GameObject, match);
            if (f is not null) return f;
        }
        return null;
    }

    private void Snapshot()
    {
        phase.Clear();
        phase.AddRange(behaviours);
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0) return;
        var batch = startQueue.ToArray();
        startQueue.Clear();
        foreach (var b in batch)
        {
            if (b.Started || b.IsDestroyed) continue;
            if (!b.IsActiveAndEnabled) continue;
            b.Started = true;
            RunScript(b, b.Start);
        }
    }

    private enum Phase
    {
        FixedUpdate,
        Update,
        LateUpdate,
    }

    // A switch rather than a delegate per call keeps the steady frame free of allocations.
    private void RunPhase(Behaviour b, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.FixedUpdate: b.FixedUpdate(); break;
                case Phase.Update: b.Update(); break;
                default: b.LateUpdate(); break;
            }
        }
        catch (Exception ex) when (HandleScriptError(b, ex))
        {
        }
    }

    private readonly record struct PendingDestroy(GameObject? Target, Component? Component, double At);
}
