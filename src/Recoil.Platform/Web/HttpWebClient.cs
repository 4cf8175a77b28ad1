using System.Net;

namespace Recoil.Platform;

/// <summary>GET over HttpClient with a per-request timeout; bodies may come compressed.</summary>
public sealed class HttpWebClient : IWebClient
{
    // Whole texts are for small answers; a peer that streams without end is cut off rather than buffered. Bodies of
    // any size go through a body reader instead.
    private const long MaxResponseBytes = 4 * 1024 * 1024;

    // The body of a failed request is kept only as far as an error page goes.
    private const int MaxErrorBodyChars = 16 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Brotli | DecompressionMethods.Deflate,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxResponseBytes,
    };

    public Task<WebResponse> GetAsync(string url, TimeSpan timeout, CancellationToken cancellation = default) =>
        SendAsync(url, timeout, null, cancellation);

    public Task<WebResponse> GetAsync(string url, TimeSpan timeout, Func<Stream, CancellationToken, Task> readBody, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(readBody);
        return SendAsync(url, timeout, readBody, cancellation);
    }

    private static async Task<WebResponse> SendAsync(string url, TimeSpan timeout, Func<Stream, CancellationToken, Task>? readBody, CancellationToken cancellation)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            // The address is not repeated: its path can hold an access code, and error texts reach the log.
            return new WebResponse(null, "Not an http address");
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        cts.CancelAfter(timeout);
        try
        {
            var completion = readBody is null ? HttpCompletionOption.ResponseContentRead : HttpCompletionOption.ResponseHeadersRead;
            using var response = await Client.GetAsync(uri, completion, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                var text = await ReadErrorBodyAsync(response, cts.Token).ConfigureAwait(false);
                return new WebResponse(text, $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
            }
            if (readBody is null) return new WebResponse(await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false), null);
            await using (var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false))
                await readBody(body, cts.Token).ConfigureAwait(false);
            return new WebResponse(null, null);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return new WebResponse(null, "Request timeout");
        }
        catch (HttpRequestException ex)
        {
            return new WebResponse(null, ex.Message);
        }
        catch (IOException ex)
        {
            // The connection broke, or the body did not decompress, while it was being read.
            return new WebResponse(null, ex.Message);
        }
    }

    private static async Task<string> ReadErrorBodyAsync(HttpResponseMessage response, CancellationToken cancellation)
    {
        await using var body = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var reader = new StreamReader(body);
        var buffer = new char[MaxErrorBodyChars];
        var length = await reader.ReadBlockAsync(buffer, cancellation).ConfigureAwait(false);
        return new string(buffer, 0, length);
    }
}
