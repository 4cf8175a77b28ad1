/*
 * Holds the keys of one animated property and works out its value at a given time. Construction
 * checks that there is at least one key and that times never go backwards, and the samplers index
 * the array on that basis. Sampling keeps no state, so times may be asked for in any order.
 * Numbers and colours blend between neighbouring keys, while sprites are picked whole from an
 * array parallel to the keys.
 */
namespace Recoil.Platform;

/// <summary>One property of one object over time. <see cref="Path"/> names the object below the player ("" = itself, "Flash/Core" = nested).</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        for (var i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException($"Keys of {path}:{property} are not in time order.", nameof(keys));
        Path = path;
        Property = property;
        // The array is kept, not copied, so a caller that later changes it changes the track, past
        // the order check.
        Keys = keys;
    }

    /// <summary>A sprite track: each frame shows from its time until the next frame's.</summary>
    public AnimationTrack(string path, params (float Time, Sprite Sprite)[] frames)
        : this(path, AnimatedProperty.Sprite, FrameKeys(frames))
    {
        // The chained constructor has already refused null or empty frames and times out of order.
        Sprites = new Sprite[frames.Length];
        for (var i = 0; i < frames.Length; i++)
            Sprites[i] = frames[i].Sprite ?? throw new ArgumentException($"Frame {i} of {path} has no sprite.", nameof(frames));
    }

    private static Keyframe[] FrameKeys((float Time, Sprite Sprite)[] frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        var keys = new Keyframe[frames.Length];
        // The value is the frame's index and the step ease prevents blending between indices.
        for (var i = 0; i < frames.Length; i++) keys[i] = new Keyframe(frames[i].Time, i, default, Ease.Step);
        return keys;
    }

    public string Path { get; }

    /// <summary>The frames of a sprite track (null for other tracks), one per key.</summary>
    public Sprite[]? Sprites { get; }

    public AnimatedProperty Property { get; }

    public Keyframe[] Keys { get; }

    public float Duration => Keys[^1].Time;

    /// <summary>
    /// The ease comes from the key that starts the segment. With linear keys (0, 0) and (1, 10), t
    /// = 0.25 gives 2.5. Two keys sharing a time make a jump: the first applies at that time, the
    /// second just after.
    /// </summary>
    public float Sample(float t)
    {
        var k = Keys;
        if (t <= k[0].Time) return k[0].Value;
        for (var i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            var a = k[i - 1];
            if (a.Ease == Ease.Step) return a.Value;
            var u = EaseValue(a.Ease, (t - a.Time) / MathF.Max(1e-6f, k[i].Time - a.Time));
            return a.Value + (k[i].Value - a.Value) * u;
        }
        return k[^1].Value;
    }

    /// <summary>The frame of a sprite track at <paramref name="t"/>: the last whose time has come (the first before it).</summary>
    public Sprite? SampleSprite(float t)
    {
        if (Sprites is null) return null;
        var k = Keys;
        // With frames at 0, 0.1 and 0.2, t = 0.1 already gives frame 1.
        var i = 0;
        while (i + 1 < k.Length && k[i + 1].Time <= t) i++;
        return Sprites[i];
    }

    public Color SampleColor(float t)
    {
        var k = Keys;
        if (t <= k[0].Time) return k[0].ColorValue;
        for (var i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            var a = k[i - 1];
            if (a.Ease == Ease.Step) return a.ColorValue;
            // Time is already past a.Time here, so the floor only matters for gaps under 1e-6.
            var u = EaseValue(a.Ease, (t - a.Time) / MathF.Max(1e-6f, k[i].Time - a.Time));
            var b = k[i].ColorValue;
            return new Color(a.ColorValue.R + (b.R - a.ColorValue.R) * u, a.ColorValue.G + (b.G - a.ColorValue.G) * u,
                a.ColorValue.B + (b.B - a.ColorValue.B) * u, a.ColorValue.A + (b.A - a.ColorValue.A) * u);
        }
        return k[^1].ColorValue;
    }

    /// <summary>
    /// Step never arrives here because both callers return first. OutBack overshoots, giving about
    /// 1.09 at u = 0.5, so results can pass the target key.
    /// </summary>
    private static float EaseValue(Ease e, float u) => e switch
    {
        Ease.InQuad => u * u,
        Ease.OutQuad => 1 - (1 - u) * (1 - u),
        Ease.InOutQuad => u < 0.5f ? 2 * u * u : 1 - MathF.Pow(-2 * u + 2, 2) / 2,
        Ease.OutCubic => 1 - MathF.Pow(1 - u, 3),
        Ease.OutBack => 1 + 2.70158f * MathF.Pow(u - 1, 3) + 1.70158f * MathF.Pow(u - 1, 2),
        _ => u,
    };
}
