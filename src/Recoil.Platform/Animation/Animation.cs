using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// Plays named clips on its object and the objects below it. <see cref="Play()"/> starts the default clip;
/// playing a clip that is already running restarts it. Advances after timed routines, in scaled game time, and fires
/// each event whose time it passes (once per pass) on the behaviours of its own object.
/// </summary>
public sealed class Animation : Component, IFrameTicker
{
    private List<AnimationClip> clips = [];
    private AnimationClip? current;
    private float time;
    private bool playing;
    private bool awaitingFirstPose;
    private Target[]? targets;
    private AnimationClip? targetsFor;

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

    public AnimationClip? GetClip(string name) => clips.Find(c => c.Name == name);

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
        clips = [.. clips];
        current = null;
        playing = false;
        time = 0f;
        targets = null;
        targetsFor = null;
    }

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > from && e.Time <= to)
            {
                GameObject.SendMessage(e.Function, e.Argument);
                if (current != clip || !playing && clip.Loop) return;
            }
        }
    }

    private void Sample(AnimationClip clip, float t)
    {
        if (targetsFor != clip) Resolve(clip);
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var target = targets![i];
            if (target.Transform is null) continue;
            var track = tracks[i];
            var tr = target.Transform;
            switch (track.Property)
            {
                case AnimatedProperty.PositionX:
                    tr.LocalPosition = tr.LocalPosition with { X = track.Sample(t) };
                    break;
                case AnimatedProperty.PositionY:
                    tr.LocalPosition = tr.LocalPosition with { Y = track.Sample(t) };
                    break;
                case AnimatedProperty.Rotation:
                    tr.LocalRotation = track.Sample(t);
                    break;
                case AnimatedProperty.ScaleX:
                    tr.LocalScale = tr.LocalScale with { X = track.Sample(t) };
                    break;
                case AnimatedProperty.ScaleY:
                    tr.LocalScale = tr.LocalScale with { Y = track.Sample(t) };
                    break;
                case AnimatedProperty.Scale:
                    var s = track.Sample(t);
                    tr.LocalScale = new Vector2(s, s);
                    break;
                case AnimatedProperty.Color:
                    SetColor(target, track.SampleColor(t));
                    break;
                case AnimatedProperty.Alpha:
                    SetAlpha(target, track.Sample(t));
                    break;
                case AnimatedProperty.Active:
                    tr.GameObject.SetActive(track.Sample(t) >= 0.5f);
                    break;
                case AnimatedProperty.AnchoredX:
                    if (target.Rect is { } rx) rx.AnchoredPosition = rx.AnchoredPosition with { X = track.Sample(t) };
                    break;
                case AnimatedProperty.AnchoredY:
                    if (target.Rect is { } ry) ry.AnchoredPosition = ry.AnchoredPosition with { Y = track.Sample(t) };
                    break;
            }
        }
    }

    private static void SetColor(Target t, Color c)
    {
        switch (t.Colored)
        {
            case SpriteRenderer sr: sr.Color = c; break;
            case ShapeRenderer sh: sh.Color = c; break;
            case TextRenderer tx: tx.Color = c; break;
            case Graphic g: g.Color = c; break;
        }
    }

    private static void SetAlpha(Target t, float a)
    {
        if (t.Group is { } group) { group.Alpha = a; return; }
        switch (t.Colored)
        {
            case SpriteRenderer sr: sr.Color = sr.Color with { A = a }; break;
            case ShapeRenderer sh: sh.Color = sh.Color with { A = a }; break;
            case TextRenderer tx: tx.Color = tx.Color with { A = a }; break;
            case Graphic g: g.Color = g.Color with { A = a }; break;
        }
    }

    private void Resolve(AnimationClip clip)
    {
        targets = new Target[clip.Tracks.Count];
        for (var i = 0; i < targets.Length; i++)
        {
            var tr = FindPath(Transform, clip.Tracks[i].Path);
            if (tr is null) { targets[i] = default; continue; }
            var go = tr.GameObject;
            object? colored = (object?)go.GetComponent<SpriteRenderer>() ?? (object?)go.GetComponent<ShapeRenderer>()
                ?? (object?)go.GetComponent<TextRenderer>() ?? go.GetComponent<Graphic>();
            targets[i] = new Target(tr, colored, go.GetComponent<CanvasGroup>(), go.GetComponent<RectTransform>());
        }
        targetsFor = clip;
    }

    private static Transform? FindPath(Transform root, string path)
    {
        if (path.Length == 0) return root;
        var t = root;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t is null) return null;
        }
        return t;
    }

    private readonly record struct Target(Transform? Transform, object? Colored, CanvasGroup? Group, RectTransform? Rect);
}
