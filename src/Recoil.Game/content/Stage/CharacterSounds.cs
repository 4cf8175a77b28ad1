using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The stage character's footsteps, synthesised on first use and registered by resource path: run and crouch steps
/// and landings on sand and on metal, several takes each for random choice, a jump and a double jump. Sand is a
/// crunch of grains over a soft thump; metal a boot's click ringing in the plate's modes, heel then toe.
/// <see cref="Dress"/> gives a character's audio its clip sets and ranges.
/// </summary>
public static class CharacterSounds
{
    public const string Folder = "Stage/Audio/Character";
    public const int StepTakes = 4;
    public const int CrouchTakes = 3;
    public const int LandTakes = 2;
    public const int JumpTakes = 2;

    public enum Set { SandStep, SandCrouch, SandLand, MetalStep, MetalCrouch, MetalLand, Jump, DoubleJump }

    public static int Takes(Set set) => set switch
    {
        Set.SandStep or Set.MetalStep => StepTakes,
        Set.SandCrouch or Set.MetalCrouch => CrouchTakes,
        Set.SandLand or Set.MetalLand => LandTakes,
        _ => JumpTakes,
    };

    public static string PathOf(Set set, int take) => $"{Folder}/{set}/{take}";

    public static void Register(ResourceStore r)
    {
        foreach (var set in Enum.GetValues<Set>())
        {
            for (var take = 0; take < Takes(set); take++)
            {
                var (s, t) = (set, take);
                SoundCache.Register(r, PathOf(s, t), () => Make(s, t));
            }
        }
    }

    /// <summary>Gives <paramref name="audio"/> every clip set and its volume and pitch ranges.</summary>
    public static void Dress(QorCharacterAudio audio, ResourceStore store)
    {
        AudioClip[] Clips(Set set)
        {
            var clips = new AudioClip[Takes(set)];
            for (var i = 0; i < clips.Length; i++) clips[i] = store.Get<AudioClip>(PathOf(set, i));
            return clips;
        }
        audio.FootstepsSandClips = Clips(Set.SandStep);
        audio.FootstepsSandCrouchClips = Clips(Set.SandCrouch);
        audio.FootstepsSandLandClips = Clips(Set.SandLand);
        audio.FootstepsMetalClips = Clips(Set.MetalStep);
        audio.FootstepsMetalCrouchClips = Clips(Set.MetalCrouch);
        audio.FootstepsMetalLandClips = Clips(Set.MetalLand);
        audio.FootstepsJumpClips = Clips(Set.Jump);
        audio.FootstepsDoubleJumpClips = Clips(Set.DoubleJump);
        audio.FootstepsVolumeRandom = new Vector2(0.45f, 0.6f);
        audio.FootstepsPitchRandom = new Vector2(0.9f, 1.1f);
        audio.FootstepsCrouchVolumeRandom = new Vector2(0.3f, 0.4f);
        audio.FootstepsCrouchPitchRandom = new Vector2(0.92f, 1.08f);
        audio.FootstepsLandVolumeRandom = new Vector2(0.7f, 0.85f);
        audio.FootstepsLandPitchRandom = new Vector2(0.92f, 1.05f);
        audio.FootstepsMetalVolumeRandom = new Vector2(0.4f, 0.55f);
        audio.FootstepsMetalPitchRandom = new Vector2(0.94f, 1.06f);
        audio.FootstepsMetalCrouchVolumeRandom = new Vector2(0.25f, 0.35f);
        audio.FootstepsMetalCrouchPitchRandom = new Vector2(0.95f, 1.05f);
        audio.FootstepsMetalLandVolumeRandom = new Vector2(0.65f, 0.8f);
        audio.FootstepsMetalLandPitchRandom = new Vector2(0.95f, 1.03f);
        audio.FootstepsJumpVolumeRandom = new Vector2(0.45f, 0.55f);
        audio.FootstepsJumpPitchRandom = new Vector2(0.92f, 1.08f);
        audio.FootstepsDoubleJumpVolumeRandom = new Vector2(0.5f, 0.6f);
        audio.FootstepsDoubleJumpPitchRandom = new Vector2(0.95f, 1.1f);
    }

    public static AudioClip Make(Set set, int take)
    {
        var seed = (uint)(300 + (int)set * 16 + take);
        var name = $"{set}{take}";
        return set switch
        {
            Set.SandStep => Sand(name, seed, 1f, take),
            Set.SandCrouch => Sand(name, seed, 0.5f, take),
            Set.SandLand => SandLand(name, seed, take),
            Set.MetalStep => Metal(name, seed, 1f, take),
            Set.MetalCrouch => Metal(name, seed, 0.45f, take),
            Set.MetalLand => MetalLand(name, seed, take),
            Set.Jump => Jump(name, seed, take),
            _ => DoubleJump(name, seed, take),
        };
    }

    // A boot in sand: a soft thump as the heel sinks and the crunch of grains shifting under it.
    private static AudioClip Sand(string name, uint seed, float weight, int take)
    {
        var buf = SoundSynth.Buffer(0.22f);
        var lift = take * 0.06f;
        SoundSynth.AddTone(buf, Waveform.Sine, 0f, 0.5f * weight, 0.004f, 0.025f, Sweep.Decay(95f + take * 6f, 55f, 0.03f));
        SoundSynth.AddNoise(buf, 0f, 0.6f * weight, 0.006f, 0.035f, Sweep.Decay(2600f + take * 200f, 900f, 0.04f), seed);
        Grains(buf, 0.004f, 0.09f + 0.05f * weight, (int)(40 * weight) + 14, 3200f + lift * 4000f, 0.35f, seed + 1);
        SoundSynth.Highpass(buf, 45f);
        SoundSynth.Lowpass(buf, 8000f);
        return SoundSynth.ToClip(name, buf, 0.03f, 0.6f + 0.2f * weight);
    }

    private static AudioClip SandLand(string name, uint seed, int take)
    {
        var buf = SoundSynth.Buffer(0.45f);
        SoundSynth.AddTone(buf, Waveform.Sine, 0f, 1f, 0.003f, 0.06f, Sweep.Decay(105f + take * 8f, 42f, 0.05f));
        SoundSynth.AddNoise(buf, 0f, 0.9f, 0.004f, 0.07f, Sweep.Decay(3200f, 700f, 0.08f), seed);
        // Both feet, a breath apart, and sand thrown up falling back.
        SoundSynth.AddNoise(buf, 0.025f, 0.5f, 0.004f, 0.05f, Sweep.Decay(2400f, 800f, 0.06f), seed + 1);
        Grains(buf, 0.01f, 0.3f, 90, 3600f, 0.45f, seed + 2);
        SoundSynth.Highpass(buf, 35f);
        SoundSynth.Lowpass(buf, 8000f);
        return SoundSynth.ToClip(name, buf, 0.05f, 0.9f);
    }

    // A boot on a steel plate: heel then toe, each a click that rings the plate's modes, over a dull body knock.
    private static AudioClip Metal(string name, uint seed, float weight, int take)
    {
        var buf = SoundSynth.Buffer(0.4f);
        float[] modes = [610f, 1480f, 2630f, 3920f];
        var detune = 1f + (take - 1.5f) * 0.035f;
        foreach (var (at, level) in new[] { (0f, 1f), (0.045f + take * 0.006f, 0.55f) })
        {
            var a = level * weight;
            SoundSynth.AddNoise(buf, at, 0.7f * a, 0.0003f, 0.004f, Sweep.Constant(9000f), seed + (uint)(at * 1000));
            SoundSynth.AddTone(buf, Waveform.Sine, at, 0.45f * a, 0.002f, 0.02f, Sweep.Decay(170f * detune, 110f, 0.02f));
            for (var m = 0; m < modes.Length; m++)
                SoundSynth.AddResonance(buf, at, 0.28f * a / (1 + m * 0.4f), modes[m] * detune, 28f + m * 10f, 0.05f + 0.03f * weight - m * 0.006f, seed + 10 + (uint)m);
        }
        return SoundSynth.ToClip(name, buf, 0.05f, 0.55f + 0.25f * weight);
    }

    private static AudioClip MetalLand(string name, uint seed, int take)
    {
        var buf = SoundSynth.Buffer(0.9f);
        float[] modes = [420f, 980f, 1620f, 2390f, 3310f];
        var detune = 1f + take * 0.04f;
        SoundSynth.AddNoise(buf, 0f, 0.9f, 0.0004f, 0.008f, Sweep.Decay(10000f, 3000f, 0.01f), seed);
        SoundSynth.AddTone(buf, Waveform.Sine, 0f, 1f, 0.002f, 0.08f, Sweep.Decay(120f * detune, 55f, 0.06f));
        for (var m = 0; m < modes.Length; m++)
            SoundSynth.AddResonance(buf, 0f, 0.45f / (1 + m * 0.3f), modes[m] * detune, 35f + m * 8f, 0.22f - m * 0.025f, seed + 1 + (uint)m);
        // The second foot a moment later, and the plate rattling in its frame.
        SoundSynth.AddNoise(buf, 0.03f, 0.5f, 0.0004f, 0.006f, Sweep.Constant(8000f), seed + 9);
        for (var k = 0; k < 5; k++)
            SoundSynth.AddResonance(buf, 0.06f + k * 0.033f, 0.12f / (1 + k), 2900f + k * 130f, 12f, 0.012f, seed + 20 + (uint)k);
        return SoundSynth.ToClip(name, buf, 0.1f, 0.9f);
    }

    // Pushing off: a scuff of the sole and a rush of cloth moving up.
    private static AudioClip Jump(string name, uint seed, int take)
    {
        var buf = SoundSynth.Buffer(0.3f);
        SoundSynth.AddNoise(buf, 0f, 0.6f, 0.002f, 0.02f, Sweep.Decay(4000f, 1200f, 0.02f), seed);
        SoundSynth.AddTone(buf, Waveform.Sine, 0f, 0.4f, 0.003f, 0.03f, Sweep.Decay(120f, 70f, 0.03f));
        var rush = SoundSynth.Buffer(0.3f);
        SoundSynth.AddNoise(rush, 0.01f, 1f, 0.05f, 0.06f, Sweep.Constant(12000f), seed + 1);
        SoundSynth.SweptBandpass(rush, Sweep.Ramp(450f + take * 60f, 1700f, 0.16f), 2.2f);
        SoundSynth.MixInto(buf, rush, 0.8f);
        return SoundSynth.ToClip(name, buf, 0.05f, 0.6f);
    }

    // The kick in mid-air: a quick flap of the jacket and an airy whoosh that rises higher than the jump's.
    private static AudioClip DoubleJump(string name, uint seed, int take)
    {
        var buf = SoundSynth.Buffer(0.4f);
        for (var k = 0; k < 2; k++)
            SoundSynth.AddNoise(buf, k * 0.035f, 0.5f - k * 0.15f, 0.001f, 0.012f, Sweep.Decay(3000f, 1400f, 0.015f), seed + (uint)k);
        var rush = SoundSynth.Buffer(0.4f);
        SoundSynth.AddNoise(rush, 0.02f, 1f, 0.07f, 0.08f, Sweep.Constant(14000f), seed + 3);
        SoundSynth.SweptBandpass(rush, Sweep.Ramp(700f + take * 80f, 3200f, 0.2f), 3f);
        SoundSynth.MixInto(buf, rush, 0.9f);
        SoundSynth.AddTone(buf, Waveform.Sine, 0.03f, 0.12f, 0.04f, 0.05f, Sweep.Ramp(380f, 900f, 0.12f));
        return SoundSynth.ToClip(name, buf, 0.06f, 0.65f);
    }

    // Grains of sand: tiny bright ticks scattered over a span, thinning out, each a little darker than the last.
    private static void Grains(float[] buf, float from, float span, int count, float hz, float amp, uint seed)
    {
        for (var k = 0; k < count; k++)
        {
            var u = (SoundSynth.Noise(seed, k) + 1f) * 0.5f;
            var at = from + u * u * span;
            var fade = 1f - u * 0.8f;
            var tone = hz * (0.6f + 0.5f * (SoundSynth.Noise(seed + 7, k) + 1f) * 0.5f);
            SoundSynth.AddNoise(buf, at, amp * fade, 0.0002f, 0.0012f + 0.001f * u, Sweep.Constant(tone), seed * 37 + (uint)k);
        }
    }
}
