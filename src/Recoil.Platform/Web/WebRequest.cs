namespace Recoil.Platform;

/// <summary>
/// A GET in flight that a timed routine can yield on: the routine resumes on the first frame after it completes,
/// and no frame ever waits for the network. <see cref="Error"/> is present (possibly empty) exactly when it failed.
/// </summary>
public sealed class WebRequest : YieldInstruction
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(8);

    private readonly Task<WebResponse> task;

    private WebRequest(Task<WebResponse> task) => this.task = task;

    public static WebRequest Get(IWebClient client, string url, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(client);
        return Start(() => client.GetAsync(url, timeout ?? DefaultTimeout));
    }

    /// <summary>
    /// A GET whose body goes to <paramref name="readBody"/> on a worker thread as it arrives (see
    /// <see cref="IWebClient"/>); <see cref="Text"/> stays absent. What the reader collected is the routine's to take
    /// once the request is done.
    /// </summary>
    public static WebRequest Get(IWebClient client, string url, Func<Stream, CancellationToken, Task> readBody, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(readBody);
        return Start(() => client.GetAsync(url, timeout ?? DefaultTimeout, readBody));
    }

    private static WebRequest Start(Func<Task<WebResponse>> send)
    {
        Task<WebResponse> task;
        try
        {
            task = send();
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            task = Task.FromResult(new WebResponse(null, ex.Message));
        }
        return new WebRequest(task);
    }

    public bool IsDone => task.IsCompleted;

    public string? Error => task.Status switch
    {
        TaskStatus.RanToCompletion => task.Result.Error,
        TaskStatus.Faulted => task.Exception?.GetBaseException().Message ?? "Request failed",
        TaskStatus.Canceled => "Request cancelled",
        _ => null,
    };

    public string? Text => task.IsCompletedSuccessfully ? task.Result.Text : null;

    internal override bool KeepWaiting(GameTime time) => !task.IsCompleted;
}
