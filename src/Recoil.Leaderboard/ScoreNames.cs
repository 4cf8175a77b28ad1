/*
 * Turns the raw, still escaped text of a name or a score into a checked value. A name passes a
 * length limit, unescaping, UTF-8 decoding and NameRule in that order, and the first failure gives
 * the reason.
 */
using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Recoil.Leaderboard;

internal static class ScoreNames
{
    public const int MaxLength = NameRule.MaxLength;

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
        // Unescaping writes at most one byte per character, so this fits; the limit above bounds
        // the stack used.
        Span<byte> bytes = stackalloc byte[raw.Length];
        var length = RequestTarget.Unescape(raw, plusIsSpace: true, bytes);
        if (length < 0)
        {
            return "name is not a valid escaped string";
        }
        bytes = bytes[..length];
        // GetString would replace bad bytes with U+FFFD, letting different inputs become one name.
        if (!Utf8.IsValid(bytes))
        {
            return "name is not valid UTF-8";
        }
        name = Encoding.UTF8.GetString(bytes);
        // A name refused here is still left in the out parameter.
        return Validate(name);
    }

    public static string? Validate(string name) => NameRule.Problem(name);

    public static bool TryParseScore(ReadOnlySpan<char> raw, out int score)
    {
        score = 0;
        // Ten digits cannot overflow the long; 2147483648 gets through the loop and fails the int
        // check. Leading zeros count.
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
