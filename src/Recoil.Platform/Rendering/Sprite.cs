using System.Numerics;

namespace Recoil.Platform;

/// <summary>
/// A texture, or a rectangle of one (a frame of a sprite sheet), placed in the world: <see cref="PixelsPerUnit"/>
/// texels make one world unit. Shared between every renderer and copy that shows it.
/// </summary>
[SharedAsset]
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, float pixelsPerUnit, Vector2? pivot = null)
        : this(name, texture, new TextureRect(0, 0, texture?.Width ?? 0, texture?.Height ?? 0), pixelsPerUnit, pivot)
    {
    }

    /// <summary>A sprite showing <paramref name="rect"/> of the texture (texels, from the top-left corner, as images are stored).</summary>
    public Sprite(string name, Texture2D texture, TextureRect rect, float pixelsPerUnit, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.X + rect.Width > texture.Width || rect.Y + rect.Height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"The rectangle does not lie inside the {texture.Width}x{texture.Height} texture '{texture.Name}'.");
        Name = name;
        Texture = texture;
        Rect = rect;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    /// <summary>The part of <see cref="Texture"/> drawn, in texels from the top-left corner.</summary>
    public TextureRect Rect { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Pivot in 0..1 of the sprite, from the bottom left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>
    /// The frames of the sheet this sprite was cut from (<see cref="SpriteSheet.Grid"/>), in order; null for a sprite
    /// of its own. Sheets of one layout (the same frames drawn for different looks) share frame numbers, so a
    /// sheet-frame track plays any of them on whichever sheet its renderer shows.
    /// </summary>
    public IReadOnlyList<Sprite>? Sheet { get; private set; }

    /// <summary>This sprite's place in <see cref="Sheet"/> (0 for a sprite of its own).</summary>
    public int FrameIndex { get; private set; }

    internal void JoinSheet(IReadOnlyList<Sprite> sheet, int index)
    {
        Sheet = sheet;
        FrameIndex = index;
    }

    public override string ToString() => Name;
}

/// <summary>A rectangle of texels: <see cref="X"/>, <see cref="Y"/> is its top-left corner (row 0 is the top row).</summary>
public readonly record struct TextureRect(int X, int Y, int Width, int Height);
