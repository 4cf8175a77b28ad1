namespace Recoil.Platform;

/// <summary>What an animator's current state is doing; a copy taken when asked.</summary>
public readonly record struct AnimatorStateInfo(int ShortNameHash, string? Name, float NormalizedTime, float Length, bool Loop)
{
    /// <summary>Whether the state is the one named.</summary>
    public bool IsName(string name) => Name is not null && ShortNameHash == Animator.StringToHash(name);
}
