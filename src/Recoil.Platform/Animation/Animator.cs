namespace Recoil.Platform;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: the current state plays its clip on the object and the
/// objects below it, and each frame (after timed routines, in scaled game time × <see cref="Speed"/> × the state's
/// speed) the machine first advances the clip, calling the handlers of the events it passes on the behaviours of its
/// object, then takes at most one transition whose conditions hold (any-state transitions first, then the state's own,
/// each in the order added), consuming the triggers it tested. A new state starts at time 0 and is posed at once.
///
/// The machine is initialised (<see cref="IsInitialized"/>) while it has a controller, is enabled and its object is
/// live and active, whatever the order of the object's components. Each time it becomes initialised it starts over:
/// default state, every parameter at its declared value. Event handlers are looked up once per state, when it first
/// plays (again after the object's components change), never per event. Setting, reading or testing a parameter the
/// controller does not declare, or any parameter while not initialised, does nothing (reads give 0 / false).
/// Names are matched by <see cref="StringToHash"/>; the name overloads hash on each call without allocating.
/// </summary>
public sealed class Animator : Component, IFrameTicker
{
    private AnimatorController? controller;
    private bool enabled = true;
    private bool bound;
    [NotCopied] private float[] values = [];
    [NotCopied] private ClipBinding?[] bindings = [];
    private AnimatorController? boundController;
    private int boundComponents;
    private AnimatorState? state;
    private float time;
    private int entries;
    private int firingEntry;
    private bool awaitingPose;
    private Func<bool>? stillCurrent;

    /// <summary>The machine's definition; changing it starts the machine over.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            Unbind();
        }
    }

    /// <summary>Switching off freezes the object in its pose and stops events; switching on starts the machine over.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!value) Unbind();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsInitialized => EnsureBound();

    /// <summary>The hash names are matched by (FNV-1a over the UTF-16 code units); stable across runs.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var h = (int)2166136261;
            foreach (var c in name)
            {
                h = (h ^ (c & 0xFF)) * 16777619;
                h = (h ^ (c >> 8)) * 16777619;
            }
            return h;
        }
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value)
    {
        var i = Parameter(id, AnimatorParameterType.Float);
        if (i >= 0) values[i] = value;
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id)
    {
        var i = Parameter(id, AnimatorParameterType.Float);
        return i >= 0 ? values[i] : 0f;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value)
    {
        var i = Parameter(id, AnimatorParameterType.Bool);
        if (i >= 0) values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(int id)
    {
        var i = Parameter(id, null);
        return i >= 0 && controller!.Parameters[i].Type != AnimatorParameterType.Float && values[i] != 0f;
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id)
    {
        var i = Parameter(id, AnimatorParameterType.Trigger);
        if (i >= 0) values[i] = 1f;
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id)
    {
        var i = Parameter(id, AnimatorParameterType.Trigger);
        if (i >= 0) values[i] = 0f;
    }

    /// <summary>Whether the controller declares a parameter with that name hash.</summary>
    public bool HasParameter(int id) => controller is not null && controller.IndexOfParameter(id) >= 0;

    /// <summary>Whether the controller has a state with that name hash.</summary>
    public bool HasState(int stateHash) => controller is not null && controller.IndexOfState(stateHash) >= 0;

    /// <summary>
    /// Jumps to the state at <paramref name="normalizedTime"/> of its clip and poses it at once (when not initialised,
    /// nothing happens). A state the controller does not have is ignored.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f) => Play(StringToHash(stateName), normalizedTime);

    public void Play(int stateHash, float normalizedTime = 0f)
    {
        if (!EnsureBound()) return;
        var i = controller!.IndexOfState(stateHash);
        if (i < 0) return;
        Enter(controller.States[i], Math.Max(0f, normalizedTime));
    }

    /// <summary>The current state: its hash, name, normalised time (counting on across loops), length and looping.</summary>
    public AnimatorStateInfo GetCurrentStateInfo()
    {
        if (!EnsureBound() || state is null) return default;
        var length = state.Length;
        return new AnimatorStateInfo(state.NameHash, state.Name, length > 0f ? time / length : 1f, length, state.Clip?.Loop ?? false);
    }

    void IFrameTicker.Tick(Engine engine)
    {
        if (!EnsureBound() || state is null) return;
        if (awaitingPose) PoseEntry();
        if (!bound || state is null) return;
        var current = state;
        var speed = Speed * current.Speed;
        if (current.SpeedParameterIndex >= 0) speed *= values[current.SpeedParameterIndex];
        var dt = engine.Time.DeltaTime * speed;
        if (dt > 0f && current.Clip is { } clip)
        {
            var prev = time;
            time += dt;
            var binding = Binding(current);
            var at = clip.Loop ? time % clip.Length : Math.Min(time, clip.Length);
            var entry = entries;
            binding.Sample(at);
            if (clip.Loop && (int)(time / clip.Length) > (int)(prev / clip.Length))
            {
                if (Fire(binding, prev % clip.Length, clip.Length)) Fire(binding, -1f, at);
            }
            else if (prev < clip.Length || clip.Loop)
            {
                Fire(binding, clip.Loop ? prev % clip.Length : prev, at);
            }
            if (entry != entries || !bound) return;
        }
        TakeTransition();
    }

    private void TakeTransition()
    {
        var c = controller!;
        var any = c.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
            if ((any[i].CanTransitionToSelf || any[i].To != state) && TryTake(any[i])) return;
        var own = state!.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (TryTake(own[i])) return;
    }

    private bool TryTake(AnimatorTransition t)
    {
        if (t.HasExitTime)
        {
            var length = state!.Length;
            var normalized = length > 0f ? time / length : 1f;
            if (normalized < t.ExitTime) return false;
        }
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var cond = conditions[i];
            var v = values[cond.ParameterIndex];
            var holds = cond.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > cond.Threshold,
                _ => v < cond.Threshold,
            };
            if (!holds) return false;
        }
        var parameters = controller!.Parameters;
        for (var i = 0; i < conditions.Count; i++)
            if (parameters[conditions[i].ParameterIndex].Type == AnimatorParameterType.Trigger) values[conditions[i].ParameterIndex] = 0f;
        Enter(t.To, 0f);
        return true;
    }

    private void Enter(AnimatorState next, float normalizedTime)
    {
        state = next;
        time = normalizedTime * next.Length;
        entries++;
        awaitingPose = false;
        PoseEntry();
    }

    // Poses the state where it stands and fires the events at exactly that time (those at 0 on a fresh start).
    private void PoseEntry()
    {
        awaitingPose = false;
        if (state?.Clip is not { } clip) return;
        var binding = Binding(state);
        var at = clip.Loop ? time % clip.Length : Math.Min(time, clip.Length);
        binding.Sample(at);
        Fire(binding, at > 0f ? at - 1e-6f : -1f, at);
    }

    private bool Fire(ClipBinding binding, float from, float to)
    {
        if (binding.Clip.Events.Count == 0 || GameObject.Engine is not { } engine) return true;
        var outer = firingEntry;
        firingEntry = entries;
        try
        {
            return binding.FireEvents(engine, from, to, stillCurrent ??= () => bound && entries == firingEntry);
        }
        finally
        {
            firingEntry = outer;
        }
    }

    private ClipBinding Binding(AnimatorState s) => bindings[s.Index] ??= new ClipBinding(s.Clip!, GameObject);

    private int Parameter(int id, AnimatorParameterType? type)
    {
        if (!EnsureBound()) return -1;
        var i = controller!.IndexOfParameter(id);
        if (i < 0 || (type is { } t && controller.Parameters[i].Type != t)) return -1;
        return i;
    }

    /// <summary>Whether the machine may run now; sets it up afresh when it has just become able to.</summary>
    private bool EnsureBound()
    {
        if (bound) return true;
        if (controller is not { States.Count: > 0 } c || !enabled || IsDestroyed || Owner is not { IsLive: true, ActiveInHierarchy: true }) return false;
        bound = true;
        c.Seal(Owner!.Name);
        var ps = c.Parameters;
        if (values.Length != ps.Count) values = new float[ps.Count];
        for (var i = 0; i < ps.Count; i++) values[i] = ps[i].DefaultValue;
        // Bindings outlive a restart unless the machine or the object's components changed since they were made.
        var components = Owner!.Components.Count;
        if (bindings.Length != c.States.Count || !ReferenceEquals(boundController, c) || boundComponents != components)
        {
            bindings = new ClipBinding?[c.States.Count];
            boundController = c;
            boundComponents = components;
        }
        state = c.States[c.IndexOfState(StringToHash(c.DefaultState!))];
        time = 0f;
        entries++;
        // The first pose comes with the frame's animation pass, like a player that starts on activation.
        awaitingPose = true;
        return true;
    }

    private void Unbind()
    {
        if (!bound) return;
        bound = false;
        state = null;
        entries++;
    }

    internal override void OnAttachedToEngine(Engine engine) => engine.RegisterTicker(this);

    internal override void OnDetachedFromEngine(Engine engine)
    {
        engine.UnregisterTicker(this);
        Unbind();
    }

    internal override void OnActivityChanged(bool active)
    {
        if (!active) Unbind();
    }

    protected internal override void OnCloned()
    {
        bound = false;
        values = [];
        bindings = [];
        boundController = null;
        state = null;
        time = 0f;
        entries = 0;
        awaitingPose = false;
        stillCurrent = null;
    }
}
