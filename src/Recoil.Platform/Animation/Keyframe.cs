namespace Recoil.Platform;

/// <summary>A value at a time (seconds from the clip's start). Colour tracks use <see cref="ColorValue"/>.</summary>
public readonly record struct Keyframe(float Time, float Value, Color ColorValue = default, Ease Ease = Ease.Linear);
