using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;

namespace Recoil.Desktop;

// Where start-up time goes: milliseconds since the process started at each named step, with the JIT's count and
// time so far, written to the log as one line once the first frame is on screen.
//
// A mark only reads the clock: the process's age when the clock started is looked up on a worker (reading the
// process table, and the local time zone, is first-time work the main thread would otherwise do before its window).
internal static class StartupMarks
{
    private static readonly Lock Gate = new();
    private static readonly List<Entry> Marks = new(48);
    private static readonly long Started = Stopwatch.GetTimestamp();
    private static readonly Task<double> AgeAtStart = Task.Run(ProcessAge);

    public static double SinceStart => AgeAtStart.GetAwaiter().GetResult() + Stopwatch.GetElapsedTime(Started).TotalMilliseconds;

    public static void Mark(string name)
    {
        var at = Stopwatch.GetElapsedTime(Started).TotalMilliseconds;
        lock (Gate)
            Marks.Add(new Entry(name, at));
    }

    public static string Summary()
    {
        var age = AgeAtStart.GetAwaiter().GetResult();
        var line = new StringBuilder("Start-up (ms since the process started):");
        lock (Gate)
        {
            foreach (var mark in Marks)
                line.Append(' ').Append(mark.Name).Append(' ').Append((age + mark.Ms).ToString("F0", CultureInfo.InvariantCulture)).Append(',');
        }
        line.Append(" JIT ").Append(JitInfo.GetCompiledMethodCount().ToString(CultureInfo.InvariantCulture)).Append(" methods in ")
            .Append(JitInfo.GetCompilationTime().TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture)).Append(" ms");
        return line.ToString();
    }

    private static double ProcessAge()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds - Stopwatch.GetElapsedTime(Started).TotalMilliseconds;
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }

    private readonly record struct Entry(string Name, double Ms);
}
