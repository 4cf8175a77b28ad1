using System.Threading.Channels;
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
    private readonly Channel<PendingAdd> queue = Channel.CreateUnbounded<PendingAdd>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource stopping = new();
    private SqliteConnection? writer;
    private Task? writerLoop;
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
        writerLoop = Task.Run(WriteLoopAsync, CancellationToken.None);
        checkpointLoop = Task.Run(CheckpointLoopAsync, CancellationToken.None);
    }

    public Task<ScoreEntry?> AddAsync(string name, int score, CancellationToken cancellationToken)
    {
        var pending = new PendingAdd(name, score);
        if (!queue.Writer.TryWrite(pending))
        {
            throw new ObjectDisposedException(nameof(SqliteScoreStore));
        }
        // Not cancellable once queued: the row may already be in the transaction.
        return pending.Done.Task;
    }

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
        queue.Writer.TryComplete();
        if (writerLoop is not null)
        {
            await writerLoop;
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
            await writer.DisposeAsync();
        }
        stopping.Dispose();
        // Release pooled handles so the file can be moved or deleted.
        using var probe = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(probe);
    }

    private async Task WriteLoopAsync()
    {
        var connection = writer!;
        using var command = connection.CreateCommand();
        command.CommandText = Upsert;
        var nameParameter = command.Parameters.Add("$name", SqliteType.Text);
        var scoreParameter = command.Parameters.Add("$score", SqliteType.Integer);
        var seqParameter = command.Parameters.Add("$seq", SqliteType.Integer);
        var batch = new List<PendingAdd>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var item))
            {
                batch.Add(item);
            }
            try
            {
                using var transaction = connection.BeginTransaction();
                command.Transaction = transaction;
                foreach (var item in batch)
                {
                    nameParameter.Value = item.Name;
                    scoreParameter.Value = item.Score;
                    var seq = nextSeq++;
                    seqParameter.Value = seq;
                    item.StoredSeq = command.ExecuteNonQuery() > 0 ? seq : 0;
                }
                transaction.Commit();
                Interlocked.Increment(ref commitsSinceCheckpoint);
            }
            catch (Exception e)
            {
                foreach (var item in batch)
                {
                    item.Done.TrySetException(e);
                }
                continue;
            }
            foreach (var item in batch)
            {
                item.Done.TrySetResult(item.StoredSeq > 0 ? new ScoreEntry(item.Name, item.Score, item.StoredSeq) : null);
            }
            if (Interlocked.Exchange(ref writerShouldCheckpoint, 0) == 1)
            {
                TryCheckpoint(connection);
            }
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

