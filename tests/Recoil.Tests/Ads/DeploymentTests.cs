/*
 * Checks how deployment settings become flat text records, and that values passed to
 * Deployment.Read win over the ones it supplies itself.
 */
using Recoil.Game;
using Recoil.Platform.Ads;

namespace Recoil.Tests.Ads;

public sealed class DeploymentTests
{
    [Fact]
    public void The_settings_file_flattens_to_record_keys_and_the_command_line_wins()
    {
        // Section and key are joined by a dot, and anything deeper is folded into one text: the
        // adapters object becomes A=Ready,B=NotReady and the testUnits array x,y.
        // HouseAdSettings.Read takes the adapters text apart again, so both ends must agree on the
        // form.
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
        // Broken JSON gives an empty set of records instead of an exception.
        Assert.Empty(Deployment.FromJson("{ not json"));

        var merged = Deployment.Read(new Dictionary<string, string> { [HouseAdSettings.Keys.FillRate] = "0" });
        Assert.Equal("0", merged[HouseAdSettings.Keys.FillRate]);
        // Only the fill rate was passed in, so the links and the test mode flag come from Read.
        Assert.StartsWith("market://details?id=", merged[Deployment.Keys.RateLink]);
        Assert.StartsWith("https://", merged[Deployment.Keys.MoreGamesLink]);
        Assert.True(merged.Flag(Deployment.Keys.TestMode));
    }
}
