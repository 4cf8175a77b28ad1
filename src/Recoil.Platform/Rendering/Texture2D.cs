namespace Recoil.Platform;

/// <summary>
/// An RGBA8 pixel buffer made in code; row 0 is the top row, as images are stored.
/// Backends upload it on first use and again whenever <see cref="Version"/> changes.
/// </summary>
[SharedAsset]
public sealed class Texture2D
{
    private readonly Lock gate = new();
    private byte[]? pixels;
    private byte[]? painting;
    private Action<Texture2D>? paint;

    public Texture2D(string name, int width, int height)
    {
        Validate(name, width, height);
        Name = name;
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
    }

    private Texture2D(string name, int width, int height, Action<Texture2D> paint)
    {
        Name = name;
        Width = width;
        Height = height;
        this.paint = paint;
    }

    /// <summary>
    /// A texture of a known size whose pixels <paramref name="paint"/> fills on first use: the first read of
    /// <see cref="Pixels"/> (a draw, a pixel read or write), or <see cref="EnsurePainted"/>. For art made in code that
    /// a scene holds long before it shows it. Any thread may be first; others wait until the painting is done, and the
    /// painter itself sees the buffer it is filling (cleared, at version 0). A painter that throws leaves the texture
    /// unpainted, so the next use paints it again.
    /// </summary>
    public static Texture2D Deferred(string name, int width, int height, Action<Texture2D> paint)
    {
        Validate(name, width, height);
        ArgumentNullException.ThrowIfNull(paint);
        return new Texture2D(name, width, height, paint);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, row-major from the top row; straight (not premultiplied) alpha.</summary>
    public byte[] Pixels => Volatile.Read(ref pixels) ?? Paint();

    /// <summary>Whether the pixels exist yet (always, unless the texture paints them on first use).</summary>
    public bool IsPainted => Volatile.Read(ref pixels) is not null;

    public int Version { get; private set; }

    /// <summary>Bilinear filtering when drawn scaled (false: nearest, for pixel art).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Repeat the texture outside 0..1 (for scrolling materials).</summary>
    public bool Repeat { get; set; }

    /// <summary>Paints a deferred texture now, on the calling thread, unless it is painted already.</summary>
    public void EnsurePainted() => _ = Pixels;

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var px = Pixels;
        var i = (y * Width + x) * 4;
        px[i] = c.R8;
        px[i + 1] = c.G8;
        px[i + 2] = c.B8;
        px[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        var px = Pixels;
        var i = (y * Width + x) * 4;
        return Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    private byte[] Paint()
    {
        // The lock is re-entrant: the painting thread reads the buffer it is filling, every other thread waits here.
        lock (gate)
        {
            if (pixels is { } done) return done;
            if (painting is { } inProgress) return inProgress;
            var buffer = new byte[Width * Height * 4];
            painting = buffer;
            try
            {
                Version = 0;
                paint!(this);
            }
            finally
            {
                painting = null;
            }
            paint = null;
            Volatile.Write(ref pixels, buffer);
            return buffer;
        }
    }

    private static void Validate(string name, int width, int height)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a texture size.");
    }
}
