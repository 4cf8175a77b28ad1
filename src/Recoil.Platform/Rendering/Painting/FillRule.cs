namespace Recoil.Platform;

/// <summary>Which points a set of closed contours covers when they overlap or nest.</summary>
public enum FillRule
{
    /// <summary>Covered where the contours wind around the point at all; same-direction overlaps merge.</summary>
    NonZero,
    /// <summary>Covered where an odd number of contours enclose the point; nested contours cut holes.</summary>
    EvenOdd,
}
