/*
 * Runs the leaderboard inside a host process: StartAsync turns the options into in-memory
 * configuration, has LeaderboardApp build the application, starts it and wraps it with the address
 * it bound. The instance then owns the application, so the caller must dispose it to release the
 * score store.
 */
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Recoil.Leaderboard;

// The service hosted inside another process (the desktop game), on Kestrel, configured only by
// the options: no appsettings, environment variables or command line are read.
public sealed class LeaderboardServer : IAsyncDisposable
{
    private readonly WebApplication app;
    /// <summary>
    /// 0 until the first DisposeAsync, then 1; an int so that Interlocked can swap it.
    /// </summary>
    private int disposed;

    private LeaderboardServer(WebApplication app, Uri baseAddress)
    {
        this.app = app;
        BaseAddress = baseAddress;
    }

    // Where Kestrel listens, with the port it picked, ending in "/"; the board is at BaseAddress + "lb/".
    public Uri BaseAddress { get; }

    public static async Task<LeaderboardServer> StartAsync(LeaderboardServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(LeaderboardServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
        });
        builder.WebHost.UseKestrelCore();
        builder.Configuration.AddInMemoryCollection(options.ToConfiguration());
        builder.WebHost.UseUrls(options.Url);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        if (options.LogSink is { } sink)
        {
            builder.Logging.AddProvider(new SinkLoggerProvider(sink));
        }
        // Opens the store and loads the scores before anything listens; if that fails, BuildAsync
        // disposes the store itself.
        var app = await LeaderboardApp.BuildAsync(builder, options.Time, cancellationToken);
        try
        {
            await app.StartAsync(cancellationToken);
        }
        catch
        {
            // No instance exists yet to dispose the app, so a failed start, such as a port in use,
            // must release the store here.
            await app.DisposeAsync();
            throw;
        }
        // Read only after the start: port 0 in the URL is replaced by the real one when Kestrel
        // binds.
        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        return new LeaderboardServer(app, new Uri(address.EndsWith('/') ? address : address + "/"));
    }

    public Task StopAsync(CancellationToken cancellationToken = default) => app.StopAsync(cancellationToken);

    public async ValueTask DisposeAsync()
    {
        // Exchange returns the old value, so a second call gets 1 and returns at once, even while
        // the first is still stopping.
        if (Interlocked.Exchange(ref disposed, 1) == 0)
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }
}
