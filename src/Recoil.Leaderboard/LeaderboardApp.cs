namespace Recoil.Leaderboard;

// The one place the service is put together, for the standalone program and the in-process host.
public static class LeaderboardApp
{
    public static Task<WebApplication> BuildAsync(WebApplicationBuilder builder, CancellationToken cancellationToken = default) =>
        BuildAsync(builder, TimeProvider.System, cancellationToken);

    // With the clock the rate limits and the outage log read (a test moves its own).
    internal static async Task<WebApplication> BuildAsync(WebApplicationBuilder builder, TimeProvider time, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var settings = builder.Configuration.GetSection(LeaderboardSettings.SectionName).Get<LeaderboardSettings>() ?? new LeaderboardSettings();
        settings.Validate();
        var backend = ScoreBackend.Create(builder.Configuration.GetConnectionString(LeaderboardSettings.ConnectionStringName), settings);

        // Request paths carry the private code, so the framework logs nothing below Warning. The
        // hosting category goes silent altogether: while it is enabled at all it opens a log scope
        // per request holding the path, which a formatter with scopes on would print with any line.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.None);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.AddServerHeader = false);
        ScoreBoard board;
        try
        {
            await backend.Store.InitializeAsync(cancellationToken);
            board = new ScoreBoard(await backend.Store.ReadSortedAsync(cancellationToken));
            // An add is answered once this instance's table shows it, so the client reads its own
            // score. A group of adds goes into the table at once, built on the writer that
            // committed it rather than on another thread.
            backend.Store.Committed = rows => board.ApplyAsync(rows, buildHere: true);
        }
        catch
        {
            await backend.Store.DisposeAsync();
            throw;
        }
        // Registered as a factory so that the container owns the store and disposes it with the app.
        builder.Services.AddSingleton(_ => backend.Store);
        builder.Services.AddSingleton(board);
        if (backend.Store is PostgresScoreStore shared)
        {
            builder.Services.AddSingleton(shared);
            builder.Services.AddHostedService<ScoreFeed>();
        }
        builder.Services.AddSingleton(new AccessCodes(settings.PrivateCode!, settings.PublicCode!));
        builder.Services.AddSingleton(time);
        builder.Services.AddSingleton<BoardRequestHandler>();
        builder.Services.AddRateLimiter(options => BoardRateLimits.Configure(options, settings.RateLimit, time));

        var app = builder.Build();
        // The store is disposed by the container only once something has resolved it.
        _ = app.Services.GetRequiredService<IScoreStore>();
        app.UseRateLimiter();
        // Three fixed shapes of path need no router.
        app.Run(app.Services.GetRequiredService<BoardRequestHandler>().HandleAsync);
        BoardLog.Ready(app.Logger, backend.Name);
        return app;
    }
}
