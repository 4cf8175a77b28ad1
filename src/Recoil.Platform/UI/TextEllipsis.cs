using System.Globalization;

namespace Recoil.Platform;

/// <summary>Cuts text for a label of limited room.</summary>
public static class TextEllipsis
{
    public const string Mark = "\u2026";

    /// <summary>
    /// The text's first <paramref name="maxElements"/> user-perceived characters (so an emoji sequence or a letter with
    /// its accents is never split), followed by "…" when anything was left out. Only the part kept is looked at, so a
    /// text of any length costs the same.
    /// </summary>
    public static string Cut(string? text, int maxElements)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxElements);
        if (string.IsNullOrEmpty(text)) return "";
        var rest = text.AsSpan();
        var kept = 0;
        for (var count = 0; count < maxElements && !rest.IsEmpty; count++)
        {
            var length = StringInfo.GetNextTextElementLength(rest);
            kept += length;
            rest = rest[length..];
        }
        return rest.IsEmpty ? text : string.Concat(text.AsSpan(0, kept).TrimEnd(), Mark);
    }
}
