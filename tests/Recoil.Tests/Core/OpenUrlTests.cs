/*
 * Boots a headless engine for each row and swaps the host's opener for a list, so a link that
 * would be opened is recorded instead. Outer white space is trimmed off; a null second value marks
 * a link that must be refused.
 */
using Recoil.Platform;

namespace Recoil.Tests.Core;

[Collection("Engine")]
public sealed class OpenUrlTests
{
    // A store link from a settings file, as a deployment may have typed it.
    [Theory]
    [InlineData(" https://example.org/games", "https://example.org/games")]
    [InlineData("market://details?id=com.recoil.guns\n", "market://details?id=com.recoil.guns")]
    [InlineData("\thttps://example.org/games?q=1 ", "https://example.org/games?q=1")]
    [InlineData("https://example.org/games\n--help", null)]
    [InlineData("https://example.org/a b", null)]
    [InlineData("https://example.org/\u0000x", null)]
    [InlineData("http:nohost", null)]
    public void A_link_reaches_the_host_as_checked_never_as_written(string url, string? handed)
    {
        var log = DebugLog.Silent();
        using var host = new HeadlessHost(new EngineOptions { Scenes = [new SceneDefinition("Test", _ => { })], Log = log }).Boot();
        var opened = new List<string>();
        host.Engine.Application.UrlOpener = opened.Add;

        host.Engine.Application.OpenURL(url);

        Assert.Equal(handed is null ? [] : [handed], opened);
        Assert.Equal(opened, host.Engine.Application.OpenedUrls);
        // A refused link leaves exactly one log entry and reaches neither list, while an accepted
        // one logs nothing.
        Assert.Equal(handed is null ? 1 : 0, log.Recent.Count);
    }
}
