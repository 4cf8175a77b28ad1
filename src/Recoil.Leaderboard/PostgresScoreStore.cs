using System.Data.Common;
using Npgsql;

namespace Recoil.Leaderboard;

// Stateless apart from the connection pool, so several service instances can share one database.
// The sequence gives equal scores their order across instances.
internal sealed class PostgresScoreStore : IScoreStore
{
    private const string Upsert =
        "INSERT INTO scores (name, score) VALUES (@name, @score) " +
        "ON CONFLICT (name) DO UPDATE SET score = excluded.score, seq = excluded.seq " +
        "WHERE excluded.score > scores.score";

    // Serialises table creation between instances starting together; CREATE ... IF NOT EXISTS
    // alone can still race on the catalogue.
    private const long SchemaLockKey = 0x5265636F696C4C42;

    private readonly NpgsqlDataSource dataSource;

    // Each instance keeps its pool small unless told otherwise, so that several of them fit within
    // the server's max_connections (100 by default); waiting briefly for a connection beats failing.
    public const int DefaultMaxPoolSize = 20;

    public PostgresScoreStore(string connectionString)
    {
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (!given.ContainsKey("Maximum Pool Size") && !given.ContainsKey("Max Pool Size") && !given.ContainsKey("MaxPoolSize"))
        {
            builder.MaxPoolSize = DefaultMaxPoolSize;
        }
        dataSource = NpgsqlDataSource.Create(builder);
    }

    public async Task InitializeAsync(CancellationToken cancellationToken)
    {
        await using var connection = await dataSource.OpenConnectionAsync(cancellationToken);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
        await using (var command = new NpgsqlCommand("SELECT pg_advisory_xact_lock(@key)", connection, transaction))
        {
            command.Parameters.AddWithValue("key", SchemaLockKey);
            await command.ExecuteNonQueryAsync(cancellationToken);
        }
        await using (var command = new NpgsqlCommand(
            "CREATE SEQUENCE IF NOT EXISTS scores_seq; " +
            "CREATE TABLE IF NOT EXISTS scores (name text NOT NULL PRIMARY KEY, score integer NOT NULL, " +
            "seq bigint NOT NULL DEFAULT nextval('scores_seq')); " +
            "CREATE INDEX IF NOT EXISTS scores_rank ON scores (score DESC, seq)", connection, transaction))
        {
            await command.ExecuteNonQueryAsync(cancellationToken);
        }
        await transaction.CommitAsync(cancellationToken);
    }

    public async Task<bool> AddAsync(string name, int score, CancellationToken cancellationToken)
    {
        await using var command = dataSource.CreateCommand(Upsert);
        command.Parameters.AddWithValue("name", name);
        command.Parameters.AddWithValue("score", score);
        // Not cancelled with the request: once sent, the add should complete.
        return await command.ExecuteNonQueryAsync(CancellationToken.None) > 0;
    }

    public async Task<IReadOnlyList<ScoreEntry>> ReadSortedAsync(CancellationToken cancellationToken)
    {
        await using var command = dataSource.CreateCommand("SELECT name, score FROM scores ORDER BY score DESC, seq");
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        var rows = new List<ScoreEntry>();
        while (await reader.ReadAsync(cancellationToken))
        {
            rows.Add(new ScoreEntry(reader.GetString(0), reader.GetInt32(1)));
        }
        return rows;
    }

    public ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
