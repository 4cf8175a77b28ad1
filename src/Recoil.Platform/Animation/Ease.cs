namespace Recoil.Platform;

/// <summary>How a track moves from a key towards the next one.</summary>
public enum Ease
{
    Linear,
    /// <summary>Holds the value until the next key.</summary>
    Step,
    InQuad,
    OutQuad,
    InOutQuad,
    OutBack,
    OutCubic,
}
