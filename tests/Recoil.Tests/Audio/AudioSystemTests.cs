/*
 * Tests the software mixer directly, without an engine or game objects. Tests start voices from
 * synthetic clips, pull output buffers, and compare the samples, the voice handles and the count
 * of active voices with values worked out by hand. Time passes for a voice only while the mixer is
 * asked for frames, so the number of frames pulled decides where each voice stands. Voice handles
 * can outlive their sound, and several tests check that such a handle has no further effect.
 */
using Recoil.Platform;

namespace Recoil.Tests.Audio;

public sealed class AudioSystemTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no voice or master setting
    /// carries over from one to the next.
    /// </summary>
    private readonly AudioSystem audio = new();

    private static AudioClip Constant(float value, int length = 1000, int rate = 44100) =>
        new("constant", Enumerable.Repeat(value, length).ToArray(), rate);

    // Sample i holds i / 10000, so any output value tells which clip sample was read.
    private static AudioClip Ramp(int length = 1000) =>
        new("ramp", Enumerable.Range(0, length).Select(i => i / 10000f).ToArray());

    /// <summary>
    /// Also asserts that the mixer reports the whole buffer as filled, which must hold even when no
    /// voice is playing.
    /// </summary>
    private float[] Mix(int frames)
    {
        var output = new float[frames];
        Assert.Equal(frames, audio.Mix(output));
        return output;
    }

    // Drives the mixer one frame at a time and reports the frame on which the voice ended.
    private int FramesUntilEnd(AudioVoice voice, int limit)
    {
        var frame = new float[1];
        // Counting starts at 1, so the result is the number of frames mixed up to and including
        // the one that ended the voice; -1 means it was still playing at the limit.
        for (var n = 1; n <= limit; n++)
        {
            audio.Mix(frame);
            if (!voice.IsPlaying)
                return n;
        }
        return -1;
    }

    /// <summary>
    /// At full master volume the sum is 0.2 * 1 + 0.3 * 0.5 = 0.35, and half of that is 0.175.
    /// These levels are low enough for soft clipping to leave them unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.35f)]
    [InlineData(0.5f, false, 0.175f)]
    [InlineData(0f, false, 0f)]
    [InlineData(1f, true, 0f)]
    public void Mix_sums_voices_scaled_by_their_volume_and_the_master(float master, bool muted, float expected)
    {
        audio.MasterVolume = master;
        audio.Muted = muted;
        audio.Play(Constant(0.2f), 1f, 1f, loop: true);
        audio.Play(Constant(0.3f), 0.5f, 1f, loop: true);

        var output = Mix(256);

        Assert.All(output, v => Assert.Equal(expected, v, 1e-6f));
        Assert.Equal(2, audio.ActiveVoiceCount);
    }

    [Fact]
    public void Muting_keeps_sounds_running_in_time_and_master_volume_untouched()
    {
        // Muted voices must keep advancing: 300 silent frames at pitch 1 leave the voice at sample
        // 300, whose value is 0.0300.
        var voice = audio.Play(Ramp(), 1f, 1f, loop: false);
        audio.Muted = true;
        Mix(300);
        audio.Muted = false;

        Assert.Equal(1f, audio.MasterVolume);
        Assert.Equal(300, voice.PositionSamples);
        Assert.Equal(0.0300f, Mix(1)[0], 1e-6f);
    }

    [Fact]
    public void Master_volume_and_voice_settings_are_clamped_and_refuse_nan()
    {
        audio.MasterVolume = 3f;
        Assert.Equal(1f, audio.MasterVolume);
        audio.MasterVolume = -1f;
        Assert.Equal(0f, audio.MasterVolume);
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.MasterVolume = float.NaN);

        // Volume 2 is cut to 1 and pitch -1 is raised to 0, so Play clamps its arguments just as
        // the master volume setter does.
        var voice = audio.Play(Ramp(), 2f, -1f, loop: false);
        Assert.Equal(1f, voice.Volume);
        Assert.Equal(0f, voice.Pitch);
        Assert.Throws<ArgumentOutOfRangeException>(() => voice.Pitch = float.NaN);
    }

    /// <summary>
    /// Each output frame advances pitch * clipRate / 44100 samples. In the last case that is 2 *
    /// 88200 / 44100 = 4, so 1000 samples end after 250 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 44100, 1000)]
    [InlineData(2f, 44100, 500)]
    [InlineData(0.5f, 44100, 2000)]
    [InlineData(1f, 22050, 2000)]
    [InlineData(2f, 88200, 250)]
    public void A_one_shot_lasts_its_length_over_pitch_and_rate_ratio(float pitch, int clipRate, int expectedFrames)
    {
        var voice = audio.Play(Constant(0.1f, 1000, clipRate), 1f, pitch, loop: false);

        Assert.Equal(expectedFrames, FramesUntilEnd(voice, 5000));
        Assert.Equal(0, audio.ActiveVoiceCount);
    }

    [Fact]
    public void Pitch_resamples_by_linear_interpolation()
    {
        // At pitch 0.5 every second frame falls midway between two samples: frame 1 reads position
        // 0.5, the mean of 0 and 0.0001.
        audio.Play(Ramp(), 1f, 0.5f, loop: false);

        var output = Mix(4);

        Assert.Equal([0f, 0.00005f, 0.0001f, 0.00015f], output, (a, b) => MathF.Abs(a - b) < 1e-7f);
    }

    [Fact]
    public void A_finished_one_shot_is_removed_and_its_handle_goes_dead()
    {
        var voice = audio.Play(Ramp(100), 1f, 1f, loop: false);

        // The clip ends inside the buffer: frames 0 to 99 carry its samples and the other 50 must
        // be silent, not left-over or repeated data.
        var output = Mix(150);

        Assert.False(voice.IsPlaying);
        Assert.Equal(0, audio.ActiveVoiceCount);
        Assert.Equal(0.0099f, output[99], 1e-6f);
        Assert.All(output[100..], v => Assert.Equal(0f, v));
        // Calls through a dead handle must do nothing instead of throwing, and its position reads
        // as 0.
        voice.Stop();
        voice.Volume = 0.5f;
        Assert.Equal(0, voice.PositionSamples);
    }

    [Fact]
    public void A_looping_voice_wraps_to_the_start_until_stopped()
    {
        var voice = audio.Play(Ramp(100), 1f, 1f, loop: true);

        // 250 frames over a 100-sample loop make two full passes and stop at 50. Frame 242
        // therefore reads sample 42.
        var output = Mix(250);

        Assert.True(voice.IsPlaying);
        Assert.Equal(0.0000f, output[100], 1e-6f);
        Assert.Equal(0.0042f, output[242], 1e-6f);
        Assert.Equal(50, voice.PositionSamples);

        // Clearing the loop flag does not cut the voice off; it plays the 50 samples left in its
        // current pass.
        voice.Loop = false;
        Assert.Equal(50, FramesUntilEnd(voice, 500));
    }

    [Fact]
    public void Start_sample_and_position_set_where_reading_resumes()
    {
        var voice = audio.Play(Ramp(), 1f, 1f, loop: false, startSample: 600);
        Assert.Equal(600, voice.PositionSamples);
        Assert.Equal(0.0600f, Mix(1)[0], 1e-6f);

        // One frame reads sample 900 and leaves the voice at 901, so 99 samples remain.
        voice.PositionSamples = 900;
        Assert.Equal(0.0900f, Mix(1)[0], 1e-6f);
        Assert.Equal(99, FramesUntilEnd(voice, 500));
    }

    /// <summary>
    /// The ramp has 1000 samples, so 0 to 999 are valid and 1000 is the first position past the
    /// end. Both the start sample and a later seek are held to that range.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1000)]
    public void Positions_outside_the_clip_are_refused(int sample)
    {
        var clip = Ramp();
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.Play(clip, 1f, 1f, false, sample));
        var voice = audio.Play(clip, 1f, 1f, false);
        Assert.Throws<ArgumentOutOfRangeException>(() => voice.PositionSamples = sample);
    }

    [Fact]
    public void When_voices_run_out_the_oldest_one_shot_is_stolen_and_its_stale_handle_cannot_touch_the_new_sound()
    {
        var small = new AudioSystem(maxVoices: 3);
        // The loop starts first on purpose: it is the oldest voice of all, yet must be spared
        // while a one-shot can be taken instead.
        var loop = small.Play(Constant(0.1f), 1f, 1f, loop: true);
        var first = small.Play(Constant(0.1f), 1f, 1f, loop: false);
        var second = small.Play(Constant(0.1f), 1f, 1f, loop: false);

        var third = small.Play(Constant(0.1f), 1f, 1f, loop: false);

        Assert.Equal(3, small.ActiveVoiceCount);
        Assert.True(loop.IsPlaying);
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        // The handle of the stolen voice must not reach the sound that took its room: third keeps
        // playing, and at its full volume.
        first.Stop();
        first.Volume = 0f;
        Assert.True(third.IsPlaying);
        Assert.Equal(1f, third.Volume);
    }

    [Fact]
    public void With_only_loops_playing_the_oldest_loop_makes_room()
    {
        var small = new AudioSystem(maxVoices: 2);
        var a = small.Play(Constant(0.1f), 1f, 1f, loop: true);
        // With no one-shot to take, age decides among the loops, so a gives way and b stays.
        var b = small.Play(Constant(0.1f), 1f, 1f, loop: true);

        var c = small.Play(Constant(0.1f), 1f, 1f, loop: true);

        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.True(c.IsPlaying);
    }

    [Fact]
    public void Stop_and_StopAll_free_voices_at_once()
    {
        var a = audio.Play(Ramp(), 1f, 1f, loop: true);
        var b = audio.Play(Ramp(), 1f, 1f, loop: false);
        a.Stop();
        Assert.Equal(1, audio.ActiveVoiceCount);
        Assert.True(b.IsPlaying);

        audio.Play(Ramp(), 1f, 1f, loop: true);
        audio.StopAll();

        Assert.Equal(0, audio.ActiveVoiceCount);
        Assert.False(b.IsPlaying);
        Assert.All(Mix(16), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Mixer_groups_scale_and_mute_their_voices()
    {
        // The group halves only its own voice: 0.2 * 0.5 + 0.1 = 0.2. Once muted, just the
        // ungrouped 0.1 is left.
        var group = new AudioMixerGroup("Weapons") { Volume = 0.5f };
        audio.Play(Constant(0.2f), 1f, 1f, loop: true, group: group);
        audio.Play(Constant(0.1f), 1f, 1f, loop: true);
        Assert.Equal(0.2f, Mix(1)[0], 1e-6f);

        group.Muted = true;
        Assert.Equal(0.1f, Mix(1)[0], 1e-6f);
    }

    /// <summary>
    /// The raw sums are -2.7 and -10.8. Both must come out close to -1 without passing it.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    public void Overlapping_loud_voices_are_soft_clipped_inside_unit_range(int voices)
    {
        for (var i = 0; i < voices; i++)
            audio.Play(Constant(-0.9f), 1f, 1f, loop: true);

        Assert.All(Mix(8), v => Assert.InRange(v, -1f, -0.95f));
    }

    [Fact]
    public void Soft_clipping_is_odd_and_keeps_rising_past_the_knee()
    {
        // Louder input must still give louder output on either side of full scale. The last check
        // needs equal results with opposite signs, so both halves of a wave are shaped alike.
        Assert.True(AudioSystem.SoftClip(0.85f) > AudioSystem.SoftClip(0.8f));
        Assert.True(AudioSystem.SoftClip(1.2f) > AudioSystem.SoftClip(1f));
        Assert.InRange(AudioSystem.SoftClip(1f), 0.9f, 1f);
        Assert.Equal(-AudioSystem.SoftClip(1.5f), AudioSystem.SoftClip(-1.5f));
    }

    [Fact]
    public void Mixing_allocates_nothing_in_steady_state()
    {
        var shots = Constant(0.1f, 3000);
        var loopClip = Constant(0.05f, 777);
        var handles = new List<AudioVoice>();
        // Differing pitches and start samples make the loops wrap at different moments within the
        // buffers.
        for (var i = 0; i < 8; i++)
            handles.Add(audio.Play(loopClip, 0.5f, 0.7f + 0.1f * i, loop: true, startSample: i * 50));
        for (var i = 0; i < 16; i++)
            handles.Add(audio.Play(shots, 0.5f, 0.5f + 0.25f * i, loop: false));
        var output = new float[735];
        // Warms the mixer up before measuring. The fastest shot, at pitch 4.25, ends in this first
        // buffer: 3000 / 4.25 is about 706 of its 735 frames.
        audio.Mix(output);

        // Frames of a 60 Hz game: one-shots end along the way, so the release path is measured too.
        var allocated = Allocations.Steady(() =>
        {
            for (var frame = 0; frame < 300; frame++)
                audio.Mix(output);
        });

        Assert.Equal(0L, allocated);
        // The slowest shot needs 3000 / 0.5 = 6000 frames, about nine buffers, so all the shots
        // have ended and only the loops remain.
        Assert.Equal(8, audio.ActiveVoiceCount);
        GC.KeepAlive(handles);
    }
}
