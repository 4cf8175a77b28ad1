namespace Recoil.Platform;

// One game per data directory: two copies writing one store would each save
// their own counters over the other's. The lock is an exclusive open of a file
// in the directory, which the OS releases however the process ends, so a crash
// never leaves the directory locked.
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "recoil.lock";

    private readonly FileStream? _file;

    private DataDirectoryLock(FileStream? file) => _file = file;

    // Without a lock in a folder the game may not write to: such a run saves
    // nothing, so it cannot undo another copy's progress.
    public bool Held => _file is not null;

    public static DataDirectoryLock Acquire(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        var path = Path.Combine(directory, FileName);
        try
        {
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            return new DataDirectoryLock(null);
        }
        catch (IOException ex) when (!File.Exists(path) || IsSharingViolation(ex))
        {
            if (!File.Exists(path))
                return new DataDirectoryLock(null);
            throw new DataDirectoryException($"The game is already running with the data directory {directory}.", ex);
        }
    }

    public void Dispose() => _file?.Dispose();

    // The lock is taken: EWOULDBLOCK from flock on Linux (11) and macOS (35), a sharing or lock violation on Windows.
    private static bool IsSharingViolation(IOException ex) =>
        OperatingSystem.IsWindows() ? (ex.HResult & 0xFFFF) is 32 or 33 : ex.HResult is 11 or 35;
}
