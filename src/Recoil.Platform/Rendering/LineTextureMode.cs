namespace Recoil.Platform;

/// <summary>How a line's or trail's main texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Texture coordinate x goes from 0 at the start to 1 at the end (times the material's scale, plus its offset).</summary>
    Stretch,

    /// <summary>Texture coordinate x counts world units along the line, so the texture repeats once per unit (times the scale).</summary>
    Tile,
}
