using System.Globalization;
using System.Text;

namespace Recoil.Platform;

// Plain-text log for diagnosing players' machines. Lines go to the file as they
// happen (flushed per line, so a crash keeps everything up to it), and to
// stdout too when asked for (a verbose run); the most recent ones also stay in
// memory for tests. A warning is a problem the player should hear about: its
// one line also goes to the warnings writer (the terminal), if there is one.
//
// Every line is kept to one line of plain text (see Escape), and the file is
// kept small: past MaxFileBytes it becomes "<name>.1", replacing the one before.
public sealed class DebugLog : IDisposable
{
    public const int RecentCapacity = 200;
    public const long MaxFileBytes = 2 * 1024 * 1024;
    public const int MaxLineChars = 2000;

    private readonly Lock _gate = new();
    private readonly HashSet<string> once = [];
    private readonly Queue<string> _recent = new(RecentCapacity);
    private readonly bool _writeToConsole;
    private readonly TextWriter? _warnings;
    private readonly string? _filePath;
    private StreamWriter? _file;
    private long _fileBytes;

    // `warnings` is where a warning's one line goes (the terminal's stderr).
    public DebugLog(string? filePath, bool writeToConsole, TextWriter? warnings = null)
    {
        _writeToConsole = writeToConsole;
        _warnings = warnings;
        if (filePath is null)
            return;
        try
        {
            _filePath = Path.GetFullPath(filePath);
            Directory.CreateDirectory(Path.GetDirectoryName(_filePath)!);
            OpenFile();
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            Warn($"The log file {filePath} cannot be written ({FileProblem.Reason(ex, filePath)}); this run is not logged.");
        }
    }

    /// <summary>
    /// The line as it is logged: control characters, line and paragraph separators, direction overrides and lone
    /// surrogates become \n, \r, \t or \uXXXX, so text from elsewhere can neither start a line of its own nor
    /// rearrange one; past <see cref="MaxLineChars"/> the rest is counted, not kept.
    /// </summary>
    public static string Escape(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var length = Math.Min(line.Length, MaxLineChars);
        var clean = true;
        for (var i = 0; i < length && clean; i++) clean = !NeedsEscape(line, i);
        if (clean && line.Length <= MaxLineChars) return line;
        var sb = new StringBuilder(length + 16);
        for (var i = 0; i < length; i++)
        {
            var c = line[i];
            if (char.IsHighSurrogate(c) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
            {
                if (i + 1 < length) sb.Append(c).Append(line[++i]);
                continue;
            }
            if (!NeedsEscape(line, i)) sb.Append(c);
            else if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else if (c == '\t') sb.Append("\\t");
            else sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }
        if (line.Length > length)
            sb.Append(CultureInfo.InvariantCulture, $"... ({line.Length - length} more characters)");
        return sb.ToString();
    }

    private static bool NeedsEscape(string line, int i)
    {
        var c = line[i];
        if (char.IsControl(c) || c is '\u2028' or '\u2029' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069')) return true;
        if (char.IsHighSurrogate(c)) return i + 1 >= line.Length || !char.IsLowSurrogate(line[i + 1]);
        return char.IsLowSurrogate(c) && (i == 0 || !char.IsHighSurrogate(line[i - 1]));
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

    /// <summary>Logs the line unless this log already has it from an earlier call of this method.</summary>
    public void LogOnce(string line)
    {
        lock (_gate)
            if (!once.Add(line)) return;
        Log(line);
    }

    public void Warn(string line) => Write(line, warning: true);

    private void Write(string line, bool warning)
    {
        line = Escape(line);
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
                if (_fileBytes >= MaxFileBytes)
                    Rotate();
                var stamped = Stamped(DateTime.Now, line);
                _file!.WriteLine(stamped);
                _fileBytes += Encoding.UTF8.GetByteCount(stamped) + 1;
            }
            catch (Exception ex) when (IsFileError(ex))
            {
                // Disk full or the file vanished: keep the game running and stop
                // trying, rather than failing on every later line.
                CloseFile();
                if (_warnings is not null)
                    _warnings.WriteLine($"The log file {_filePath} stopped taking lines ({FileProblem.Reason(ex, _filePath)}); the rest of this run is not logged.");
                else if (_writeToConsole)
                    Console.Out.WriteLine($"The log file {_filePath} stopped taking lines ({FileProblem.Reason(ex, _filePath)}); logging to the console only.");
            }
        }
    }

    // "yyyy-MM-dd HH:mm:ss.fff " and the line. Written digit by digit: the general date formatting is first-time
    // work (some of it compiled on the spot) that a program's first log line would wait for.
    private const string StampLayout = "0000-00-00 00:00:00.000 ";

    private static string Stamped(DateTime time, string line)
    {
        Span<int> fields = [time.Year, time.Month, time.Day, time.Hour, time.Minute, time.Second, time.Millisecond];
        Span<char> stamp = stackalloc char[StampLayout.Length];
        var field = fields.Length - 1;
        var value = fields[field];
        // From the right: each run of zeros in the layout takes the next field's digits, each separator moves on.
        for (var i = stamp.Length - 1; i >= 0; i--)
        {
            if (StampLayout[i] == '0')
            {
                stamp[i] = (char)('0' + value % 10);
                value /= 10;
                continue;
            }
            stamp[i] = StampLayout[i];
            if (i < stamp.Length - 1) value = fields[--field];
        }
        return string.Concat(stamp, line);
    }

    // Shared so that a second instance of the game, or a tail -f, can still
    // open the file (and, with Delete, so that it can be rotated while open).
    private void OpenFile()
    {
        var stream = new FileStream(_filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _fileBytes = stream.Length;
        _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void Rotate()
    {
        _file!.Dispose();
        _file = null;
        File.Move(_filePath!, _filePath + ".1", overwrite: true);
        OpenFile();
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
