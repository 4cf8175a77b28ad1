namespace Recoil.Platform;

/// <summary>Application-level requests the host carries out: quitting and opening links with the system.</summary>
public sealed class ApplicationState
{
    private readonly List<string> openedUrls = [];

    public bool QuitRequested { get; private set; }

    /// <summary>False while the window lacks the focus it had; the desktop host pauses the game then.</summary>
    public bool HasFocus { get; set; } = true;

    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>Set by the host to open a URL in the system browser.</summary>
    public Action<string>? UrlOpener { get; set; }

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string url)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            throw new ArgumentException($"Only http and https links can be opened: '{url}'.", nameof(url));
        openedUrls.Add(url);
        UrlOpener?.Invoke(url);
    }
}
