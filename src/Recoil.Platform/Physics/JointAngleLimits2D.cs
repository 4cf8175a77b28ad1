namespace Recoil.Platform;

/// <summary>Lower and upper joint angle, in degrees.</summary>
public record struct JointAngleLimits2D(float Min, float Max);
