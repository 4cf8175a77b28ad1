namespace Recoil.Platform;

// Why a file or folder could not be made or written, in a player's words rather than the runtime's ("Access to the
// path ... is denied", "Could not find file ..."): the message names the path already, this says what is wrong.
public static class FileProblem
{
    // With the path, what is found there comes first: the runtime reports a folder in a file's place as a denied
    // access, and a file in a folder's place as a file that already exists.
    public static string Reason(Exception ex, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(ex);
        if (path is not null && Directory.Exists(path)) return "it is a folder";
        if (path is not null && FileOnPath(path)) return "part of the path is a file, not a folder";
        return ex switch
        {
            UnauthorizedAccessException => "permission denied",
            DirectoryNotFoundException => "a folder on its path does not exist",
            // The folders above it exist (they are made first), yet the system found nowhere to put it: /proc, say.
            FileNotFoundException => "nothing can be made in that place",
            PathTooLongException => "the path is too long",
            IOException io when Errno(io) is 28 or 122 => "the disk is full",
            IOException io when Errno(io) is 30 => "the disk is read-only",
            IOException io when Errno(io) is 20 => "part of the path is a file, not a folder",
            IOException io when Errno(io) is 21 => "it is a folder",
            IOException io when Errno(io) is 5 => "the disk could not be read or written",
            _ => ex.Message.ReplaceLineEndings(" ").TrimEnd('.'),
        };
    }

    private static bool FileOnPath(string path)
    {
        for (var dir = Path.GetDirectoryName(Path.GetFullPath(path)); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
            if (File.Exists(dir)) return true;
        return false;
    }

    // The errno that the runtime keeps as the result code of an I/O error on Linux and macOS.
    private static int Errno(IOException ex) => OperatingSystem.IsWindows() ? -1 : ex.HResult;
}
