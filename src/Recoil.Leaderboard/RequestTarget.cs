namespace Recoil.Leaderboard;

// Works on the request target exactly as the client sent it. Kestrel's decoded Path keeps "%2F"
// escaped and leaves "+" alone, which is not how the game escapes names.
internal static class RequestTarget
{
    public static ReadOnlySpan<char> PathOf(string rawTarget)
    {
        var path = rawTarget.AsSpan();
        var end = path.IndexOfAny('?', '#');
        if (end >= 0)
        {
            path = path[..end];
        }
        if (path.Length > 0 && path[0] != '/')
        {
            // Absolute form (http://host/path), as sent to proxies.
            var scheme = path.IndexOf("://", StringComparison.Ordinal);
            if (scheme < 0)
            {
                return [];
            }
            path = path[(scheme + 3)..];
            var slash = path.IndexOf('/');
            path = slash < 0 ? "/" : path[slash..];
        }
        return path;
    }

    // "%XX" (either case) is one byte, "+" is a space when plusIsSpace, every other character is
    // taken as the byte it was on the wire. Returns the byte count, or -1 for a malformed escape
    // or a character that cannot have come from a single byte.
    public static int Unescape(ReadOnlySpan<char> raw, bool plusIsSpace, Span<byte> destination)
    {
        var length = 0;
        for (var i = 0; i < raw.Length; i++)
        {
            var c = raw[i];
            byte value;
            if (c == '%')
            {
                if (i + 2 >= raw.Length || !TryHex(raw[i + 1], out var high) || !TryHex(raw[i + 2], out var low))
                {
                    return -1;
                }
                value = (byte)((high << 4) | low);
                i += 2;
            }
            else if (c == '+' && plusIsSpace)
            {
                value = (byte)' ';
            }
            else if (c > 0xFF)
            {
                return -1;
            }
            else
            {
                value = (byte)c;
            }
            destination[length++] = value;
        }
        return length;
    }

    private static bool TryHex(char c, out int value)
    {
        value = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return value >= 0;
    }
}
