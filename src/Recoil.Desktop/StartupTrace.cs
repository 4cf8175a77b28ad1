/*
 * Writes the milliseconds since the process started to standard error at each named step when
 * RECOIL_TRACE is set.
 */
namespace Recoil.Desktop;

internal static class StartupTrace
{
    private static readonly DateTime Start = System.Diagnostics.Process.GetCurrentProcess().StartTime;

    public static void Mark(string what)
    {
        if (Environment.GetEnvironmentVariable("RECOIL_TRACE") is null) return;
        Console.Error.WriteLine($"[{(DateTime.Now - Start).TotalMilliseconds,6:F0} ms] {what}");
    }
}
