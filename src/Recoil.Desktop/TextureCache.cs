using System.Runtime.CompilerServices;
using Raylib_cs;
using PlatformTexture = Recoil.Platform.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Recoil.Desktop;

// GPU copies of the engine's textures: uploaded on first use, re-uploaded when the pixels' version moves on,
// and released once the engine texture has been collected. Only the render thread calls it, so every upload happens
// there: a deferred texture is painted by whichever thread needs it first (a warm-up worker, or this draw, which then
// waits for a worker already painting it), and reaches the GPU only here.
internal sealed class TextureCache : IDisposable
{
    private const int SweepInterval = 600;

    private readonly ConditionalWeakTable<PlatformTexture, Entry> lookup = [];
    private readonly List<Entry> entries = [];
    private int drawsSinceSweep;

    public int Count => entries.Count;

    public RlTexture Get(PlatformTexture texture, bool repeat = false)
    {
        if (!lookup.TryGetValue(texture, out var entry))
        {
            // The pixels first: reading them paints a deferred texture, which moves its version on.
            var gpu = Upload(texture);
            entry = new Entry(new WeakReference<PlatformTexture>(texture), gpu, texture.Version) { Smooth = texture.Smooth };
            lookup.Add(texture, entry);
            entries.Add(entry);
        }
        else if (entry.Version != texture.Version)
        {
            UpdatePixels(entry.Gpu, texture);
            entry.Version = texture.Version;
        }
        if (entry.Smooth != texture.Smooth)
        {
            entry.Smooth = texture.Smooth;
            Raylib.SetTextureFilter(entry.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        // Once a texture has been drawn tiled it stays in repeat mode.
        var wantRepeat = repeat || texture.Repeat || entry.Repeat;
        if (wantRepeat != entry.Repeat)
        {
            entry.Repeat = wantRepeat;
            Raylib.SetTextureWrap(entry.Gpu, wantRepeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        }
        return entry.Gpu;
    }

    // Called once a frame; every so often frees GPU textures whose engine textures are gone.
    public void EndFrame()
    {
        if (++drawsSinceSweep < SweepInterval) return;
        drawsSinceSweep = 0;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Owner.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(entries[i].Gpu);
            entries.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
        lookup.Clear();
    }

    private static unsafe RlTexture Upload(PlatformTexture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    private static unsafe void UpdatePixels(RlTexture gpu, PlatformTexture texture)
    {
        fixed (byte* pixels = texture.Pixels)
            Raylib.UpdateTexture(gpu, pixels);
    }

    private sealed class Entry(WeakReference<PlatformTexture> owner, RlTexture gpu, int version)
    {
        public WeakReference<PlatformTexture> Owner { get; } = owner;

        public RlTexture Gpu { get; } = gpu;

        public int Version { get; set; } = version;

        public bool Smooth { get; set; }

        public bool Repeat { get; set; }
    }
}
