using Recoil.Desktop;

namespace Recoil.Tests.Desktop;

public sealed class VibrationPatternTests
{
    // Each step: elapsed ms, then the rumble that should start at that moment (0 = none).
    [Theory]
    [InlineData(new long[] { 0, 100 }, -1, new double[] { 0, 50, 100 }, new long[] { 100, 0, 0 })]
    [InlineData(new long[] { 50, 100, 200, 30 }, -1, new double[] { 0, 60, 170, 360, 400 }, new long[] { 0, 90, 0, 20, 0 })]
    [InlineData(new long[] { 10, 20 }, 0, new double[] { 10, 30, 45, 70 }, new long[] { 20, 0, 15, 20 })]
    // A frame that skips a whole "on" step starts nothing.
    [InlineData(new long[] { 10, 20, 100 }, -1, new double[] { 40 }, new long[] { 0 })]
    public void An_on_step_starts_a_rumble_for_what_is_left_of_it(long[] pattern, int repeat, double[] times, long[] rumbles)
    {
        var p = new VibrationPattern(pattern, repeat);
        Assert.Equal(rumbles, times.Select(p.Advance).ToArray());
    }

    [Fact]
    public void A_pattern_without_repeat_finishes_and_a_repeating_one_does_not()
    {
        var once = new VibrationPattern([10, 20], -1);
        once.Advance(31);
        Assert.True(once.Finished);

        var looping = new VibrationPattern([10, 20], 1);
        looping.Advance(10_000);
        Assert.False(looping.Finished);

        // Zero-length repeats would never advance the clock: they play once.
        var empty = new VibrationPattern([0, 0], 0);
        empty.Advance(1);
        Assert.True(empty.Finished);
    }

    [Theory]
    [InlineData(-2)]
    [InlineData(2)]
    public void Repeat_must_be_minus_one_or_an_index(int repeat) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new VibrationPattern([10, 20], repeat));
}
