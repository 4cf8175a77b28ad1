/*
 * Runs a real server through TestBoard under small token budgets and counts which requests come
 * back as OK or TooManyRequests. Two of the tests run in real time, so past the burst they claim
 * only that some refusal occurs; the idle test drives a ManualClock and can count admissions
 * exactly. Budgets belong to a client address, so ConnectFrom binds the outgoing socket to a
 * second loopback address to play another client.
 */
using System.Net;
using System.Net.Sockets;

namespace Recoil.Leaderboard.Tests;

public sealed class RateLimitTests
{
    [Fact]
    public async Task Each_address_has_its_own_add_and_read_budgets()
    {
        var limits = new LeaderboardRateLimitOptions { AddsPerSecond = 1, AddBurst = 3, ReadsPerSecond = 1, ReadBurst = 5 };
        await using var board = await TestBoard.StartAsync(limits: limits);

        var adds = new List<HttpStatusCode>();
        for (var i = 0; i < 6; i++)
        {
            adds.Add(await board.AddAsync($"n{i}", "1"));
        }
        // Only the burst of 3 is certain. On a slow run the rate of 1 per second may let a later
        // add through, so the other three need contain just one refusal.
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK], adds[..3]);
        Assert.Contains(HttpStatusCode.TooManyRequests, adds[3..]);

        // Reads draw on their own budget, and a refused add stored nothing.
        var names = (await board.ReadTableAsync()).Select(row => row.Name).ToHashSet();
        for (var i = 0; i < adds.Count; i++)
        {
            Assert.Equal(adds[i] == HttpStatusCode.OK, names.Contains($"n{i}"));
        }

        // Another client address is not affected.
        using var other = new HttpClient(new SocketsHttpHandler { ConnectCallback = ConnectFrom(IPAddress.Parse("127.0.0.2")) });
        using var response = await other.GetAsync(new Uri(board.Server.BaseAddress, $"lb/{TestBoard.PrivateCode}/add/other/1"));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);

        // The table read above already took one of the 5 burst reads, so eight quick reads run
        // past what is left.
        var reads = new List<HttpStatusCode>();
        for (var i = 0; i < 8; i++)
        {
            using var read = await board.GetAsync($"lb/{TestBoard.PublicCode}/pipe/");
            reads.Add(read.StatusCode);
        }
        Assert.Contains(HttpStatusCode.TooManyRequests, reads);
    }

    [Fact]
    public async Task The_add_budget_holds_its_burst_and_rate_after_an_idle_spell()
    {
        var clock = new ManualClock();
        var limits = new LeaderboardRateLimitOptions { AddsPerSecond = 10, AddBurst = 20, ReadsPerSecond = 1000, ReadBurst = 1000 };
        await using var board = await TestBoard.StartAsync(limits: limits, time: clock);

        async Task<int> AdmittedAsync(int adds, TimeSpan apart)
        {
            var admitted = 0;
            for (var i = 0; i < adds; i++)
            {
                var status = await board.AddAsync("n", "1");
                Assert.True(status is HttpStatusCode.OK or HttpStatusCode.TooManyRequests, status.ToString());
                admitted += status == HttpStatusCode.OK ? 1 : 0;
                clock.Advance(apart);
            }
            return admitted;
        }

        // The clock stands still during these adds, so nothing is refilled and 25 tries yield
        // exactly the burst of 20.
        Assert.Equal(20, await AdmittedAsync(25, TimeSpan.Zero));
        // One add per 100 ms, on the boundary.
        clock.Advance(TimeSpan.FromMilliseconds(99));
        // At 99 ms no token is due. The helper advances the clock after its add, which brings it
        // to 100 ms, so the next line gets exactly one token for its two adds.
        Assert.Equal(0, await AdmittedAsync(1, TimeSpan.FromMilliseconds(1)));
        Assert.Equal(1, await AdmittedAsync(2, TimeSpan.Zero));

        // Idle for 6 s, with the framework's refill tick (100 ms, real time) running meanwhile: the bucket is full,
        // not fuller, so sequential adds 3 ms apart get the burst and no more.
        clock.Advance(TimeSpan.FromSeconds(6));
        await Task.Delay(350);
        // The thirty adds span 29 x 3 = 87 ms, short of the 100 ms that would earn a twenty-first
        // token.
        Assert.Equal(20, await AdmittedAsync(30, TimeSpan.FromMilliseconds(3)));
    }

    [Theory]
    [InlineData("%2e%2e")]
    [InlineData("..")]
    [InlineData("%2E.")]
    [InlineData(".")]
    public async Task Dot_segment_names_are_charged_to_the_add_budget(string rawName)
    {
        // Reads are practically unlimited here, so a refusal can only come from the add budget.
        var limits = new LeaderboardRateLimitOptions { AddsPerSecond = 1, AddBurst = 3, ReadsPerSecond = 1000, ReadBurst = 1000 };
        await using var board = await TestBoard.StartAsync(limits: limits);

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 8; i++)
        {
            // If a path were normalised, add/../1 would collapse to /1 and miss the add route, so
            // the name must arrive as written. Scores rise from 1 to 8 under one name, which
            // leaves a single row.
            statuses.Add(await board.AddAsync(rawName, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        Assert.Equal(HttpStatusCode.OK, statuses[0]);
        Assert.Contains(HttpStatusCode.TooManyRequests, statuses);
        Assert.Equal(rawName.Replace("%2e", ".", StringComparison.OrdinalIgnoreCase), Assert.Single(await board.ReadTableAsync()).Name);
    }

    private static Func<SocketsHttpConnectionContext, CancellationToken, ValueTask<Stream>> ConnectFrom(IPAddress local) =>
        async (context, cancellationToken) =>
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            try
            {
                // Port 0 lets the system pick a free local port; only the address matters to the
                // limiter.
                socket.Bind(new IPEndPoint(local, 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancellationToken);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                // The stream owns the socket only once it is returned, so a failed bind or connect
                // has to release it here.
                socket.Dispose();
                throw;
            }
        };
}
