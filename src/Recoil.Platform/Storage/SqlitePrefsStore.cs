using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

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
    private const string UpsertSql =
        "INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private readonly Lock _gate = new();
    private readonly Lock _checkpointGate = new();
    private readonly string _path;
    private readonly DebugLog _log;
    private readonly PrefsTable _table;
    // Null for a store opened read-only: it keeps changes in memory only.
    private readonly SqliteConnection? _connection;
    // The write of one value goes straight to SQLite's prepared statement, so a
    // write per frame allocates nothing.
    private readonly sqlite3_stmt? _upsert;
    private readonly SqliteCommand? _deleteAll;
    private readonly Timer? _checkpointTimer;
    private SqliteConnection? _checkpointConnection;
    private int _writesSinceCheckpoint;
    private bool _writeFailing;
    private bool _checkpointFailing;
    private bool _checkpointClosed;
    private bool _disposed;

    private SqlitePrefsStore(string path, SqliteConnection? connection, PrefsTable table, DebugLog log)
    {
        _path = path;
        _connection = connection;
        _table = table;
        _log = log;
        if (connection is null)
            return;

        var rc = raw.sqlite3_prepare_v2(connection.Handle, UpsertSql, out var upsert);
        if (rc != raw.SQLITE_OK)
        {
            upsert.Dispose();
            connection.Dispose();
            throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), rc);
        }
        _upsert = upsert;

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
        _deleteAll.Prepare();

        _checkpointTimer = new Timer(_ => Checkpoint(), null, CheckpointInterval, CheckpointInterval);
    }

    public string FilePath => _path;

    // True when the file could be read but not written: changes last until the
    // game closes.
    public bool IsReadOnly => _connection is null;

    // A file that SQLite reads and finds damaged (or that holds something else)
    // is moved aside and replaced by an empty store. A file that is fine but
    // cannot be written (a read-only folder or file, a stray directory beside
    // it) is opened read-only and says so in the log. Anything the game cannot
    // use at all throws a DataDirectoryException with one line saying why.
    public static SqlitePrefsStore Open(string filePath, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.GetFullPath(filePath);
        if (Directory.Exists(path))
            throw new DataDirectoryException($"The settings file {path} is a directory; move it away to play.");
        DataDirectory.Create(Path.GetDirectoryName(path)!);

        var table = new PrefsTable();
        try
        {
            return new SqlitePrefsStore(path, OpenAndLoad(path, table, log), table, log);
        }
        catch (Exception ex) when (IsCorrupt(ex))
        {
            var aside = MoveAside(path, ex);
            log.Warn($"Settings file {path} is damaged ({OneLine(ex.Message)}); moved it to {aside} and started with empty settings.");
            table.Clear();
            return new SqlitePrefsStore(path, OpenAndLoad(path, table, log), table, log);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            var problem = Diagnose(path, ex);
            table.Clear();
            if (!File.Exists(path))
                throw new DataDirectoryException($"Cannot create the settings file {path}: {problem}.");
            try
            {
                LoadReadOnly(path, table, log);
            }
            catch (Exception readEx) when (readEx is SqliteException or InvalidDataException)
            {
                throw new DataDirectoryException($"Cannot use the settings file {path}: {problem}.");
            }
            log.Warn($"Settings file {path} cannot be written ({problem}); playing on, but progress will not be saved.");
            return new SqlitePrefsStore(path, null, table, log);
        }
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
            if (_deleteAll is null)
                return;
            try
            {
                _deleteAll.ExecuteNonQuery();
                Saved("delete all settings");
            }
            catch (SqliteException ex)
            {
                SaveFailed("delete all settings", ex.Message);
            }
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
            _checkpointTimer?.Dispose();
            lock (_checkpointGate)
            {
                _checkpointClosed = true;
                _checkpointConnection?.Dispose();
                _checkpointConnection = null;
            }
            _upsert?.Dispose();
            _deleteAll?.Dispose();
            // Closing the last connection checkpoints and removes the WAL.
            _connection?.Dispose();
        }
    }

    private void Write(string key, PrefValue value)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (!_table.Set(key, value) || _upsert is null)
                return;
            var rc = raw.sqlite3_bind_text16(_upsert, 1, key.AsSpan());
            if (rc == raw.SQLITE_OK)
                rc = raw.sqlite3_bind_int(_upsert, 2, (int)value.Kind);
            if (rc == raw.SQLITE_OK)
            {
                // No declared type on the column: each value keeps its own.
                rc = value.Kind switch
                {
                    PrefKind.Int => raw.sqlite3_bind_int(_upsert, 3, value.Number),
                    // SQLite has no NaN; it is stored as NULL and read back as NaN.
                    PrefKind.Float when float.IsNaN(value.Float) => raw.sqlite3_bind_null(_upsert, 3),
                    PrefKind.Float => raw.sqlite3_bind_double(_upsert, 3, value.Float),
                    _ => raw.sqlite3_bind_text16(_upsert, 3, value.Text.AsSpan()),
                };
            }
            if (rc == raw.SQLITE_OK)
                rc = raw.sqlite3_step(_upsert);
            // Reset even after a failed step, so the statement can run again; it
            // reports the step's error once more, which changes nothing here.
            raw.sqlite3_reset(_upsert);
            raw.sqlite3_clear_bindings(_upsert);
            if (rc is raw.SQLITE_DONE or raw.SQLITE_OK)
                Saved(key);
            else
                SaveFailed(key, raw.sqlite3_errmsg(_connection!.Handle).utf8_to_string());
        }
    }

    // A failing disk must not take the game down: the value stays in memory for
    // this session and the log says once that saving stopped working.
    private void Saved(string what)
    {
        Interlocked.Increment(ref _writesSinceCheckpoint);
        if (!_writeFailing)
            return;
        _writeFailing = false;
        _log.Log($"Settings are being saved again ({what}).");
    }

    private void SaveFailed(string what, string message)
    {
        if (_writeFailing)
            return;
        _writeFailing = true;
        _log.Warn($"Could not save settings to {_path} ({what}): {OneLine(message)}");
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

    private static SqliteConnection OpenConnection(string path, SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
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
            // SQLite quietly opens a file it may not write read-only.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new SqliteException("attempt to write a readonly database", raw.SQLITE_READONLY);
            var journalMode = Scalar(connection, "PRAGMA journal_mode=WAL") as string;
            if (!string.Equals(journalMode, "wal", StringComparison.OrdinalIgnoreCase))
                log.Log($"Settings file {path} runs in journal mode {journalMode}; writes may be slow.");
            Scalar(connection, "PRAGMA synchronous=NORMAL");
            // The write below bypasses the provider's own retry on a busy file, so SQLite waits itself (briefly:
            // only a checkpoint's moment can hold the file, another copy of the game is kept out).
            Scalar(connection, "PRAGMA busy_timeout=1000");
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

    // For a file the game may not write: read-only, and if SQLite cannot even
    // set up its shared-memory file beside it (a read-only folder), as an
    // unchanging file, which ignores a WAL it could not read anyway.
    private static void LoadReadOnly(string path, PrefsTable table, DebugLog log)
    {
        try
        {
            LoadFrom(OpenConnection(path, SqliteOpenMode.ReadOnly), path, table, log);
        }
        catch (SqliteException ex) when (!IsCorrupt(ex))
        {
            table.Clear();
            var uri = "file:" + Uri.EscapeDataString(path).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1";
            LoadFrom(OpenConnection(uri, SqliteOpenMode.ReadOnly), path, table, log);
        }
    }

    private static void LoadFrom(SqliteConnection connection, string path, PrefsTable table, DebugLog log)
    {
        using (connection)
        {
            if (Scalar(connection, "PRAGMA quick_check") as string != "ok")
                throw new InvalidDataException("integrity check failed");
            var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
            if (version != SchemaVersion)
                throw new InvalidDataException($"unknown settings format {version}");
            Load(connection, path, table, log);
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
        SqliteDataReader reader;
        try
        {
            reader = command.ExecuteReader();
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode == raw.SQLITE_ERROR)
        {
            throw new InvalidDataException($"a prefs table of another shape ({OneLine(ex.Message)})");
        }
        using var _ = reader;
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

    // Only SQLite reading the file and finding it damaged, or finding something
    // other than a settings store, counts. Busy, locked, read-only, I/O errors,
    // cannot open, disk full say nothing about the file's contents; moving it
    // aside then would throw good settings away.
    private static bool IsCorrupt(Exception ex) =>
        ex is InvalidDataException
        || ex is SqliteException { SqliteErrorCode: raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB };

    // Says in a few words why the file cannot be used, from what the folder
    // shows; SQLite's own message ("unable to open database file") says little.
    private static string Diagnose(string path, Exception ex)
    {
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
        {
            if (Directory.Exists(path + suffix))
                return $"{path}{suffix} is a directory";
        }
        var dir = Path.GetDirectoryName(path)!;
        if (!Directory.Exists(dir))
            return $"the folder {dir} does not exist";
        if (File.Exists(path) && File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly))
            return "the file is read-only";
        if (!CanCreateIn(dir))
            return $"the folder {dir} is read-only";
        return OneLine(ex.Message).TrimEnd('.');
    }

    private static bool CanCreateIn(string dir)
    {
        var probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}");
        try
        {
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
                return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string MoveAside(string path, Exception damage)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, aside + suffix, overwrite: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException(
                $"The settings file {path} is damaged ({OneLine(damage.Message)}) and cannot be moved aside: {OneLine(ex.Message)}");
        }
        return aside;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
