/*
 * Checks that DataDirectoryLock.Acquire allows one holder at a time per directory: a second
 * Acquire throws while the first lock is alive, and leaving the first one's using block is what
 * lets the next call succeed.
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

        using var next = DataDirectoryLock.Acquire(_dir.Path);
        Assert.True(next.Held);
    }
}
