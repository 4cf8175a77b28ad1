namespace Recoil.Platform;

public enum ForceMode2D
{
    /// <summary>A force in newtons that acts over the next physics step only.</summary>
    Force,

    /// <summary>An instant change of momentum in newton-seconds (velocity changes by impulse / mass).</summary>
    Impulse,
}
