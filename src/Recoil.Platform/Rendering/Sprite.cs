using System.Numerics;

namespace Recoil.Platform;

/// <summary>A texture (or part of one) placed in the world: <see cref="PixelsPerUnit"/> texels make one world unit.</summary>
[SharedAsset]
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, float pixelsPerUnit, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");
        Name = name;
        Texture = texture;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Pivot in 0..1 of the sprite, from the bottom left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(Texture.Width / PixelsPerUnit, Texture.Height / PixelsPerUnit);
}
