/*
 * Checks that the service refuses to start without two different codes. One test runs the built
 * service as a separate process and looks at its exit code and output; the other starts it in
 * process and expects an exception.
 */
using System.Diagnostics;

namespace Recoil.Leaderboard.Tests;

public sealed class StartupTests
{
    [Theory]
    [InlineData(null, null)]
    [InlineData("only-private-1234", null)]
    [InlineData(null, "only-public-1234")]
    [InlineData("same-code-1234", "same-code-1234")]
    public async Task Service_without_two_distinct_codes_exits_with_one_line(string? privateCode, string? publicCode)
    {
        // The path variable names the dotnet host that runs the tests, when it is set; otherwise
        // dotnet is looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Recoil.Leaderboard.dll"));
        start.ArgumentList.Add("--urls");
        start.ArgumentList.Add("http://127.0.0.1:0");
        // Settings inherited from the test run could supply a missing code. The list is copied
        // first because the loop removes keys.
        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("Leaderboard", StringComparison.OrdinalIgnoreCase)).ToList())
        {
            start.Environment.Remove(key);
        }
        start.Environment["Leaderboard__PrivateCode"] = privateCode;
        start.Environment["Leaderboard__PublicCode"] = publicCode;

        using var process = Process.Start(start)!;
        // Both streams are read while the process runs, since a full pipe would stop it from
        // exiting.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);

        Assert.Equal(1, process.ExitCode);
        var lines = (await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith("leaderboard: ", line, StringComparison.Ordinal);
        // The sample codes all contain 1234, so this shows that no code is printed to either
        // stream.
        Assert.DoesNotContain("1234", line + await stdout, StringComparison.Ordinal);
    }

    [Fact]
    public async Task In_process_start_refuses_equal_codes()
    {
        var options = new LeaderboardServerOptions { PrivateCode = "same", PublicCode = "same", DataDirectory = Path.GetTempPath() };

        await Assert.ThrowsAsync<LeaderboardConfigurationException>(() => LeaderboardServer.StartAsync(options));
    }
}
