namespace Recoil.Platform;

/// <summary>
/// Base of every script. The engine calls the handlers below, each only if the derived type overrides it.
///
/// Order within one frame (<see cref="Engine.Frame"/>):
///  1. <see cref="Awake"/> — once, when the object first becomes active in a live scene (even if this component is disabled);
///     then <see cref="OnEnable"/> if enabled. <see cref="OnDisable"/> runs when it stops being active and enabled.
///  2. <see cref="Start"/> — once, at the start of the first frame in which the component is active and enabled.
///  3. Fixed steps (0 or more, 0.02 s each, capped per frame): <see cref="FixedUpdate"/> for every behaviour, then one physics step,
///     then the buffered <see cref="OnTriggerEnter2D"/>, <see cref="OnTriggerExit2D"/> and <see cref="OnCollisionEnter2D"/> events.
///  4. <see cref="Update"/>.
///  5. Timed routines resume (waits in scaled game time, waits of one frame) and repeating invokes fire.
///  6. Animation players advance and fire their events.
///  7. <see cref="LateUpdate"/>.
///  8. Drawing (by the host's backend).
///  9. Queued destruction (<see cref="OnDisable"/>, then <see cref="OnDestroy"/>), then a requested scene load.
/// Objects created during a phase join the lists at the next phase; destruction is committed only at the end of the
/// frame, after drawing.
/// A disabled behaviour keeps its timed routines running; deactivating or destroying its object stops them.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>Routines of this behaviour in the runner's list (finished ones included until they are swept).</summary>
    internal int RoutineCount { get; set; }

    internal BehaviourHooks Hooks { get; }

    protected Behaviour() => Hooks = BehaviourHooks.For(GetType());

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.Engine?.OnBehaviourEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.IsLive && GameObject.ActiveInHierarchy;

    protected GameTime Time => Engine.Time;

    protected GameRandom Random => Engine.Random;

    protected IPrefsStore Prefs => Engine.Prefs;

    protected SceneManager Scenes => Engine.Scenes;

    protected ResourceStore Resources => Engine.Resources;

    protected DebugLog Log => Engine.Log;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    private protected override void ResetEngineState()
    {
        Awoken = false;
        Started = false;
        RoutineCount = 0;
    }
}
