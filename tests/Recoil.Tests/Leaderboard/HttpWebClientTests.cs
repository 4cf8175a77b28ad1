using System.Net;
using System.Net.Sockets;
using Recoil.Platform;

namespace Recoil.Tests.Leaderboard;

public sealed class HttpWebClientTests
{
    [Fact]
    public async Task A_peer_that_never_answers_times_out_and_one_that_is_gone_fails_with_a_reason()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var port = ((IPEndPoint)silent.LocalEndpoint).Port;
        var client = new HttpWebClient();

        var slow = await client.GetAsync($"http://127.0.0.1:{port}/lb/code/pipe/", TimeSpan.FromMilliseconds(300));
        Assert.Equal("Request timeout", slow.Error);
        Assert.Null(slow.Text);

        silent.Stop();
        var gone = await client.GetAsync($"http://127.0.0.1:{port}/", TimeSpan.FromSeconds(5));
        Assert.False(gone.Succeeded);
        Assert.False(string.IsNullOrEmpty(gone.Error));
    }

    [Theory]
    [InlineData("")]
    [InlineData("lb/code/add/x/1")]
    [InlineData("ftp://host/lb/secret/add/x/1")]
    public async Task Addresses_that_are_not_http_fail_without_repeating_the_address(string url)
    {
        var response = await new HttpWebClient().GetAsync(url, TimeSpan.FromSeconds(1));
        Assert.Equal("Not an http address", response.Error);
    }
}
