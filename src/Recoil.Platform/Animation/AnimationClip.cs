namespace Recoil.Platform;

/// <summary>A named, immutable-after-build set of tracks and events; shared between every copy of a template.</summary>
[SharedAsset]
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = [];
    private readonly List<AnimationEvent> events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (length <= 0 || float.IsNaN(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip Track(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        tracks.Add(new AnimationTrack(path, property, keys));
        return this;
    }

    /// <summary>A float track from (time, value) pairs with one ease.</summary>
    public AnimationClip Curve(string path, AnimatedProperty property, Ease ease, params (float Time, float Value)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].Time, keys[i].Value, default, ease);
        return Track(path, property, k);
    }

    public AnimationClip Colors(string path, Ease ease, params (float Time, Color Value)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].Time, 0, keys[i].Value, ease);
        return Track(path, AnimatedProperty.Color, k);
    }

    /// <summary>A sprite track: the renderer at <paramref name="path"/> shows each frame from its time on.</summary>
    public AnimationClip Sprites(string path, params (float Time, Sprite Sprite)[] frames)
    {
        tracks.Add(new AnimationTrack(path, frames));
        return this;
    }

    /// <summary>A sprite track of evenly spaced frames, <paramref name="framesPerSecond"/> of them a second from time 0.</summary>
    public AnimationClip SpriteFrames(string path, float framesPerSecond, params Sprite[] frames)
    {
        if (!(framesPerSecond > 0f)) throw new ArgumentOutOfRangeException(nameof(framesPerSecond), framesPerSecond, "A frame rate must be positive.");
        var keyed = new (float, Sprite)[frames.Length];
        for (var i = 0; i < frames.Length; i++) keyed[i] = (i / framesPerSecond, frames[i]);
        return Sprites(path, keyed);
    }

    /// <summary>
    /// A sheet-frame track of evenly spaced frame numbers, <paramref name="framesPerSecond"/> a second from time 0: the
    /// renderer at <paramref name="path"/> shows those frames of the sheet its sprite was cut from.
    /// </summary>
    public AnimationClip SheetFrames(string path, float framesPerSecond, params int[] frames)
    {
        if (!(framesPerSecond > 0f)) throw new ArgumentOutOfRangeException(nameof(framesPerSecond), framesPerSecond, "A frame rate must be positive.");
        ArgumentNullException.ThrowIfNull(frames);
        var keys = new Keyframe[frames.Length];
        for (var i = 0; i < frames.Length; i++) keys[i] = new Keyframe(i / framesPerSecond, frames[i], default, Ease.Step);
        return Track(path, AnimatedProperty.SheetFrame, keys);
    }

    public AnimationClip Event(float time, string function, object? argument = null)
    {
        if (time < 0 || time > Length) throw new ArgumentOutOfRangeException(nameof(time), time, $"Event '{function}' lies outside clip '{Name}'.");
        events.Add(new AnimationEvent(time, function, argument));
        events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
