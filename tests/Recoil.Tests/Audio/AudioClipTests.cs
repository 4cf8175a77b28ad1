/*
 * Checks that a clip works out its length and duration from its samples and rate, turns down
 * unusable arguments, and can put off rendering until its data is needed.
 */
using Recoil.Platform;

namespace Recoil.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Length_and_duration_follow_the_samples_and_rate()
    {
        var clip = new AudioClip("beep", new float[22050], 44100);

        // 22050 samples at 44100 per second last 22050 / 44100 = 0.5 s; the third check leaves the
        // rate out to pin its default.
        Assert.Equal(22050, clip.Length);
        Assert.Equal(0.5f, clip.Duration, 1e-6f);
        Assert.Equal(44100, new AudioClip("x", [0f]).SampleRate);
    }

    [Theory]
    [InlineData(null, 10, 44100)]
    [InlineData("", 10, 44100)]
    [InlineData(" ", 10, 44100)]
    [InlineData("clip", 0, 44100)]
    [InlineData("clip", 10, 0)]
    [InlineData("clip", 10, -44100)]
    [InlineData("clip", 10, 44100000)]
    public void Invalid_clips_are_refused(string? name, int length, int rate)
    {
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip(name!, new float[length], rate));
    }

    [Fact]
    public void Null_samples_are_refused()
    {
        Assert.Throws<ArgumentNullException>(() => new AudioClip("clip", null!));
    }

    [Fact]
    public void A_deferred_clip_renders_once_on_first_use_and_refuses_an_empty_render()
    {
        var renders = 0;
        var clip = AudioClip.Deferred("later", () =>
        {
            renders++;
            return new float[4410];
        });

        Assert.Equal("later", clip.Name);
        // Reading the name must not trigger the render. The duration depends on the sample count,
        // so it can: 4410 / 44100 = 0.1 s. Both later reads share one render, hence the count of
        // 1.
        Assert.False(clip.IsRendered);
        Assert.Equal(0.1f, clip.Duration, 1e-6f);
        Assert.Equal(4410, clip.Samples.Length);
        Assert.True(clip.IsRendered);
        Assert.Equal(1, renders);

        var empty = AudioClip.Deferred("empty", () => []);
        Assert.Throws<InvalidOperationException>(() => empty.Samples);
    }
}
