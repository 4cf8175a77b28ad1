namespace Recoil.Platform;

// Where the settings store and the log live, per user.
public static class DataDirectory
{
    public const string AppFolderName = "Recoil";
    public const string PrefsFileName = "prefs.db";
    public const string LogFileName = "recoil.log";

    public static string Resolve(string? overrideDir) =>
        Resolve(
            overrideDir,
            OperatingSystem.IsLinux(),
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static string Resolve(string? overrideDir, bool isLinux, string? xdgDataHome, string home, string localAppData)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
            return Path.GetFullPath(overrideDir);
        if (!isLinux)
            return Path.Combine(localAppData, AppFolderName);
        // The XDG base directory rules say a relative value is invalid and is
        // to be ignored, not resolved against the working directory.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    // Makes sure the directory exists and is a directory; throws a
    // DataDirectoryException naming the path and the problem otherwise.
    public static void Create(string dir)
    {
        ArgumentNullException.ThrowIfNull(dir);
        if (File.Exists(dir))
            throw new DataDirectoryException($"The data directory {dir} is a file, not a directory.");
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException($"Cannot create the data directory {dir}: {FileProblem.Reason(ex, dir)}.", ex);
        }
    }
}
