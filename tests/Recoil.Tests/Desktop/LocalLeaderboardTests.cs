/*
 * Checks the leaderboard the game serves to itself on loopback, and how settings for one run
 * override those from the file. Prepare fixes the address and codes at once, while requests
 * through its WebClient wait until Start answers them or Dispose fails them.
 */
using Recoil.Desktop;
using Recoil.Platform;
using Recoil.Tests.Storage;

namespace Recoil.Tests.Desktop;

public sealed class LocalLeaderboardTests
{
    /// <summary>
    /// Upper limit for one request; a passing test does not wait it out.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public async Task The_built_in_board_serves_the_game_on_loopback_and_early_requests_wait_for_it()
    {
        using var dir = new TempDirectory();
        var local = LocalLeaderboard.Prepare(dir.Path, new LeaderboardDeployment("", "", HasService: false), DebugLog.Silent());
        try
        {
            Assert.StartsWith("http://127.0.0.1:", local.Address, StringComparison.Ordinal);
            Assert.Matches("^[0-9a-f]{32}$", local.PrivateCode);
            Assert.NotEqual(local.PrivateCode, local.PublicCode);
            var web = local.WebClient;

            // Sent before Start on purpose: still pending after 100 ms, it is being held rather
            // than refused, and it succeeds once the board runs.
            var probe = web.GetAsync(local.Address, Patience);
            await Task.Delay(100);
            Assert.False(probe.IsCompleted);
            local.Start();
            Assert.True((await probe).Succeeded);

            // Adding takes the private code and reading the public one. The plus in the path comes
            // back as a space, so Ann+Lee with 42 reads "Ann Lee|42".
            var add = await web.GetAsync($"{local.Address}lb/{local.PrivateCode}/add/Ann+Lee/42", Patience);
            Assert.True(add.Succeeded, add.Error);
            var table = await web.GetAsync($"{local.Address}lb/{local.PublicCode}/pipe/", Patience);
            Assert.Equal("Ann Lee|42\n", table.Text);
        }
        finally
        {
            local.Dispose();
        }
        Assert.NotEmpty(Directory.GetFiles(dir.Path, "*.db"));
    }

    // --set lead.* over the file's values: a service address means no built-in board, an empty one brings it back.
    [Theory]
    [InlineData("http://scores.test/lb/", true)]
    [InlineData("", false)]
    public void Deployment_values_for_the_run_decide_whether_the_game_serves_its_own_board(string webURL, bool hasService)
    {
        // Starts with the opposite HasService, so the expected value can only come from the
        // override. The private code "w" is not overridden and must survive.
        var file = new LeaderboardDeployment("w", "r", HasService: !hasService);
        var run = file.Over(new Dictionary<string, string> { ["lead.webURL"] = webURL, ["lead.publicCode"] = "r2" });
        Assert.Equal(new LeaderboardDeployment("w", "r2", hasService), run);
        Assert.Equal(file, file.Over(new Dictionary<string, string>()));
    }

    [Fact]
    public async Task Codes_from_the_settings_are_used_and_a_board_never_started_answers_nothing()
    {
        using var dir = new TempDirectory();
        var local = LocalLeaderboard.Prepare(dir.Path, new LeaderboardDeployment("write-me", "read-me", HasService: false), DebugLog.Silent());
        Assert.Equal(("write-me", "read-me"), (local.PrivateCode, local.PublicCode));
        var pending = local.WebClient.GetAsync(local.Address, Patience);
        // Disposing completes the waiting request with an error, well before its 20 seconds are
        // up.
        local.Dispose();
        Assert.Equal("Leaderboard service stopped", (await pending).Error);
    }
}
