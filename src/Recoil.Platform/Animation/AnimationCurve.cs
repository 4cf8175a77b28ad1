namespace Recoil.Platform;

/// <summary>
/// A value over time (fire intervals, pitch bends): cubic Hermite segments between keys, each shaped by the out tangent
/// of its first key and the in tangent of its second. Before the first key and after the last the curve holds their
/// values; a curve without keys is 0. Immutable, so copies of a template share one safely.
/// </summary>
[SharedAsset]
public sealed class AnimationCurve
{
    private readonly CurveKey[] keys;

    /// <summary>A curve through the keys, which are sorted by time; two keys may not share a time.</summary>
    public AnimationCurve(params CurveKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys = [.. keys];
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
        for (var i = 0; i < this.keys.Length; i++)
        {
            var k = this.keys[i];
            if (!float.IsFinite(k.Time) || float.IsNaN(k.Value) || float.IsNaN(k.InTangent) || float.IsNaN(k.OutTangent))
                throw new ArgumentException($"Curve key {i} ({k}) is not a number.", nameof(keys));
            if (i > 0 && k.Time == this.keys[i - 1].Time)
                throw new ArgumentException($"Two curve keys share the time {k.Time}.", nameof(keys));
        }
    }

    public ReadOnlySpan<CurveKey> Keys => keys;

    public int Length => keys.Length;

    /// <summary>A straight line from (t0, v0) to (t1, v1), held beyond both ends.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        if (t0 == t1) return Constant(t0, t1, v1);
        var slope = (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>A flat curve at <paramref name="value"/>.</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) =>
        t0 == t1 ? new AnimationCurve(new CurveKey(t0, value)) : new AnimationCurve(new CurveKey(t0, value), new CurveKey(t1, value));

    /// <summary>From (t0, v0) to (t1, v1) with flat ends (smooth start and stop).</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        t0 == t1 ? Constant(t0, t1, v1) : new AnimationCurve(new CurveKey(t0, v0), new CurveKey(t1, v1));

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (float.IsNaN(time) || time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;

        // The last key at or before the time; the loop above ruled out both ends.
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        var dt = b.Time - a.Time;
        var u = (time - a.Time) / dt;
        var u2 = u * u;
        var u3 = u2 * u;
        var h00 = 2f * u3 - 3f * u2 + 1f;
        var h10 = u3 - 2f * u2 + u;
        var h01 = -2f * u3 + 3f * u2;
        var h11 = u3 - u2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
