namespace Recoil.Platform;

/// <summary>
/// Base of every script. The engine calls the handlers below, each only if the derived type overrides it; the order
/// of a frame is <see cref="Engine.Frame"/> (the engine's passes over behaviours and the hooks of its system table).
///  - <see cref="Awake"/> runs once, when the object first becomes active in a live scene (even if this component is
///    disabled); then <see cref="OnEnable"/> if enabled. <see cref="OnDisable"/> runs when it stops being active and enabled.
///  - <see cref="Start"/> runs once, at the start of the first frame (or fixed step) in which the component is active and enabled.
///  - <see cref="FixedUpdate"/> runs in each fixed step, before the physics step; <see cref="Update"/> and
///    <see cref="LateUpdate"/> once per frame, around the timed routines and animation players.
///  - Queued destruction (<see cref="OnDisable"/>, then <see cref="OnDestroy"/>) is committed at the end of the frame, after drawing.
/// Objects created during a phase join the lists at the next phase.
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
