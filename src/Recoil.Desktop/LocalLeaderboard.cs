using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Recoil.Leaderboard;
using Recoil.Platform;

namespace Recoil.Desktop;

/// <summary>
/// The leaderboard the game serves itself when no service is configured: the same service, in this process, on a
/// loopback port, with its table in the data directory. It starts once the window shows its first frame, so it
/// adds nothing to start-up; the game's first requests wait for it.
/// </summary>
internal sealed class LocalLeaderboard : IDisposable
{
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(2);

    private readonly TaskCompletionSource go = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task<LeaderboardServer> starting;

    private LocalLeaderboard(LeaderboardServerOptions options, string address, string privateCode, string publicCode, DebugLog log)
    {
        starting = StartWhenToldAsync(options, log);
        Address = address;
        PrivateCode = privateCode;
        PublicCode = publicCode;
    }

    public string Address { get; }

    public string PrivateCode { get; }

    public string PublicCode { get; }

    public IWebClient WebClient => new ServiceStartWebClient(starting, new HttpWebClient());

    /// <summary>
    /// The game's web client while <paramref name="preparing"/> may still be deciding on a built-in leaderboard:
    /// requests wait for the one it gives to start, and go straight out when it gives none.
    /// </summary>
    public static IWebClient WebClientFor(Task<LocalLeaderboard?> preparing) =>
        new ServiceStartWebClient(preparing.ContinueWith(p => p.Result?.starting ?? Task.CompletedTask, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default).Unwrap(), new HttpWebClient());

    public static LocalLeaderboard Prepare(string dataDirectory, LeaderboardDeployment deployment, DebugLog log)
    {
        // Codes the settings leave empty only have to hold for this process: the table itself is not keyed by them.
        var privateCode = deployment.PrivateCode.Length > 0 ? deployment.PrivateCode : RandomCode();
        var publicCode = deployment.PublicCode.Length > 0 && deployment.PublicCode != privateCode ? deployment.PublicCode : RandomCode();
        var port = FreeLoopbackPort();
        var options = new LeaderboardServerOptions
        {
            PrivateCode = privateCode,
            PublicCode = publicCode,
            DataDirectory = dataDirectory,
            Url = $"http://127.0.0.1:{port}",
            LogSink = line => log.Log("Leaderboard service: " + line),
        };
        return new LocalLeaderboard(options, $"http://127.0.0.1:{port}/", privateCode, publicCode, log);
    }

    public void Start() => go.TrySetResult();

    // Waits for Start (off the calling thread, as the source continues asynchronously); a cancelled wait ends the
    // task cancelled without starting anything.
    private async Task<LeaderboardServer> StartWhenToldAsync(LeaderboardServerOptions options, DebugLog log)
    {
        await go.Task.ConfigureAwait(false);
        try
        {
            return await LeaderboardServer.StartAsync(options).ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            log.Log("Leaderboard service did not start: " + ex.GetBaseException().Message);
            throw;
        }
    }

    /// <summary>The settings that point the game at this service.</summary>
    public void AddTo(IDictionary<string, string> settings)
    {
        settings[LeaderboardSettings.Service] = Address;
        settings[LeaderboardSettings.PrivateCode] = PrivateCode;
        settings[LeaderboardSettings.PublicCode] = PublicCode;
    }

    public void Dispose()
    {
        if (!go.Task.IsCompleted)
        {
            go.TrySetCanceled();
            return;
        }
        if (!starting.IsCompletedSuccessfully)
        {
            // Still starting: stop it as soon as it is up, without holding the exit.
            starting.ContinueWith(t => t.Result.DisposeAsync().AsTask(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion,
                TaskScheduler.Default);
            return;
        }
        starting.Result.DisposeAsync().AsTask().Wait(StopTimeout);
    }

    private static string RandomCode() => RandomNumberGenerator.GetHexString(32, lowercase: true);

    // The port is handed to the service a moment later; another process taking it in between only costs this
    // session its leaderboard, which the log then explains.
    private static int FreeLoopbackPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
