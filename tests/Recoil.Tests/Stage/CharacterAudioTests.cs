/*
 * Tests which clips a character's audio component starts for steps, landings and jumps, then
 * checks the generated footstep sounds themselves. The constructor builds one character and gives
 * each clip set a level of its own; a test raises an animation or movement event and calls Heard,
 * which mixes one sample and silences everything. The sample is the sum of the playing clips, so
 * it names a single clip and also reveals two at once. Reading with Heard between events matters,
 * because voices not yet stopped add to the next reading.
 */
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Core;

namespace Recoil.Tests.Stage;

/// <summary>
/// Footsteps, landings and jumps. Every clip is a constant level of its own, and the ranges are (1, 1), so one mixed
/// sample tells which clips a source started.
/// </summary>
[Collection("Engine")]
public sealed class CharacterAudioTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly QorCharacterAudio audio;

    public CharacterAudioTests()
    {
        // The scene callback fills this local while the host is being built, since C# does not let
        // a lambda assign the readonly field.
        QorCharacterAudio made = null!;
        host = TestScene.Host(b =>
        {
            var character = b.Add(CharacterRig.Build("Player", CharacterArt.People(), 0, false, null));
            made = character.GetComponent<QorCharacterAudio>()!;
        });
        audio = made;
        audio.FootstepsSandClips = Clips(0.01f, 0.02f);
        audio.FootstepsSandLandClips = Clips(0.03f);
        audio.FootstepsSandCrouchClips = Clips(0.04f);
        audio.FootstepsMetalClips = Clips(0.05f);
        audio.FootstepsMetalLandClips = Clips(0.06f);
        audio.FootstepsMetalCrouchClips = Clips(0.07f);
        audio.FootstepsJumpClips = Clips(0.1f);
        audio.FootstepsDoubleJumpClips = Clips(0.2f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A constant clip gives the same value wherever it is sampled, and 4000 samples keep it from
    /// running out before it is read.
    /// </summary>
    private static AudioClip[] Clips(params float[] levels) =>
        levels.Select(l => new AudioClip($"level {l}", Enumerable.Repeat(l, 4000).ToArray())).ToArray();

    // What the mixer plays now, then silence again.
    private float Heard()
    {
        var frame = new float[1];
        host.Engine.Audio.Mix(frame);
        host.Engine.Audio.StopAll();
        return frame[0];
    }

    [Theory]
    [InlineData(2, new[] { 0.02f, 0.01f, 0.02f, 0.01f, 0.02f, 0.01f })]
    [InlineData(1, new[] { 0.01f, 0.01f, 0.01f })]
    [InlineData(0, new[] { 0f, 0f })]
    public void Run_steps_alternate_strictly_between_two_clips_repeat_one_and_play_nothing_without(int clips, float[] expected)
    {
        // Cuts the set to two, one or no clips. With two, the expected order begins with the
        // second clip, 0.02, and then swaps on each step.
        audio.FootstepsSandClips = Clips(0.01f, 0.02f).Take(clips).ToArray();
        var heard = new List<float>();
        foreach (var _ in expected)
        {
            audio.OnRunAnimation();
            heard.Add(Heard());
        }
        Assert.Equal(expected, heard.Select(h => MathF.Round(h, 4)));
    }

    [Theory]
    [InlineData(QorCharacterAudio.SurfaceType.None, 0.03f, 0.01f, 0.04f)]
    [InlineData(QorCharacterAudio.SurfaceType.Sand, 0.03f, 0.01f, 0.04f)]
    [InlineData(QorCharacterAudio.SurfaceType.Metal, 0.06f, 0.05f, 0.07f)]
    [InlineData(QorCharacterAudio.SurfaceType.Barrel, 0.06f, 0.05f, 0.07f)]
    public void Landings_and_steps_take_the_clips_of_the_surface_last_landed_on(QorCharacterAudio.SurfaceType surface, float land, float step, float crouch)
    {
        // One clip instead of two, so that the step's level does not depend on the alternation.
        audio.FootstepsSandClips = Clips(0.01f);
        audio.Surface = surface;

        audio.OnLand();
        // A landing starts one voice only, with no ordinary step under it.
        Assert.Equal(1, host.Engine.Audio.ActiveVoiceCount);
        Assert.Equal(land, Heard(), 1e-6f);
        audio.OnRunAnimation();
        Assert.Equal(step, Heard(), 1e-6f);
        audio.OnCrouchMoveAnimation();
        Assert.Equal(crouch, Heard(), 1e-6f);
        audio.OnJump();
        // The jump sounds the same in each row: its clip does not depend on the surface.
        Assert.Equal(0.1f, Heard(), 1e-6f);
    }

    [Fact]
    public void A_double_jump_sounds_a_jump_and_its_own_clip_together_on_the_jump_source()
    {
        audio.OnDoubleJump();
        Assert.Equal(2, host.Engine.Audio.ActiveVoiceCount);
        // The levels add up in the mix: 0.1 for the jump and 0.2 for the double jump.
        Assert.Equal(0.3f, Heard(), 1e-6f);

        // Without the jump source both sounds fall silent and nothing throws, so neither goes
        // through another source.
        audio.FootstepsJump = null;
        audio.OnDoubleJump();
        Assert.Equal(0f, Heard());
    }

    [Fact]
    public void The_lookups_answer_for_each_state_and_idle_has_nothing()
    {
        audio.Surface = QorCharacterAudio.SurfaceType.Barrel;
        Assert.Same(audio.FootstepsMetalLandClips, audio.GetSurfaceClips(QorCharacterAudio.CharacterState.Land));
        Assert.Same(audio.FootstepsDoubleJumpClips, audio.GetSurfaceClips(QorCharacterAudio.CharacterState.DoubleJump));
        // Idle has no clip set, yet its volume and pitch ranges still come back as (1, 1); code
        // that asks for clips must expect null.
        Assert.Null(audio.GetSurfaceClips(QorCharacterAudio.CharacterState.Idle));
        Assert.Equal(System.Numerics.Vector2.One, audio.GetSurfaceVolume(QorCharacterAudio.CharacterState.Idle));
        Assert.Equal(System.Numerics.Vector2.One, audio.GetSurfacePitch(QorCharacterAudio.CharacterState.Idle));
    }

    [Fact]
    public void Every_footstep_set_has_takes_that_differ_short_and_audible()
    {
        foreach (var set in Enum.GetValues<CharacterSounds.Set>())
        {
            var takes = Enumerable.Range(0, CharacterSounds.Takes(set)).Select(t => CharacterSounds.Make(set, t)).ToList();
            // Steps alternate between clips, which takes at least two to be heard.
            Assert.True(takes.Count >= 2, $"{set} has one take");
            foreach (var clip in takes)
            {
                var peak = clip.Samples.Max(MathF.Abs);
                // The lower bound keeps the clip audible, the upper one keeps its peak under full
                // scale, 1.
                Assert.InRange(peak, 0.3f, 0.95f);
                Assert.InRange(clip.Duration, 0.1f, 1f);
                // It ends in silence, so cutting it off never clicks.
                Assert.True(MathF.Abs(clip.Samples[^1]) < 1e-3f, $"{clip.Name} ends at {clip.Samples[^1]}");
            }
            // The arrays are compared by content, each later take against the first.
            for (var i = 1; i < takes.Count; i++)
                Assert.NotEqual(takes[0].Samples, takes[i].Samples);
        }
    }

    [Fact]
    public void The_run_animation_raises_a_step_each_time_a_foot_comes_down()
    {
        // With a single clip each step adds exactly 0.01, and nothing is mixed before Heard, so
        // the sum divided by 0.01 is the number of steps: ten steps read as 0.10.
        audio.FootstepsSandClips = Clips(0.01f);
        var body = audio.GetComponent<Animator>()!;
        body.SetFloat("Speed", 4.5f);
        host.StepSeconds(2.0);

        // At 4.5 units a second a stride covers 0.9 units: five steps a second, give or take the start.
        var steps = (int)MathF.Round(Heard() / 0.01f);
        Assert.InRange(steps, 8, 11);
    }
}
