namespace Recoil.Game;

/// <summary>Two maps of the weapon stage: a linear range map and a symmetric ease.</summary>
public static class QorMath
{
    /// <summary>Maps [oldA, oldB] linearly onto [newA, newB], without clamping.</summary>
    public static float ScaleRange(float value, float oldA, float oldB, float newA, float newB) =>
        (value - oldA) * (newB - newA) / (oldB - oldA) + newA;

    /// <summary>
    /// An ease in and out of |value| (0 stays 0, 0.5 stays 0.5, 1 stays 1, steeper in the middle for a higher power)
    /// with the sign of value; meant for |value| ≤ 1.
    /// </summary>
    public static float EaseInOut(float value, float power)
    {
        var b = MathF.Abs(value);
        var rise = MathF.Pow(b, power);
        var e = rise / (rise + MathF.Pow(1f - b, power));
        return value < 0f ? -e : e;
    }
}
