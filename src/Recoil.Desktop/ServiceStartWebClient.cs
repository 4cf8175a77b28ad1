using Recoil.Platform;

namespace Recoil.Desktop;

// Requests to a service that is still starting wait for it (within their own timeout) instead of failing at once.
internal sealed class ServiceStartWebClient(Task started, IWebClient inner) : IWebClient
{
    public async Task<WebResponse> GetAsync(string url, TimeSpan timeout, CancellationToken cancellation = default) =>
        await WaitForStartAsync(timeout, cancellation).ConfigureAwait(false)
        ?? await inner.GetAsync(url, timeout, cancellation).ConfigureAwait(false);

    public async Task<WebResponse> GetAsync(string url, TimeSpan timeout, Func<Stream, CancellationToken, Task> readBody, CancellationToken cancellation = default) =>
        await WaitForStartAsync(timeout, cancellation).ConfigureAwait(false)
        ?? await inner.GetAsync(url, timeout, readBody, cancellation).ConfigureAwait(false);

    // Null once the service is up, else the failure to answer with.
    private async Task<WebResponse?> WaitForStartAsync(TimeSpan timeout, CancellationToken cancellation)
    {
        try
        {
            await started.WaitAsync(timeout, cancellation).ConfigureAwait(false);
            return null;
        }
        catch (TimeoutException)
        {
            return new WebResponse(null, "Request timeout");
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return new WebResponse(null, "Leaderboard service stopped");
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            return new WebResponse(null, "Leaderboard service not running: " + ex.GetBaseException().Message);
        }
    }
}
