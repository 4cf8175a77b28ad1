/*
 * Checks what the Data component publishes in its static fields, and how TMB_Data reads settings.
 * One test starts the whole game, one parses JSON text directly, and one boots a small scene whose
 * settings resource points at a missing or broken file.
 */
using Recoil.Game;
using Recoil.Platform;
using Recoil.Tests.Game;
using Recoil.Tests.Storage;

namespace Recoil.Tests.Course;

[Collection("Engine")]
public sealed class CatalogueTests
{
    [Fact]
    public void The_arcade_scene_loads_the_catalogue_and_the_shipped_settings()
    {
        using var host = GameHost.Start();

        // Order counts as well as content: Layer00 to Layer20, each at its own index.
        Assert.Equal(Enumerable.Range(0, 21).Select(i => $"Layer{i:00}"), Data.layers.Select(l => l.Name));
        Assert.NotEmpty(Data.gunsGame);
        Assert.NotNull(Data.highscoreLine);
        Assert.NotNull(Data.scoreLines);
        // Deployments fill in the codes; the shipped file keeps the ads in test mode.
        Assert.True(Data.properties!.ads.testMode);
        Assert.Equal("", Data.properties.lead.privateCode);
        Assert.Equal("", Data.properties.lead.publicCode);
    }

    /// <summary>
    /// The rows cover a full file, a missing section, null in place of a section or a value, and a
    /// loose file with comments, other letter case, an unknown key and trailing commas.
    /// </summary>
    [Theory]
    [InlineData("""{ "ads": { "testMode": true, "androidAppID": "app" }, "lead": { "privateCode": "w", "publicCode": "r" } }""", true, "app", "w", "r")]
    [InlineData("""{ "lead": { "publicCode": "r" } }""", false, "", "", "r")]
    [InlineData("""{ "ads": null, "lead": { "privateCode": null } }""", false, "", "", "")]
    [InlineData("{ // a deployment's own codes\n \"ADS\": { \"TestMode\": true, \"androidappid\": \"app\", \"extra\": [1] }, \"Lead\": { \"PRIVATECODE\": \"w\", \"publicCode\": \"r\", }, }", true, "app", "w", "r")]
    public void Settings_read_from_the_file_with_missing_parts_left_empty(string json, bool testMode, string appId, string privateCode, string publicCode)
    {
        var data = TMB_Data.FromJson(json);

        Assert.Null(data.loadProblem);
        Assert.Equal(testMode, data.ads.testMode);
        Assert.Equal(appId, data.ads.androidAppID);
        // No row sets this key, so it shows that a value left out becomes an empty string, not
        // null.
        Assert.Equal("", data.ads.iphoneUnitID);
        Assert.Equal(privateCode, data.lead.privateCode);
        Assert.Equal(publicCode, data.lead.publicCode);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"ads\": ")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "ads": { "testMode": "yes" } }""")]
    [InlineData("""{ "lead": { "publicCode": 7 } }""")]
    public void A_missing_or_broken_file_gives_defaults_and_one_log_line(string? content)
    {
        using var dir = new TempDirectory();
        var path = dir.File("Data.json");
        // With null nothing is written, so the path names a file that does not exist. The other
        // rows cover cut-off text, an array at the root and values of the wrong type.
        if (content is not null) File.WriteAllText(path, content);
        var log = DebugLog.Silent();
        var options = new EngineOptions
        {
            Scenes = [new SceneDefinition("Course", s => s.Add("Data").AddComponent<Data>())],
            RegisterResources = r => r.Register(Data.PropertiesPath, _ => TMB_Data.FromFile(path)),
            Log = log,
        };
        using var host = new HeadlessHost(options, 0.02, RecoilGame.ResetClassWideState).Boot();
        host.Engine.Scenes.LoadScene("Course");
        host.Step();

        Assert.False(Data.properties!.ads.testMode);
        Assert.Equal("", Data.properties.lead.publicCode);
        Assert.Equal("", Data.properties.ads.androidAppID);
        // Exactly one entry, naming the path, so the failure is neither silent nor reported twice.
        var line = Assert.Single(log.Recent);
        Assert.Contains(path, line);
        Assert.Empty(Data.layers);
    }
}
