namespace Recoil.Platform;

/// <summary>GET over HttpClient with a per-request timeout.</summary>
public sealed class HttpWebClient : IWebClient
{
    // Leaderboard tables are small; a peer that streams without end is cut off rather than buffered.
    private const long MaxResponseBytes = 4 * 1024 * 1024;

    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxResponseBytes };

    public async Task<WebResponse> GetAsync(string url, TimeSpan timeout, CancellationToken cancellation = default)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            // The address is not repeated: its path can hold an access code, and error texts reach the log.
            return new WebResponse(null, "Not an http address");
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        cts.CancelAfter(timeout);
        try
        {
            using var response = await Client.GetAsync(uri, cts.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode
                ? new WebResponse(text, null)
                : new WebResponse(text, $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return new WebResponse(null, "Request timeout");
        }
        catch (HttpRequestException ex)
        {
            return new WebResponse(null, ex.Message);
        }
    }
}
