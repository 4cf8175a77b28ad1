using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Recoil.Platform;

// Reads are served from memory; every write is committed to SQLite before it
// returns. In WAL mode with synchronous=NORMAL a commit is an append to the
// WAL without fsync: it survives the process being killed (the bytes are in
// the OS cache) and only a power cut can lose the last few writes. The
// checkpoints, which do fsync, run on a pool thread with a connection of
// their own, so a write per frame never waits for the disk. SQLite's own
// checkpoint after 1000 WAL pages stays on as the fallback for a write rate
// (an uncapped frame rate) that the background passes cannot keep up with.
//
// Microsoft.Data.Sqlite initialises the bundled SQLite itself when the first
// connection is created, so there is no SQLitePCL.Batteries.Init call here.
public sealed class SqlitePrefsStore : IPrefsStore
{
    private const long SchemaVersion = 1;
    private const int MaxCheckpointPasses = 5;
    // Each write appends a page to the WAL, about 240 KB/s at 60 writes a
    // second; checkpointing this often keeps the WAL around half a megabyte.
    private static readonly TimeSpan CheckpointInterval = TimeSpan.FromSeconds(2);
    private static readonly object BoxedInt = (long)PrefKind.Int;
    private static readonly object BoxedFloat = (long)PrefKind.Float;
    private static readonly object BoxedString = (long)PrefKind.String;

    private readonly Lock _gate = new();
    private readonly Lock _checkpointGate = new();
    private readonly string _path;
    private readonly DebugLog _log;
    private readonly PrefsTable _table;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _deleteAll;
    private readonly Timer _checkpointTimer;
    private SqliteConnection? _checkpointConnection;
    private int _writesSinceCheckpoint;
    private bool _writeFailing;
    private bool _checkpointFailing;
    private bool _checkpointClosed;
    private bool _disposed;

    private SqlitePrefsStore(string path, SqliteConnection connection, PrefsTable table, DebugLog log)
    {
        _path = path;
        _connection = connection;
        _table = table;
        _log = log;

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No declared type: the binder picks INTEGER, REAL or TEXT from each value.
        _upsertValue = _upsert.Parameters.AddWithValue("$value", DBNull.Value);
        _upsert.Prepare();

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
        _deleteAll.Prepare();

        _checkpointTimer = new Timer(_ => Checkpoint(), null, CheckpointInterval, CheckpointInterval);
    }

    public string FilePath => _path;

    // A file that cannot be read as a settings store is moved aside and replaced
    // by an empty one; only a failure to create that fresh store throws.
    public static SqlitePrefsStore Open(string filePath, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.GetFullPath(filePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);

        var table = new PrefsTable();
        SqliteConnection connection;
        try
        {
            connection = OpenAndLoad(path, table, log);
        }
        catch (Exception ex) when (IsUnreadable(ex))
        {
            var aside = MoveAside(path);
            log.Log($"Settings file {path} is corrupt or unreadable ({OneLine(ex.Message)}); moved it to {aside} and started with empty settings.");
            table.Clear();
            connection = OpenAndLoad(path, table, log);
        }
        return new SqlitePrefsStore(path, connection, table, log);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _table.GetInt(key, defaultValue);
        }
    }

    public void SetInt(string key, int value) => Write(key, PrefValue.OfInt(value));

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _table.GetFloat(key, defaultValue);
        }
    }

    public void SetFloat(string key, float value) => Write(key, PrefValue.OfFloat(value));

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _table.GetString(key, defaultValue);
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, PrefValue.OfString(value));
    }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _table.HasKey(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _table.Clear();
            Persist(_deleteAll, "delete all settings");
        }
    }

    public IReadOnlyList<KeyValuePair<string, string>> Dump()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _table.Dump();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            _checkpointTimer.Dispose();
            lock (_checkpointGate)
            {
                _checkpointClosed = true;
                _checkpointConnection?.Dispose();
                _checkpointConnection = null;
            }
            _upsert.Dispose();
            _deleteAll.Dispose();
            // Closing the last connection checkpoints and removes the WAL.
            _connection.Dispose();
        }
    }

    private void Write(string key, PrefValue value)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (!_table.Set(key, value))
                return;
            _upsertKey.Value = key;
            switch (value.Kind)
            {
                case PrefKind.Int:
                    _upsertKind.Value = BoxedInt;
                    _upsertValue.Value = value.Number;
                    break;
                case PrefKind.Float:
                    _upsertKind.Value = BoxedFloat;
                    // SQLite has no NaN; it is stored as NULL and read back as NaN.
                    _upsertValue.Value = float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float;
                    break;
                default:
                    _upsertKind.Value = BoxedString;
                    _upsertValue.Value = value.Text;
                    break;
            }
            Persist(_upsert, key);
        }
    }

    // A failing disk must not take the game down: the value stays in memory for
    // this session and the log says once that saving stopped working.
    private void Persist(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
            Interlocked.Increment(ref _writesSinceCheckpoint);
            if (_writeFailing)
            {
                _writeFailing = false;
                _log.Log($"Settings are being saved again ({what}).");
            }
        }
        catch (SqliteException ex)
        {
            if (_writeFailing)
                return;
            _writeFailing = true;
            _log.Log($"Could not save settings to {_path} ({what}): {OneLine(ex.Message)}");
        }
    }

    internal void Checkpoint()
    {
        if (Interlocked.Exchange(ref _writesSinceCheckpoint, 0) == 0)
            return;
        lock (_checkpointGate)
        {
            if (_checkpointClosed)
                return;
            try
            {
                _checkpointConnection ??= OpenConnection(_path);
                using var command = _checkpointConnection.CreateCommand();
                command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                // The WAL only starts over from its beginning once a checkpoint has
                // copied every frame in it. A write landing while a pass runs leaves
                // it short, and at a write per frame that can happen every time;
                // the next pass has only those few frames to copy, so it catches up.
                for (var pass = 0; pass < MaxCheckpointPasses; pass++)
                {
                    using var reader = command.ExecuteReader();
                    if (!reader.Read() || reader.GetInt64(0) != 0 || reader.GetInt64(1) == reader.GetInt64(2))
                        break;
                }
                _checkpointFailing = false;
            }
            catch (SqliteException ex)
            {
                if (_checkpointFailing)
                    return;
                _checkpointFailing = true;
                _log.Log($"Settings checkpoint failed for {_path}: {OneLine(ex.Message)}");
            }
        }
    }

    private static SqliteConnection OpenConnection(string path)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose.
            Pooling = false,
            // Another running copy of the game may hold the write lock for a
            // moment; never wait the default 30 s for it.
            DefaultTimeout = 1,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    private static SqliteConnection OpenAndLoad(string path, PrefsTable table, DebugLog log)
    {
        var connection = OpenConnection(path);
        try
        {
            var journalMode = Scalar(connection, "PRAGMA journal_mode=WAL") as string;
            if (!string.Equals(journalMode, "wal", StringComparison.OrdinalIgnoreCase))
                log.Log($"Settings file {path} runs in journal mode {journalMode}; writes may be slow.");
            Scalar(connection, "PRAGMA synchronous=NORMAL");
            // Shrinks the WAL back when it starts over after a burst of writes.
            Scalar(connection, "PRAGMA journal_size_limit=4194304");

            if (Scalar(connection, "PRAGMA quick_check") as string != "ok")
                throw new InvalidDataException("integrity check failed");

            var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
            if (version == 0)
                CreateSchema(connection);
            else if (version == SchemaVersion)
                Load(connection, path, table, log);
            else
                throw new InvalidDataException($"unknown settings format {version}");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT count(*) FROM sqlite_schema";
        if (Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) != 0)
            throw new InvalidDataException("a database of another kind");
        // No declared type on value, so SQLite keeps each value's own type.
        command.CommandText =
            "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID; " +
            $"PRAGMA user_version = {SchemaVersion};";
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    private static void Load(SqliteConnection connection, string path, PrefsTable table, DebugLog log)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        var skipped = 0;
        while (reader.Read())
        {
            if (reader.GetValue(0) is string key && TryDecode(reader.GetValue(1), reader.GetValue(2), out var value))
                table.Set(key, value);
            else
                skipped++;
        }
        if (skipped > 0)
            log.Log($"Settings file {path}: ignored {skipped} unreadable entries.");
    }

    private static bool TryDecode(object kind, object stored, out PrefValue value)
    {
        value = default;
        if (kind is not long kindNumber)
            return false;
        switch ((PrefKind)kindNumber, stored)
        {
            case (PrefKind.Int, long number) when number is >= int.MinValue and <= int.MaxValue:
                value = PrefValue.OfInt((int)number);
                return true;
            case (PrefKind.Float, double number):
                value = PrefValue.OfFloat((float)number);
                return true;
            case (PrefKind.Float, long number):
                value = PrefValue.OfFloat(number);
                return true;
            case (PrefKind.Float, DBNull):
                value = PrefValue.OfFloat(float.NaN);
                return true;
            case (PrefKind.String, string text):
                value = PrefValue.OfString(text);
                return true;
            default:
                return false;
        }
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    // Busy, locked, out of memory and disk full say nothing about the file's
    // contents; moving it aside then would throw good settings away.
    private static bool IsUnreadable(Exception ex) =>
        ex is InvalidDataException
        || ex is SqliteException { SqliteErrorCode: not (5 or 6 or 7 or 13) };

    private static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix, overwrite: true);
        }
        return aside;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
