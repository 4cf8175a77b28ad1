/*
 * Runs a dll from this program's own folder as a child process and hands back an object only once
 * the child has announced its address. StartAsync wires the output, error and exit events to one
 * TaskCompletionSource and waits on it; a failure or timeout there stops the child before the
 * exception goes on. Afterwards the instance owns the process, and DisposeAsync ends it.
 */
using System.Diagnostics;

namespace Recoil.Leaderboard.Load;

// The service's own dll (or this program as the plaintext floor) started with `dotnet` in a child
// process, listening on a loopback port it picks; the address is read from its "Now listening on:" line.
internal sealed class ServiceProcess : IAsyncDisposable
{
    private readonly Process process;

    private ServiceProcess(Process process, Uri baseAddress)
    {
        this.process = process;
        BaseAddress = baseAddress;
    }

    public Uri BaseAddress { get; }

    public static Task<ServiceProcess> StartAsync(IReadOnlyDictionary<string, string?> environment) =>
        StartAsync("Recoil.Leaderboard.dll", [], environment);

    public static async Task<ServiceProcess> StartAsync(string dll, IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string?> environment)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        // Port 0 lets the system pick a free port, which is why the address has to be read back
        // from the output.
        start.ArgumentList.Add("--urls");
        start.ArgumentList.Add("http://127.0.0.1:0");
        foreach (var (key, value) in environment)
        {
            start.Environment[key] = value;
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the service");
        // Continuations run elsewhere, so the caller's code does not hold up the thread that
        // delivers the child's output.
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, line) =>
        {
            const string marker = "Now listening on: ";
            // Data is null at the end of the stream, which counts as no marker.
            var at = line.Data?.IndexOf(marker, StringComparison.Ordinal) ?? -1;
            if (at >= 0)
            {
                listening.TrySetResult(new Uri(line.Data![(at + marker.Length)..].Trim() + "/"));
            }
        };
        process.ErrorDataReceived += (_, line) =>
        {
            if (!string.IsNullOrEmpty(line.Data))
            {
                Console.Error.WriteLine($"service: {line.Data}");
            }
        };
        // An exit before the address arrives fails the wait at once; after it, TrySetException
        // changes nothing.
        process.Exited += (_, _) => listening.TrySetException(new InvalidOperationException($"the service exited with {process.ExitCode}"));
        // Without this, Exited is not raised and an early exit would cost the full 60 seconds.
        process.EnableRaisingEvents = true;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var address = await listening.Task.WaitAsync(TimeSpan.FromSeconds(60));
            return new ServiceProcess(process, address);
        }
        catch
        {
            Stop(process);
            throw;
        }
    }

    public ValueTask DisposeAsync()
    {
        Stop(process);
        return ValueTask.CompletedTask;
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            // Kill does not wait for the process to end, so up to ten seconds are allowed for
            // that.
            process.Kill();
            process.WaitForExit(10_000);
        }
        process.Dispose();
    }
}
