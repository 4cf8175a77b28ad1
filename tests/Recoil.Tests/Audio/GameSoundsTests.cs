/*
 * Holds the game's synthesised sounds to common limits on length, loudness, offset and ending, and
 * checks that they are reproducible. A table maps each clip name to the call that renders it, and
 * the main theory runs once per name. The remaining tests compare gunshots that differ in one
 * setting at a time, so a difference in the result can be put down to that setting.
 */
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Tests.Audio;

public sealed class GameSoundsTests
{
    /// <summary>
    /// Each key must equal the name its clip carries, because the theory looks a clip up by key and
    /// then compares the two. The last entry passes settings outside 0 to 1 and a negative seed,
    /// and still has to meet the same limits.
    /// </summary>
    private static readonly Dictionary<string, Func<AudioClip>> Clips = new()
    {
        ["EmptyClick"] = GameSounds.EmptyClick,
        ["Coin"] = GameSounds.Coin,
        ["Reload"] = GameSounds.Reload,
        ["Booster"] = GameSounds.Booster,
        ["Blocker"] = GameSounds.Blocker,
        ["UiClick"] = GameSounds.UiClick,
        ["Laser"] = GameSounds.Laser,
        ["Plasma"] = GameSounds.Plasma,
        ["small dull pistol"] = () => GameSounds.Gunshot("small dull pistol", 0f, 0f, 1),
        ["small bright pistol"] = () => GameSounds.Gunshot("small bright pistol", 0f, 1f, 2),
        ["rifle"] = () => GameSounds.Gunshot("rifle", 0.45f, 0.8f, 3),
        ["dull cannon"] = () => GameSounds.Gunshot("dull cannon", 1f, 0f, 4),
        ["bright cannon"] = () => GameSounds.Gunshot("bright cannon", 1f, 1f, 5),
        ["out of range"] = () => GameSounds.Gunshot("out of range", 7f, -3f, -9),
    };

    /// <summary>
    /// Hands out the names and not the delegates, so each case shows up in the test run under a
    /// readable name.
    /// </summary>
    public static TheoryData<string> ClipNames => new(Clips.Keys);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_short_audible_unclipped_and_centred(string name)
    {
        var clip = Clips[name]();
        var s = clip.Samples;
        // The root mean square measures loudness over the whole clip, which the peak alone cannot:
        // a single spike would pass the peak check and still be nearly inaudible.
        var rms = MathF.Sqrt(s.Sum(v => v * v) / s.Length);
        var peak = s.Max(MathF.Abs);

        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Duration, 0.02f, 1.2f);
        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        Assert.InRange(peak, 0.85f, 0.95f);
        Assert.True(rms > 0.03f, $"{name} is nearly silent (RMS {rms})");
        // An average near zero means the waveform has no constant offset.
        Assert.InRange(s.Average(), -0.01f, 0.01f);
        // Ends on silence, so stopping or looping it cannot click.
        Assert.InRange(MathF.Abs(s[^1]), 0f, 0.001f);
    }

    [Fact]
    public void Clips_are_identical_on_every_start()
    {
        // The names differ while the settings match, so the name must not influence the samples.
        Assert.Equal(GameSounds.Gunshot("a", 0.3f, 0.6f, 42).Samples, GameSounds.Gunshot("b", 0.3f, 0.6f, 42).Samples);
        Assert.Equal(GameSounds.Plasma().Samples, GameSounds.Plasma().Samples);
    }

    [Fact]
    public void Guns_with_like_settings_still_differ_by_seed()
    {
        var a = GameSounds.Gunshot("a", 0.3f, 0.6f, 1).Samples;
        var b = GameSounds.Gunshot("b", 0.3f, 0.6f, 2).Samples;

        Assert.NotEqual(a, b);
    }

    [Fact]
    public void Heavier_guns_ring_longer_and_carry_more_low_end()
    {
        // The third setting and the seed are the same for both guns, so only the weight can
        // explain the difference.
        var pistol = GameSounds.Gunshot("pistol", 0f, 0.5f, 7);
        var cannon = GameSounds.Gunshot("cannon", 1f, 0.5f, 7);

        Assert.True(cannon.Duration > pistol.Duration);
        Assert.True(LowShare(cannon.Samples) > LowShare(pistol.Samples));
    }

    // Share of the energy below roughly 200 Hz, measured with a one-pole low-pass.
    private static float LowShare(float[] samples)
    {
        // The filter overwrites the array it is given, so it works on a copy and the clip's own
        // samples stay intact for the division below.
        var low = samples.ToArray();
        SoundSynth.OnePoleLowpass(low, 200f);
        // Dividing by the clip's total energy makes the shares comparable between clips of
        // different length and loudness.
        return low.Sum(v => v * v) / samples.Sum(v => v * v);
    }
}
