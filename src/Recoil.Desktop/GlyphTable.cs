using Raylib_cs;

namespace Recoil.Desktop;

/// <summary>
/// One glyph of a face, in the face's own pixels: the rectangle of the atlas drawn for it (padding included), where
/// that rectangle's top left sits from the pen, and how far the pen moves on.
/// </summary>
internal readonly record struct Glyph(Rectangle Source, float OffsetX, float OffsetY, float Advance, bool HasBitmap);

/// <summary>
/// A face's characters: which glyph draws a code point, looked up without allocating. The replacement glyph (U+FFFD
/// when the face has it, else "?") stands for a character the face lacks.
/// </summary>
internal sealed class GlyphTable
{
    public const int ReplacementCharacter = 0xFFFD;

    private readonly Glyph[] glyphs;
    private readonly int[] latin = new int[256];
    private readonly Dictionary<int, int> others = [];

    public GlyphTable(int baseSize, float spacing, ReadOnlySpan<int> codepoints, Glyph[] glyphs)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(codepoints.Length, glyphs.Length);
        BaseSize = baseSize;
        Spacing = spacing;
        this.glyphs = glyphs;
        Array.Fill(latin, -1);
        for (var i = 0; i < codepoints.Length; i++)
        {
            var c = codepoints[i];
            if (c is >= 0 and < 256)
            {
                if (latin[c] < 0) latin[c] = i;
            }
            else others.TryAdd(c, i);
        }
        Replacement = Find(ReplacementCharacter) is var r and >= 0 && glyphs[r].HasBitmap ? r : Math.Max(0, Find('?'));
        ReplacementAdvance = glyphs.Length > 0 ? glyphs[Replacement].Advance : BaseSize / 2f;
    }

    /// <summary>The size the glyphs were rasterised at, in pixels.</summary>
    public int BaseSize { get; }

    /// <summary>Space added after each glyph, in the face's pixels (raylib's built-in font needs some).</summary>
    public float Spacing { get; }

    public int Count => glyphs.Length;

    public int Replacement { get; }

    public float ReplacementAdvance { get; }

    /// <summary>The glyph's index, or -1 when the face has none for it.</summary>
    public int Find(int codepoint)
    {
        if (codepoint is >= 0 and < 256) return latin[codepoint];
        return others.TryGetValue(codepoint, out var i) ? i : -1;
    }

    public ref readonly Glyph this[int index] => ref glyphs[index];
}
