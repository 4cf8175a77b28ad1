using System.Runtime.CompilerServices;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The game's sound effects, synthesised at start-up. Each call builds a fresh clip, so callers cache what
/// they use. Every clip is under 1.2 s and normalised to a 0.9 peak; loudness between them is set by the
/// playing source's volume.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// A shot. <paramref name="weight"/> runs from a small pistol (0) to a heavy cannon (1): longer blast,
    /// deeper thump, bigger tail. <paramref name="brightness"/> (0..1) opens the crack and the blast's top end.
    /// <paramref name="seed"/> varies the noise and nudges every frequency, so guns with like settings still differ.
    /// </summary>
    public static AudioClip Gunshot(string name, float weight, float brightness, int seed)
    {
        var w = Math.Clamp(weight, 0f, 1f);
        var b = Math.Clamp(brightness, 0f, 1f);
        var s = (uint)seed * 16u;
        var buf = SoundSynth.Buffer(0.45f + 0.5f * w);

        // Crack: the muzzle snap, a few milliseconds of bright noise.
        var crack = SoundSynth.Buffer(0.03f);
        SoundSynth.AddNoise(crack, 0f, 1f, 0.0002f, 0.0012f + 0.0025f * w, Sweep.Constant(16000f), s + 1);
        SoundSynth.Highpass(crack, (1200f + 3500f * b) * Jitter(s, 0, 0.15f));
        SoundSynth.MixInto(buf, crack, 0.7f + 0.5f * b);

        // Blast: the noise body, darkening as the gas spreads.
        var blastDecay = (0.012f + 0.06f * w) * Jitter(s, 1, 0.1f);
        var blastFrom = (2500f + 9000f * b) * Jitter(s, 2, 0.1f);
        var blastTo = (350f + 1500f * b) * (1f - 0.5f * w);
        SoundSynth.AddNoise(buf, 0.0004f, 1.6f, 0.0008f, blastDecay, Sweep.Decay(blastFrom, blastTo, 0.015f + 0.07f * w), s + 2);

        // Receiver ring: a band of the body at a frequency of this gun's own.
        SoundSynth.AddResonance(buf, 0.0008f, 0.25f, (900f + 1800f * b) * (1f - 0.45f * w) * Jitter(s, 3, 0.2f), 2.5f, 0.012f + 0.03f * w, s + 3);

        // Thump: the pressure punch, a sine falling fast like a kick drum, driven hard so small speakers carry it.
        var thump = new float[buf.Length];
        var thumpFrom = (200f - 110f * w) * Jitter(s, 4, 0.1f);
        var thumpTo = (90f - 48f * w) * Jitter(s, 5, 0.08f);
        SoundSynth.AddTone(thump, Waveform.Sine, 0f, 1f, 0.001f, 0.018f + 0.07f * w, Sweep.Decay(thumpFrom, thumpTo, 0.01f + 0.03f * w));
        SoundSynth.Saturate(thump, 2.5f);
        SoundSynth.MixInto(buf, thump, 0.2f + 0.6f * w);

        // Rumble: the low tail that makes heavy guns feel big.
        SoundSynth.AddNoise(buf, 0.004f, 0.1f + 0.5f * w, 0.01f, 0.05f + 0.25f * w, Sweep.Decay(900f, 160f + 250f * b, 0.12f), s + 4);

        // Action: the slide or bolt cycling just after the shot, lost under the blast of big guns.
        SoundSynth.AddResonance(buf, 0.05f + 0.02f * w * Jitter(s, 6, 0.3f), 0.12f * (1f - w), 3000f * Jitter(s, 7, 0.15f), 6f, 0.006f, s + 5);

        SoundSynth.Saturate(buf, 1.2f + w);
        SoundSynth.Room(buf, 0.5f + 0.8f * w, 0.25f + 0.55f * w, 0.12f + 0.12f * w);
        return SoundSynth.ToClip(name, buf, 0.04f);
    }

    /// <summary>Dry trigger-on-empty: sear release then hammer fall, no shot.</summary>
    public static AudioClip EmptyClick()
    {
        var buf = SoundSynth.Buffer(0.12f);
        SoundSynth.AddNoise(buf, 0f, 0.35f, 0.0001f, 0.0008f, Sweep.Constant(12000f), 101);
        SoundSynth.AddResonance(buf, 0f, 0.25f, 4200f, 7f, 0.005f, 102);

        SoundSynth.AddNoise(buf, 0.022f, 0.8f, 0.0001f, 0.0012f, Sweep.Constant(9000f), 103);
        SoundSynth.AddResonance(buf, 0.022f, 0.5f, 2600f, 8f, 0.012f, 104);
        SoundSynth.AddResonance(buf, 0.022f, 0.35f, 1500f, 5f, 0.008f, 105);
        SoundSynth.AddTone(buf, Waveform.Sine, 0.022f, 0.25f, 0.0003f, 0.006f, Sweep.Decay(600f, 380f, 0.004f));
        SoundSynth.Highpass(buf, 300f);
        return SoundSynth.ToClip("EmptyClick", buf, 0.01f);
    }

    /// <summary>A bright two-note pickup chime, a fourth apart.</summary>
    public static AudioClip Coin()
    {
        var buf = SoundSynth.Buffer(0.6f);
        AddBell(buf, 0f, 0.6f, 987.77f, 0.05f);
        AddBell(buf, 0.075f, 1f, 1318.51f, 0.16f);
        SoundSynth.FeedbackDelay(buf, 0.11f, 0.3f, 0.22f, 4000f);
        return SoundSynth.ToClip("Coin", buf, 0.06f);
    }

    /// <summary>A magazine going home: a short scrape, a solid clack, then the catch snapping in.</summary>
    public static AudioClip Reload()
    {
        var buf = SoundSynth.Buffer(0.35f);
        var scrape = SoundSynth.Buffer(0.08f);
        SoundSynth.AddNoise(scrape, 0f, 1f, 0.025f, 0.02f, Sweep.Constant(8000f), 201);
        SoundSynth.Bandpass(scrape, 2400f, 1.2f);
        SoundSynth.MixInto(buf, scrape, 0.35f);

        const float clack = 0.07f;
        SoundSynth.AddNoise(buf, clack, 0.9f, 0.0001f, 0.002f, Sweep.Constant(10000f), 202);
        SoundSynth.AddResonance(buf, clack, 0.6f, 1150f, 5f, 0.02f, 203);
        SoundSynth.AddResonance(buf, clack, 0.4f, 2650f, 7f, 0.015f, 204);
        SoundSynth.AddTone(buf, Waveform.Sine, clack, 0.5f, 0.0005f, 0.02f, Sweep.Decay(220f, 130f, 0.01f));

        const float latch = 0.155f;
        SoundSynth.AddNoise(buf, latch, 0.4f, 0.0001f, 0.001f, Sweep.Constant(12000f), 205);
        SoundSynth.AddResonance(buf, latch, 0.3f, 3900f, 9f, 0.007f, 206);

        SoundSynth.Highpass(buf, 90f);
        SoundSynth.Room(buf, 0.35f, 0.2f, 0.08f);
        return SoundSynth.ToClip("Reload", buf, 0.03f);
    }

    /// <summary>A rising whoosh with a climbing engine tone under it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Booster()
    {
        const float length = 0.9f;
        var buf = SoundSynth.Buffer(length);
        var air = new float[buf.Length];
        for (var i = 0; i < air.Length; i++)
            air[i] = SoundSynth.Noise(301, i);
        SoundSynth.SweptBandpass(air, Sweep.Ramp(250f, 5000f, 0.7f), 2.2f);

        var engine = new float[buf.Length];
        SoundSynth.AddTone(engine, Waveform.Saw, 0f, 0.5f, 0.001f, 10f, Sweep.Ramp(110f, 460f, 0.7f));
        SoundSynth.AddTone(engine, Waveform.Saw, 0f, 0.5f, 0.001f, 10f, Sweep.Ramp(111.5f, 466f, 0.7f));
        SoundSynth.SweptLowpass(engine, Sweep.Ramp(400f, 3000f, 0.7f), 1.5f);

        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)SoundSynth.Rate;
            var rise = MathF.Min(t / 0.55f, 1f);
            var env = rise * rise * MathF.Exp(-MathF.Max(t - 0.55f, 0f) / 0.12f);
            buf[i] = env * (air[i] + 0.3f * engine[i]);
        }
        return SoundSynth.ToClip("Booster", buf, 0.05f);
    }

    /// <summary>Hitting a blocker: a dull body thud with a crunch of breaking bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Blocker()
    {
        var buf = SoundSynth.Buffer(0.5f);
        SoundSynth.AddTone(buf, Waveform.Sine, 0f, 1f, 0.002f, 0.07f, Sweep.Decay(150f, 55f, 0.03f));
        SoundSynth.AddResonance(buf, 0f, 0.4f, 340f, 2f, 0.05f, 401);

        // Crunch: sparse grains of noise, thinning out as the debris settles.
        var crunch = new float[SoundSynth.Frames(0.3f)];
        var grain = 0f;
        for (var i = 0; i < crunch.Length; i++)
        {
            var t = i / (float)SoundSynth.Rate;
            var density = 0.004f * MathF.Exp(-t / 0.08f);
            if (SoundSynth.Noise(402, i) * 0.5f + 0.5f < density)
                grain = 1f;
            grain *= 0.995f;
            crunch[i] = grain * SoundSynth.Noise(403, i);
        }
        SoundSynth.Lowpass(crunch, 2200f);
        SoundSynth.MixInto(buf, crunch, 0.55f, 0.003f);
        SoundSynth.AddNoise(buf, 0f, 0.5f, 0.001f, 0.03f, Sweep.Decay(3000f, 500f, 0.03f), 404);

        SoundSynth.Saturate(buf, 2f);
        SoundSynth.Room(buf, 0.4f, 0.25f, 0.1f);
        return SoundSynth.ToClip("Blocker", buf, 0.05f);
    }

    /// <summary>A soft, short tick for buttons.</summary>
    public static AudioClip UiClick()
    {
        var buf = SoundSynth.Buffer(0.05f);
        SoundSynth.AddTone(buf, Waveform.Sine, 0f, 1f, 0.0004f, 0.006f, Sweep.Decay(1700f, 1150f, 0.005f));
        SoundSynth.AddNoise(buf, 0f, 0.3f, 0.0002f, 0.0015f, Sweep.Constant(5000f), 501);
        SoundSynth.Lowpass(buf, 6000f);
        return SoundSynth.ToClip("UiClick", buf, 0.01f);
    }

    /// <summary>A refusal: two short, buzzy notes stepping down, like a denied button.</summary>
    public static AudioClip Refusal()
    {
        var buf = SoundSynth.Buffer(0.32f);
        SoundSynth.AddTone(buf, Waveform.Square, 0f, 0.6f, 0.003f, 0.05f, Sweep.Constant(233f));
        SoundSynth.AddTone(buf, Waveform.Square, 0.13f, 0.7f, 0.003f, 0.07f, Sweep.Constant(175f));
        SoundSynth.AddTone(buf, Waveform.Sine, 0.13f, 0.4f, 0.003f, 0.07f, Sweep.Constant(87.5f));
        SoundSynth.Lowpass(buf, 1800f);
        return SoundSynth.ToClip("Refusal", buf, 0.03f);
    }

    /// <summary>An unlock fanfare: a quick rising major arpeggio of bells with a bright top note.</summary>
    public static AudioClip Unlock()
    {
        var buf = SoundSynth.Buffer(1.0f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var i = 0; i < notes.Length; i++) AddBell(buf, i * 0.07f, i == notes.Length - 1 ? 1f : 0.6f, notes[i], i == notes.Length - 1 ? 0.25f : 0.08f);
        SoundSynth.FeedbackDelay(buf, 0.12f, 0.3f, 0.2f, 5000f);
        return SoundSynth.ToClip("Unlock", buf, 0.08f);
    }

    /// <summary>A classic energy "pew": a detuned square pair diving in pitch, with a quick echo.</summary>
    public static AudioClip Laser()
    {
        var buf = SoundSynth.Buffer(0.45f);
        SoundSynth.AddTone(buf, Waveform.Square, 0f, 0.5f, 0.001f, 0.09f, Sweep.Decay(2400f, 260f, 0.06f));
        SoundSynth.AddTone(buf, Waveform.Saw, 0f, 0.35f, 0.001f, 0.08f, Sweep.Decay(3600f, 390f, 0.05f));
        SoundSynth.AddTone(buf, Waveform.Sine, 0f, 0.4f, 0.001f, 0.05f, Sweep.Decay(900f, 120f, 0.04f));
        SoundSynth.SweptLowpass(buf, Sweep.Decay(9000f, 1800f, 0.08f), 1.2f);
        SoundSynth.FeedbackDelay(buf, 0.065f, 0.35f, 0.3f, 3000f);
        return SoundSynth.ToClip("Laser", buf, 0.05f);
    }

    /// <summary>A fat plasma bolt: a wobbling, resonant low tone that swells then falls, with electric crackle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Plasma()
    {
        const float length = 0.75f;
        var buf = SoundSynth.Buffer(length);
        var phaseA = 0f;
        var phaseB = 0f;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)SoundSynth.Rate;
            // Up to a peak in 40 ms, then a long fall; the vibrato is what makes it read as unstable energy.
            var hz = t < 0.04f ? 160f + 260f * (t / 0.04f) : 85f + 335f * MathF.Exp(-(t - 0.04f) / 0.16f);
            hz *= 1f + 0.07f * SoundSynth.Sine(28f * t % 1f);
            phaseA = (phaseA + hz / SoundSynth.Rate) % 1f;
            phaseB = (phaseB + hz * 1.503f / SoundSynth.Rate) % 1f;
            var tone = SoundSynth.Oscillator(Waveform.Saw, phaseA) + 0.5f * SoundSynth.Oscillator(Waveform.Triangle, phaseB);
            var crackle = SoundSynth.Noise(601, i) * (SoundSynth.Noise(602, i / 180) > 0.3f ? 1f : 0.15f);
            buf[i] = SoundSynth.Envelope(t, 0.012f, 0.2f) * (0.7f * tone + 0.35f * crackle);
        }
        SoundSynth.SweptLowpass(buf, Sweep.Decay(6000f, 500f, 0.18f), 4f);
        SoundSynth.AddTone(buf, Waveform.Sine, 0f, 0.5f, 0.003f, 0.09f, Sweep.Decay(200f, 60f, 0.05f));
        SoundSynth.Saturate(buf, 1.5f);
        SoundSynth.Room(buf, 0.6f, 0.4f, 0.15f);
        return SoundSynth.ToClip("Plasma", buf, 0.08f);
    }

    private static void AddBell(Span<float> buf, float start, float amp, float hz, float decay)
    {
        SoundSynth.AddTone(buf, Waveform.Sine, start, amp, 0.002f, decay, Sweep.Constant(hz));
        SoundSynth.AddTone(buf, Waveform.Sine, start, amp * 0.3f, 0.002f, decay * 0.6f, Sweep.Constant(hz * 2f));
        SoundSynth.AddTone(buf, Waveform.Sine, start, amp * 0.12f, 0.001f, decay * 0.3f, Sweep.Constant(hz * 3.01f));
    }

    // A per-gun factor around 1, fixed for a given seed and slot.
    private static float Jitter(uint seed, int slot, float spread) => 1f + spread * SoundSynth.Noise(seed + 11, slot);
}
