using System.Collections.Concurrent;

namespace Recoil.Platform;

/// <summary>Application-level requests the host carries out: quitting and opening links with the system.</summary>
public sealed class ApplicationState
{
    // Schemes a link may use: web pages and the store's own links. Anything else (files, scripts) is refused.
    private static readonly string[] OpenableSchemes = ["http", "https", "market"];

    private readonly List<string> openedUrls = [];
    private readonly DebugLog log;

    internal ApplicationState(DebugLog log) => this.log = log;

    public bool QuitRequested { get; private set; }

    /// <summary>False while the window lacks the focus it had; the desktop host pauses the game then.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Every link handed to <see cref="OpenURL"/>, in order, whether or not a host opened it.</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>
    /// Set by a host that can open links: it must return at once (the system's opener runs off the frame), and log
    /// and call <see cref="NotOpened"/> when nothing handled the link. A headless host leaves it empty and only records the calls.
    /// </summary>
    public Action<string>? UrlOpener { get; set; }

    public void Quit() => QuitRequested = true;

    private readonly ConcurrentQueue<string> notices = new();
    private readonly ConcurrentDictionary<string, string> noticeIfNotOpened = new(StringComparer.Ordinal);

    /// <summary>Puts up a short line for the player (the desktop shows it as a toast); callable from any thread.</summary>
    public void ShowNotice(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        notices.Enqueue(text);
    }

    /// <summary>The next notice to show, oldest first; the host takes them each frame.</summary>
    public bool TryTakeNotice(out string text) => notices.TryDequeue(out text!);

    /// <summary>
    /// Called by the host, on any thread, when nothing handled a link given to <see cref="OpenURL"/>: the notice that
    /// call asked for, if any, is shown.
    /// </summary>
    public void NotOpened(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (noticeIfNotOpened.TryRemove(url, out var notice)) ShowNotice(notice);
    }

    /// <summary>
    /// Opens a link with the system (a web page, a store page). The link is checked as an address: surrounding blanks
    /// are dropped, and one with blanks or control characters inside, one that is not absolute, a web link without a
    /// host, or another scheme than http, https or market is refused with one log line. What reaches the host is the
    /// checked address, never the text as written.
    /// </summary>
    /// <param name="notOpenedNotice">Shown to the player (<see cref="ShowNotice"/>) when the link is refused, when the
    /// host cannot open links, or when the host reports that nothing opened it.</param>
    public void OpenURL(string url, string? notOpenedNotice = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        var link = url.Trim();
        if (link.Length == 0 || link.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))
            || !Uri.TryCreate(link, UriKind.Absolute, out var uri) || Array.IndexOf(OpenableSchemes, uri.Scheme) < 0
            || (uri.Scheme != "market" && uri.Host.Length == 0))
        {
            log.Log($"Not opening '{url}': only http, https and market links (with no spaces or control characters) are opened.");
            if (notOpenedNotice is not null) ShowNotice(notOpenedNotice);
            return;
        }
        openedUrls.Add(link);
        if (UrlOpener is not { } opener)
        {
            if (notOpenedNotice is not null) ShowNotice(notOpenedNotice);
            return;
        }
        if (notOpenedNotice is not null) noticeIfNotOpened[link] = notOpenedNotice;
        else noticeIfNotOpened.TryRemove(link, out _);
        opener(link);
    }
}
