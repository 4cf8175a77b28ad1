/*
 * Checks what a client sees over HTTP: which code may add or read, which adds are refused, how the
 * home page encodes names, and how gzip and entity tags behave. Every test starts its own
 * TestBoard, so it begins with an empty table and no rows pass between tests. Requests go through
 * the board's helpers, or through Read where a test has to set Accept-Encoding or If-None-Match.
 * Results are judged by status, headers and the text that comes back.
 */
using System.Net;

namespace Recoil.Leaderboard.Tests;

public sealed class ProtocolTests
{
    [Fact]
    public async Task Only_the_private_code_adds_and_unknown_codes_are_not_found()
    {
        await using var board = await TestBoard.StartAsync();

        Assert.Equal(HttpStatusCode.OK, await board.AddAsync("Ann", "5"));
        // The public code is known to this board but gives no right to add, and it gets the same
        // 404 as an unknown code.
        Assert.Equal(HttpStatusCode.NotFound, await Status(board, $"lb/{TestBoard.PublicCode}/add/Bob/6"));
        Assert.Equal(HttpStatusCode.NotFound, await Status(board, "lb/nope/add/Cid/7"));
        // A code must match in full and in case: this one has its letters raised, the next lacks
        // the last character.
        Assert.Equal(HttpStatusCode.NotFound, await Status(board, "lb/PRIV-7HQ2/add/Dee/8"));
        Assert.Equal(HttpStatusCode.NotFound, await Status(board, "lb/priv-7Hq/add/Eve/9"));
        Assert.Equal(HttpStatusCode.NotFound, await Status(board, "lb/nope/pipe/"));
        // A valid code does not help when the action after it is unknown.
        Assert.Equal(HttpStatusCode.NotFound, await Status(board, $"lb/{TestBoard.PublicCode}/other/"));

        // The private code may read too.
        using var privateRead = await board.GetAsync($"lb/{TestBoard.PrivateCode}/pipe/");
        Assert.Equal("Ann|5\n", await privateRead.Content.ReadAsStringAsync());
        // Reads with the public code. Ann alone in the table shows that the adds answered with 404
        // stored nothing.
        Assert.Equal("Ann|5\n", await board.ReadPipeAsync());
    }

    /// <summary>
    /// The score must be plain digits as sent, within int: 2147483648 is one above the maximum, and
    /// "%31" is refused although it unescapes to 1. The first case has a good score but an empty
    /// name.
    /// </summary>
    [Theory]
    [InlineData("", "12")]
    [InlineData("Ann", "-1")]
    [InlineData("Ann", "12a")]
    [InlineData("Ann", "2147483648")]
    [InlineData("Ann", "99999999999")]
    [InlineData("Ann", "+1")]
    [InlineData("Ann", "1.5")]
    [InlineData("Ann", "%31")]
    [InlineData("Ann", "")]
    public async Task Bad_adds_are_refused_and_store_nothing(string rawName, string rawScore)
    {
        await using var board = await TestBoard.StartAsync();

        Assert.Equal(HttpStatusCode.BadRequest, await board.AddAsync(rawName, rawScore));

        Assert.Empty(await board.ReadTableAsync());
    }

    [Fact]
    public async Task Scores_span_zero_to_int_max()
    {
        await using var board = await TestBoard.StartAsync();

        Assert.Equal(HttpStatusCode.OK, await board.AddAsync("Low", "0"));
        Assert.Equal(HttpStatusCode.OK, await board.AddAsync("High", "2147483647"));
        // Leading zeros are accepted and dropped, so 007 comes back as 7 and ranks between the two
        // ends.
        Assert.Equal(HttpStatusCode.OK, await board.AddAsync("Padded", "007"));

        Assert.Equal([("High", int.MaxValue), ("Padded", 7), ("Low", 0)], await board.ReadTableAsync());
    }

    [Fact]
    public async Task Home_page_shows_the_ranked_table_with_names_encoded()
    {
        await using var board = await TestBoard.StartAsync();
        // The name unescapes to a script element, slash included, so it must survive the path as
        // one segment and then be encoded in the page.
        await board.AddAsync("%3cscript%3ealert(1)%3c%2fscript%3e", "9");
        await board.AddAsync("Ann", "3");

        using var page = await board.GetAsync("");
        var html = await page.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.Equal("text/html; charset=utf-8", page.Content.Headers.ContentType?.ToString());
        Assert.DoesNotContain("<script>", html, StringComparison.Ordinal);
        // Matching whole cells ties the rank, the encoded name and the score to one row.
        Assert.Contains("<td class=\"rank\">1</td><td>&lt;script&gt;alert(1)&lt;/script&gt;</td><td class=\"score\">9</td>", html, StringComparison.Ordinal);
        Assert.Contains("<td class=\"rank\">2</td><td>Ann</td><td class=\"score\">3</td>", html, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_repeated_read_of_an_unchanged_table_is_not_modified_and_a_client_that_accepts_gzip_gets_it()
    {
        await using var board = await TestBoard.StartAsync();
        // Scores run from 0 to 693 in steps of 7, and a hundred similar rows repeat enough for
        // gzip to make the body shorter.
        for (var i = 0; i < 100; i++)
        {
            await board.AddAsync($"player{i}", (i * 7).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        var plain = await board.ReadPipeAsync();

        using var first = await Read(board, acceptEncoding: "gzip, deflate, br");
        var etag = first.Headers.ETag!;
        Assert.Equal("gzip", Assert.Single(first.Content.Headers.ContentEncoding));
        // Without Vary, a shared cache could hand the packed body to a client that did not ask for
        // gzip.
        Assert.Contains("Accept-Encoding", first.Headers.Vary);
        // The board's client is not set to decompress, so these are the bytes as sent and have to
        // be unpacked by hand.
        var packed = await first.Content.ReadAsByteArrayAsync();
        Assert.True(packed.Length < System.Text.Encoding.UTF8.GetByteCount(plain));
        using (var unzip = new System.IO.Compression.GZipStream(new MemoryStream(packed), System.IO.Compression.CompressionMode.Decompress))
        using (var text = new StreamReader(unzip))
        {
            Assert.Equal(plain, await text.ReadToEndAsync());
        }

        // gzip refused outright, or by quality 0: the text as it is.
        foreach (var refusing in new[] { "identity", "gzip;q=0, br" })
        {
            using var identity = await Read(board, acceptEncoding: refusing);
            Assert.Empty(identity.Content.Headers.ContentEncoding);
            Assert.Equal(plain, await identity.Content.ReadAsStringAsync());
        }

        // The tag alone, the tag in a list with another, and the wildcard must all count as a
        // match.
        foreach (var ifNoneMatch in new[] { etag.ToString(), "\"other\", " + etag, "*" })
        {
            using var again = await Read(board, ifNoneMatch: ifNoneMatch);
            Assert.Equal(HttpStatusCode.NotModified, again.StatusCode);
            Assert.Equal(etag, again.Headers.ETag);
            Assert.Empty(await again.Content.ReadAsByteArrayAsync());
        }

        // A change gives a new tag, and the old one gets the whole table.
        await board.AddAsync("player1", "5000");
        using var changed = await Read(board, ifNoneMatch: etag.ToString());
        Assert.Equal(HttpStatusCode.OK, changed.StatusCode);
        Assert.NotEqual(etag, changed.Headers.ETag);
        // player1 rises from 7 to 5000, above the previous top of 693, so it must lead the new
        // text.
        Assert.StartsWith("player1|5000\n", await changed.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Sends a pipe read with the headers a test asks for; null leaves a header out. They are added
    /// without validation so that the client does not reject or rewrite the text. The caller
    /// disposes the response.
    /// </summary>
    private static async Task<HttpResponseMessage> Read(TestBoard board, string? acceptEncoding = null, string? ifNoneMatch = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(board.Server.BaseAddress, $"lb/{TestBoard.PublicCode}/pipe/"));
        if (acceptEncoding is not null)
        {
            request.Headers.TryAddWithoutValidation("Accept-Encoding", acceptEncoding);
        }
        if (ifNoneMatch is not null)
        {
            request.Headers.TryAddWithoutValidation("If-None-Match", ifNoneMatch);
        }
        return await board.Client.SendAsync(request);
    }

    /// <summary>
    /// Disposes the response here, for tests that need no more than the status.
    /// </summary>
    private static async Task<HttpStatusCode> Status(TestBoard board, string rawPath)
    {
        using var response = await board.GetAsync(rawPath);
        return response.StatusCode;
    }
}
