/*
 * Checks the values AnimationCurve.Evaluate gives between, at and beyond its keys, and which keys
 * the constructor refuses.
 */
using Recoil.Platform;

namespace Recoil.Tests.Animation;

public sealed class AnimationCurveTests
{
    // A fire-interval curve: 0.2 s falling to 0.05 s over 1.6 s, flat at both keys.
    private static readonly AnimationCurve Eased = AnimationCurve.EaseInOut(0f, 0.2f, 1.6f, 0.05f);

    /// <summary>
    /// At 0.4 s, a quarter of the way, the ease is 3 × 0.25² − 2 × 0.25³ = 0.15625, so the value is
    /// 0.2 − 0.15 × 0.15625 = 0.1765625. Times outside the keys take the nearest key's value.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.2f)]
    [InlineData(0f, 0.2f)]
    [InlineData(0.8f, 0.125f)]
    [InlineData(0.4f, 0.1765625f)]
    [InlineData(1.6f, 0.05f)]
    [InlineData(9f, 0.05f)]
    public void Flat_tangents_ease_between_the_keys_and_the_ends_hold(float time, float expected)
    {
        Assert.Equal(expected, Eased.Evaluate(time), 1e-5f);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void Matching_tangents_give_a_straight_line(float time)
    {
        // The slope between the keys is (3 − 1) / (2 − 0) = 1, hence 1 + time.
        var line = AnimationCurve.Linear(0f, 1f, 2f, 3f);
        Assert.Equal(1f + time, line.Evaluate(time), 1e-5f);
    }

    [Fact]
    public void Tangents_shape_each_segment_and_an_infinite_out_tangent_steps()
    {
        // Leaving 0 with slope 2 and arriving at 1 with slope 0: the Hermite value at the middle is 0.5 + 2 / 8.
        var curve = new AnimationCurve(new CurveKey(1f, 1f), new CurveKey(0f, 0f, 0f, 2f), new CurveKey(2f, 5f, float.PositiveInfinity));
        Assert.Equal(0.75f, curve.Evaluate(0.5f), 1e-5f);
        // The key at 2 has an infinite third argument, so the segment leading to it holds 1 right
        // up to its time and then jumps to 5.
        Assert.Equal(1f, curve.Evaluate(1.99f));
        Assert.Equal(5f, curve.Evaluate(2f));
        // The keys were passed in the order 1, 0, 2, so this shows that the curve sorts them by
        // time.
        Assert.Equal(0f, curve.Keys[0].Time);
    }

    [Fact]
    public void An_empty_curve_is_zero_and_keys_sharing_a_time_or_not_numbers_are_refused()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new CurveKey(1f, 0f), new CurveKey(1f, 2f)));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new CurveKey(float.NaN, 0f)));
    }
}
