namespace Recoil.Platform;

/// <summary>The kind of a state-machine parameter.</summary>
public enum AnimatorParameterType
{
    Float,
    Bool,
    /// <summary>A bool that a transition clears when it uses it (it stays set until then).</summary>
    Trigger,
}

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The bool is true, or the trigger is set.</summary>
    If,
    /// <summary>The bool is false, or the trigger is not set.</summary>
    IfNot,
    /// <summary>The float is above the threshold.</summary>
    Greater,
    /// <summary>The float is below the threshold.</summary>
    Less,
}

/// <summary>A declared parameter with its value at the start of the machine.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue)
{
    public int NameHash { get; } = Animator.StringToHash(Name);
}

/// <summary>One test of a transition.</summary>
public readonly record struct AnimatorCondition(int ParameterIndex, AnimatorConditionMode Mode, float Threshold);

/// <summary>A state of a machine: it plays its clip (none: an empty state that holds the pose) at its speed.</summary>
[SharedAsset]
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = [];

    internal AnimatorState(string name, AnimationClip? clip, float speed, int index)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    public string Name { get; }

    public int NameHash { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Multiplies the clip's playback speed.</summary>
    public float Speed { get; }

    /// <summary>A float parameter that also multiplies the speed (none: 1).</summary>
    public string? SpeedParameter { get; private set; }

    internal int SpeedParameterIndex { get; private set; } = -1;

    internal int Index { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Seconds the clip lasts at speed 1 (0 for an empty state).</summary>
    public float Length => Clip?.Length ?? 0f;

    internal void Add(AnimatorTransition t) => transitions.Add(t);

    internal void SetSpeedParameter(string name, int index)
    {
        SpeedParameter = name;
        SpeedParameterIndex = index;
    }

    public override string ToString() => Name;
}

/// <summary>
/// A move from one state (or from any state) to another, taken on the first frame its conditions all hold and, with an
/// exit time, once the state's normalised time (1 per run through the clip, counting on across loops) has reached it.
/// Switching is instant. A transition needs a condition or an exit time.
/// </summary>
[SharedAsset]
public sealed class AnimatorTransition
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorCondition> conditions = [];

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        this.controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the state from which the transition may be taken.</summary>
    public float ExitTime { get; private set; }

    /// <summary>For a transition from any state: whether it may also restart the state it leads to (false by default).</summary>
    public bool CanTransitionToSelf
    {
        get;
        set
        {
            controller.EnsureOpen();
            field = value;
        }
    }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Adds a condition on a declared parameter; the mode must suit its type.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        controller.EnsureOpen();
        var index = controller.IndexOfParameter(parameter);
        if (index < 0) throw new ArgumentException($"Controller '{controller.Name}' declares no parameter '{parameter}'.", nameof(parameter));
        var type = controller.Parameters[index].Type;
        var isFloat = type == AnimatorParameterType.Float;
        if (isFloat != (mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less))
            throw new ArgumentException($"Parameter '{parameter}' is a {type}; {mode} does not apply to it.", nameof(mode));
        conditions.Add(new AnimatorCondition(index, mode, threshold));
        return this;
    }

    /// <summary>The bool is true or the trigger is set.</summary>
    public AnimatorTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    public AnimatorTransition Greater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition Less(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);

    /// <summary>Waits until the state's normalised time reaches <paramref name="normalizedTime"/> (1 = the end of the first run).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        if (!(normalizedTime >= 0f)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is 0 or more.");
        controller.EnsureOpen();
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";
}

/// <summary>
/// A state machine's definition, shared by every animator (and every copy of a template) that uses it: its parameters,
/// its states (the first added is the default unless <see cref="DefaultState"/> names another) and the transitions
/// between them. Build it completely before an animator runs it: once one has, every change is refused, since the
/// animators hold indexes into it. They keep their own parameter values and current state.
/// </summary>
[SharedAsset]
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = [];
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> anyState = [];
    private int[] parameterHashes = [];
    private int[] stateHashes = [];
    private string? defaultState;
    private string? sealedBy;

    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions that may leave whichever state plays; they are tested before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>The state the machine starts in, the first added unless set.</summary>
    public string? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0].Name : null);
        set
        {
            EnsureOpen();
            if (value is not null && IndexOfState(Animator.StringToHash(value)) < 0)
                throw new ArgumentException($"Controller '{Name}' has no state '{value}'.", nameof(value));
            defaultState = value;
        }
    }

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Adds a state; <paramref name="speedParameter"/> names a declared float that multiplies its speed.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f, string? speedParameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        EnsureOpen();
        var hash = Animator.StringToHash(name);
        if (IndexOfState(hash) >= 0) throw new ArgumentException($"Controller '{Name}' already has a state '{name}' (or one with the same hash).", nameof(name));
        if (!float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state speed must be a number.");
        var state = new AnimatorState(name, clip, speed, states.Count);
        if (speedParameter is not null)
        {
            var p = IndexOfParameter(speedParameter);
            if (p < 0 || parameters[p].Type != AnimatorParameterType.Float)
                throw new ArgumentException($"Controller '{Name}' declares no float '{speedParameter}'.", nameof(speedParameter));
            state.SetSpeedParameter(speedParameter, p);
        }
        states.Add(state);
        stateHashes = [.. stateHashes, hash];
        return state;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        EnsureOpen();
        var source = StateNamed(from);
        var t = new AnimatorTransition(this, source, StateNamed(to));
        source.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        EnsureOpen();
        var t = new AnimatorTransition(this, null, StateNamed(to));
        anyState.Add(t);
        return t;
    }

    /// <summary>Index of the parameter with that name, or -1.</summary>
    public int IndexOfParameter(string name) => IndexOfParameter(Animator.StringToHash(name));

    internal int IndexOfParameter(int hash)
    {
        var h = parameterHashes;
        for (var i = 0; i < h.Length; i++)
            if (h[i] == hash) return i;
        return -1;
    }

    internal int IndexOfState(int hash)
    {
        var h = stateHashes;
        for (var i = 0; i < h.Length; i++)
            if (h[i] == hash) return i;
        return -1;
    }

    /// <summary>Whether an animator has run it, after which it can no longer change.</summary>
    public bool IsSealed => sealedBy is not null;

    // The first animator to run the machine seals it.
    internal void Seal(string animatorObject) => sealedBy ??= animatorObject;

    internal void EnsureOpen()
    {
        if (sealedBy is not null)
            throw new InvalidOperationException($"Controller '{Name}' is in use (an animator on {sealedBy} runs it) and can no longer change; build it completely first, or build another.");
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        EnsureOpen();
        if (IndexOfParameter(name) >= 0) throw new ArgumentException($"Controller '{Name}' already declares '{name}' (or a name with the same hash).", nameof(name));
        parameters.Add(new AnimatorParameter(name, type, value));
        parameterHashes = [.. parameterHashes, Animator.StringToHash(name)];
        return this;
    }

    private AnimatorState StateNamed(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var i = IndexOfState(Animator.StringToHash(name));
        return i >= 0 ? states[i] : throw new ArgumentException($"Controller '{Name}' has no state '{name}'.", nameof(name));
    }
}
