namespace Recoil.Game.Content;

/// <summary>A value that moves from one level to another over time: a pitch envelope or a filter sweep.</summary>
public readonly struct Sweep
{
    private readonly float from;
    private readonly float to;
    private readonly float seconds;
    private readonly bool ramp;

    private Sweep(float from, float to, float seconds, bool ramp)
    {
        this.from = from;
        this.to = to;
        this.seconds = MathF.Max(seconds, 1e-5f);
        this.ramp = ramp;
    }

    public static Sweep Constant(float value) => new(value, value, 1f, false);

    /// <summary>
    /// Falls (or rises) fast at first and settles on <paramref name="to"/>, like a drum's pitch drop;
    /// <paramref name="seconds"/> is the time constant (63 % of the way there).
    /// </summary>
    public static Sweep Decay(float from, float to, float seconds) => new(from, to, seconds, false);

    /// <summary>Moves evenly in log scale (constant musical speed) and holds at the end; both ends must be positive.</summary>
    public static Sweep Ramp(float from, float to, float seconds)
    {
        if (!(from > 0f && to > 0f))
            throw new ArgumentOutOfRangeException(nameof(from), $"A ramp runs between positive values, not {from} and {to}.");
        return new(from, to, seconds, true);
    }

    public float At(float t)
    {
        if (ramp)
            return from * MathF.Pow(to / from, MathF.Min(t / seconds, 1f));
        return to + (from - to) * MathF.Exp(-t / seconds);
    }
}
