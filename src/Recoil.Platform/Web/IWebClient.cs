namespace Recoil.Platform;

/// <summary>HTTP GET as the game needs it. Implementations never throw for network faults: they answer with an error text.</summary>
public interface IWebClient
{
    Task<WebResponse> GetAsync(string url, TimeSpan timeout, CancellationToken cancellation = default);

    /// <summary>
    /// A GET whose successful body is handed to <paramref name="readBody"/> as a stream while it arrives (on a worker
    /// thread, within the timeout) instead of being collected into <see cref="WebResponse.Text"/>, so a reader that
    /// keeps only what it needs can take a body of any size. The reader may stop early; the rest is not read. A
    /// failed request is answered as by the other overload. This default serves clients that only have whole texts.
    /// </summary>
    async Task<WebResponse> GetAsync(string url, TimeSpan timeout, Func<Stream, CancellationToken, Task> readBody, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(readBody);
        var response = await GetAsync(url, timeout, cancellation).ConfigureAwait(false);
        if (response.Error is not null) return response;
        using var body = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(response.Text ?? ""), writable: false);
        await readBody(body, cancellation).ConfigureAwait(false);
        return response with { Text = null };
    }
}
