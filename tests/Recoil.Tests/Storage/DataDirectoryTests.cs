/*
 * Pins the order in which DataDirectory.Resolve picks the data folder; the theory passes platform
 * and folders as arguments, so its cases do not depend on the machine.
 */
using Recoil.Platform;

namespace Recoil.Tests.Storage;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// A blank override counts as none, and an empty or relative xdg value falls back to the home
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("/games/recoil-data", true, "/xdg", "/games/recoil-data")]
    [InlineData("/games/recoil-data", false, null, "/games/recoil-data")]
    [InlineData(null, true, "/xdg", "/xdg/Recoil")]
    [InlineData("  ", true, "/xdg", "/xdg/Recoil")]
    [InlineData(null, true, null, "/home/ada/.local/share/Recoil")]
    [InlineData(null, true, "", "/home/ada/.local/share/Recoil")]
    [InlineData(null, true, "relative/data", "/home/ada/.local/share/Recoil")]
    [InlineData(null, false, "/xdg", "/appdata/Recoil")]
    public void Resolve_picks_the_override_then_the_platform_folder(string? overrideDir, bool isLinux, string? xdg, string expected)
    {
        var dir = DataDirectory.Resolve(overrideDir, isLinux, xdg, "/home/ada", "/appdata");
        // GetFullPath on both sides evens out separators and drive prefixes on Windows.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(dir));
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        Assert.Equal(Path.GetFullPath("data"), DataDirectory.Resolve("data"));
    }
}
