/*
 * Filters a signal sample by sample: a factory turns a frequency and q into coefficients, then
 * Process carries s1 and s2 forward, so each signal needs its own instance, fed in order.
 */
namespace Recoil.Game.Content;

// A fixed second-order filter (the usual cookbook coefficients), run in transposed direct form II.
internal struct Biquad
{
    private readonly float b0, b1, b2, a1, a2;
    private float s1, s2;

    private Biquad(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        // Dividing by a0 makes the leading feedback coefficient 1, sparing Process a division.
        this.b0 = b0 / a0;
        this.b1 = b1 / a0;
        this.b2 = b2 / a0;
        this.a1 = a1 / a0;
        this.a2 = a2 / a0;
    }

    public static Biquad Lowpass(float hz, float q)
    {
        var (cos, alpha) = Angle(hz, q);
        return new((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public static Biquad Highpass(float hz, float q)
    {
        var (cos, alpha) = Angle(hz, q);
        return new((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    // 0 dB at the centre frequency.
    public static Biquad Bandpass(float hz, float q)
    {
        var (cos, alpha) = Angle(hz, q);
        return new(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        var y = b0 * x + s1;
        // Needs the previous sample's s2, so it must run before s2 is overwritten.
        s1 = b1 * x - a1 * y + s2;
        s2 = b2 * x - a2 * y;
        return y;
    }

    private static (float Cos, float Alpha) Angle(float hz, float q)
    {
        // The cap holds w0 to 0.9 pi, below Nyquist, so alpha stays positive for positive q.
        var w0 = MathF.Tau * Math.Clamp(hz, 10f, SoundSynth.Rate * 0.45f) / SoundSynth.Rate;
        return (MathF.Cos(w0), MathF.Sin(w0) / (2f * q));
    }
}
