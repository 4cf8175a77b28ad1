using System.Globalization;
using System.Text;

namespace Recoil.Game;

/// <summary>
/// Which names the leaderboard takes, by the service's own rule: at least one character that leaves a mark (not
/// only spaces, format characters, combining marks or the letters drawn blank), no "|" and no control character.
/// A name it refuses would fail every upload, so the game never stores or sends one.
/// </summary>
public static class PlayerName
{
    /// <summary>Characters the name entry takes (the service allows more).</summary>
    public const int MaxLength = 12;

    /// <summary>Why OK waits, shown beside the field while the name is not yet one the board takes.</summary>
    public const string Rule = "Needs a letter, digit or sign";

    public static bool IsValid(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        var visible = false;
        foreach (var rune in name.EnumerateRunes())
        {
            if (rune.Value == '|' || Rune.IsControl(rune)) return false;
            visible |= IsVisible(rune);
        }
        return visible;
    }

    private static bool IsVisible(Rune rune)
    {
        if (Rune.IsWhiteSpace(rune)) return false;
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
