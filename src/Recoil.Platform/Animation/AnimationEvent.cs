namespace Recoil.Platform;

/// <summary>At <see cref="Time"/> the player calls the handler named <see cref="Function"/> on its object's behaviours.</summary>
public readonly record struct AnimationEvent(float Time, string Function, object? Argument = null);
