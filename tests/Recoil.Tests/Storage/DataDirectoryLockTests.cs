/*
 * Checks that a data directory can be held by one copy of the game at a time, using real files in
 * a temporary directory that is disposed after the test. Acquire either returns a disposable lock
 * with Held set or throws DataDirectoryException, whose message is compared in full. Two tests
 * prepare something under the lock's own file name first, to show which leftovers are taken over
 * and which are refused.
 */
using Recoil.Platform;

namespace Recoil.Tests.Storage;

public sealed class DataDirectoryLockTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_second_game_on_the_directory_is_refused_until_the_first_ends()
    {
        using (var first = DataDirectoryLock.Acquire(_dir.Path))
        {
            Assert.True(first.Held);
            var ex = Assert.Throws<DataDirectoryException>(() => DataDirectoryLock.Acquire(_dir.Path));
            Assert.Equal($"The game is already running with the data directory {_dir.Path}.", ex.Message);
        }

        // Disposing the first lock at the end of its block must free the directory within the same
        // process.
        using var next = DataDirectoryLock.Acquire(_dir.Path);
        Assert.True(next.Held);
    }

    // Found in the directory before the game starts: a lock file the player may only read (restored from a backup,
    // another user's), or an empty folder of that name. Either is taken, and keeps a second copy out.
    [Theory]
    [InlineData("read-only file")]
    [InlineData("empty folder")]
    public void A_stale_lock_is_taken_and_still_keeps_a_second_copy_out(string found)
    {
        var path = _dir.File(DataDirectoryLock.FileName);
        if (found == "empty folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllText(path, "");
            File.SetAttributes(path, FileAttributes.ReadOnly);
        }

        using var first = DataDirectoryLock.Acquire(_dir.Path);
        Assert.True(first.Held);
        Assert.Throws<DataDirectoryException>(() => DataDirectoryLock.Acquire(_dir.Path));
    }

    [Fact]
    public void A_lock_that_cannot_be_taken_refuses_the_game_and_says_what_to_do()
    {
        var path = _dir.File(DataDirectoryLock.FileName);
        Directory.CreateDirectory(path);
        // The file inside is what separates this folder from the empty one that Acquire takes
        // over.
        File.WriteAllText(System.IO.Path.Combine(path, "note"), "");

        var ex = Assert.Throws<DataDirectoryException>(() => DataDirectoryLock.Acquire(_dir.Path));
        Assert.Equal($"Cannot take the lock {path} (it is a folder); if no other copy of the game uses this data directory, remove it.", ex.Message);
        // A refusal must leave the folder's contents in place, since they may belong to the
        // player.
        Assert.True(File.Exists(System.IO.Path.Combine(path, "note")));
    }
}
