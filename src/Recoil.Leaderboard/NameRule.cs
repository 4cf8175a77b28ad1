using System.Globalization;
using System.Text;

namespace Recoil.Leaderboard;

/// <summary>
/// Which names the board takes. Compiled into the service and into the game, which checks a name by the same rule
/// before it stores or sends it: a name the service refuses would fail every upload.
/// </summary>
internal static class NameRule
{
    public const int MaxLength = 32;

    /// <summary>Null for a name the board takes, else why not.</summary>
    public static string? Problem(string name)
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
}
