using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Recoil.Leaderboard;

internal static class ScoreNames
{
    public const int MaxLength = 32;

    // Enough raw characters for MaxLength four-byte characters, each byte escaped.
    private const int MaxRawLength = MaxLength * 4 * 3;

    // Returns null and the stored name, or the reason for a 400.
    public static string? TryDecode(ReadOnlySpan<char> raw, out string name)
    {
        name = "";
        if (raw.IsEmpty)
        {
            return "name is empty";
        }
        if (raw.Length > MaxRawLength)
        {
            return "name is too long";
        }
        Span<byte> bytes = stackalloc byte[raw.Length];
        var length = RequestTarget.Unescape(raw, plusIsSpace: true, bytes);
        if (length < 0)
        {
            return "name is not a valid escaped string";
        }
        bytes = bytes[..length];
        if (!Utf8.IsValid(bytes))
        {
            return "name is not valid UTF-8";
        }
        name = Encoding.UTF8.GetString(bytes);
        return Validate(name);
    }

    public static string? Validate(string name)
    {
        if (name.Length == 0)
        {
            return "name is empty";
        }
        var count = 0;
        var visible = false;
        foreach (var rune in name.EnumerateRunes())
        {
            // "|" and line breaks would corrupt the pipe table; other controls have no place in a name.
            if (rune.Value == '|' || Rune.IsControl(rune))
            {
                return "name contains '|' or a control character";
            }
            if (++count > MaxLength)
            {
                return "name is longer than 32 characters";
            }
            visible |= IsVisible(rune);
        }
        // A name of spaces or zero-width characters would show as a blank row.
        return visible ? null : "name has no visible character";
    }

    // Whether the character leaves a mark on its own: not a space, a format character (U+200B,
    // U+2060, bidirectional marks), a combining mark, or one of the letters drawn blank.
    private static bool IsVisible(Rune rune)
    {
        if (Rune.IsWhiteSpace(rune))
        {
            return false;
        }
        switch (Rune.GetUnicodeCategory(rune))
        {
            case UnicodeCategory.SpaceSeparator:
            case UnicodeCategory.LineSeparator:
            case UnicodeCategory.ParagraphSeparator:
            case UnicodeCategory.Format:
            case UnicodeCategory.NonSpacingMark:
            case UnicodeCategory.EnclosingMark:
            case UnicodeCategory.SpacingCombiningMark:
                return false;
        }
        // Hangul fillers, the blank Braille pattern and the Mongolian vowel separator draw nothing.
        return rune.Value is not (0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x180E);
    }

    public static bool TryParseScore(ReadOnlySpan<char> raw, out int score)
    {
        score = 0;
        if (raw.IsEmpty || raw.Length > 10)
        {
            return false;
        }
        long value = 0;
        foreach (var c in raw)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
            value = (value * 10) + (c - '0');
        }
        if (value > int.MaxValue)
        {
            return false;
        }
        score = (int)value;
        return true;
    }
}
