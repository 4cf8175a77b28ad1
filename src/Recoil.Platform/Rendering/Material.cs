using System.Numerics;

namespace Recoil.Platform;

/// <summary>Per-renderer drawing parameters: texture offset and scale (for scrolling and tiling) and a tint.</summary>
public sealed class Material
{
    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Color Tint { get; set; } = Color.White;

    public Material Clone() => (Material)MemberwiseClone();
}
