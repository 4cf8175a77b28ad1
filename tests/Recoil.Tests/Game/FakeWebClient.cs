using Recoil.Platform;

namespace Recoil.Tests.Game;

/// <summary>
/// A network a test scripts: each request is answered at once by <see cref="Answer"/>, or, when it returns null,
/// held open until the test completes it. Every address asked for is recorded.
/// </summary>
internal sealed class FakeWebClient : IWebClient
{
    private readonly List<(string Url, TaskCompletionSource<WebResponse> Reply, Func<Stream, CancellationToken, Task>? ReadBody)> held = [];

    public List<string> Requests { get; } = [];

    public Func<string, WebResponse?> Answer { get; set; } = _ => new WebResponse(null, "Cannot resolve destination host");

    public Task<WebResponse> GetAsync(string url, TimeSpan timeout, CancellationToken cancellation = default) => Send(url, null);

    // A body reader gets the answer's text on the test's thread, before the request completes.
    public Task<WebResponse> GetAsync(string url, TimeSpan timeout, Func<Stream, CancellationToken, Task> readBody, CancellationToken cancellation = default) =>
        Send(url, readBody);

    private Task<WebResponse> Send(string url, Func<Stream, CancellationToken, Task>? readBody)
    {
        Requests.Add(url);
        if (Answer(url) is { } now) return Task.FromResult(Feed(now, readBody));
        var reply = new TaskCompletionSource<WebResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        held.Add((url, reply, readBody));
        return reply.Task;
    }

    private static WebResponse Feed(WebResponse response, Func<Stream, CancellationToken, Task>? readBody)
    {
        if (readBody is null || response.Error is not null) return response;
        using var body = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(response.Text ?? ""), writable: false);
        readBody(body, CancellationToken.None).GetAwaiter().GetResult();
        return response with { Text = null };
    }

    public void Complete(string urlEnd, WebResponse response)
    {
        var index = held.FindIndex(h => h.Url.EndsWith(urlEnd, StringComparison.Ordinal));
        Assert.True(index >= 0, $"no request to …{urlEnd} is waiting");
        held[index].Reply.SetResult(Feed(response, held[index].ReadBody));
        held.RemoveAt(index);
    }
}
