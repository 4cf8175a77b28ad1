using System.ComponentModel;
using System.Diagnostics;
using Recoil.Platform;

namespace Recoil.Desktop;

// Hands links to the system's opener off the frame: xdg-open on Linux (the link as one argument, no shell between),
// the shell's association elsewhere. When nothing handles the link the log gets one line and notOpened is told.
internal sealed class SystemUrlOpener(DebugLog log, Action<string> notOpened)
{
    public void Open(string url) => _ = Task.Run(() => Launch(url));

    private void Launch(string url)
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                start.ArgumentList.Add(url);
                using var opener = Process.Start(start);
                if (opener is null)
                {
                    log.Log($"Nothing opened {url}: xdg-open did not start");
                    notOpened(url);
                    return;
                }
                opener.StandardOutput.ReadToEnd();
                var problem = opener.StandardError.ReadToEnd().Trim();
                opener.WaitForExit();
                if (opener.ExitCode != 0)
                {
                    log.Log($"Nothing opened {url}: xdg-open exited with {opener.ExitCode}{(problem.Length > 0 ? ": " + problem.ReplaceLineEndings(" ") : "")}");
                    notOpened(url);
                }
                return;
            }
            Process.Start(new ProcessStartInfo(url) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Log($"Nothing opened {url}: {ex.Message}");
            notOpened(url);
        }
    }
}
