namespace Recoil.Platform;

/// <summary>
/// Plays named clips on its object and the objects below it. <see cref="Play()"/> starts the default clip;
/// playing a clip that is already running restarts it. Advances after timed routines, in scaled game time, and fires
/// each event whose time it passes (once per pass) on the behaviours of its own object. Event handlers are looked up
/// once per clip, the first time the player uses it.
/// </summary>
public sealed class Animation : Component, IFrameTicker
{
    private List<AnimationClip> clips = [];
    private AnimationClip? current;
    private float time;
    private bool playing;
    private bool awaitingFirstPose;
    [NotCopied] private ClipBinding?[]? bindings;
    private AnimationClip? firingClip;
    private Func<bool>? stillCurrent;

    public bool Enabled { get; set; } = true;

    /// <summary>Name of the clip <see cref="Play()"/> starts; the first added clip when unset.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>Start the default clip when the object becomes active.</summary>
    public bool PlayAutomatically { get; set; }

    /// <summary>Multiplies playback speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance with unscaled time (menus that must animate while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    public IReadOnlyList<AnimationClip> Clips => clips;

    public bool IsPlaying => playing;

    public string? CurrentClip => playing ? current?.Name : null;

    public float CurrentTime => time;

    public Animation AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clips.Exists(c => c.Name == clip.Name)) throw new ArgumentException($"Clip '{clip.Name}' is added twice.", nameof(clip));
        clips.Add(clip);
        return this;
    }

    public AnimationClip? GetClip(string name)
    {
        // A loop, not a predicate: playing a clip by name must not allocate.
        foreach (var c in clips)
            if (c.Name == name) return c;
        return null;
    }

    public bool IsPlayingClip(string name) => playing && current?.Name == name;

    public void Play() => Play(DefaultClipName());

    private string DefaultClipName() =>
        DefaultClip ?? (clips.Count > 0 ? clips[0].Name : throw new InvalidOperationException($"{GameObject.Name} has no clips."));

    public void Play(string name)
    {
        var clip = GetClip(name) ?? throw new ArgumentException($"{GameObject.Name} has no clip named '{name}'.", nameof(name));
        Begin(clip);
        // A switched-off player leaves its object alone until it is switched on again.
        if (!Enabled || !GameObject.ActiveInHierarchy)
        {
            awaitingFirstPose = true;
            return;
        }
        PoseFirstFrame(clip);
    }

    private void Begin(AnimationClip clip)
    {
        current = clip;
        time = 0f;
        playing = true;
        awaitingFirstPose = false;
    }

    private void PoseFirstFrame(AnimationClip clip)
    {
        awaitingFirstPose = false;
        Sample(clip, 0f);
        FireEvents(clip, -1f, 0f);
    }

    public void Stop() => playing = false;

    /// <summary>Jumps to the end of the current clip and applies its final pose.</summary>
    public void Finish()
    {
        if (current is null) return;
        Sample(current, current.Length);
        playing = false;
    }

    void IFrameTicker.Tick(Engine engine)
    {
        if (!playing || current is null || !Enabled || !GameObject.ActiveInHierarchy) return;
        var clip = current;
        if (awaitingFirstPose) PoseFirstFrame(clip);
        var dt = (UnscaledTime ? engine.Time.UnscaledDeltaTime : engine.Time.DeltaTime) * Speed;
        if (dt <= 0f) return;
        var prev = time;
        time += dt;
        if (time >= clip.Length)
        {
            if (clip.Loop)
            {
                FireEvents(clip, prev, clip.Length);
                time %= clip.Length;
                FireEvents(clip, -1f, time);
                Sample(clip, time);
            }
            else
            {
                Sample(clip, clip.Length);
                playing = false;
                FireEvents(clip, prev, clip.Length);
            }
            return;
        }
        Sample(clip, time);
        FireEvents(clip, prev, time);
    }

    internal override void OnAttachedToEngine(Engine engine) => engine.RegisterTicker(this);

    internal override void OnDetachedFromEngine(Engine engine) => engine.UnregisterTicker(this);

    // Playing on activation poses the object with the frame's animation pass, not at once, so that a script that
    // shows an object and switches its player off in the same step gets the object as built.
    internal override void OnActivityChanged(bool active)
    {
        if (!active || !PlayAutomatically || clips.Count == 0) return;
        var name = DefaultClipName();
        Begin(GetClip(name) ?? throw new InvalidOperationException($"{GameObject.Name} has no clip named '{name}'."));
        awaitingFirstPose = true;
    }

    protected internal override void OnCloned()
    {
        current = null;
        playing = false;
        time = 0f;
        bindings = null;
        firingClip = null;
        stillCurrent = null;
    }

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        if (clip.Events.Count == 0 || GameObject.Engine is not { } engine) return;
        var binding = BindingFor(clip);
        var outer = firingClip;
        firingClip = clip;
        try
        {
            binding.FireEvents(engine, from, to, stillCurrent ??= () => current == firingClip && (playing || !firingClip!.Loop));
        }
        finally
        {
            firingClip = outer;
        }
    }

    private void Sample(AnimationClip clip, float t) => BindingFor(clip).Sample(t);

    // Bound once per clip, on first use: track targets and event handlers are looked up then, never per frame.
    private ClipBinding BindingFor(AnimationClip clip)
    {
        bindings ??= new ClipBinding?[clips.Count];
        if (bindings.Length < clips.Count) Array.Resize(ref bindings, clips.Count);
        var i = clips.IndexOf(clip);
        return bindings[i] ??= new ClipBinding(clip, GameObject);
    }
}
