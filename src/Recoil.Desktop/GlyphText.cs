using System.Globalization;
using System.Text;

namespace Recoil.Desktop;

// How the text painter treats each character: which ones take no space and are never drawn, which are marks that sit
// on the letter before them, and which run right to left.
internal static class GlyphText
{
    // Control and format characters (direction overrides and isolates, joiners, zero-width spaces, the byte order
    // mark, tags), line and paragraph separators and variation selectors: no glyph, no space. A direction control
    // therefore reorders nothing, in its own text or beyond it.
    public static bool IsInvisible(int codepoint)
    {
        if (codepoint < 0x20 || codepoint is >= 0x7F and < 0xA0) return true;
        if (codepoint is >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF or >= 0x180B and <= 0x180F) return true;
        if (!Rune.IsValid(codepoint)) return false;
        return Rune.GetUnicodeCategory(new Rune(codepoint)) is UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
    }

    // A combining mark: drawn over the letter before it, moving the pen by nothing.
    public static bool IsMark(int codepoint) =>
        codepoint >= 0x300 && Rune.IsValid(codepoint)
        && Rune.GetUnicodeCategory(new Rune(codepoint)) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    // Letters of the right-to-left scripts (Hebrew, Arabic, Syriac, Thaana, N'Ko and their presentation forms, and
    // those beyond the first plane).
    public static bool IsRightToLeft(int c) =>
        c is (>= 0x0590 and <= 0x08FF) or (>= 0xFB1D and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF)
            or (>= 0x10800 and <= 0x10FFF) or (>= 0x1E800 and <= 0x1EFFF);

    // The code point at `i` and the chars it takes; an unpaired surrogate is one replacement character.
    public static int CodepointAt(ReadOnlySpan<char> text, int i, out int length)
    {
        var c = text[i];
        if (!char.IsSurrogate(c))
        {
            length = 1;
            return c;
        }
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, text[i + 1]);
        }
        length = 1;
        return GlyphTable.ReplacementCharacter;
    }
}
