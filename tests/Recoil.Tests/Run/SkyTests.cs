/*
 * Checks how the camera's background colour reacts to the score. The camera is held at a height,
 * frames are stepped, and the sky is compared with the colour and flags that Score exposes. A
 * change lasts two seconds: one of blending, then one of holding.
 */
using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Tests.Run;

[Collection("Engine")]
public sealed class SkyTests
{
    /// <summary>
    /// Height 0 scores 0, which is itself a multiple of fifty, and must still not start a change.
    /// Height 99.9 scores 49, the last value before the first mark.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(99.9f)]
    public void The_sky_stays_below_height_4_and_away_from_fifty_point_marks(float height)
    {
        using var run = new RunScene();
        var sky = run.Camera.GetComponent<Camera>()!;
        var before = sky.BackgroundColor;
        run.PutCameraAt(height);
        run.Host.StepSeconds(3);
        Assert.Equal(before, sky.BackgroundColor);
        Assert.False(run.Score.change);
    }

    [Fact]
    public void At_score_50_the_sky_blends_to_a_new_dark_colour_over_one_second_and_holds_it()
    {
        using var run = new RunScene();
        var sky = run.Camera.GetComponent<Camera>()!;
        var before = sky.BackgroundColor;
        // Height 100.5 is cut to 100 and halved to exactly 50.
        run.PutCameraAt(100.5f);
        run.Host.Step();
        var score = run.Score;
        Assert.True(score.change);
        var target = score.newColor;
        Assert.All(new[] { target.R8, target.G8, target.B8 }, c => Assert.InRange(c, (byte)0, (byte)19));

        // A blend, not a jump: one frame in, the sky has barely moved.
        run.Host.Step();
        var oneFrameIn = sky.BackgroundColor;
        // The upper bound shows that the blue has begun to fall, the lower one that it has not
        // jumped to the target.
        Assert.InRange(oneFrameIn.B, before.B - 0.1f, before.B - 0.001f);

        run.Host.StepSeconds(1.1);
        AssertClose(target, sky.BackgroundColor);

        // Still at the mark once the change has run its two seconds: a fresh colour is drawn.
        run.Host.StepSeconds(1.0);
        Assert.True(score.change);
        Assert.NotEqual(target, score.newColor);
        // The timer has started over for the second change, so it holds only the little time since
        // the two seconds ran out.
        Assert.InRange(score.timer, 0f, 0.2f);
    }

    /// <summary>
    /// Three decimals are compared for each channel because a blend in floats need not land exactly
    /// on its target.
    /// </summary>
    private static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }
}
