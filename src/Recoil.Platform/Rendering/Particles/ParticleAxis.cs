namespace Recoil.Platform;

/// <summary>The object axis a particle system fires along; the spread cone is centred on it.</summary>
public enum ParticleAxis
{
    /// <summary>The object's local +y.</summary>
    Up,
    /// <summary>The object's local -y.</summary>
    Down,
}
