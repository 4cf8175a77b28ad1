using System.Data.Common;
using Npgsql;

namespace Recoil.Leaderboard;

// Stateless apart from the connection pool, so several service instances can share one database.
// The sequence gives equal scores their order across instances. Every stored add is announced on
// a notification channel of the table's schema in the same transaction, so it reaches the other
// instances when it commits (WatchAsync).
//
// PostgreSQL lets only one transaction that notified commit at a time, so adds are committed in
// groups as with SQLite: a writer sends the adds waiting at that moment in one statement, its own
// transaction, and answers each once that committed. A few writers do this side by side.
internal sealed class PostgresScoreStore : IScoreStore
{
    // The whole group in one statement: a statement per add costs far more than the commit.
    // ON CONFLICT takes each name once per statement, so a group holds each name once. The rows
    // stored are announced a few dozen to a notification ("seq|score|name" lines): a row is at most
    // about 160 bytes, so NoticeRows of them stay well within a payload's 8000.
    private const int NoticeRows = 40;

    private const string Upsert =
        "WITH stored AS (INSERT INTO scores (name, score) " +
        "SELECT name, score FROM unnest(@names, @scores) WITH ORDINALITY AS given (name, score, at) ORDER BY at " +
        "ON CONFLICT (name) DO UPDATE SET score = excluded.score, seq = excluded.seq " +
        "WHERE excluded.score > scores.score RETURNING name, score, seq), " +
        "announced AS (SELECT pg_notify(@channel, string_agg(seq::text || '|' || score::text || '|' || name, E'\\n')) " +
        "FROM (SELECT seq, score, name, (row_number() OVER () - 1) / @noticeRows AS part FROM stored) numbered GROUP BY part) " +
        "SELECT name, seq FROM stored WHERE (SELECT count(*) FROM announced) >= 0";

    private const string ChannelPrefix = "recoil_scores_";

    // Without traffic, a listening connection is checked this often, so a dead one is noticed.
    private static readonly TimeSpan ListenCheck = TimeSpan.FromSeconds(5);

    // Serialises table creation between instances starting together; CREATE ... IF NOT EXISTS
    // alone can still race on the catalogue.
    private const long SchemaLockKey = 0x5265636F696C4C42;

    private const int MaxBatch = 512;

    // Groups written at once. Only the commits queue for the notification lock; the statements
    // before them run side by side, so an add waits for a free writer rather than for the whole
    // transaction under way. Rows are locked in name order in every group, so they cannot deadlock.
    public const int Writers = 3;

    private readonly NpgsqlDataSource dataSource;
    private readonly NpgsqlDataSource writerSource;
    private readonly GroupCommit adds;
    private string channel = ChannelPrefix;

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
        if (!given.ContainsKey("Max Auto Prepare") && !given.ContainsKey("MaxAutoPrepare"))
        {
            // The service sends few distinct statements, the group's write above all: planned once
            // per connection, not on every commit.
            builder.MaxAutoPrepare = 8;
        }
        dataSource = NpgsqlDataSource.Create(builder);
        // The writers' connections run only the group's statement and change nothing in the
        // session, so they go back to their own pool without the reset a pooled connection gets.
        writerSource = NpgsqlDataSource.Create(new NpgsqlConnectionStringBuilder(builder.ConnectionString)
        {
            NoResetOnClose = true,
            MinPoolSize = 0,
            MaxPoolSize = Writers,
        });
        adds = new GroupCommit(WriteAsync, MaxBatch, Writers);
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
        // No index on the rank: the table is read in rank order only when an instance starts or
        // listens again (sorted then), while such an index gave every raised score a new index
        // entry and its WAL, and some group commits stalled on it for 10 to 20 ms. Without it an
        // update that keeps the name stays on its page (HOT). Databases made by earlier versions
        // have one: it is dropped, unless this role may not (it then only costs speed).
        await using (var command = new NpgsqlCommand(
            "CREATE SEQUENCE IF NOT EXISTS scores_seq; " +
            "CREATE TABLE IF NOT EXISTS scores (name text NOT NULL PRIMARY KEY, score integer NOT NULL, " +
            "seq bigint NOT NULL DEFAULT nextval('scores_seq')); " +
            "DO $$ BEGIN DROP INDEX IF EXISTS scores_rank; EXCEPTION WHEN insufficient_privilege THEN NULL; END $$", connection, transaction))
        {
            await command.ExecuteNonQueryAsync(cancellationToken);
        }
        await using (var command = new NpgsqlCommand("SELECT current_schema()", connection, transaction))
        {
            channel = ChannelFor((string?)await command.ExecuteScalarAsync(cancellationToken) ?? "");
        }
        await transaction.CommitAsync(cancellationToken);
        adds.Start();
    }

    public Func<IReadOnlyList<ScoreEntry>, Task>? Committed
    {
        get => adds.Committed;
        set => adds.Committed = value;
    }

    public Task<ScoreEntry?> AddAsync(string name, int score, CancellationToken cancellationToken) =>
        adds.AddAsync(name, score, nameof(PostgresScoreStore));

    private async Task WriteAsync(List<PendingAdd> batch)
    {
        // Of several adds of one name in the group, the highest (the first of equals) is written;
        // the others would not have raised the score after it.
        var written = new Dictionary<string, PendingAdd>(batch.Count, StringComparer.Ordinal);
        foreach (var item in batch)
        {
            if (!written.TryGetValue(item.Name, out var held) || item.Score > held.Score)
            {
                written[item.Name] = item;
            }
        }
        // Written in name order, so that instances whose groups share names take the rows' locks in
        // one order and cannot deadlock each other.
        var ordered = written.Values.ToArray();
        Array.Sort(ordered, static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        var names = new string[ordered.Length];
        var scores = new int[ordered.Length];
        for (var at = 0; at < ordered.Length; at++)
        {
            names[at] = ordered[at].Name;
            scores[at] = ordered[at].Score;
        }
        // One statement outside a transaction block is its own transaction, committed before the
        // server reports it complete (ReadyForQuery), so the group costs one round trip. The reader
        // is read to that end: a failed commit throws here, and no add is answered before it.
        await using var connection = await writerSource.OpenConnectionAsync();
        var stored = new Dictionary<string, long>(written.Count, StringComparer.Ordinal);
        await using (var command = new NpgsqlCommand(Upsert, connection))
        {
            command.Parameters.AddWithValue("names", names);
            command.Parameters.AddWithValue("scores", scores);
            command.Parameters.AddWithValue("channel", channel);
            command.Parameters.AddWithValue("noticeRows", NoticeRows);
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync())
            {
                stored[reader.GetString(0)] = reader.GetInt64(1);
            }
            while (await reader.NextResultAsync())
            {
            }
        }
        foreach (var item in batch)
        {
            item.StoredSeq = ReferenceEquals(written[item.Name], item) && stored.TryGetValue(item.Name, out var seq) ? seq : 0;
        }
    }

    public async Task<IReadOnlyList<ScoreEntry>> ReadSortedAsync(CancellationToken cancellationToken)
    {
        await using var connection = await dataSource.OpenConnectionAsync(cancellationToken);
        return await ReadSortedAsync(connection, cancellationToken);
    }

    // Listens for the adds of every instance until cancelled, handing each batch of them to
    // changed. On every (re)connection it first hands over the whole table, which covers whatever
    // was announced while it was not listening. A lost connection is reported and retried.
    public async Task WatchAsync(Func<IReadOnlyList<ScoreEntry>, Task> changed, Action<Exception> failed, CancellationToken cancellationToken)
    {
        while (!cancellationToken.IsCancellationRequested)
        {
            try
            {
                await ListenAsync(changed, cancellationToken);
            }
            catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (e is DbException or IOException or TimeoutException or InvalidOperationException)
            {
                failed(e);
                try
                {
                    await Task.Delay(TimeSpan.FromSeconds(1), cancellationToken);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }
        }
    }

    private async Task ListenAsync(Func<IReadOnlyList<ScoreEntry>, Task> changed, CancellationToken cancellationToken)
    {
        await using var connection = await dataSource.OpenConnectionAsync(cancellationToken);
        var arrived = new List<ScoreEntry>();
        connection.Notification += (_, e) =>
        {
            foreach (var line in e.Payload.Split('\n'))
            {
                if (TryParseNotice(line, out var row))
                {
                    arrived.Add(row);
                }
            }
        };
        await using (var listen = new NpgsqlCommand($"LISTEN \"{channel}\"", connection))
        {
            await listen.ExecuteNonQueryAsync(cancellationToken);
        }
        await changed(await ReadSortedAsync(connection, cancellationToken));
        while (true)
        {
            if (!await connection.WaitAsync(ListenCheck, cancellationToken))
            {
                await using var ping = new NpgsqlCommand("SELECT 1", connection);
                await ping.ExecuteScalarAsync(cancellationToken);
            }
            // Notifications are raised inside WaitAsync (and the ping), on this task, one after another.
            if (arrived.Count > 0)
            {
                var batch = arrived.ToArray();
                arrived.Clear();
                await changed(batch);
            }
        }
    }

    private static async Task<IReadOnlyList<ScoreEntry>> ReadSortedAsync(NpgsqlConnection connection, CancellationToken cancellationToken)
    {
        await using var command = new NpgsqlCommand("SELECT name, score, seq FROM scores ORDER BY score DESC, seq", connection);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        var rows = new List<ScoreEntry>();
        while (await reader.ReadAsync(cancellationToken))
        {
            rows.Add(new ScoreEntry(reader.GetString(0), reader.GetInt32(1), reader.GetInt64(2)));
        }
        return rows;
    }

    // One line, "seq|score|name"; names never hold "|" (nor a line feed), but the name is taken
    // as the rest in any case.
    private static bool TryParseNotice(string payload, out ScoreEntry row)
    {
        row = default;
        var first = payload.IndexOf('|', StringComparison.Ordinal);
        var second = first < 0 ? -1 : payload.IndexOf('|', first + 1);
        if (second < 0
            || !long.TryParse(payload.AsSpan(0, first), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var seq)
            || !int.TryParse(payload.AsSpan(first + 1, second - first - 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var score))
        {
            return false;
        }
        row = new ScoreEntry(payload[(second + 1)..], score, seq);
        return true;
    }

    // One channel per schema, so boards in other schemas of the database stay apart. Channel
    // names are identifiers: at most 63 bytes, so a long schema name is replaced by its digest.
    private static string ChannelFor(string schema)
    {
        var name = ChannelPrefix + schema;
        if (name.Length <= 63 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
        {
            return name;
        }
        var digest = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(schema));
        return ChannelPrefix + Convert.ToHexStringLower(digest.AsSpan(0, 16));
    }

    public async ValueTask DisposeAsync()
    {
        await adds.StopAsync();
        await dataSource.DisposeAsync();
        await writerSource.DisposeAsync();
    }
}
