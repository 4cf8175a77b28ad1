using System.Buffers;
using System.Runtime.CompilerServices;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// Building blocks for sounds made in code at start-up. Everything is deterministic: the same calls give the
/// same samples on every start, because noise comes from a hash of (seed, sample index) rather than a shared
/// random source. Times are in seconds, frequencies in Hz, buffers are mono at <see cref="Rate"/>.
/// The sample loops are compiled fully optimised from the first call (AggressiveOptimization): each runs only a
/// few times at start-up, so waiting for tiered compilation would leave all the work to unoptimised code.
/// </summary>
public static class SoundSynth
{
    public const int Rate = AudioClip.DefaultSampleRate;

    // Where an exponential decay is treated as over (-66 dB): below the noise of a 0.9 peak clip's quietest parts.
    private const float Silence = 5e-4f;

    public static int Frames(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));

    public static float[] Buffer(float seconds) => new float[Frames(seconds)];

    /// <summary>White noise in [-1, 1), a pure function of its arguments.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Noise(uint seed, int index)
    {
        var x = (uint)index * 0x9E3779B1u ^ seed * 0x85EBCA77u ^ 0x27D4EB2Fu;
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }

    /// <summary>Linear rise over <paramref name="attack"/>, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Envelope(float t, float attack, float decay)
    {
        if (t < 0f)
            return 0f;
        if (t < attack)
            return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Seconds until <see cref="Envelope"/> has faded to silence.</summary>
    public static float EnvelopeLength(float attack, float decay) => attack - decay * MathF.Log(Silence);

    /// <summary>One period of a naive waveform at <paramref name="phase"/> in [0, 1).</summary>
    public static float Oscillator(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
        Waveform.Saw => 2f * phase - 1f,
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, null),
    };

    /// <summary>sin(2π·phase) for phase in [0, 1), to within 4e-6: a polynomial, several times cheaper than MathF.Sin.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase)
    {
        // Fold onto a quarter wave around zero, where the odd Taylor series converges fast.
        var q = 0.5f - phase;
        if (q > 0.25f)
            q = 0.5f - q;
        else if (q < -0.25f)
            q = -0.5f - q;
        var x = q * MathF.Tau;
        var x2 = x * x;
        return x * (1f + x2 * (-1f / 6f + x2 * (1f / 120f + x2 * (-1f / 5040f + x2 * (1f / 362880f)))));
    }

    /// <summary>Adds an oscillator with a pitch envelope. Saw and square are band-limited (PolyBLEP) so high sweeps do not alias.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddTone(Span<float> dst, Waveform wave, float start, float amp, float attack, float decay, Sweep hz)
    {
        var first = Math.Max(0, (int)(start * Rate));
        var last = Math.Min(dst.Length, first + Frames(EnvelopeLength(attack, decay)));
        var env = new EnvelopeSteps(attack, decay);
        var phase = 0f;
        var dt = 0f;
        for (var i = first; i < last; i++)
        {
            // The pitch moves slowly next to the sample rate, so it is refreshed only every few samples.
            if (((i - first) & 7) == 0)
                dt = Math.Clamp(hz.At((i - first) / (float)Rate) / Rate, 0f, 0.45f);
            var v = wave switch
            {
                Waveform.Saw => 2f * phase - 1f - Blep(phase, dt),
                Waveform.Square => (phase < 0.5f ? 1f : -1f) + Blep(phase, dt) - Blep((phase + 0.5f) % 1f, dt),
                Waveform.Sine => Sine(phase),
                _ => 4f * MathF.Abs(phase - 0.5f) - 1f,
            };
            dst[i] += amp * env.Next() * v;
            phase += dt;
            if (phase >= 1f)
                phase -= 1f;
        }
    }

    /// <summary>Adds white noise through a two-pole low-pass whose cutoff follows <paramref name="lowpassHz"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddNoise(Span<float> dst, float start, float amp, float attack, float decay, Sweep lowpassHz, uint seed)
    {
        var first = Math.Max(0, (int)(start * Rate));
        var last = Math.Min(dst.Length, first + Frames(EnvelopeLength(attack, decay)));
        var env = new EnvelopeSteps(attack, decay);
        // Two one-poles in a row: a gentle 12 dB/octave slope, and cheap enough to sweep every block.
        float a = 0f, low1 = 0f, low2 = 0f;
        for (var i = first; i < last; i++)
        {
            var n = i - first;
            if ((n & 31) == 0)
                a = OnePoleCoefficient(lowpassHz.At(n / (float)Rate));
            low1 += a * (Noise(seed, n) - low1);
            low2 += a * (low1 - low2);
            dst[i] += amp * env.Next() * low2;
        }
    }

    /// <summary>
    /// Adds a struck resonance: a noise tick rung through a narrow band-pass, the sound of metal or wood parts.
    /// Higher <paramref name="q"/> rings more like a bell, lower more like a knock.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddResonance(Span<float> dst, float start, float amp, float hz, float q, float decay, uint seed)
    {
        var first = Math.Max(0, (int)(start * Rate));
        var last = Math.Min(dst.Length, first + Frames(EnvelopeLength(0f, decay)));
        var env = new EnvelopeSteps(0.0003f, decay);
        var band = Biquad.Bandpass(hz, q);
        // A narrow band passes little of the noise's energy; make up for it so amp means roughly peak level.
        var gain = amp * MathF.Sqrt(q) * 2f;
        for (var i = first; i < last; i++)
            dst[i] += gain * band.Process(Noise(seed, i - first) * env.Next());
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MixInto(Span<float> dst, ReadOnlySpan<float> src, float gain, float start = 0f)
    {
        var first = Math.Max(0, (int)(start * Rate));
        var n = Math.Min(src.Length, dst.Length - first);
        for (var i = 0; i < n; i++)
            dst[first + i] += gain * src[i];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void OnePoleLowpass(Span<float> buf, float hz)
    {
        var a = OnePoleCoefficient(hz);
        var y = 0f;
        for (var i = 0; i < buf.Length; i++)
        {
            y += a * (buf[i] - y);
            buf[i] = y;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void OnePoleHighpass(Span<float> buf, float hz)
    {
        var a = OnePoleCoefficient(hz);
        var low = 0f;
        for (var i = 0; i < buf.Length; i++)
        {
            low += a * (buf[i] - low);
            buf[i] -= low;
        }
    }

    public static void Lowpass(Span<float> buf, float hz, float q = 0.7071f) => Run(buf, Biquad.Lowpass(hz, q));

    public static void Highpass(Span<float> buf, float hz, float q = 0.7071f) => Run(buf, Biquad.Highpass(hz, q));

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public static void Bandpass(Span<float> buf, float hz, float q) => Run(buf, Biquad.Bandpass(hz, q));

    public static void SweptLowpass(Span<float> buf, Sweep hz, float q = 0.7071f) => SweptFilter(buf, hz, q, FilterOutput.Low);

    public static void SweptBandpass(Span<float> buf, Sweep hz, float q) => SweptFilter(buf, hz, q, FilterOutput.Band);

    /// <summary>Soft saturation that keeps unit peaks at unit level: more drive, more grit and loudness.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Saturate(Span<float> buf, float drive)
    {
        if (drive <= 0f)
            return;
        var norm = 1f / SoftTanh(drive);
        for (var i = 0; i < buf.Length; i++)
            buf[i] = SoftTanh(buf[i] * drive) * norm;
    }

    /// <summary>An echo: the signal comes back every <paramref name="seconds"/>, darker each time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FeedbackDelay(Span<float> buf, float seconds, float feedback, float mix, float dampHz)
    {
        var line = new float[Frames(seconds)];
        var damp = OnePoleCoefficient(dampHz);
        var low = 0f;
        var at = 0;
        for (var i = 0; i < buf.Length; i++)
        {
            var echo = line[at];
            low += damp * (echo - low);
            line[at] = buf[i] + low * feedback;
            buf[i] += mix * echo;
            if (++at == line.Length)
                at = 0;
        }
    }

    /// <summary>
    /// A small room tail (four damped combs into two all-passes). <paramref name="size"/> scales the room
    /// (1 is a small hall), <paramref name="decay"/> is the time to fall 60 dB.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Room(Span<float> buf, float size, float decay, float mix)
    {
        var wet = ArrayPool<float>.Shared.Rent(buf.Length);
        var tail = wet.AsSpan(0, buf.Length);
        tail.Clear();
        Comb(buf, tail, Frames(0.0297f * size), decay);
        Comb(buf, tail, Frames(0.0371f * size), decay);
        Comb(buf, tail, Frames(0.0411f * size), decay);
        Comb(buf, tail, Frames(0.0437f * size), decay);
        Allpass(tail, 0.005f, 0.7f);
        Allpass(tail, 0.0017f, 0.7f);
        for (var i = 0; i < buf.Length; i++)
            buf[i] += mix * tail[i];
        ArrayPool<float>.Shared.Return(wet);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeOut(Span<float> buf, float seconds)
    {
        var n = Math.Min(buf.Length, Frames(seconds));
        var from = buf.Length - n;
        for (var i = 0; i < n; i++)
        {
            var x = 1f - (float)i / n;
            buf[from + i] *= x * x;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> buf)
    {
        var peak = 0f;
        foreach (var v in buf)
            peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalise(Span<float> buf, float peak = 0.9f)
    {
        var current = Peak(buf);
        if (current <= 0f)
            return;
        var gain = peak / current;
        for (var i = 0; i < buf.Length; i++)
            buf[i] *= gain;
    }

    /// <summary>The last step for every clip: strip DC, land the end on zero so it cannot click, and normalise.</summary>
    public static AudioClip ToClip(string name, float[] buf, float fadeSeconds = 0.02f, float peak = 0.9f)
    {
        OnePoleHighpass(buf, 20f);
        FadeOut(buf, fadeSeconds);
        Normalise(buf, peak);
        return new AudioClip(name, buf, Rate);
    }

    // Adds a quarter of a feedback comb's output to wet; the comb falls 60 dB in decay seconds.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Comb(ReadOnlySpan<float> input, Span<float> wet, int frames, float decay)
    {
        // Each echo is averaged with the one before: it darkens the tail without a chain from sample to sample.
        var g = 0.5f * MathF.Pow(10f, -3f * frames / (decay * Rate));
        var line = new float[frames];
        var previous = 0f;
        var at = 0;
        for (var i = 0; i < input.Length; i++)
        {
            var y = line[at];
            line[at] = input[i] + (y + previous) * g;
            previous = y;
            wet[i] += 0.25f * y;
            if (++at == frames)
                at = 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Allpass(Span<float> buf, float seconds, float g)
    {
        var line = new float[Frames(seconds)];
        var at = 0;
        for (var i = 0; i < buf.Length; i++)
        {
            var delayed = line[at];
            var x = buf[i] + g * delayed;
            line[at] = x;
            buf[i] = delayed - g * x;
            if (++at == line.Length)
                at = 0;
        }
    }

    private static float Blep(float t, float dt)
    {
        if (dt <= 0f)
            return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private enum FilterOutput
    {
        Low,
        Band,
    }

    // A rational tanh that reaches ±1 exactly at |x| = 3 and stays there; close enough for a waveshaper.
    private static float SoftTanh(float x)
    {
        if (x >= 3f)
            return 1f;
        if (x <= -3f)
            return -1f;
        var x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Run(Span<float> buf, Biquad filter)
    {
        for (var i = 0; i < buf.Length; i++)
            buf[i] = filter.Process(buf[i]);
    }

    private static float OnePoleCoefficient(float hz) => 1f - MathF.Exp(-MathF.Tau * Math.Clamp(hz, 1f, Rate * 0.45f) / Rate);

    // A state-variable filter in trapezoidal form: stays stable while its cutoff moves every few samples.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SweptFilter(Span<float> buf, Sweep hz, float q, FilterOutput output)
    {
        const int block = 16;
        var k = 1f / q;
        var (low, band) = output == FilterOutput.Low ? (1f, 0f) : (0f, k);
        float ic1 = 0f, ic2 = 0f, a1 = 0f, a2 = 0f, a3 = 0f;
        for (var i = 0; i < buf.Length; i++)
        {
            if (i % block == 0)
            {
                var fc = Math.Clamp(hz.At(i / (float)Rate), 10f, Rate * 0.45f);
                var g = MathF.Tan(MathF.PI * fc / Rate);
                a1 = 1f / (1f + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
            }
            var v0 = buf[i];
            var v3 = v0 - ic2;
            var v1 = a1 * ic1 + a2 * v3;
            var v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;
            buf[i] = low * v2 + band * v1;
        }
    }
}
