/*
 * Drives HttpWebClient over loopback sockets against a silent peer, a closed port and a server
 * with a ten-megabyte table, and also with addresses it must refuse. Failures are expected as an
 * Error in the response, not as exceptions. For the large table the client passes the body to
 * HighscoreTable.ReadAsync while OneShotServer plays the other end: it begins serving in its
 * constructor, handles one connection and is awaited when disposed.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Tests.Leaderboard;

public sealed class HttpWebClientTests
{
    [Fact]
    public async Task A_peer_that_never_answers_times_out_and_one_that_is_gone_fails_with_a_reason()
    {
        // Port 0 lets the system choose a free port. The listener never accepts, so the connection
        // opens but no answer comes, and only the 300 ms limit ends the request.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var port = ((IPEndPoint)silent.LocalEndpoint).Port;
        var client = new HttpWebClient();

        var slow = await client.GetAsync($"http://127.0.0.1:{port}/lb/code/pipe/", TimeSpan.FromMilliseconds(300));
        Assert.Equal("Request timeout", slow.Error);
        Assert.Null(slow.Text);

        // With the listener stopped nothing holds the port, so this request fails long before its
        // five seconds. Just the presence of a reason is checked, not its wording.
        silent.Stop();
        var gone = await client.GetAsync($"http://127.0.0.1:{port}/", TimeSpan.FromSeconds(5));
        Assert.False(gone.Succeeded);
        Assert.False(string.IsNullOrEmpty(gone.Error));
    }

    [Theory]
    [InlineData("")]
    [InlineData("lb/code/add/x/1")]
    [InlineData("ftp://host/lb/secret/add/x/1")]
    public async Task Addresses_that_are_not_http_fail_without_repeating_the_address(string url)
    {
        // The expected error is one fixed text for the three cases, so a code inside the address
        // cannot leak into it.
        var response = await new HttpWebClient().GetAsync(url, TimeSpan.FromSeconds(1));
        Assert.Equal("Not an http address", response.Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_ten_megabyte_table_streams_into_its_first_rows_with_the_right_place(bool gzip)
    {
        // A 3 MB name up front, then about 10 MB of ordinary rows with the player far down.
        var text = new StringBuilder("huge" + new string('n', 3_000_000) + "|999999\n");
        // Rows are about 20 characters, so row 300,000 is reached near 9 million characters,
        // before the loop stops at 10 million.
        for (var i = 0; text.Length < 10_000_000; i++) text.Append(i == 300_000 ? "Ann" : $"player{i}").Append('|').Append(900_000 - i).Append('\n');
        var body = Encoding.UTF8.GetBytes(text.ToString());
        var entries = body.Count(b => b == (byte)'\n');
        await using var server = await OneShotServer.StartAsync(body, gzip);

        var table = new HighscoreTable("Ann");
        var response = await new HttpWebClient().GetAsync(server.Url, TimeSpan.FromSeconds(30), table.ReadAsync);

        Assert.Null(response.Error);
        Assert.Null(response.Text);
        Assert.True(server.AskedFor("gzip"));
        Assert.Equal(entries, table.Entries);
        // The huge name takes place 1 and i == 0 takes place 2, so Ann at i == 300,000 is at
        // 300,002.
        Assert.Equal(300_002, table.Place);
        Assert.Equal(HighscoreTable.MaxRows, table.Rows.Count);
        // "huge" uses 4 of the MaxNameBytes bytes, the letter n fills the rest, and the ellipsis
        // comes on top.
        Assert.Equal("huge" + new string('n', HighscoreTable.MaxNameBytes - 4) + "\u2026", table.Rows[0].username);
        Assert.Equal(999_999, table.Rows[0].score);
        Assert.Equal(new Highscore("player1", 899_999), table.Rows[2]);
    }

    // Answers one GET with the given body (gzip-compressed when asked for and allowed), then closes.
    private sealed class OneShotServer : IAsyncDisposable
    {
        private readonly TcpListener listener;
        private readonly Task serving;
        private string request = "";

        private OneShotServer(TcpListener listener, byte[] body, bool gzip)
        {
            // Must come before ServeAsync, which runs on this thread up to its first await and
            // uses the field at once.
            this.listener = listener;
            serving = ServeAsync(body, gzip);
        }

        public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/lb/code/pipe/";

        public static Task<OneShotServer> StartAsync(byte[] body, bool gzip)
        {
            var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            return Task.FromResult(new OneShotServer(listener, body, gzip));
        }

        /// <summary>
        /// Gives false until ServeAsync has stored the request head. Header names are matched
        /// without regard to case.
        /// </summary>
        public bool AskedFor(string encoding) =>
            request.Split("\r\n").Any(h => h.StartsWith("Accept-Encoding:", StringComparison.OrdinalIgnoreCase) && h.Contains(encoding, StringComparison.Ordinal));

        private async Task ServeAsync(byte[] body, bool gzip)
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var head = new StringBuilder();
            // Reading one byte at a time stops exactly at the blank line that ends the head; a
            // closed connection ends the loop too.
            var one = new byte[1];
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1) head.Append((char)one[0]);
            request = head.ToString();
            var encoding = "";
            if (gzip && AskedFor("gzip"))
            {
                using var packed = new MemoryStream();
                // GZipStream writes its last block when disposed, so it has to be closed before
                // ToArray is called.
                await using (var zip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true)) await zip.WriteAsync(body);
                body = packed.ToArray();
                encoding = "Content-Encoding: gzip\r\n";
            }
            // Content-Length is taken after body may have been replaced, so it counts the bytes
            // really sent.
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\n{encoding}Content-Length: {body.Length}\r\nConnection: close\r\n\r\n"));
            try
            {
                await stream.WriteAsync(body);
            }
            catch (IOException)
            {
                // The client may stop reading once it has what it needs.
            }
        }

        public async ValueTask DisposeAsync()
        {
            // Awaiting the task brings a server failure into the test, and the limit keeps a
            // client that never connected from hanging it.
            await serving.WaitAsync(TimeSpan.FromSeconds(30));
            listener.Stop();
        }
    }
}
