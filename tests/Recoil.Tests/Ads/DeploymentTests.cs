/*
 * Checks how deployment values are gathered: JSON text is flattened to a string table keyed by
 * section and name, command-line values are laid over the settings, and typed readers turn the
 * strings into usable values. The first test follows that path from JSON to HouseAdSettings and on
 * to the merged table. The second boots a headless engine with one value set, reads it back
 * through Deployment.For and looks in the engine's log for a complaint.
 */
using Recoil.Game;
using Recoil.Platform;
using Recoil.Platform.Ads;

namespace Recoil.Tests.Ads;

[Collection("Engine")]
public sealed class DeploymentTests
{
    [Fact]
    public void The_settings_file_flattens_to_record_keys_and_the_command_line_wins()
    {
        // Each nested value ends up as one string: an object becomes name=value pairs and an array
        // a comma-separated list, both in written order, which HouseAdSettings.Read can parse
        // back.
        var values = Deployment.FromJson("""
            { "ads": { "testMode": true },
              "adNetwork": { "enabled": false, "adapters": { "A": "Ready", "B": "NotReady" }, "fillRate": 0.25, "testUnits": ["x", "y"] },
              "store": { "rateLink": "market://details?id=com.example" } }
            """);
        Assert.Equal("false", values["adNetwork.enabled"]);
        Assert.Equal("A=Ready,B=NotReady", values["adNetwork.adapters"]);
        Assert.Equal("0.25", values["adNetwork.fillRate"]);
        Assert.Equal("x,y", values["adNetwork.testUnits"]);
        Assert.False(values.ContainsKey("ads.testMode")); // the settings asset's own record is not ours
        var settings = HouseAdSettings.Read(values);
        Assert.Equal([KeyValuePair.Create("A", AdapterState.Ready), KeyValuePair.Create("B", AdapterState.NotReady)], settings.Adapters);
        Assert.Equal(0.25f, settings.FillRate);
        // Malformed text gives an empty table instead of an exception.
        Assert.Empty(Deployment.FromJson("{ not json"));

        var merged = Deployment.Read(new Dictionary<string, string> { [HouseAdSettings.Keys.FillRate] = "0" });
        Assert.Equal("0", merged[HouseAdSettings.Keys.FillRate]);
        Assert.StartsWith("market://details?id=", merged[Deployment.Keys.RateLink]);
        Assert.StartsWith("https://", merged[Deployment.Keys.MoreGamesLink]);
        Assert.True(merged.Flag(Deployment.Keys.TestMode));
    }

    [Theory]
    [InlineData("on", true, false)]
    [InlineData("1", true, false)]
    [InlineData("False", false, false)]
    [InlineData("maybe", true, true)]
    public void A_test_mode_flag_reads_as_people_write_it_and_an_unreadable_one_is_logged_and_stays_on(string value, bool testMode, bool logged)
    {
        var log = DebugLog.Silent();
        using var host = new HeadlessHost(new EngineOptions { Scenes = [new SceneDefinition("Empty", _ => { })], Log = log, Settings = new Dictionary<string, string> { [Deployment.Keys.TestMode] = value } }, 0.02, () => { });

        // "maybe" cannot be read as a flag, so the result stays true and the log names both key
        // and value.
        Assert.Equal(testMode, Deployment.For(host.Engine).Flag(Deployment.Keys.TestMode));
        Assert.Equal(logged, log.Recent.Any(line => line.Contains($"{Deployment.Keys.TestMode}: '{value}' is not true or false", StringComparison.Ordinal)));
    }
}
