using System.Text;
using Raylib_cs;
using Recoil.Platform;
using Image = Raylib_cs.Image;

namespace Recoil.Desktop;

// The UI's fonts: a system TTF rasterised large with mipmaps, so text stays crisp from small labels to titles.
// Faces rasterise in the background and upload on first use. Raylib's built-in font is the last resort.
//
// A host that knows the first scene's text hands its characters over first (`First`): each face then starts with
// printable ASCII and those, an atlas half the size of the whole set's that rasterises and uploads in about half the
// time, and the whole set follows once something is on screen (`Complete`); a character asked for before then
// (`Want`) brings the whole set at once. Without `First`, a face starts with the whole set when first used.
//
// A face holds a fixed set of characters (Latin and common symbols) plus every other character that text asked for
// so far (Want): a new one rebuilds the face's atlas in the background, and the text shows with the new glyphs a few
// frames later. A character the face's own file lacks comes from the first fallback file that has it: a wide-coverage
// font when one is installed (Droid Sans Fallback or Noto CJK for Chinese, Japanese and Korean, Noto for Arabic and
// Hebrew, Symbola or Noto Emoji for emoji, GNU Unifont for nearly everything else), else it stays "?".
internal sealed class FontSet : IDisposable
{
    public const int BaseSize = 96;
    private const int Padding = 4;
    private const int MeasureCacheLimit = 4096;

    // Characters beyond the fixed set a face takes on before it stops growing.
    public const int MaxExtraCodepoints = 1500;

    // Wide coverage, tried in this order for a character the face's own file lacks.
    private static readonly string[] FallbackFiles =
    [
        "DroidSansFallbackFull.ttf", "DroidSansFallback.ttf", "NotoSansCJK-Regular.ttc", "NotoSansCJKsc-Regular.otf",
        "wqy-microhei.ttc", "NotoSansArabic-Regular.ttf", "NotoNaskhArabic-Regular.ttf", "NotoSansHebrew-Regular.ttf",
        "Symbola.ttf", "Symbola_hint.ttf", "NotoEmoji-Regular.ttf", "unifont.ttf", "unifont.otf",
        "msyh.ttc", "simsun.ttc", "seguisym.ttf", "Arial Unicode.ttf", "arialuni.ttf",
    ];

    private static readonly Lazy<string[]> Fallbacks = new(FindFallbacks);
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte[]?> FileData = new();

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
    private static readonly HashSet<int> Base = [.. Codepoints];

    private readonly DebugLog log;
    private readonly Dictionary<(string, FontStyle), float> widths = [];
    private readonly Style bold;
    private readonly Style regular;

    public FontSet(DebugLog log)
    {
        this.log = log;
        bold = new Style(BoldFiles, "bold");
        regular = new Style(RegularFiles, "regular");
    }

    /// <summary>
    /// Starts rasterising each face with the characters of <paramref name="texts"/> (the text a first frame shows),
    /// on worker threads; only the upload waits for the window. Call once, before the faces are first used.
    /// </summary>
    public void First(IEnumerable<(FontStyle Style, string Text)> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var sets = new Dictionary<FontStyle, HashSet<int>>();
        foreach (var (style, text) in texts)
        {
            if (!sets.TryGetValue(style, out var set))
            {
                // Text changes from what the scene first holds (a label filled in when it starts, a score): every
                // printable ASCII character is always in.
                sets[style] = set = [];
                for (var c = 32; c < 127; c++) set.Add(c);
            }
            for (var i = 0; i < text.Length; i++)
            {
                if (!Rune.TryGetRuneAt(text, i, out var rune)) continue;
                if (rune.Utf16SequenceLength == 2) i++;
                if (rune.Value >= 32) set.Add(rune.Value);
            }
        }
        foreach (var (style, set) in sets)
        {
            var codepoints = new int[set.Count];
            set.CopyTo(codepoints);
            Array.Sort(codepoints);
            StyleFor(style).StartWith(codepoints);
        }
    }

    /// <summary>Starts the whole set of each face that has not got it yet (once something is on screen).</summary>
    public void Complete()
    {
        bold.Complete();
        regular.Complete();
    }

    public Font Get(FontStyle style) => FaceFor(style).Font;

    // Asks for the glyphs of every character in the text; those the face lacks arrive with its next rebuild.
    public void Want(FontStyle style, ReadOnlySpan<char> text)
    {
        var state = StyleFor(style);
        if (state.Extras.Count >= MaxExtraCodepoints) return;
        var added = false;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] < 256 && state.HasLatin(text[i])) continue;
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out _) != System.Buffers.OperationStatus.Done) continue;
            if (rune.Utf16SequenceLength == 2) i++;
            if (state.Has(rune.Value)) continue;
            // One of the whole set's, which the next build brings, or an extra for it.
            if (!Base.Contains(rune.Value) && !state.Extras.Add(rune.Value)) continue;
            added = true;
            if (state.Extras.Count >= MaxExtraCodepoints) break;
        }
        if (added) state.Rebuild();
    }

    // Glyph spacing in pixels at this size: raylib's own font needs some, a TTF's advances already include it.
    public float Spacing(FontStyle style, float size) => FaceFor(style).IsDefault ? size / 10f : 0f;

    // The width of a zero-terminated UTF-8 line, measured afresh (for text drawn from a buffer, not a string).
    public unsafe float MeasureWidth(FontStyle style, sbyte* utf8, int chars, float size)
    {
        if (chars == 0) return 0f;
        return Scaled(Raylib.MeasureTextEx(FaceFor(style).Font, utf8, BaseSize, 0).X / BaseSize, chars, style, size);
    }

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
        return Scaled(perPixel, text.Length, style, size);
    }

    // A width measured at one pixel per unit of size, at `size`, with the spacing between `chars` characters.
    private float Scaled(float perPixel, int chars, FontStyle style, float size)
    {
        var spacing = Spacing(style, size);
        return perPixel * size + (spacing > 0 ? spacing * (chars - 1) : 0f);
    }

    public void Dispose()
    {
        bold.Dispose();
        regular.Dispose();
    }

    private Style StyleFor(FontStyle style) => style == FontStyle.Bold ? bold : regular;

    // The face as built so far; a finished rebuild replaces it here, on the thread that draws.
    private Face FaceFor(FontStyle style)
    {
        var state = StyleFor(style);
        if (state.Face is null)
        {
            state.Face = Upload(state.TakeJob(wait: true), state.What);
        }
        else if (state.TakeJob(wait: false) is { } rebuilt)
        {
            // What this frame drew with the old atlas goes out before its texture does.
            Rlgl.DrawRenderBatchActive();
            state.Face.Unload();
            state.Face = Upload(rebuilt, state.What);
            widths.Clear();
        }
        return state.Face;
    }

    private unsafe Face Upload(Rasterized? r, string what)
    {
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

    // CPU half of raylib's LoadFontEx: glyph bitmaps and the packed atlas image. Touches no GPU state. Characters the
    // face's file lacks are taken from the fallback files, in order.
    private static unsafe Rasterized? Rasterize(string[] names, int[] wanted)
    {
        var data = FindFont(names) is { } path ? Read(path) : null;
        if (data is null) return null;
        var glyphs = LoadGlyphs(data, wanted);
        if (glyphs == null) return null;
        var missing = new List<int>();
        for (var i = 0; i < wanted.Length; i++)
            if (wanted[i] >= 256 && IsMissing(glyphs[i])) missing.Add(i);
        foreach (var fallback in missing.Count > 0 ? Fallbacks.Value : [])
        {
            if (Read(fallback) is not { } fallbackData) continue;
            var codepoints = missing.Select(i => wanted[i]).ToArray();
            var found = LoadGlyphs(fallbackData, codepoints);
            if (found == null) continue;
            var still = new List<int>();
            for (var k = 0; k < codepoints.Length; k++)
            {
                // A missing glyph has no bitmap, so nothing is lost by overwriting it or by dropping the other.
                if (IsMissing(found[k])) still.Add(missing[k]);
                else glyphs[missing[k]] = found[k];
            }
            Raylib.MemFree(found);
            missing = still;
            if (missing.Count == 0) break;
        }
        var count = wanted.Length;
        if (missing.Any(i => !IsInvisible(wanted[i])))
        {
            // No file has them: left out, so that they draw as the "?" raylib puts in place of an unknown character
            // rather than as nothing.
            var kept = (GlyphInfo*)Raylib.MemAlloc((uint)((count - missing.Count + 1) * sizeof(GlyphInfo)));
            // Format characters (joiners, direction marks) and combining marks stay, drawing as nothing.
            var dropped = new HashSet<int>(missing.Where(i => !IsInvisible(wanted[i])));
            var at = 0;
            for (var i = 0; i < count; i++)
                if (!dropped.Contains(i)) kept[at++] = glyphs[i];
            Raylib.MemFree(glyphs);
            glyphs = kept;
            count = at;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, BaseSize, Padding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, count);
            return null;
        }
        // Mipmaps made here on the CPU: the driver's own generation stalls the first frame on some systems.
        Raylib.ImageMipmaps(&atlas);
        return new Rasterized(glyphs, recs, atlas, count);
    }

    private static unsafe GlyphInfo* LoadGlyphs(byte[] data, int[] wanted)
    {
        fixed (byte* file = data)
        fixed (int* codepoints = wanted)
            return Raylib.LoadFontData(file, data.Length, BaseSize, codepoints, wanted.Length, FontType.Default);
    }

    // Raylib leaves a glyph the file has no outline for without bitmap and advance (a space has an advance).
    private static unsafe bool IsMissing(GlyphInfo glyph) => glyph.Image.Data == null && glyph.AdvanceX == 0;

    private static bool IsInvisible(int codepoint) =>
        Rune.GetUnicodeCategory(new Rune(codepoint)) is System.Globalization.UnicodeCategory.Format
            or System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark;

    private static byte[]? Read(string path) => FileData.GetOrAdd(path, static p =>
    {
        try
        {
            return File.ReadAllBytes(p);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    });

    private static string[] FindFallbacks() =>
        [.. FallbackFiles.Select(name => FindFont([name])).OfType<string>().Distinct(StringComparer.Ordinal)];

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
        yield return "/usr/share/fonts/truetype/droid";
        yield return "/usr/share/fonts/opentype/noto";
        yield return "/usr/share/fonts/truetype/ancient-scripts";
        yield return "/usr/share/fonts/opentype/unifont";
        yield return "/usr/share/fonts/truetype/unifont";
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

    // One face's state: what it is built with, and at most one rebuild at a time for the characters asked for since.
    // It starts with a first set (StartWith) or, when first used without one, with the whole set; every rebuild
    // after that is the whole set and the extra characters asked for.
    private sealed class Style : IDisposable
    {
        private readonly string[] files;
        private readonly bool[] latin = new bool[256];
        private Task<Rasterized?>? job;
        private bool again;
        private HashSet<int>? first;
        private bool started;

        public Style(string[] files, string what)
        {
            this.files = files;
            What = what;
        }

        public string What { get; }

        public HashSet<int> Extras { get; } = [];

        public Face? Face { get; set; }

        // Whether the face has, or its build under way will have, this character.
        public bool Has(int codepoint) => first is { } set ? set.Contains(codepoint) : Base.Contains(codepoint);

        public bool HasLatin(char c) => latin[c];

        public void StartWith(int[] codepoints)
        {
            if (started) return;
            started = true;
            first = [.. codepoints];
            // Control characters draw as nothing and are never asked for.
            Array.Fill(latin, true, 0, 32);
            Array.Fill(latin, true, 127, 33);
            foreach (var c in codepoints)
                if (c < 256) latin[c] = true;
            job = Task.Run(() => Rasterize(files, codepoints));
        }

        // The whole set: after a first set, or for a face the first frame did not use at all.
        public void Complete()
        {
            if (!started) Start();
            else if (first is not null) Rebuild();
        }

        public void Rebuild()
        {
            first = null;
            Array.Fill(latin, true);
            if (!started)
            {
                // Asked for before the first build: that build is the whole set, which Start makes.
                Start();
                return;
            }
            if (job is not null)
            {
                again = true;
                return;
            }
            var wanted = Codepoints.Concat(Extras).ToArray();
            job = Task.Run(() => Rasterize(files, wanted));
        }

        // The finished build, once, or null while it runs (or with no build at all). A build asked for while one
        // ran starts now. A face first used with nothing started builds the whole set.
        public Rasterized? TakeJob(bool wait)
        {
            if (!started) Start();
            if (job is null || (!wait && !job.IsCompleted)) return null;
            var done = job.GetAwaiter().GetResult();
            job = null;
            if (again)
            {
                again = false;
                Rebuild();
            }
            return done;
        }

        private void Start()
        {
            started = true;
            Array.Fill(latin, true);
            var wanted = Codepoints.Concat(Extras).ToArray();
            job = Task.Run(() => Rasterize(files, wanted));
        }

        public void Dispose()
        {
            Face?.Unload();
            Face = null;
            // A build never taken still holds its CPU-side glyphs.
            if (job is { IsCompletedSuccessfully: true, Result: { Uploaded: false } r }) r.Free();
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
