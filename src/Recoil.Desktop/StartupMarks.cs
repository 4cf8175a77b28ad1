using System.Diagnostics;
using System.Runtime;
using System.Text;

namespace Recoil.Desktop;

// Where start-up time goes: milliseconds since the process started at each named step, with the JIT's count and
// time so far, written to the log as one line once the first frame is on screen.
internal static class StartupMarks
{
    private static readonly Lock Gate = new();
    private static readonly List<(string Name, double Ms)> Marks = [];
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static readonly double ProcessAgeAtStart = ProcessAge();

    public static double SinceStart => ProcessAgeAtStart + Clock.Elapsed.TotalMilliseconds;

    public static void Mark(string name)
    {
        lock (Gate)
            Marks.Add((name, SinceStart));
    }

    public static string Summary()
    {
        var line = new StringBuilder("Start-up (ms since the process started):");
        lock (Gate)
        {
            foreach (var (name, ms) in Marks)
                line.Append($" {name} {ms:F0},");
        }
        line.Append($" JIT {JitInfo.GetCompiledMethodCount()} methods in {JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms");
        return line.ToString();
    }

    private static double ProcessAge()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }
}
