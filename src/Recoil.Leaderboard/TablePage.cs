/*
 * Builds the leaderboard's HTML page as UTF-8 bytes: a fixed head, then a notice or a table, then
 * the closing tags. Rows are printed in the order given, so the caller must pass them already
 * ranked, best first. No state is kept between calls.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Recoil.Leaderboard;

internal static class TablePage
{
    // The page is also the game's reachability probe; past this many rows it only gives the count.
    public const int MaxRows = 100;

    /// <summary>
    /// The total is passed apart from the rows, so rows may hold just the top of the table while
    /// the page still gives the full count.
    /// </summary>
    public static byte[] Render(IReadOnlyList<ScoreEntry> rows, int total)
    {
        var html = new StringBuilder(1024 + (Math.Min(rows.Count, MaxRows) * 64));
        html.Append("""
            <!DOCTYPE html>
            <html lang="en">
            <head>
            <meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>Recoil leaderboard</title>
            <style>
            body { font-family: system-ui, sans-serif; margin: 2rem auto; max-width: 32rem; padding: 0 1rem; color: #222; }
            table { border-collapse: collapse; width: 100%; }
            th, td { padding: 0.35rem 0.6rem; border-bottom: 1px solid #ddd; }
            th { text-align: left; }
            td.rank, td.score, th.score { text-align: right; font-variant-numeric: tabular-nums; }
            </style>
            </head>
            <body>
            <h1>Recoil leaderboard</h1>

            """);
        if (total == 0)
        {
            html.Append("<p>No scores yet.</p>\n");
        }
        else
        {
            html.Append("<table>\n<thead><tr><th>#</th><th>Name</th><th class=\"score\">Score</th></tr></thead>\n<tbody>\n");
            // Rank is the position, so two equal scores at the top show as 1 and 2.
            for (var i = 0; i < rows.Count && i < MaxRows; i++)
            {
                // Names may hold HTML characters, so they are encoded: A&B is written as A&amp;B.
                html.Append("<tr><td class=\"rank\">").Append((i + 1).ToString(CultureInfo.InvariantCulture))
                    .Append("</td><td>").Append(WebUtility.HtmlEncode(rows[i].Name))
                    .Append("</td><td class=\"score\">").Append(rows[i].Score.ToString(CultureInfo.InvariantCulture))
                    .Append("</td></tr>\n");
            }
            html.Append("</tbody>\n</table>\n");
            // A total of 100 adds nothing; 101 adds "Top 100 of 101 players."
            if (total > MaxRows)
            {
                html.Append("<p>Top ").Append(MaxRows.ToString(CultureInfo.InvariantCulture)).Append(" of ")
                    .Append(total.ToString(CultureInfo.InvariantCulture)).Append(" players.</p>\n");
            }
        }
        html.Append("</body>\n</html>\n");
        return Encoding.UTF8.GetBytes(html.ToString());
    }
}
