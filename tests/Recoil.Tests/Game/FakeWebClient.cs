using Recoil.Platform;

namespace Recoil.Tests.Game;

/// <summary>
/// A network a test scripts: each request is answered at once by <see cref="Answer"/>, or, when it returns null,
/// held open until the test completes it. Every address asked for is recorded.
/// </summary>
internal sealed class FakeWebClient : IWebClient
{
    private readonly List<(string Url, TaskCompletionSource<WebResponse> Reply)> held = [];

    public List<string> Requests { get; } = [];

    public Func<string, WebResponse?> Answer { get; set; } = _ => new WebResponse(null, "Cannot resolve destination host");

    public Task<WebResponse> GetAsync(string url, TimeSpan timeout, CancellationToken cancellation = default)
    {
        Requests.Add(url);
        if (Answer(url) is { } now) return Task.FromResult(now);
        var reply = new TaskCompletionSource<WebResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        held.Add((url, reply));
        return reply.Task;
    }

    public void Complete(string urlEnd, WebResponse response)
    {
        var index = held.FindIndex(h => h.Url.EndsWith(urlEnd, StringComparison.Ordinal));
        Assert.True(index >= 0, $"no request to …{urlEnd} is waiting");
        held[index].Reply.SetResult(response);
        held.RemoveAt(index);
    }
}
