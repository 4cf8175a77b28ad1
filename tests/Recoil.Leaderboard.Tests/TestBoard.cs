/*
 * Gives a test a running leaderboard server on a store of its own and the means to talk to it over
 * HTTP. StartAsync creates the store and the first server; StartServerAsync adds further servers
 * on the same store, and requests go to the newest unless one is named. Log lines from all servers
 * collect in one queue. DisposeAsync stops the servers, removes the store and then fails the test
 * if an unexpected error was logged, so a test must hold the board with await using.
 */
using System.Globalization;
using System.Net;
using Npgsql;

namespace Recoil.Leaderboard.Tests;

// A real in-process server on a loopback port with its own empty table: a temp directory for
// SQLite, a fresh schema for PostgreSQL.
public sealed class TestBoard : IAsyncDisposable
{
    public const string PrivateCode = "priv-7Hq2";
    public const string PublicCode = "pub-K9x4";

    /// <summary>
    /// The default for tests that are not about rate limits: high enough that their bursts of a few
    /// hundred requests are not refused.
    /// </summary>
    public static readonly LeaderboardRateLimitOptions Unlimited = new()
    {
        AddsPerSecond = 1_000_000,
        AddBurst = 1_000_000,
        ReadsPerSecond = 1_000_000,
        ReadBurst = 1_000_000,
    };

    /// <summary>
    /// Without this Uri would rewrite the path before sending, for example turn %2e%2e into .. and
    /// then drop the segment, and tests of raw names would test something else.
    /// </summary>
    private static readonly UriCreationOptions Verbatim = new() { DangerousDisablePathAndQueryCanonicalization = true };

    /// <summary>
    /// Exactly one of directory and schema is set. It selects the store for each server started and
    /// tells DisposeAsync what to remove.
    /// </summary>
    private readonly string? directory;
    private readonly string? schema;
    private readonly LeaderboardRateLimitOptions limits;
    private readonly TimeProvider time;
    /// <summary>
    /// Servers stay listed after a test has disposed them itself to simulate a restart, so
    /// DisposeAsync reaches them a second time and their disposal has to allow that.
    /// </summary>
    private readonly List<LeaderboardServer> servers = [];

    // What the servers logged (warnings and errors); a board that logged an error fails its test.
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> errors = new();

    private TestBoard(string? directory, string? schema, LeaderboardRateLimitOptions limits, TimeProvider time)
    {
        this.directory = directory;
        this.schema = schema;
        this.limits = limits;
        this.time = time;
    }

    /// <summary>
    /// The server started last, so its meaning shifts with each StartServerAsync. A test that needs
    /// an earlier one must keep its own reference.
    /// </summary>
    public LeaderboardServer Server => servers[^1];

    // What the servers logged at Warning and above.
    public IReadOnlyCollection<string> Logged => errors;

    // Set by a test that provokes store errors; it checks Logged itself.
    public bool ErrorsExpected { get; set; }
    public HttpClient Client { get; } = new();

    public static async Task<TestBoard> StartAsync(Backend backend = Backend.Sqlite, LeaderboardRateLimitOptions? limits = null, TimeProvider? time = null)
    {
        TestBoard board;
        if (backend == Backend.Sqlite)
        {
            board = new TestBoard(Directory.CreateTempSubdirectory("recoil-lb-").FullName, null, limits ?? Unlimited, time ?? TimeProvider.System);
        }
        else
        {
            // The "N" format has only hex digits and no hyphens, and the prefix starts it with a
            // letter, so the name can stand unquoted in SQL.
            var schema = "t_" + Guid.NewGuid().ToString("N");
            await ExecutePostgresAsync($"CREATE SCHEMA {schema}");
            board = new TestBoard(null, schema, limits ?? Unlimited, time ?? TimeProvider.System);
        }
        await board.StartServerAsync();
        return board;
    }

    // Another instance on the same store (a restart, or a second service sharing PostgreSQL).
    public async Task<LeaderboardServer> StartServerAsync()
    {
        // The search path makes unqualified table names resolve to this board's schema, which
        // keeps boards apart in one database. Servers log from their own threads, hence the
        // concurrent queue as the sink.
        var server = await LeaderboardServer.StartAsync(new LeaderboardServerOptions
        {
            PrivateCode = PrivateCode,
            PublicCode = PublicCode,
            DataDirectory = directory,
            ConnectionString = schema is null
                ? null
                : new NpgsqlConnectionStringBuilder(PostgresDataAttribute.ConnectionString) { SearchPath = schema }.ConnectionString,
            RateLimit = limits,
            LogSink = errors.Enqueue,
            Time = time,
        });
        servers.Add(server);
        return server;
    }

    public async Task<HttpStatusCode> AddAsync(string rawName, string rawScore, LeaderboardServer? server = null)
    {
        // The name goes into the path unescaped; the caller escapes it, or leaves it broken on
        // purpose.
        using var response = await GetAsync($"lb/{PrivateCode}/add/{rawName}/{rawScore}", server);
        return response.StatusCode;
    }

    // The path goes on the wire exactly as written here.
    public Task<HttpResponseMessage> GetAsync(string rawPath, LeaderboardServer? server = null) =>
        Client.GetAsync(new Uri((server ?? Server).BaseAddress + rawPath, Verbatim));

    public async Task<string> ReadPipeAsync(LeaderboardServer? server = null)
    {
        using var response = await GetAsync($"lb/{PublicCode}/pipe/", server);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("text/plain; charset=utf-8", response.Content.Headers.ContentType?.ToString());
        return await response.Content.ReadAsStringAsync();
    }

    // Parsed as the game does, but strictly: every line must be exactly name|score.
    public async Task<List<(string Name, int Score)>> ReadTableAsync(LeaderboardServer? server = null)
    {
        var text = await ReadPipeAsync(server);
        // An empty table is an empty text, not a lone line feed.
        Assert.True(text.Length == 0 || text.EndsWith('\n'), "table text must end with a line feed");
        var rows = new List<(string, int)>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = line.Split('|');
            Assert.Equal(2, fields.Length);
            // NumberStyles.None takes digits only, so a sign, a space or a group separator in a
            // score throws and fails the test.
            rows.Add((fields[0], int.Parse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture)));
        }
        return rows;
    }

    public async ValueTask DisposeAsync()
    {
        // Servers stop before their store is removed, as they may still hold its files or
        // connections. The log check comes last so that a failing one does not leave the store
        // behind.
        Client.Dispose();
        foreach (var server in servers)
        {
            await server.DisposeAsync();
        }
        if (directory is not null)
        {
            Directory.Delete(directory, recursive: true);
        }
        if (schema is not null)
        {
            await ExecutePostgresAsync($"DROP SCHEMA {schema} CASCADE");
        }
        // Looks only at lines that begin with Error or Critical; warnings stay in Logged but do
        // not fail the test.
        Assert.True(ErrorsExpected || !errors.Any(line => line.StartsWith("Error", StringComparison.Ordinal) || line.StartsWith("Critical", StringComparison.Ordinal)), string.Join('\n', errors));
    }

    // SQL run in this board's PostgreSQL schema.
    public Task ExecuteInSchemaAsync(string sql) =>
        ExecutePostgresAsync(sql, new NpgsqlConnectionStringBuilder(PostgresDataAttribute.ConnectionString) { SearchPath = schema }.ConnectionString);

    // One value read in this board's PostgreSQL schema.
    public async Task<T> QueryInSchemaAsync<T>(string sql)
    {
        await using var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(PostgresDataAttribute.ConnectionString) { SearchPath = schema }.ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        // This cast unboxes, so T must be the exact type the driver returns: a bigint read as int
        // would throw.
        return (T)(await command.ExecuteScalarAsync())!;
    }

    private static async Task ExecutePostgresAsync(string sql, string? connectionString = null)
    {
        // With no connection string given this connects without the board's search path, as
        // creating and dropping the schema itself requires.
        await using var connection = new NpgsqlConnection(connectionString ?? PostgresDataAttribute.ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
