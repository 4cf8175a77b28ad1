using Raylib_cs;
using Recoil.Platform;
using Image = Raylib_cs.Image;

namespace Recoil.Desktop;

// The UI's fonts: a system TTF rasterised large with mipmaps, so text stays crisp from small labels to titles.
// Both faces rasterise in the background from the start and upload on first use. Raylib's built-in font is the
// last resort.
internal sealed class FontSet : IDisposable
{
    public const int BaseSize = 96;
    private const int Padding = 4;
    private const int MeasureCacheLimit = 4096;

    private static readonly string[] BoldFiles =
    [
        "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "OpenSans-Bold.ttf",
        "segoeuib.ttf", "arialbd.ttf", "Arial Bold.ttf",
    ];

    private static readonly string[] RegularFiles =
    [
        "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "OpenSans-Regular.ttf",
        "segoeui.ttf", "arial.ttf", "Arial.ttf",
    ];

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly DebugLog log;
    private readonly Dictionary<(string, FontStyle), float> widths = [];
    private readonly Task<Rasterized?> boldJob;
    private readonly Task<Rasterized?> regularJob;
    private Face? bold;
    private Face? regular;

    // Starts rasterising both faces on worker threads; only the upload waits for the window.
    public FontSet(DebugLog log)
    {
        this.log = log;
        boldJob = Task.Run(() => Rasterize(BoldFiles));
        regularJob = Task.Run(() => Rasterize(RegularFiles));
    }

    public Font Get(FontStyle style) => FaceFor(style).Font;

    // Glyph spacing in pixels at this size: raylib's own font needs some, a TTF's advances already include it.
    public float Spacing(FontStyle style, float size) => FaceFor(style).IsDefault ? size / 10f : 0f;

    public float MeasureWidth(FontStyle style, string text, float size)
    {
        if (text.Length == 0) return 0f;
        var key = (text, style);
        if (!widths.TryGetValue(key, out var perPixel))
        {
            var face = FaceFor(style);
            // With zero spacing the width scales with the size, so one measurement serves every size.
            perPixel = Raylib.MeasureTextEx(face.Font, text, BaseSize, 0).X / BaseSize;
            if (widths.Count >= MeasureCacheLimit) widths.Clear();
            widths[key] = perPixel;
        }
        var spacing = Spacing(style, size);
        return perPixel * size + (spacing > 0 ? spacing * (text.Length - 1) : 0f);
    }

    public void Dispose()
    {
        bold?.Unload();
        regular?.Unload();
        bold = regular = null;
        // Faces never asked for still hold their CPU-side glyphs.
        foreach (var job in new[] { boldJob, regularJob })
            if (job.IsCompletedSuccessfully && job.Result is { Uploaded: false } r) r.Free();
    }

    private Face FaceFor(FontStyle style)
    {
        if (style == FontStyle.Bold) return bold ??= Upload(boldJob, "bold");
        return regular ??= Upload(regularJob, "regular");
    }

    private unsafe Face Upload(Task<Rasterized?> job, string what)
    {
        var r = job.GetAwaiter().GetResult();
        if (r is not null)
        {
            var font = new Font
            {
                BaseSize = BaseSize,
                GlyphCount = r.Count,
                GlyphPadding = Padding,
                Texture = Raylib.LoadTextureFromImage(r.Atlas),
                Recs = r.Recs,
                Glyphs = r.Glyphs,
            };
            r.Uploaded = true;
            Raylib.UnloadImage(r.Atlas);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return new Face(font, false);
        }
        log.Log($"No {what} system font found; using raylib's built-in font.");
        return new Face(Raylib.GetFontDefault(), true);
    }

    // CPU half of raylib's LoadFontEx: glyph bitmaps and the packed atlas image. Touches no GPU state.
    private static unsafe Rasterized? Rasterize(string[] names)
    {
        var path = FindFont(names);
        if (path is null) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        fixed (byte* file = data)
        fixed (int* codepoints = Codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, BaseSize, codepoints, Codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, BaseSize, Padding, 0);
            if (atlas.Data == null || recs == null)
            {
                Raylib.UnloadFontData(glyphs, Codepoints.Length);
                return null;
            }
            // Mipmaps made here on the CPU: the driver's own generation stalls the first frame on some systems.
            Raylib.ImageMipmaps(&atlas);
            return new Rasterized(glyphs, recs, atlas, Codepoints.Length);
        }
    }

    private static string? FindFont(string[] names)
    {
        foreach (var dir in FontFolders())
            foreach (var name in names)
            {
                var direct = Path.Combine(dir, name);
                if (File.Exists(direct)) return direct;
            }
        // Distributions file fonts under different subfolders; search them only when the usual places fail.
        foreach (var dir in FontRoots())
        {
            if (!Directory.Exists(dir)) continue;
            foreach (var name in names)
            {
                try
                {
                    var found = Directory.EnumerateFiles(dir, name, SearchOption.AllDirectories).FirstOrDefault();
                    if (found is not null) return found;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // An unreadable folder: try the next.
                }
            }
        }
        return null;
    }

    private static IEnumerable<string> FontFolders()
    {
        if (OperatingSystem.IsWindows())
        {
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            yield break;
        }
        if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts/Supplemental";
            yield return "/Library/Fonts";
            yield break;
        }
        yield return "/usr/share/fonts/truetype/dejavu";
        yield return "/usr/share/fonts/TTF";
        yield return "/usr/share/fonts/dejavu";
        yield return "/usr/share/fonts/dejavu-sans-fonts";
        yield return "/usr/share/fonts/truetype/liberation";
        yield return "/usr/share/fonts/truetype/noto";
    }

    private static IEnumerable<string> FontRoots()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) yield break;
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "fonts");
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        // Punctuation, arrows and symbols a game's labels reach for.
        list.AddRange([
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2030, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x21BB, 0x2212, 0x221E, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF,
            0x2605, 0x2606, 0x2630, 0x263A, 0x2665, 0x266A, 0x2713, 0x2715, 0x2716, 0x2764,
        ]);
        return [.. list];
    }

    private sealed unsafe class Rasterized(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public Image Atlas { get; } = atlas;

        public int Count { get; } = count;

        public bool Uploaded { get; set; }

        public void Free()
        {
            Raylib.UnloadImage(Atlas);
            Raylib.UnloadFontData(Glyphs, Count);
            Raylib.MemFree(Recs);
        }
    }

    private sealed class Face(Font font, bool isDefault)
    {
        public Font Font { get; } = font;

        public bool IsDefault { get; } = isDefault;

        public void Unload()
        {
            if (!IsDefault) Raylib.UnloadFont(Font);
        }
    }
}
