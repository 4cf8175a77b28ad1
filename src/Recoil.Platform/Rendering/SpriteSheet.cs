using System.Numerics;

namespace Recoil.Platform;

/// <summary>Cuts one texture into sprite frames (animation frames of one picture, laid out in a grid).</summary>
public static class SpriteSheet
{
    /// <summary>
    /// Frames of <paramref name="frameWidth"/> x <paramref name="frameHeight"/> texels, read row by row from the top-left
    /// corner; <paramref name="count"/> limits them (all cells by default). Names are the texture's name with "_n". Each
    /// frame knows its sheet and place in it (<see cref="Sprite.Sheet"/>, <see cref="Sprite.FrameIndex"/>).
    /// </summary>
    public static Sprite[] Grid(Texture2D texture, int frameWidth, int frameHeight, float pixelsPerUnit, Vector2? pivot = null, int count = -1)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (frameWidth <= 0 || frameHeight <= 0 || frameWidth > texture.Width || frameHeight > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(frameWidth), $"{frameWidth}x{frameHeight} frames do not fit the {texture.Width}x{texture.Height} texture '{texture.Name}'.");
        var columns = texture.Width / frameWidth;
        var cells = columns * (texture.Height / frameHeight);
        if (count < 0) count = cells;
        if (count > cells) throw new ArgumentOutOfRangeException(nameof(count), count, $"The sheet '{texture.Name}' holds {cells} frames.");
        var frames = new Sprite[count];
        for (var i = 0; i < count; i++)
        {
            var rect = new TextureRect(i % columns * frameWidth, i / columns * frameHeight, frameWidth, frameHeight);
            frames[i] = new Sprite($"{texture.Name}_{i}", texture, rect, pixelsPerUnit, pivot);
        }
        var sheet = Array.AsReadOnly(frames);
        for (var i = 0; i < count; i++) frames[i].JoinSheet(sheet, i);
        return frames;
    }
}
