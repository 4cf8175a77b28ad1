namespace Recoil.Platform;

/// <summary>HTTP GET as the game needs it. Implementations never throw for network faults: they answer with an error text.</summary>
public interface IWebClient
{
    Task<WebResponse> GetAsync(string url, TimeSpan timeout, CancellationToken cancellation = default);
}
