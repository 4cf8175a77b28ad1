/*
 * Checks the one-line refusal that DisplayProbe.GlRefusal builds from a driver's OpenGL version
 * text, with no window or driver involved.
 */
using Recoil.Desktop;

namespace Recoil.Tests.Desktop;

public sealed class DisplayProbeTests
{
    /// <summary>
    /// Whitespace around the version is trimmed before it is quoted, so " 1.4 (2.1 Mesa)\n" ends
    /// the line as "1.4 (2.1 Mesa)"; null and blank text share the other wording.
    /// </summary>
    [Theory]
    [InlineData("2.1 Mesa 23.2.1", "the game needs OpenGL 3.3, and this driver offers OpenGL 2.1 Mesa 23.2.1")]
    [InlineData("OpenGL ES 3.2 Mesa", "the game needs OpenGL 3.3, and this driver offers OpenGL ES 3.2 Mesa")]
    [InlineData(" 1.4 (2.1 Mesa)\n", "the game needs OpenGL 3.3, and this driver offers OpenGL 1.4 (2.1 Mesa)")]
    [InlineData("", "the game needs OpenGL 3.3, and this driver's OpenGL version could not be read")]
    [InlineData(" \t", "the game needs OpenGL 3.3, and this driver's OpenGL version could not be read")]
    [InlineData(null, "the game needs OpenGL 3.3, and this driver's OpenGL version could not be read")]
    public void The_refusal_names_the_version_found_or_says_it_could_not_be_read(string? found, string line) =>
        Assert.Equal(line, DisplayProbe.GlRefusal(found));
}
