/*
 * Checks which clips the weapon audio plays, at what pitch, and when its loop state changes. Each
 * clip has its own constant level, and rig.Heard() reads the resulting mix, so a sum tells which
 * clips sound together. The tests call OnFire, OnLoopStart, OnLoop and OnLoopEnd directly with a
 * rate from 0 to 1. The WeaponAudioInfo passed in carries state from call to call, so the order of
 * calls matters and a fresh record behaves as idle.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Platform;
using static Recoil.Game.QorGenericWeapon;

namespace Recoil.Tests.Stage;

[Collection("Engine")]
public sealed class WeaponAudioTests
{
    /// <summary>
    /// From A to Engine each level doubles the last, and Tail lies below them all, so a sum names
    /// its clips: at full volume 0.4 is SpinLoop with Engine, and 0.161 is SpinEnd with Tail.
    /// </summary>
    private static readonly AudioClip A = StageRig.Level("A", 0.01f);
    private static readonly AudioClip B = StageRig.Level("B", 0.02f);
    private static readonly AudioClip SpinStart = StageRig.Level("SpinStart", 0.04f);
    private static readonly AudioClip SpinLoop = StageRig.Level("SpinLoop", 0.08f);
    private static readonly AudioClip SpinEnd = StageRig.Level("SpinEnd", 0.16f);
    private static readonly AudioClip Engine = StageRig.Level("Engine", 0.32f);
    private static readonly AudioClip Tail = StageRig.Level("Tail", 0.001f);

    /// <summary>
    /// Volumes and pitches of 1 let a clip be heard at exactly its own level. The spin curves run
    /// from 0.5 at rate 0 to 1 at rate 1, so an expected spin pitch can be read off the rate, while
    /// the loop curve stays at 1 and leaves only LoopPitch and the wobble.
    /// </summary>
    private static QorWeaponAudio.WeaponAudioInfo Info(params AudioClip[] shots)
    {
        var info = new QorWeaponAudio.WeaponAudioInfo
        {
            ShotVolume = Vector2.One,
            ShotPitch = Vector2.One,
            SpinStart = SpinStart,
            SpinLoop = SpinLoop,
            SpinEnd = SpinEnd,
            Loop = Engine,
            LoopEnd = Tail,
            SpinVolume = 1f,
            SpinPitch = 1f,
            LoopVolume = 1f,
            LoopPitch = 1f,
            SpinPitchStartCurve = AnimationCurve.Linear(0f, 0.5f, 1f, 1f),
            SpinPitchEndCurve = AnimationCurve.Linear(0f, 0.5f, 1f, 1f),
            LoopPitchCurve = AnimationCurve.Constant(0f, 1f, 1f),
        };
        info.Shot.AddRange(shots);
        return info;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Shot_clips_strictly_alternate_and_a_new_record_starts_on_the_second(int clips)
    {
        using var rig = new StageRig(() => new QorGenericWeapon());
        var info = clips == 1 ? Info(A) : Info(A, B);
        var heard = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            rig.Audio.OnFire(info);
            heard.Add(rig.Heard());
            // Silences the shot just heard, or its level would add to the next reading.
            rig.Engine.Audio.StopAll();
        }
        // With two clips the record starts on B (0.02) and then swaps on each call; with one clip
        // the same alternation has to keep landing on A.
        var expected = clips == 1 ? new[] { 0.01f, 0.01f, 0.01f, 0.01f, 0.01f, 0.01f } : new[] { 0.02f, 0.01f, 0.02f, 0.01f, 0.02f, 0.01f };
        Assert.Equal(expected, heard.Select(h => MathF.Round(h, 4)));
    }

    [Fact]
    public void A_spin_up_starts_its_clip_once_and_then_only_bends_its_pitch()
    {
        using var rig = new StageRig(() => new QorGenericWeapon());
        var info = Info();
        var spin = rig.Audio.WeaponSpin!;
        rig.Audio.OnLoopStart(info, 0f);
        Assert.Equal(LoopState.Start, info.State);
        Assert.Equal(0.5f, spin.Pitch, 4);
        // Lets the clip play on, so a restart by the next call would show as a smaller sample
        // position.
        rig.Host.Step(10);
        var position = spin.TimeSamples;
        rig.Audio.OnLoopStart(info, 1f);
        Assert.Equal(1f, spin.Pitch, 4);
        Assert.True(spin.TimeSamples >= position, "the spin-start clip was restarted");
        Assert.Same(SpinStart, spin.Clip);
        Assert.Equal(0.04f, rig.Heard(), 3);
    }

    [Fact]
    public void A_loop_without_a_spin_loop_clip_turns_to_loop_silently_and_later_only_sets_the_loop_pitch()
    {
        using var rig = new StageRig(() => new QorGenericWeapon());
        var info = Info();
        // Without a spin loop the first call changes the state but starts nothing, not even the
        // engine loop, which still has its clip. The second call finds the state already at Loop
        // and only sets the pitch: 1.5 times the curve's 1.
        info.SpinLoop = null;
        info.LoopPitch = 1.5f;
        rig.Audio.OnLoop(info, 0f);
        Assert.Equal(LoopState.Loop, info.State);
        Assert.Equal(0f, rig.Heard());
        rig.Audio.OnLoop(info, 0.5f);
        Assert.Equal(1.5f, rig.Audio.WeaponLoop!.Pitch, 4);
        Assert.False(rig.Audio.WeaponLoop.IsPlaying);
    }

    [Fact]
    public void The_loop_starts_both_clips_at_a_random_sample_and_wobbles_towards_a_new_target_each_second()
    {
        using var rig = new StageRig(() => new QorGenericWeapon());
        var info = Info();
        info.LoopPitchRandomRange = new Vector2(-0.1f, 0.1f);
        info.LoopPitchOffsetRate = 2f;
        rig.Host.Step();
        rig.Audio.OnLoop(info, 0f);
        Assert.True(rig.Audio.WeaponSpin!.IsPlaying && rig.Audio.WeaponLoop!.IsPlaying);
        Assert.True(rig.Audio.WeaponLoop.TimeSamples > 0, "the engine loop did not start at a random sample");
        Assert.Equal(0.08f + 0.32f, rig.Heard(), 3);

        // No frame is stepped in the loop below, so this one delta holds for all its calls, and
        // each OnLoop counts as one more frame for the wobble.
        var dt = rig.Engine.Time.DeltaTime;
        Assert.True(dt > 0f);
        var targets = new HashSet<float>();
        for (var frame = 0; frame < 160; frame++)
        {
            // Read before the call, while the target is read after it, because the call may draw a
            // new target and then move towards that one.
            var before = info.LoopPitchOffsetLerp;
            rig.Audio.OnLoop(info, 0.5f);
            var target = info.LoopPitchOffset;
            Assert.InRange(target, -0.1f, 0.1f);
            // The offset closes a share of rate times delta of the gap on each call: with a delta
            // of 0.02, going from 0 towards 0.1 adds 0.1 * 2 * 0.02 = 0.004.
            Assert.Equal(before + (target - before) * 2f * dt, info.LoopPitchOffsetLerp, 5);
            Assert.Equal(1f + info.LoopPitchOffsetLerp, rig.Audio.WeaponLoop.Pitch, 4);
            targets.Add(target);
        }
        // 160 calls of one frame each: three new targets, drawn when the timer reached 1 s.
        Assert.InRange(targets.Count, 3, 4);
    }

    [Fact]
    public void Ending_a_loop_plays_its_tail_once_and_the_spin_end_and_then_bends_the_spin_end()
    {
        using var rig = new StageRig(() => new QorGenericWeapon());
        var info = Info();
        rig.Audio.OnLoop(info, 0f);
        rig.Audio.OnLoopEnd(info, 1f);
        Assert.Equal(LoopState.End, info.State);
        Assert.False(rig.Audio.WeaponLoop!.IsPlaying);
        // The loop source has lost its clip, yet the tail is heard below, so the tail does not
        // depend on being that source's clip.
        Assert.Null(rig.Audio.WeaponLoop.Clip);
        Assert.Same(SpinEnd, rig.Audio.WeaponSpin!.Clip);
        Assert.Equal(0.16f + 0.001f, rig.Heard(), 4);
        // A second call at rate 0 only bends the pitch to the end curve's 0.5. The unchanged sum
        // shows that the tail was not played again, which would add another 0.001.
        rig.Audio.OnLoopEnd(info, 0f);
        Assert.Equal(0.5f, rig.Audio.WeaponSpin.Pitch, 4);
        Assert.Equal(0.16f + 0.001f, rig.Heard(), 4);

        // From idle there is no tail, only the spin end.
        var fresh = Info();
        rig.Engine.Audio.StopAll();
        rig.Audio.OnLoopEnd(fresh, 0.5f);
        Assert.Equal(0.16f, rig.Heard(), 4);
    }

    [Fact]
    public void An_impact_with_one_clip_plays_it_every_time_within_the_ranges()
    {
        using var rig = new StageRig(() => new QorGenericWeapon());
        var info = Info();
        info.Hit.Add(A);
        info.HitVolume = new Vector2(0.5f, 1f);
        info.HitPitch = new Vector2(0.8f, 1.2f);
        var source = rig.Audio.ProjectileHitClose!;
        for (var i = 0; i < 5; i++)
        {
            // Volume and pitch are drawn anew for each impact, so the expected level is the clip's
            // 0.01 times whatever volume the source was given.
            QorWeaponAudio.OnProjectileImpact(source, info);
            Assert.InRange(source.Volume, 0.5f, 1f);
            Assert.InRange(source.Pitch, 0.8f, 1.2f);
            Assert.Equal(0.01f * source.Volume, rig.Heard(), 4);
            rig.Engine.Audio.StopAll();
        }
        // With no hit clips the call must start no voice. The StopAll that ended the last round
        // makes the expected count 0.
        info.Hit.Clear();
        QorWeaponAudio.OnProjectileImpact(source, info);
        Assert.Equal(0, rig.Engine.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void A_pitch_curve_that_falls_to_nothing_holds_the_spin_at_0_and_a_later_pitch_moves_it_on()
    {
        using var rig = new StageRig(() => new QorGenericWeapon());
        var info = Info();
        // Both curves now start at 0, so a rate of 0 asks for a pitch of exactly 0.
        info.SpinPitchEndCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        info.SpinPitchStartCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        var spin = rig.Audio.WeaponSpin!;
        // The first call starts the spin-end clip at pitch 0.5; the second takes the running clip
        // down to 0.
        rig.Audio.OnLoopEnd(info, 0.5f);
        rig.Audio.OnLoopEnd(info, 0f);
        Assert.Equal(0f, spin.Pitch);
        rig.Host.Step(3);
        // At pitch 0 the playback position must stand still, so three more frames leave it where
        // it was.
        var held = spin.TimeSamples;
        rig.Host.Step(3);
        Assert.Equal(held, spin.TimeSamples);

        // Starting a spin-up at pitch 0 must not leave the source stuck: the next call has to
        // raise it to 0.5.
        rig.Audio.OnLoopStart(info, 0f);
        Assert.Equal(0f, spin.Pitch);
        rig.Audio.OnLoopStart(info, 0.5f);
        Assert.Equal(0.5f, spin.Pitch, 4);
    }
}
