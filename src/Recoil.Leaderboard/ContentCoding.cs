/*
 * Decides from If-None-Match whether the client's copy is current, and from Accept-Encoding
 * whether it takes gzip. Both checks walk the header's values and the comma-separated items in
 * each, stopping at the first that fits. A missing header has no values, so both return false and
 * the caller sends the full, plain table.
 */
using System.Globalization;
using Microsoft.Extensions.Primitives;

namespace Recoil.Leaderboard;

// The two request headers a table read looks at, parsed without allocating.
internal static class ContentCoding
{
    // If-None-Match: "*" or a comma-separated list of entity tags, compared weakly (W/ ignored).
    public static bool Matches(StringValues ifNoneMatch, string etag)
    {
        var tag = Opaque(etag);
        foreach (var value in ifNoneMatch)
        {
            // Splitting at commas means the etag passed in must not contain one, or it could never
            // match.
            foreach (var range in (value ?? "").AsSpan().Split(','))
            {
                var candidate = (value ?? "").AsSpan()[range].Trim();
                // The comparison is exact, quotes included: W/"7" matches "7", while a bare 7 does
                // not.
                if (candidate is "*" || Opaque(candidate).SequenceEqual(tag))
                {
                    return true;
                }
            }
        }
        return false;
    }

    // Accept-Encoding names gzip (or x-gzip, or *) with a quality above zero.
    public static bool AcceptsGzip(StringValues acceptEncoding)
    {
        foreach (var value in acceptEncoding)
        {
            var text = (value ?? "").AsSpan();
            foreach (var range in text.Split(','))
            {
                var item = text[range];
                var semicolon = item.IndexOf(';');
                var coding = (semicolon < 0 ? item : item[..semicolon]).Trim();
                if (!coding.Equals("gzip", StringComparison.OrdinalIgnoreCase)
                    && !coding.Equals("x-gzip", StringComparison.OrdinalIgnoreCase)
                    && coding is not "*")
                {
                    continue;
                }
                if (semicolon < 0 || QualityAboveZero(item[(semicolon + 1)..]))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// "q=0" and "q=0.000" refuse the coding and "q=0.5" accepts it. Parameters that don't start
    /// with "q=", or whose number can't be parsed, count as acceptance.
    /// </summary>
    private static bool QualityAboveZero(ReadOnlySpan<char> parameters)
    {
        var parameter = parameters.Trim();
        if (!parameter.StartsWith("q=", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        return !double.TryParse(parameter[2..], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var q) || q > 0;
    }

    /// <summary>
    /// Applied to both sides of the comparison, so either tag may be weak.
    /// </summary>
    private static ReadOnlySpan<char> Opaque(ReadOnlySpan<char> tag) =>
        tag.StartsWith("W/", StringComparison.Ordinal) ? tag[2..] : tag;
}
