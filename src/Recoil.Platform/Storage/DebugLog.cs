using System.Globalization;
using System.Text;

namespace Recoil.Platform;

// Plain-text log for diagnosing players' machines. Lines go to the file as they
// happen (flushed per line, so a crash keeps everything up to it), and to
// stdout too when asked for (a verbose run); the most recent ones also stay in
// memory for tests. A warning is a problem the player should hear about: its
// one line also goes to the warnings writer (the terminal), if there is one.
public sealed class DebugLog : IDisposable
{
    public const int RecentCapacity = 200;

    private readonly Lock _gate = new();
    private readonly Queue<string> _recent = new(RecentCapacity);
    private readonly bool _writeToConsole;
    private readonly TextWriter? _warnings;
    private StreamWriter? _file;

    // `warnings` is where a warning's one line goes (the terminal's stderr).
    public DebugLog(string? filePath, bool writeToConsole, TextWriter? warnings = null)
    {
        _writeToConsole = writeToConsole;
        _warnings = warnings;
        if (filePath is null)
            return;
        try
        {
            var fullPath = Path.GetFullPath(filePath);
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
            // Shared so that a second instance of the game, or a tail -f, can
            // still open the file.
            var stream = new FileStream(fullPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            Warn($"Cannot open log file {filePath}: {ex.Message}");
        }
    }

    public static DebugLog Silent() => new(null, false);

    public IReadOnlyList<string> Recent
    {
        get
        {
            lock (_gate)
                return _recent.ToArray();
        }
    }

    public void Log(string line) => Write(line, warning: false);

    public void Warn(string line) => Write(line, warning: true);

    private void Write(string line, bool warning)
    {
        ArgumentNullException.ThrowIfNull(line);
        lock (_gate)
        {
            if (_recent.Count == RecentCapacity)
                _recent.Dequeue();
            _recent.Enqueue(line);

            if (warning && _warnings is not null)
                _warnings.WriteLine(line);
            else if (_writeToConsole)
                Console.Out.WriteLine(line);

            if (_file is null)
                return;
            try
            {
                _file.WriteLine(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + line);
            }
            catch (Exception ex) when (IsFileError(ex))
            {
                // Disk full or the file vanished: keep the game running and stop
                // trying, rather than failing on every later line.
                CloseFile();
                if (_writeToConsole)
                    Console.Out.WriteLine($"Log file write failed, logging to the console only: {ex.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
            CloseFile();
    }

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            // The final flush failed; nothing left to report it to but stdout.
            if (_writeToConsole)
                Console.Out.WriteLine($"Log file close failed: {ex.Message}");
        }
    }

    private static bool IsFileError(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
