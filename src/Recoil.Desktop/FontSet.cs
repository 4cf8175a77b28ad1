using System.Text;
using Raylib_cs;
using Recoil.Platform;
using Image = Raylib_cs.Image;
using Texture2D = Raylib_cs.Texture2D;

namespace Recoil.Desktop;

// The UI's fonts: a system TTF rasterised large with mipmaps, so text stays crisp from small labels to titles.
// Faces rasterise in the background and upload on first use. Raylib's built-in font is the last resort.
//
// A host that knows the first scene's text hands its characters over first (`First`): each face then starts with
// printable ASCII and those, an atlas a quarter the size of the whole set's that rasterises and uploads in about half
// the time, and the whole set follows once something is on screen (`Complete`); a character asked for before then
// (`Want`) brings the whole set at once. Without `First`, a face starts with the whole set when first used.
//
// A face holds a fixed set of characters (Latin and common symbols) plus every other character that text asked for
// so far (Want): a new one rebuilds the face's atlas in the background, and the text shows with the new glyphs a few
// frames later. A character the face's own file lacks comes from the first fallback file that has it: the faces
// fontconfig matches for it where there is fontconfig, then a list of wide-coverage fonts (Droid Sans Fallback or Noto
// CJK for Chinese, Japanese and Korean, Noto for Arabic and Hebrew, Symbola or Noto Emoji for emoji, GNU Unifont for
// nearly everything else). One that no font has draws as the replacement mark (GlyphTable).
internal sealed class FontSet : IDisposable
{
    public const int BaseSize = 96;
    private const int Padding = 4;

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

    private static readonly Lazy<FontFace[]> Fallbacks = new(FindFallbacks);
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<FontFace, byte[]?> FileData = new();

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
                if (NativeText.IsRasterizable(rune.Value) && !GlyphText.IsInvisible(rune.Value)) set.Add(rune.Value);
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

    // The face to draw with as built so far.
    public Face Get(FontStyle style) => FaceFor(style);

    // Asks for the glyph of a character the face has not got; it arrives with the face's next rebuild. A character
    // already asked for, or one no build would rasterise, asks nothing.
    public void Want(FontStyle style, int codepoint)
    {
        if (!NativeText.IsRasterizable(codepoint) || GlyphText.IsInvisible(codepoint)) return;
        var state = StyleFor(style);
        if (state.Has(codepoint) || state.Extras.Count >= MaxExtraCodepoints) return;
        // One of the whole set's, which the next build brings, or an extra for it.
        if (!Base.Contains(codepoint) && !state.Extras.Add(codepoint)) return;
        state.Rebuild();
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
        }
        return state.Face;
    }

    private Face Upload(Rasterized? r, string what)
    {
        if (r is not null)
        {
            r.Uploaded = true;
            return new Face(NativeText.Upload(r.Atlas), r.Table, false);
        }
        if (NativeText.DefaultFont() is { } builtIn)
        {
            log.Log($"No {what} system font found; using raylib's built-in font.");
            return new Face(builtIn.Texture, builtIn.Table, true);
        }
        log.Log($"No {what} system font found, and raylib's built-in font is not loaded: no text.");
        return new Face(default, new GlyphTable(BaseSize, 0, [], []), true);
    }

    /// <summary>
    /// The CPU half of a face: every wanted character's glyph from the first of <paramref name="names"/> found, those
    /// it lacks from the fallback fonts that have them, packed into an atlas. Touches no GPU state. A character no
    /// font has is left out of the table (it draws as the replacement mark). Null without a font file.
    /// </summary>
    // The file a face of this style is read from, or null without one.
    internal static string? FileFor(FontStyle style) => FindFont(style == FontStyle.Bold ? BoldFiles : RegularFiles);

    // The characters every build of a face has.
    internal static IReadOnlyCollection<int> BaseSet => Base;

    internal static Rasterized? Rasterize(string[] names, int[] wanted) =>
        FindFont(names) is { } path && Read(new FontFace(path, 0)) is { } data ? Rasterize(data, wanted, FallbacksFor) : null;

    internal static Rasterized? Rasterize(byte[] data, int[] wanted, Func<IReadOnlyList<int>, IEnumerable<FontFace>> fallbacks)
    {
        wanted = [.. wanted.Where(NativeText.IsRasterizable).Distinct()];
        var glyphs = NativeText.Rasterize(data, wanted, BaseSize);
        if (glyphs is null) return null;
        var missing = new List<int>();
        for (var i = 0; i < wanted.Length; i++)
            if (wanted[i] >= 256 && glyphs[i].IsMissing) missing.Add(i);
        foreach (var fallback in missing.Count > 0 ? fallbacks([.. missing.Select(i => wanted[i])]) : [])
        {
            if (Read(fallback) is not { } fallbackData) continue;
            var codepoints = missing.Select(i => wanted[i]).ToArray();
            var found = NativeText.Rasterize(fallbackData, codepoints, BaseSize);
            if (found is null) continue;
            var still = new List<int>();
            for (var k = 0; k < codepoints.Length; k++)
            {
                if (found[k].IsMissing) still.Add(missing[k]);
                else glyphs[missing[k]] = found[k];
            }
            missing = still;
            if (missing.Count == 0) break;
        }
        var kept = glyphs.Where(g => !g.IsMissing).ToArray();
        var (atlas, recs) = NativeText.Pack(kept, BaseSize, Padding);
        var table = new Glyph[kept.Length];
        for (var i = 0; i < kept.Length; i++)
        {
            var g = kept[i];
            var r = recs[i];
            table[i] = g.Pixels is null
                ? new Glyph(default, 0, 0, g.Advance, false)
                : new Glyph(new Rectangle(r.X - Padding, r.Y - Padding, r.Width + 2 * Padding, r.Height + 2 * Padding),
                    g.OffsetX - Padding, g.OffsetY - Padding, g.Advance, true);
        }
        return new Rasterized(new GlyphTable(BaseSize, 0, [.. kept.Select(g => g.Codepoint)], table), atlas);
    }

    // Fonts that may have these characters: what fontconfig matches for them, then the files of the list above that
    // are installed (on a system without fontconfig, or for what it found no face for).
    private static IEnumerable<FontFace> FallbacksFor(IReadOnlyList<int> codepoints) =>
        FontMatcher.FacesFor(codepoints).Concat(Fallbacks.Value).Distinct();

    // The face's bytes, kept for the next rebuild; a face of a collection is copied out of it.
    private static byte[]? Read(FontFace face) => FileData.GetOrAdd(face, static f =>
    {
        try
        {
            return FontFile.Face(File.ReadAllBytes(f.Path), f.Index);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    });

    private static FontFace[] FindFallbacks() =>
        [.. FallbackFiles.Select(name => FindFont([name])).OfType<string>().Distinct(StringComparer.Ordinal).Select(path => new FontFace(path, 0))];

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
            // The mark for a character no font has.
            GlyphTable.ReplacementCharacter,
        ]);
        return [.. list];
    }

    /// <summary>A face of a font file: the file's first, or one of a collection's.</summary>
    internal readonly record struct FontFace(string Path, int Index);

    internal sealed class Rasterized(GlyphTable table, Image atlas)
    {
        public GlyphTable Table { get; } = table;

        public Image Atlas { get; } = atlas;

        public bool Uploaded { get; set; }

        public void Free() => NativeText.Free(Atlas);
    }

    // One face's state: what it is built with, and at most one rebuild at a time for the characters asked for since.
    // It starts with a first set (StartWith) or, when first used without one, with the whole set; every rebuild
    // after that is the whole set and the extra characters asked for.
    private sealed class Style : IDisposable
    {
        private readonly string[] files;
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

        public void StartWith(int[] codepoints)
        {
            if (started) return;
            started = true;
            first = [.. codepoints];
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

    internal sealed class Face(Texture2D texture, GlyphTable glyphs, bool isDefault)
    {
        public Texture2D Texture { get; } = texture;

        public GlyphTable Glyphs { get; } = glyphs;

        public void Unload() => NativeText.Unload(Texture, isDefault);
    }
}
