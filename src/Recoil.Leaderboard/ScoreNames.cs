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
        }
        return null;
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
