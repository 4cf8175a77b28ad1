using System.Buffers.Text;
using System.Net.Sockets;
using System.Text;

namespace Recoil.Leaderboard.Load;

// The load's HTTP client: one keep-alive HTTP/1.1 connection per worker, written and read by hand.
// A request goes out in one write; the answer is read into the connection's own buffer, through
// its headers and the whole body (by Content-Length), before the request counts as answered.
// Per request that costs a few microseconds and next to no garbage; with HttpClient the load
// process took about four cores at 25,000 requests/s, beside the service on the same machine, and
// its collections held up answers it was timing. Every answer timed here has a Content-Length.
internal sealed class RawClient(Uri server, int connections) : IDisposable
{
    private readonly Connection?[] open = new Connection?[connections];
    private readonly byte[] host = Encoding.ASCII.GetBytes($"Host: {server.Authority}\r\n\r\n");

    // The status and body length of GET pathAndQuery on the worker's connection; a failed
    // connection is closed and the next request opens another.
    public async Task<(int Status, long Length)> GetAsync(int worker, string pathAndQuery)
    {
        var connection = open[worker] ??= await Connection.OpenAsync(server);
        try
        {
            return await connection.GetAsync(pathAndQuery, host);
        }
        catch
        {
            open[worker] = null;
            connection.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        foreach (var connection in open)
        {
            connection?.Dispose();
        }
    }

    private sealed class Connection(Socket socket) : IDisposable
    {
        private static readonly byte[] HeaderEnd = "\r\n\r\n"u8.ToArray();
        private static readonly byte[] ContentLength = "\r\ncontent-length:"u8.ToArray();

        private readonly byte[] buffer = new byte[64 * 1024];
        private readonly byte[] request = new byte[8 * 1024];

        public static async Task<Connection> OpenAsync(Uri server)
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                await socket.ConnectAsync(server.Host, server.Port);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
            return new Connection(socket);
        }

        public async Task<(int Status, long Length)> GetAsync(string pathAndQuery, byte[] host)
        {
            var length = Encoding.ASCII.GetBytes("GET ", request);
            length += Encoding.ASCII.GetBytes(pathAndQuery, request.AsSpan(length));
            length += Encoding.ASCII.GetBytes(" HTTP/1.1\r\n", request.AsSpan(length));
            host.CopyTo(request, length);
            length += host.Length;
            for (var sent = 0; sent < length;)
            {
                sent += await socket.SendAsync(request.AsMemory(sent, length - sent), SocketFlags.None);
            }

            // The headers, which must fit the buffer.
            int filled = 0, headerEnd;
            while ((headerEnd = buffer.AsSpan(0, filled).IndexOf(HeaderEnd)) < 0)
            {
                if (filled == buffer.Length)
                {
                    throw new IOException("response headers larger than the buffer");
                }
                filled += await ReceiveAsync(filled);
            }
            var (status, bodyLength) = ParseHeaders(buffer.AsSpan(0, headerEnd + 2));

            // The body, read through and dropped. Nothing follows it: one request at a time.
            var remaining = bodyLength - (filled - headerEnd - HeaderEnd.Length);
            while (remaining > 0)
            {
                remaining -= await ReceiveAsync(0);
            }
            if (remaining < 0)
            {
                throw new IOException("more bytes than the response's Content-Length");
            }
            return (status, bodyLength);
        }

        private async Task<int> ReceiveAsync(int at)
        {
            var count = await socket.ReceiveAsync(buffer.AsMemory(at), SocketFlags.None);
            return count > 0 ? count : throw new IOException("the service closed the connection");
        }

        // "HTTP/1.1 200 OK\r\n...\r\n": the status and the Content-Length (0 for a 304).
        private static (int Status, long Length) ParseHeaders(ReadOnlySpan<byte> headers)
        {
            if (headers.Length < 12 || !headers.StartsWith("HTTP/1.1 "u8) || !Utf8Parser.TryParse(headers.Slice(9, 3), out int status, out _))
            {
                throw new IOException("not an HTTP/1.1 response");
            }
            Span<byte> lower = stackalloc byte[headers.Length];
            var count = Ascii.ToLower(headers, lower, out var written);
            if (count != System.Buffers.OperationStatus.Done)
            {
                throw new IOException("response headers are not ASCII");
            }
            var at = lower[..written].IndexOf(ContentLength);
            if (at < 0)
            {
                if (status == 304)
                {
                    return (status, 0);
                }
                throw new IOException("response without a Content-Length");
            }
            var value = lower[(at + ContentLength.Length)..].TrimStart((byte)' ');
            if (!Utf8Parser.TryParse(value, out long length, out _))
            {
                throw new IOException("bad Content-Length");
            }
            return (status, length);
        }

        public void Dispose() => socket.Dispose();
    }
}
