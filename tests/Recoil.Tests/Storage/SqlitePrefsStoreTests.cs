/*
 * Runs the shared contract on SqlitePrefsStore with a real file, then tests what only a file store
 * can face: a store left open, damaged contents, a file that cannot be written and a directory in
 * its place. Reopen closes the store and opens the same path again, so the inherited tests prove
 * that values reach the disk. Tests that inspect log lines open the store with a log of their own,
 * while the constructor and Reopen use the shared _log. Damage prepares the bad files and needs
 * the store closed first.
 */
using Microsoft.Data.Sqlite;
using Recoil.Platform;

namespace Recoil.Tests.Storage;

public sealed class SqlitePrefsStoreTests : PrefsStoreContract
{
    private readonly TempDirectory _dir = new();
    private readonly DebugLog _log = DebugLog.Silent();

    public SqlitePrefsStoreTests()
    {
        // The folders "nested" and "dir" do not exist yet, so each test also relies on Open
        // creating them.
        PrefsPath = Path.Combine(_dir.Path, "nested", "dir", DataDirectory.PrefsFileName);
        Store = SqlitePrefsStore.Open(PrefsPath, _log);
    }

    private string PrefsPath { get; }

    public override void Dispose()
    {
        // The store must close before its directory is deleted, because an open database file can
        // block the deletion on Windows.
        base.Dispose();
        _dir.Dispose();
    }

    protected override void Reopen()
    {
        Store.Dispose();
        Store = SqlitePrefsStore.Open(PrefsPath, _log);
    }

    [Fact]
    public void A_write_is_on_disk_as_soon_as_it_returns()
    {
        // The first store is never disposed, as when the process is killed.
        var first = (SqlitePrefsStore)Store;
        first.SetFloat("GiftTimer", 1200.5f);
        // Puts one write before the checkpoint and two after it, so the second store has to find
        // values from both sides.
        first.Checkpoint();
        first.SetInt("Coins", 42);
        first.SetString("Username", "ada");

        // Opened while the first store still has the file open; the base Dispose closes that one
        // after the checks.
        using var second = SqlitePrefsStore.Open(PrefsPath, _log);

        Assert.Equal(1200.5f, second.GetFloat("GiftTimer"));
        Assert.Equal(42, second.GetInt("Coins"));
        Assert.Equal("ada", second.GetString("Username"));
    }

    [Theory]
    [InlineData("garbage bytes")]
    [InlineData("another program's database")]
    [InlineData("prefs table of another shape")]
    [InlineData("unknown format version")]
    public void An_unreadable_file_is_moved_aside_and_replaced_by_an_empty_store(string damage)
    {
        Store.SetInt("Coins", 5);
        // Closed before the damage, so no open connection holds the file or writes to it
        // afterwards.
        Store.Dispose();
        Damage(PrefsPath, damage);
        // Taken after the damage, to prove below that the file moved aside is kept byte for byte.
        var damagedBytes = File.ReadAllBytes(PrefsPath);
        var log = DebugLog.Silent();

        Store = SqlitePrefsStore.Open(PrefsPath, log);

        Assert.Empty(Store.Dump());
        var line = Assert.Single(log.Recent);
        Assert.Contains("corrupt", line, StringComparison.Ordinal);
        // Each ? stands for one character, so the name must end in eight characters, a dash and
        // six more. Single also rules out a second copy.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "prefs.db.corrupt-????????-??????"));
        Assert.Contains(aside, line, StringComparison.Ordinal);
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));

        Store.SetInt("Coins", 7);
        // Reopen logs to _log, so the count below covers only the store opened with the local log.
        Reopen();
        Assert.Equal(7, Store.GetInt("Coins"));
        Assert.Single(log.Recent);
    }

    [Fact]
    public void A_sound_file_that_cannot_be_written_stays_put_and_opens_read_only()
    {
        Store.SetInt("Coins", 5);
        Store.Dispose();
        var before = File.ReadAllBytes(PrefsPath);
        // A stray directory where SQLite keeps its write-ahead log: an I/O error, not damage.
        Directory.CreateDirectory(PrefsPath + "-wal");
        var log = DebugLog.Silent();

        var store = SqlitePrefsStore.Open(PrefsPath, log);
        Store = store;

        Assert.True(store.IsReadOnly);
        Assert.Equal(5, Store.GetInt("Coins"));
        var line = Assert.Single(log.Recent);
        Assert.Contains("prefs.db-wal is a directory", line, StringComparison.Ordinal);
        Assert.Contains("not be saved", line, StringComparison.Ordinal);
        // An I/O error must not be treated as damage, or sound settings would be moved away.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "*corrupt*"));

        // Play goes on in memory; the file is untouched.
        Store.SetInt("Coins", 9);
        Assert.Equal(9, Store.GetInt("Coins"));
        // Closing must not write the 9 back, which the byte comparison below confirms.
        Store.Dispose();
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        // The stray directory has to go first, or this open would be read-only too. Reopen then
        // disposes the already closed store again, so a second Dispose must be harmless.
        Directory.Delete(PrefsPath + "-wal");
        Reopen();
        // The 5 from the file returns, as the 9 lived only in memory.
        Assert.Equal(5, Store.GetInt("Coins"));
    }

    [Fact]
    public void A_directory_in_place_of_the_file_is_named_in_one_line()
    {
        Store.Dispose();
        File.Delete(PrefsPath);
        Directory.CreateDirectory(PrefsPath);

        var ex = Assert.Throws<DataDirectoryException>(() => SqlitePrefsStore.Open(PrefsPath, _log));

        Assert.Equal($"The settings file {PrefsPath} is a directory; move it away to play.", ex.Message);
        Directory.Delete(PrefsPath);
        // With the directory gone the same path opens again, which leaves a live store for
        // Dispose.
        Store = SqlitePrefsStore.Open(PrefsPath, _log);
    }

    /// <summary>
    /// Replaces or alters the closed database at the path; each case gives Open a different reason
    /// to reject it.
    /// </summary>
    private static void Damage(string path, string damage)
    {
        if (damage == "garbage bytes")
        {
            var bytes = new byte[4096];
            // The fixed seed gives the same bytes on every run.
            new Random(7).NextBytes(bytes);
            File.Delete(path);
            File.WriteAllBytes(path, bytes);
            return;
        }

        // The first two cases remove the expected table, while the last leaves it whole and
        // changes only the version, so Open has to check both.
        var sql = damage switch
        {
            "another program's database" => "DROP TABLE prefs; PRAGMA user_version = 0; CREATE TABLE scores (name TEXT);",
            "prefs table of another shape" => "DROP TABLE prefs; CREATE TABLE prefs (name TEXT, data BLOB);",
            _ => "PRAGMA user_version = 99;",
        };
        // With pooling on, the connection could stay open after Dispose and keep the file in use
        // when the caller reads it and Open moves it.
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }
}
