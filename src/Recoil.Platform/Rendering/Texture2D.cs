namespace Recoil.Platform;

/// <summary>
/// An RGBA8 pixel buffer made in code; row 0 is the top row, as images are stored.
/// Backends upload it on first use and again whenever <see cref="Version"/> changes.
/// </summary>
[SharedAsset]
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a texture size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, row-major from the top row; straight (not premultiplied) alpha.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>Bilinear filtering when drawn scaled (false: nearest, for pixel art).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Repeat the texture outside 0..1 (for scrolling materials).</summary>
    public bool Repeat { get; set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = (y * Width + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
