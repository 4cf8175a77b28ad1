using Recoil.Platform;

namespace Recoil.Tests.Leaderboard;

public sealed class TextEllipsisTests
{
    [Theory]
    [InlineData("Ann", 5, "Ann")]
    [InlineData("Annabel", 5, "Annab\u2026")]
    [InlineData("Ann Lee", 4, "Ann\u2026")]
    [InlineData("", 3, "")]
    [InlineData(null, 3, "")]
    [InlineData("abc", 0, "\u2026")]
    // A family emoji (joined by U+200D), a flag and an accent made of two code points stay whole.
    [InlineData("\U0001F468\u200D\U0001F469\u200D\U0001F467\U0001F1EF\U0001F1F5e\u0301x", 3, "\U0001F468\u200D\U0001F469\u200D\U0001F467\U0001F1EF\U0001F1F5e\u0301\u2026")]
    [InlineData("\U0001F52B\U0001F52B", 2, "\U0001F52B\U0001F52B")]
    public void Text_is_cut_between_whole_characters(string? text, int max, string cut)
    {
        Assert.Equal(cut, TextEllipsis.Cut(text, max));
    }
}
