using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The weapon stage's sounds, synthesised on first use: pump and bolt actions, the rotary gun's spin and firing
/// loops with their tails, energy and flame shots, the blade's swing, and one impact per target material. Every
/// call builds a fresh clip, so callers cache (the resource store does). Loops are seamless: they end where they begin.
/// </summary>
public static class StageSounds
{
    /// <summary>A pump racked back and forward: two clacks with a slide between.</summary>
    public static AudioClip Pump(string name, uint seed)
    {
        var buf = SoundSynth.Buffer(0.42f);
        Clack(buf, 0.0f, 2300f, seed);
        SoundSynth.AddNoise(buf, 0.015f, 0.25f, 0.02f, 0.05f, Sweep.Constant(3500f), seed + 1);
        Clack(buf, 0.2f, 1900f, seed + 2);
        SoundSynth.AddNoise(buf, 0.215f, 0.2f, 0.015f, 0.04f, Sweep.Constant(3000f), seed + 3);
        return SoundSynth.ToClip(name, buf);
    }

    /// <summary>A bolt worked: lift, pull, push, lock.</summary>
    public static AudioClip Bolt(string name, uint seed)
    {
        var buf = SoundSynth.Buffer(0.6f);
        Clack(buf, 0f, 2800f, seed);
        SoundSynth.AddNoise(buf, 0.06f, 0.2f, 0.03f, 0.06f, Sweep.Decay(5000f, 2000f, 0.1f), seed + 1);
        Clack(buf, 0.2f, 2100f, seed + 2);
        SoundSynth.AddNoise(buf, 0.28f, 0.2f, 0.03f, 0.05f, Sweep.Decay(2000f, 5000f, 0.1f), seed + 3);
        Clack(buf, 0.42f, 3200f, seed + 4);
        return SoundSynth.ToClip(name, buf);
    }

    /// <summary>A motor spinning a barrel cluster up: a whine climbing from a growl, with gear chatter.</summary>
    public static AudioClip SpinStart(string name)
    {
        const float length = 1.1f;
        var buf = SoundSynth.Buffer(length);
        SoundSynth.AddTone(buf, Waveform.Saw, 0f, 0.35f, 0.05f, 30f, Sweep.Ramp(90f, 440f, length * 0.9f));
        SoundSynth.AddTone(buf, Waveform.Square, 0f, 0.12f, 0.05f, 30f, Sweep.Ramp(180f, 880f, length * 0.9f));
        SoundSynth.Lowpass(buf, 2600f);
        Chatter(buf, 0f, length, 14f, 45f, 7);
        return SoundSynth.ToClip(name, buf, 0.05f);
    }

    /// <summary>The barrels at full spin: a steady whine with a fast flutter, seamless.</summary>
    public static AudioClip SpinLoop(string name)
    {
        // 440 and 880 Hz fit a whole number of cycles into 0.5 s, and the flutter runs at 44 Hz: the loop joins up.
        const float length = 0.5f;
        var buf = SoundSynth.Buffer(length);
        SoundSynth.AddTone(buf, Waveform.Saw, 0f, 0.35f, 0f, 1000f, Sweep.Constant(440f));
        SoundSynth.AddTone(buf, Waveform.Square, 0f, 0.12f, 0f, 1000f, Sweep.Constant(880f));
        SoundSynth.Lowpass(buf, 2600f);
        for (var i = 0; i < buf.Length; i++) buf[i] *= 0.85f + 0.15f * SoundSynth.Sine(i * 44f / SoundSynth.Rate % 1f);
        Chatter(buf, 0f, length, 45f, 45f, 8);
        return Loop(name, buf);
    }

    /// <summary>The barrels running down: the whine falling away.</summary>
    public static AudioClip SpinEnd(string name)
    {
        const float length = 1.5f;
        var buf = SoundSynth.Buffer(length);
        SoundSynth.AddTone(buf, Waveform.Saw, 0f, 0.35f, 0.002f, 0.6f, Sweep.Ramp(440f, 70f, length));
        SoundSynth.AddTone(buf, Waveform.Square, 0f, 0.12f, 0.002f, 0.5f, Sweep.Ramp(880f, 140f, length));
        SoundSynth.Lowpass(buf, 2400f);
        Chatter(buf, 0f, 1f, 45f, 10f, 9);
        return SoundSynth.ToClip(name, buf, 0.1f);
    }

    /// <summary>The rotary gun's roar: <paramref name="rate"/> shots a second blurred into one tearing sound, seamless.</summary>
    public static AudioClip EngineLoop(string name, int rate)
    {
        const float length = 0.5f;
        var buf = SoundSynth.Buffer(length);
        var shots = (int)(rate * length);
        for (var k = 0; k < shots; k++) Report(buf, k * length / shots, 1f - 0.15f * (k % 3), (uint)(100 + k));
        SoundSynth.Saturate(buf, 1.8f);
        return Loop(name, buf);
    }

    /// <summary>The roar's tail: the last reports and the echo rolling off the range.</summary>
    public static AudioClip EngineTail(string name)
    {
        var buf = SoundSynth.Buffer(1.4f);
        for (var k = 0; k < 3; k++) Report(buf, k * 0.02f, 1f - 0.3f * k, (uint)(200 + k));
        SoundSynth.AddNoise(buf, 0.01f, 0.5f, 0.02f, 0.35f, Sweep.Decay(1200f, 180f, 0.3f), 210);
        SoundSynth.AddTone(buf, Waveform.Sine, 0f, 0.5f, 0.004f, 0.2f, Sweep.Decay(110f, 45f, 0.2f));
        SoundSynth.Room(buf, 1.2f, 0.9f, 0.3f);
        return SoundSynth.ToClip(name, buf, 0.2f);
    }

    /// <summary>An energy shot: a falling zap over a crackle; <paramref name="pitch"/> sets its register.</summary>
    public static AudioClip Zap(string name, float pitch, float length, uint seed)
    {
        var buf = SoundSynth.Buffer(length);
        SoundSynth.AddTone(buf, Waveform.Saw, 0f, 0.5f, 0.002f, length * 0.3f, Sweep.Decay(2400f * pitch, 260f * pitch, length * 0.25f));
        SoundSynth.AddTone(buf, Waveform.Square, 0f, 0.25f, 0.002f, length * 0.2f, Sweep.Decay(1800f * pitch, 500f * pitch, length * 0.15f));
        SoundSynth.AddNoise(buf, 0f, 0.5f, 0.001f, length * 0.12f, Sweep.Decay(12000f, 3000f, length * 0.2f), seed);
        Crackle(buf, 0f, length * 0.6f, 90f, seed + 1);
        SoundSynth.Lowpass(buf, 9000f);
        SoundSynth.FeedbackDelay(buf, 0.045f, 0.35f, 0.3f, 5000f);
        return SoundSynth.ToClip(name, buf, 0.04f);
    }

    /// <summary>A beam: a bright snap, then a hum that hangs for the beam's life.</summary>
    public static AudioClip Beam(string name, uint seed)
    {
        var buf = SoundSynth.Buffer(0.7f);
        SoundSynth.AddNoise(buf, 0f, 1f, 0.0005f, 0.01f, Sweep.Constant(14000f), seed);
        SoundSynth.AddTone(buf, Waveform.Saw, 0f, 0.4f, 0.004f, 0.18f, Sweep.Decay(3200f, 160f, 0.06f));
        SoundSynth.AddTone(buf, Waveform.Square, 0.01f, 0.2f, 0.02f, 0.22f, Sweep.Constant(120f));
        SoundSynth.AddTone(buf, Waveform.Sine, 0.01f, 0.3f, 0.02f, 0.25f, Sweep.Constant(240f));
        Crackle(buf, 0f, 0.4f, 60f, seed + 1);
        SoundSynth.Room(buf, 0.8f, 0.5f, 0.2f);
        return SoundSynth.ToClip(name, buf, 0.08f);
    }

    /// <summary>A gout of flame: a roar of low noise that swells and breathes out.</summary>
    public static AudioClip Flame(string name, uint seed)
    {
        var buf = SoundSynth.Buffer(0.45f);
        SoundSynth.AddNoise(buf, 0f, 1f, 0.05f, 0.12f, Sweep.Decay(500f, 1800f, 0.08f), seed);
        SoundSynth.AddNoise(buf, 0f, 0.6f, 0.02f, 0.08f, Sweep.Constant(5000f), seed + 1);
        Crackle(buf, 0.02f, 0.3f, 40f, seed + 2);
        SoundSynth.Saturate(buf, 1.5f);
        return SoundSynth.ToClip(name, buf, 0.06f);
    }

    /// <summary>A rocket leaving the tube: a hollow thump and a rushing hiss.</summary>
    public static AudioClip Rocket(string name, uint seed)
    {
        var buf = SoundSynth.Buffer(0.9f);
        SoundSynth.AddTone(buf, Waveform.Sine, 0f, 1f, 0.002f, 0.08f, Sweep.Decay(160f, 55f, 0.04f));
        SoundSynth.AddNoise(buf, 0f, 0.8f, 0.001f, 0.03f, Sweep.Decay(8000f, 900f, 0.02f), seed);
        SoundSynth.AddNoise(buf, 0.03f, 0.7f, 0.08f, 0.25f, Sweep.Ramp(900f, 5000f, 0.4f), seed + 1);
        SoundSynth.Saturate(buf, 1.4f);
        SoundSynth.Room(buf, 1f, 0.6f, 0.2f);
        return SoundSynth.ToClip(name, buf, 0.1f);
    }

    /// <summary>A blade cutting the air: a band of noise sweeping up and back down.</summary>
    public static AudioClip Swoosh(string name, uint seed)
    {
        var buf = SoundSynth.Buffer(0.35f);
        SoundSynth.AddNoise(buf, 0f, 1f, 0.09f, 0.05f, Sweep.Constant(16000f), seed);
        SoundSynth.SweptBandpass(buf, Sweep.Ramp(500f, 3200f, 0.12f), 3f);
        SoundSynth.AddTone(buf, Waveform.Sine, 0.04f, 0.15f, 0.04f, 0.05f, Sweep.Ramp(300f, 900f, 0.1f));
        return SoundSynth.ToClip(name, buf, 0.05f);
    }

    /// <summary>A round striking and flying off: a short crack with a whine.</summary>
    public static AudioClip Ricochet(string name, uint seed)
    {
        var buf = SoundSynth.Buffer(0.4f);
        SoundSynth.AddNoise(buf, 0f, 1f, 0.0003f, 0.006f, Sweep.Constant(12000f), seed);
        SoundSynth.AddTone(buf, Waveform.Sine, 0.004f, 0.35f, 0.003f, 0.12f, Sweep.Decay(4200f + (seed % 7) * 150f, 1500f, 0.15f));
        SoundSynth.Room(buf, 0.5f, 0.3f, 0.15f);
        return SoundSynth.ToClip(name, buf, 0.05f);
    }

    /// <summary>An explosion: a deep boom, a crackling blast and debris.</summary>
    public static AudioClip Explosion(string name, uint seed)
    {
        var buf = SoundSynth.Buffer(1.4f);
        SoundSynth.AddTone(buf, Waveform.Sine, 0f, 1f, 0.003f, 0.25f, Sweep.Decay(110f, 38f, 0.1f));
        SoundSynth.AddNoise(buf, 0f, 1.2f, 0.002f, 0.25f, Sweep.Decay(6000f, 300f, 0.2f), seed);
        Crackle(buf, 0.05f, 0.6f, 50f, seed + 1);
        SoundSynth.Saturate(buf, 2f);
        SoundSynth.Room(buf, 1.4f, 1f, 0.3f);
        return SoundSynth.ToClip(name, buf, 0.2f);
    }

    /// <summary>What a hit sounds like on each material of the range's targets.</summary>
    public static AudioClip Impact(QorDamage.DamageType material, uint seed)
    {
        var name = $"Impact{material}{seed}";
        var buf = SoundSynth.Buffer(0.5f);
        switch (material)
        {
            case QorDamage.DamageType.Metal:
                // A ping: two bright modes of a steel plate ringing on.
                SoundSynth.AddNoise(buf, 0f, 0.7f, 0.0002f, 0.003f, Sweep.Constant(14000f), seed);
                SoundSynth.AddResonance(buf, 0f, 0.5f, 2650f + seed % 5 * 90f, 60f, 0.18f, seed + 1);
                SoundSynth.AddResonance(buf, 0f, 0.3f, 4310f + seed % 3 * 120f, 70f, 0.12f, seed + 2);
                SoundSynth.AddResonance(buf, 0f, 0.2f, 1180f, 40f, 0.22f, seed + 3);
                break;
            case QorDamage.DamageType.Wood:
                // A thunk: a dull knock and splintering.
                SoundSynth.AddResonance(buf, 0f, 0.8f, 320f + seed % 4 * 25f, 4f, 0.05f, seed);
                SoundSynth.AddResonance(buf, 0f, 0.4f, 900f, 6f, 0.03f, seed + 1);
                Crackle(buf, 0.005f, 0.08f, 160f, seed + 2);
                break;
            case QorDamage.DamageType.Mud:
                // A thud and a wet spatter of earth.
                SoundSynth.AddTone(buf, Waveform.Sine, 0f, 0.8f, 0.002f, 0.05f, Sweep.Decay(140f, 60f, 0.03f));
                SoundSynth.AddNoise(buf, 0f, 0.8f, 0.002f, 0.06f, Sweep.Decay(2500f, 400f, 0.04f), seed);
                SoundSynth.AddNoise(buf, 0.04f, 0.3f, 0.02f, 0.08f, Sweep.Constant(1200f), seed + 1);
                break;
            case QorDamage.DamageType.Shield:
                // An energy barrier taking the hit: a zap that rings and hums off.
                SoundSynth.AddTone(buf, Waveform.Saw, 0f, 0.5f, 0.001f, 0.08f, Sweep.Decay(1800f, 300f, 0.05f));
                SoundSynth.AddTone(buf, Waveform.Sine, 0f, 0.4f, 0.005f, 0.15f, Sweep.Constant(620f));
                Crackle(buf, 0f, 0.15f, 120f, seed);
                break;
            case QorDamage.DamageType.Character:
                // A body hit: a low punch, muffled.
                SoundSynth.AddTone(buf, Waveform.Sine, 0f, 1f, 0.002f, 0.04f, Sweep.Decay(180f, 70f, 0.02f));
                SoundSynth.AddNoise(buf, 0f, 0.6f, 0.002f, 0.03f, Sweep.Constant(1500f), seed);
                break;
            default:
                SoundSynth.AddNoise(buf, 0f, 0.9f, 0.0003f, 0.02f, Sweep.Decay(9000f, 2000f, 0.02f), seed);
                SoundSynth.AddResonance(buf, 0f, 0.4f, 1500f, 8f, 0.04f, seed + 1);
                break;
        }
        return SoundSynth.ToClip(name, buf, 0.05f);
    }

    // One report of a rotary gun: crack, blast and thump, small enough to stack fifty a second.
    private static void Report(float[] buf, float at, float level, uint seed)
    {
        SoundSynth.AddNoise(buf, at, 0.9f * level, 0.0003f, 0.004f, Sweep.Decay(12000f, 3000f, 0.004f), seed);
        SoundSynth.AddNoise(buf, at, 0.6f * level, 0.0005f, 0.012f, Sweep.Decay(5000f, 700f, 0.01f), seed + 50);
        SoundSynth.AddTone(buf, Waveform.Sine, at, 0.5f * level, 0.001f, 0.012f, Sweep.Decay(150f, 70f, 0.008f));
    }

    private static void Clack(float[] buf, float at, float hz, uint seed)
    {
        SoundSynth.AddNoise(buf, at, 0.8f, 0.0002f, 0.004f, Sweep.Constant(11000f), seed);
        SoundSynth.AddResonance(buf, at, 0.5f, hz, 12f, 0.02f, seed + 7);
        SoundSynth.AddResonance(buf, at + 0.002f, 0.3f, hz * 1.7f, 10f, 0.012f, seed + 8);
    }

    // Gear teeth: ticks whose rate moves from one value to another over the span.
    private static void Chatter(float[] buf, float from, float to, float startRate, float endRate, uint seed)
    {
        var t = from;
        var k = 0u;
        while (t < to)
        {
            var u = (t - from) / MathF.Max(1e-3f, to - from);
            SoundSynth.AddResonance(buf, t, 0.08f, 3000f + k % 3 * 400f, 8f, 0.004f, seed * 100 + k);
            t += 1f / (startRate + (endRate - startRate) * u);
            k++;
        }
    }

    // Electric crackle: random ticks at about rate per second.
    private static void Crackle(float[] buf, float from, float to, float rate, uint seed)
    {
        var count = (int)((to - from) * rate);
        for (var k = 0; k < count; k++)
        {
            var u = (SoundSynth.Noise(seed, k) + 1f) * 0.5f;
            var at = from + u * (to - from);
            var fade = 1f - (at - from) / MathF.Max(1e-3f, to - from);
            SoundSynth.AddNoise(buf, at, 0.35f * fade, 0.0002f, 0.0015f, Sweep.Constant(9000f), seed * 31 + (uint)k);
        }
    }

    // A loop clip: the buffer's own end is blended into its start so that it joins up, and nothing is faded out.
    private static AudioClip Loop(string name, float[] buf)
    {
        var fade = Math.Min(buf.Length / 4, SoundSynth.Frames(0.03f));
        var body = buf.Length - fade;
        var loop = new float[body];
        for (var i = 0; i < body; i++) loop[i] = buf[i];
        for (var i = 0; i < fade; i++)
        {
            var w = i / (float)fade;
            loop[i] = buf[i] * w + buf[body + i] * (1f - w);
        }
        SoundSynth.OnePoleHighpass(loop, 20f);
        SoundSynth.Normalise(loop, 0.8f);
        return new AudioClip(name, loop, SoundSynth.Rate);
    }
}
