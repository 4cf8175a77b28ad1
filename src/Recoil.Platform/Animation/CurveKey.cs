namespace Recoil.Platform;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes (value per unit of time) at which the
/// curve arrives (<see cref="InTangent"/>) and leaves (<see cref="OutTangent"/>). An infinite out tangent holds the
/// value until the next key, an infinite in tangent jumps to this key's value only on reaching it.
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
