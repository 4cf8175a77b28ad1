namespace Recoil.Platform;

// One game per data directory: two copies writing one store would each save
// their own counters over the other's. The lock is an exclusive open of a file
// in the directory, which the OS releases however the process ends, so a crash
// never leaves the directory locked.
//
// The open only reads: the lock is flock's on Unix and the share mode's on
// Windows, and neither needs write access, so a lock file the player may read
// but not write (restored from a backup, left by another user) still serves.
// A lock that cannot be taken at all refuses the game rather than letting it
// run unlocked beside another copy.
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "recoil.lock";

    private readonly FileStream? _file;

    private DataDirectoryLock(FileStream? file) => _file = file;

    // Without a lock only in a folder the game may not write to: such a run
    // saves nothing, so it cannot undo another copy's progress.
    public bool Held => _file is not null;

    public static DataDirectoryLock Acquire(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        var path = Path.Combine(directory, FileName);
        var replaced = false;
        while (true)
        {
            try
            {
                return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None));
            }
            catch (IOException ex) when (IsSharingViolation(ex))
            {
                throw new DataDirectoryException($"The game is already running with the data directory {directory}.", ex);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (Directory.Exists(path))
                {
                    // No copy of the game locks a folder: an empty one is in the way, nothing more.
                    if (!replaced && TryRemoveEmptyFolder(path))
                    {
                        replaced = true;
                        continue;
                    }
                    throw Refused(path, "it is a folder", ex);
                }
                if (!File.Exists(path))
                    return new DataDirectoryLock(null);
                throw Refused(path, FileProblem.Reason(ex), ex);
            }
        }
    }

    public void Dispose() => _file?.Dispose();

    private static DataDirectoryException Refused(string path, string reason, Exception inner) =>
        new($"Cannot take the lock {path} ({reason}); if no other copy of the game uses this data directory, remove it.", inner);

    private static bool TryRemoveEmptyFolder(string path)
    {
        try
        {
            Directory.Delete(path, recursive: false);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The lock is taken: EWOULDBLOCK from flock on Linux (11) and macOS (35), a sharing or lock violation on Windows.
    private static bool IsSharingViolation(IOException ex) =>
        OperatingSystem.IsWindows() ? (ex.HResult & 0xFFFF) is 32 or 33 : ex.HResult is 11 or 35;
}
