/*
 * Tests the audio source component through the sound it produces, not through its internals. Each
 * test spawns a source in a headless engine, starts sounds on it and pulls output frames from that
 * engine's mixer. Constant clips make the output a plain sum of volumes, while the ramp clip makes
 * it reveal the read position. Pulling a frame also moves the playing voices on, so the order and
 * number of pulls are part of each test.
 */
using Recoil.Platform;
using Recoil.Tests.Core;

namespace Recoil.Tests.Audio;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, so this class never runs beside
/// another one marked "Engine".
/// </summary>
[Collection("Engine")]
public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = TestScene.Host();

    private AudioSystem Mixer => host.Engine.Audio;

    private static AudioClip Constant(float value, int length = 1000) => new("constant", Enumerable.Repeat(value, length).ToArray());

    // Sample i holds i / 10000, so an output value tells which clip sample was read.
    private static readonly AudioClip Ramp = new("ramp", Enumerable.Range(0, 1000).Select(i => i / 10000f).ToArray());

    private AudioSource Source(string name = "Weapon") => host.Engine.Spawn(new GameObject(name)).AddComponent<AudioSource>();

    /// <summary>
    /// Mixes a single frame and returns it. Playing voices advance by their pitch, so a call whose
    /// result is ignored still matters as a step in time.
    /// </summary>
    private float Next()
    {
        var frame = new float[1];
        Mixer.Mix(frame);
        return frame[0];
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_output_group_routes_the_own_voice_and_one_shots_and_a_change_reroutes_them_at_once()
    {
        var weapons = Mixer.Group("Weapons");
        weapons.Volume = 0.5f;
        var source = Source();
        source.OutputAudioMixerGroup = weapons;
        source.Clip = Constant(0.2f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Constant(0.1f));
        // Both sounds pass through the group: (0.2 + 0.1) * 0.5 = 0.15.
        Assert.Equal(0.15f, Next(), 1e-6f);

        // Reload is a child of Weapons, so muting the parent must silence voices that were moved
        // to the child while already playing.
        var reload = Mixer.Group("Reload", weapons);
        source.OutputAudioMixerGroup = reload;
        weapons.Muted = true;
        Assert.Equal(0f, Next());
        Assert.Same(reload, Mixer.Group("Reload"));

        // Without a group neither the mute nor the 0.5 applies, leaving 0.2 + 0.1.
        source.OutputAudioMixerGroup = null;
        Assert.Equal(0.3f, Next(), 1e-6f);
    }

    [Fact]
    public void One_shots_overlap_the_own_voice_and_stop_or_switching_the_object_off_ends_them_all()
    {
        var source = Source();
        source.Clip = Constant(0.2f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Constant(0.1f));
        // Set between the two one-shots on purpose: the first started at volume 1 and gives 0.1,
        // the second at 0.5 and gives 0.05, while the own voice drops from 0.2 to 0.1.
        source.Volume = 0.5f;
        source.PlayOneShot(Constant(0.1f));

        // The own voice follows the volume at once; each one-shot keeps the volume it started with.
        Assert.Equal(0.1f + 0.1f + 0.05f, Next(), 1e-6f);
        Assert.Equal(3, Mixer.ActiveVoiceCount);

        source.Stop();
        Assert.Equal(0, Mixer.ActiveVoiceCount);
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(Constant(0.1f));
        source.GameObject.SetActive(false);
        Assert.Equal(0, Mixer.ActiveVoiceCount);
        // On a switched-off object both ways of playing must be ignored without an exception, and
        // no voice may be taken.
        source.PlayOneShot(Constant(0.1f));
        source.Play();
        Assert.Equal(0, Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Pitch_loop_and_position_change_the_playing_voice_and_a_start_sample_is_used_once()
    {
        var source = Source();
        source.Clip = Ramp;
        source.TimeSamples = 600;
        source.Play();
        Assert.Equal(0.0600f, Next(), 1e-6f);

        // The first frame read sample 600 and moved to 601. At pitch 2 the ignored frame reads 601
        // and the next one 603, which gives 0.0603.
        source.Pitch = 2f;
        Next();
        Assert.Equal(0.0603f, Next(), 1e-6f);
        // Seeking acts on the running voice: it reads 900, then moves on to 902 because the pitch
        // is still 2. That is where the held voice resumes below.
        source.TimeSamples = 900;
        Assert.Equal(0.0900f, Next(), 1e-6f);

        // A pitch bent down to nothing (or below) holds the sound; it resumes where it stood.
        source.Pitch = -0.5f;
        Assert.Equal(0f, source.Pitch);
        Next();
        source.Pitch = 1f;
        Assert.Equal(0.0902f, Next(), 1e-6f);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = float.NaN);

        // The start sample of 600 was spent by the first Play, so this one begins at sample 0.
        source.Stop();
        source.Loop = true;
        source.Play();
        Assert.Equal(0f, Next());
        // A position past the end is pulled back to the last sample, 999, which reads 0.0999. The
        // loop then wraps to sample 0.
        source.TimeSamples = 5000;
        Assert.Equal(0.0999f, Next(), 1e-6f);
        Assert.Equal(0f, Next());

        // The voice stands at sample 1 with 999 left, so 1000 frames are enough to run it out.
        source.Loop = false;
        for (var i = 0; i < 1000; i++) Next();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Copies_of_a_template_source_play_and_stop_on_their_own()
    {
        var template = new GameObject("Gun");
        var t = template.AddComponent<AudioSource>();
        t.Clip = Constant(0.1f);
        t.Loop = true;
        var a = host.Engine.Instantiate(template).GetComponent<AudioSource>()!;
        var b = host.Engine.Instantiate(template).GetComponent<AudioSource>()!;
        a.Play();
        b.Play();

        a.Stop();

        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        // Only b still sounds, so the output is one voice's 0.1 and not 0.2.
        Assert.Equal(0.1f, Next(), 1e-6f);
    }

    [Fact]
    public void Playing_and_stopping_sounds_allocates_nothing()
    {
        var source = Source();
        var shot = Constant(0.1f, 64);
        source.Clip = Constant(0.05f, 500);
        var output = new float[128];
        // A 64-sample shot lasts at most 64 / 0.8 = 80 frames, so it ends within its own 128-frame
        // mix. The burst therefore covers starting, finishing and stopping voices, not just mixing
        // them.
        void Burst()
        {
            for (var i = 0; i < 40; i++)
            {
                source.Pitch = 0.8f + i % 5 * 0.1f;
                source.PlayOneShot(shot);
                if (i % 10 == 0) source.Play();
                Mixer.Mix(output);
            }
            source.Stop();
        }
        // One unmeasured run first, so that one-time costs such as JIT compilation stay out of the
        // measurement.
        Burst();

        Assert.Equal(0L, Allocations.Steady(Burst));
    }
}
