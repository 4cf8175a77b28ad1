namespace Recoil.Desktop;

// An Android-style vibration pattern on a clock: alternating off and on durations in milliseconds, starting with
// off; `repeat` is the index to loop back to at the end, or -1 to play once.
internal sealed class VibrationPattern
{
    private readonly long[] pattern;
    private readonly int repeat;
    private int index;
    private double segmentEnd;

    public VibrationPattern(long[] pattern, int repeat)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        if (repeat < -1 || repeat >= pattern.Length)
            throw new ArgumentOutOfRangeException(nameof(repeat), repeat, $"Repeat must be -1 or an index into the {pattern.Length} durations.");
        this.pattern = [.. pattern.Select(d => Math.Max(d, 0L))];
        // A loop of nothing but zero durations would never end a step.
        this.repeat = repeat >= 0 && this.pattern.Skip(repeat).Sum() > 0 ? repeat : -1;
        Finished = this.pattern.Length == 0;
        segmentEnd = Finished ? 0 : this.pattern[0];
    }

    public bool Finished { get; private set; }

    // Moves to `elapsedMs` since the start; returns how long the motor should now run if an "on" step began, else 0.
    public long Advance(double elapsedMs)
    {
        long start = 0;
        while (!Finished && elapsedMs >= segmentEnd)
        {
            if (++index >= pattern.Length)
            {
                if (repeat < 0)
                {
                    Finished = true;
                    break;
                }
                index = repeat;
            }
            var segmentStart = segmentEnd;
            segmentEnd = segmentStart + pattern[index];
            if (index % 2 == 1 && segmentEnd > elapsedMs) start = (long)Math.Ceiling(segmentEnd - elapsedMs);
            else if (index % 2 == 0) start = 0;
        }
        return start;
    }
}
