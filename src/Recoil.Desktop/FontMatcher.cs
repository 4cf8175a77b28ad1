using System.Runtime.InteropServices;

namespace Recoil.Desktop;

// Asks fontconfig, the system's font matcher on Linux, which installed faces have some characters. Loaded only when
// a character is missing from the UI's own font (never for the first frame's text), on the rasteriser's worker; a
// system without libfontconfig answers nothing and the font list of FontSet is used alone.
internal static unsafe partial class FontMatcher
{
    private const string Library = "libfontconfig.so.1";
    private const int MatchPattern = 0;
    private const int ResultMatch = 0;

    private static readonly Lock Gate = new();
    private static IntPtr config;
    private static bool unavailable;

    /// <summary>
    /// The font faces, best first, that together have the most of <paramref name="codepoints"/>: each has at least
    /// one that the faces before it lack. Only outline fonts the rasteriser reads (TrueType, OpenType, collections of
    /// them) are given.
    /// </summary>
    public static IReadOnlyList<FontSet.FontFace> FacesFor(IReadOnlyList<int> codepoints)
    {
        if (codepoints.Count == 0 || !OperatingSystem.IsLinux()) return [];
        lock (Gate)
        {
            try
            {
                return Match(codepoints);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                unavailable = true;
                return [];
            }
        }
    }

    private static List<FontSet.FontFace> Match(IReadOnlyList<int> codepoints)
    {
        var files = new List<FontSet.FontFace>();
        if (unavailable) return files;
        if (config == IntPtr.Zero)
        {
            config = FcInitLoadConfigAndFonts();
            if (config == IntPtr.Zero)
            {
                unavailable = true;
                return files;
            }
        }
        var pattern = FcPatternCreate();
        var wanted = FcCharSetCreate();
        try
        {
            foreach (var c in codepoints) _ = FcCharSetAddChar(wanted, (uint)c);
            _ = FcPatternAddCharSet(pattern, "charset", wanted);
            _ = FcPatternAddBool(pattern, "scalable", 1);
            _ = FcConfigSubstitute(config, pattern, MatchPattern);
            FcDefaultSubstitute(pattern);
            var result = 0;
            var sorted = FcFontSort(config, pattern, 1, IntPtr.Zero, &result);
            if (sorted == null) return files;
            try
            {
                var left = new HashSet<int>(codepoints);
                for (var i = 0; i < sorted->Count && left.Count > 0; i++)
                {
                    var font = sorted->Fonts[i];
                    if (FcPatternGetString(font, "file", 0, out var name) != ResultMatch || Marshal.PtrToStringUTF8(name) is not { } file) continue;
                    if (FcPatternGetInteger(font, "index", 0, out var index) != ResultMatch) index = 0;
                    // A colour-bitmap face (the emoji one) has no outlines for the rasteriser.
                    if (!Readable(file) || (FcPatternGetBool(font, "outline", 0, out var outline) == ResultMatch && outline == 0)) continue;
                    if (FcPatternGetCharSet(font, "charset", 0, out var charset) != ResultMatch) continue;
                    var adds = false;
                    foreach (var c in codepoints)
                        if (left.Contains(c) && FcCharSetHasChar(charset, (uint)c) != 0)
                        {
                            left.Remove(c);
                            adds = true;
                        }
                    // The high half numbers a variable font's named instance, which the rasteriser does not pick.
                    if (adds) files.Add(new FontSet.FontFace(file, index & 0xFFFF));
                }
            }
            finally
            {
                FcFontSetDestroy(sorted);
            }
        }
        finally
        {
            FcCharSetDestroy(wanted);
            FcPatternDestroy(pattern);
        }
        return files;
    }

    private static bool Readable(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
        || file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otc", StringComparison.OrdinalIgnoreCase);

    [StructLayout(LayoutKind.Sequential)]
    private struct FontSetNative
    {
        public int Count;
        public int Size;
        public IntPtr* Fonts;
    }

    [LibraryImport(Library)]
    private static partial IntPtr FcInitLoadConfigAndFonts();

    [LibraryImport(Library)]
    private static partial IntPtr FcPatternCreate();

    [LibraryImport(Library)]
    private static partial void FcPatternDestroy(IntPtr pattern);

    [LibraryImport(Library)]
    private static partial IntPtr FcCharSetCreate();

    [LibraryImport(Library)]
    private static partial void FcCharSetDestroy(IntPtr charset);

    [LibraryImport(Library)]
    private static partial int FcCharSetAddChar(IntPtr charset, uint codepoint);

    [LibraryImport(Library)]
    private static partial int FcCharSetHasChar(IntPtr charset, uint codepoint);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternAddCharSet(IntPtr pattern, string name, IntPtr charset);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternAddBool(IntPtr pattern, string name, int value);

    [LibraryImport(Library)]
    private static partial int FcConfigSubstitute(IntPtr config, IntPtr pattern, int kind);

    [LibraryImport(Library)]
    private static partial void FcDefaultSubstitute(IntPtr pattern);

    [LibraryImport(Library)]
    private static partial FontSetNative* FcFontSort(IntPtr config, IntPtr pattern, int trim, IntPtr charsets, int* result);

    [LibraryImport(Library)]
    private static partial void FcFontSetDestroy(FontSetNative* set);

    // The string stays the pattern's: taken as a pointer and copied, never freed here (a marshalled string would be).
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetString(IntPtr pattern, string name, int n, out IntPtr value);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetInteger(IntPtr pattern, string name, int n, out int value);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetBool(IntPtr pattern, string name, int n, out int value);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetCharSet(IntPtr pattern, string name, int n, out IntPtr charset);
}
