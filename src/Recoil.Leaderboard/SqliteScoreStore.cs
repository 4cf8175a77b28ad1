using Microsoft.Data.Sqlite;

namespace Recoil.Leaderboard;

// One writer connection drains a queue of adds and commits whatever is waiting in one
// transaction (group commit); each add completes only after its transaction committed
// (WAL, synchronous=NORMAL: safe against a crash of the process, not of the machine).
// Reads use pooled connections, which WAL lets run beside the writer.
//
// Checkpoints run on a connection of their own so that copying pages never holds up a commit.
// Under a steady stream of commits such a checkpoint never finds the log fully copied at the
// moment a commit starts, so the log would grow without end. Once it is long, the checkpointer
// catches up in passes, each shorter than the last; the writer then copies the few frames left
// between two batches (about 3 ms), and its next commit restarts the log.
internal sealed class SqliteScoreStore : IScoreStore
{
    private const int MaxBatch = 512;
    private const int LongLogFrames = 4096;
    private const int SmallHandover = 256;
    private const int MaxCatchUpPasses = 6;
    private static readonly TimeSpan CheckpointInterval = TimeSpan.FromMilliseconds(100);

    private const string Upsert =
        "INSERT INTO scores (name, score, seq) VALUES ($name, $score, $seq) " +
        "ON CONFLICT (name) DO UPDATE SET score = excluded.score, seq = excluded.seq " +
        "WHERE excluded.score > scores.score";

    private readonly string connectionString;
    private readonly CancellationTokenSource stopping = new();
    private SqliteConnection? writer;
    private GroupCommit? adds;
    private SqliteCommand? upsert;
    private Task? checkpointLoop;
    private long nextSeq;
    private int commitsSinceCheckpoint;
    private int writerShouldCheckpoint;

    public SqliteScoreStore(string connectionString)
    {
        this.connectionString = connectionString;
    }

    public static SqliteScoreStore InDirectory(string directory)
    {
        Directory.CreateDirectory(directory);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(directory, "leaderboard.db"),
            Mode = SqliteOpenMode.ReadWriteCreate,
        };
        return new SqliteScoreStore(builder.ConnectionString);
    }

    public async Task InitializeAsync(CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancellationToken);
        Execute(connection, "PRAGMA page_size = 1024");
        Execute(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, "PRAGMA synchronous = NORMAL");
        Execute(connection, "PRAGMA wal_autocheckpoint = 0");
        Execute(connection, "PRAGMA journal_size_limit = 67108864");
        Execute(connection, "PRAGMA cache_size = -65536");
        Execute(connection,
            "CREATE TABLE IF NOT EXISTS scores (name TEXT NOT NULL PRIMARY KEY, score INTEGER NOT NULL, seq INTEGER NOT NULL) WITHOUT ROWID");
        Execute(connection, "CREATE INDEX IF NOT EXISTS scores_rank ON scores (score DESC, seq)");
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT coalesce(max(seq), 0) FROM scores";
            nextSeq = Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) + 1;
        }
        writer = connection;
        upsert = connection.CreateCommand();
        upsert.CommandText = Upsert;
        upsert.Parameters.Add("$name", SqliteType.Text);
        upsert.Parameters.Add("$score", SqliteType.Integer);
        upsert.Parameters.Add("$seq", SqliteType.Integer);
        adds = new GroupCommit(Commit, MaxBatch, afterBatch: CheckpointIfAsked);
        adds.Start();
        checkpointLoop = Task.Run(CheckpointLoopAsync, CancellationToken.None);
    }

    public Func<IReadOnlyList<ScoreEntry>, Task>? Committed
    {
        get => Adds.Committed;
        set => Adds.Committed = value;
    }

    private GroupCommit Adds => adds ?? throw new InvalidOperationException("not initialized");

    public Task<ScoreEntry?> AddAsync(string name, int score, CancellationToken cancellationToken) =>
        Adds.AddAsync(name, score, nameof(SqliteScoreStore));

    public async Task<IReadOnlyList<ScoreEntry>> ReadSortedAsync(CancellationToken cancellationToken)
    {
        await using var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancellationToken);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, score, seq FROM scores ORDER BY score DESC, seq";
        var rows = new List<ScoreEntry>();
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        while (await reader.ReadAsync(cancellationToken))
        {
            rows.Add(new ScoreEntry(reader.GetString(0), reader.GetInt32(1), reader.GetInt64(2)));
        }
        return rows;
    }

    public async ValueTask DisposeAsync()
    {
        if (adds is not null)
        {
            await adds.StopAsync();
        }
        await stopping.CancelAsync();
        if (checkpointLoop is not null)
        {
            await checkpointLoop;
        }
        if (writer is not null)
        {
            try
            {
                Execute(writer, "PRAGMA wal_checkpoint(TRUNCATE)");
            }
            catch (SqliteException)
            {
                // The log stays and is replayed on the next open.
            }
            upsert?.Dispose();
            await writer.DisposeAsync();
        }
        stopping.Dispose();
        // Release pooled handles so the file can be moved or deleted.
        using var probe = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(probe);
    }

    // On the writer's thread, synchronously: SQLite's calls block anyway.
    private Task Commit(List<PendingAdd> batch)
    {
        var command = upsert!;
        using var transaction = writer!.BeginTransaction();
        command.Transaction = transaction;
        foreach (var item in batch)
        {
            command.Parameters[0].Value = item.Name;
            command.Parameters[1].Value = item.Score;
            var seq = nextSeq++;
            command.Parameters[2].Value = seq;
            item.StoredSeq = command.ExecuteNonQuery() > 0 ? seq : 0;
        }
        transaction.Commit();
        Interlocked.Increment(ref commitsSinceCheckpoint);
        return Task.CompletedTask;
    }

    private void CheckpointIfAsked()
    {
        if (Interlocked.Exchange(ref writerShouldCheckpoint, 0) == 1)
        {
            TryCheckpoint(writer!);
        }
    }

    private async Task CheckpointLoopAsync()
    {
        await using var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync();
        while (true)
        {
            try
            {
                await Task.Delay(CheckpointInterval, stopping.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            if (Interlocked.Exchange(ref commitsSinceCheckpoint, 0) == 0)
            {
                continue;
            }
            var logFrames = TryCheckpoint(connection);
            if (logFrames < LongLogFrames)
            {
                continue;
            }
            // Catch up in passes, each shorter than the last, until few frames are left.
            for (var pass = 0; pass < MaxCatchUpPasses; pass++)
            {
                var before = logFrames;
                logFrames = TryCheckpoint(connection);
                if (logFrames - before < SmallHandover)
                {
                    break;
                }
            }
            Volatile.Write(ref writerShouldCheckpoint, 1);
        }
    }

    // Returns the log's length in frames, or 0 when the checkpoint could not run.
    private static int TryCheckpoint(SqliteConnection connection)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            using var result = command.ExecuteReader();
            return result.Read() ? result.GetInt32(1) : 0;
        }
        catch (SqliteException)
        {
            // Busy or failed: the next pass tries again; meanwhile the log only grows.
            return 0;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}

