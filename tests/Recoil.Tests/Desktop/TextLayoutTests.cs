using Raylib_cs;
using Recoil.Desktop;

namespace Recoil.Tests.Desktop;

// Layout against a made-up face, so that what each character becomes is plain: every glyph is 10 pixels wide, the
// combining acute is a mark, and the face has no U+1F4A9 and no U+0302.
public sealed class TextLayoutTests
{
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), 0x301, 0x5D0, 0x5D1, 0x5D2, GlyphTable.ReplacementCharacter];

    private static readonly GlyphTable Face = new(96, 0, Codepoints,
        [.. Codepoints.Select(c => new Glyph(new Rectangle(0, 0, 10, 10), 0, 0, c == 0x301 ? 0 : 10, c != ' '))]);

    private static (List<string> Lines, float Widest, List<int> Wanted) Lay(string text, float wrap = float.PositiveInfinity)
    {
        var wanted = new List<int>();
        var layout = new TextLayout();
        layout.Lay(text, Face, wrap, wanted.Add);
        var lines = new List<string>();
        for (var l = 0; l < layout.LineCount; l++)
        {
            var line = layout.LineAt(l);
            var chars = new System.Text.StringBuilder();
            for (var j = line.Start; j < line.End; j++) chars.Append(char.ConvertFromUtf32(Codepoints[layout.GlyphAt(j).Glyph]));
            lines.Add(chars.ToString());
        }
        return (lines, layout.Widest(), wanted);
    }

    [Theory]
    // Control and format characters, separators and variation selectors take no space and draw nothing.
    [InlineData("a\u0001\u0007\u001b[b", "a[b")]
    [InlineData("a\tb\rc\0d", "abcd")]
    [InlineData("y\u202E\u202Dz\u202C\u2066\u2069", "yz")]
    [InlineData("a\u200B\u200D\uFEFF\u2028\u2029b", "ab")]
    [InlineData("a\uFE0Fb\U000E0041", "ab")]
    // A character the face lacks is the replacement mark, one per character.
    [InlineData("x\U0001F4A9", "x\uFFFD")]
    // Marks: a few at most on one letter; a run of marks the face lacks is one replacement mark.
    [InlineData("e\u0301\u0301", "e\u0301\u0301")]
    [InlineData("e\u0302\u0302\u0302", "e\uFFFD")]
    // Right-to-left letters reversed within their run, marks kept after their letter; the rest stays in place.
    [InlineData("1.\u05D0\u05D1 \u05D2!", "1.\u05D2 \u05D1\u05D0!")]
    [InlineData("\u05D0\u0301\u05D1", "\u05D1\u05D0\u0301")]
    public void Each_character_becomes_what_it_draws_as(string text, string drawn) =>
        Assert.Equal([drawn], Lay(text).Lines);

    [Fact]
    public void An_unpaired_surrogate_is_one_replacement_mark() =>
        // Not a theory's data: the test runner mends a lone surrogate in a case's name.
        Assert.Equal(["a\uFFFDb\uFFFD\uFFFD"], Lay("a\uD83Db\uDCA9\uD800").Lines);

    [Fact]
    public void Direction_overrides_reorder_nothing_beyond_them()
    {
        // An override opened in a name and never closed leaves the rest of the line, and the next, as written.
        var (lines, _, _) = Lay("5.\u202Eevil\u202E \u05D0\u05D1 score 10\nnext");
        Assert.Equal(["5.evil \u05D1\u05D0 score 10", "next"], lines);
    }

    [Theory]
    [InlineData("abc\u0301\u0001", 30f)]                    // marks and controls add no width
    [InlineData("a\u0301\u0301\u0301\u0301\u0301\u0301", 10f)]
    [InlineData("\u200B\u202E", 0f)]
    public void Invisible_characters_and_marks_take_no_space(string text, float width) =>
        Assert.Equal(width, Lay(text).Widest);

    [Fact]
    public void A_letter_under_hundreds_of_accents_and_a_huge_line_stay_bounded()
    {
        var (lines, widest, _) = Lay("a" + new string('\u0301', 300));
        Assert.Equal(1 + TextLayout.MaxMarks, lines[0].Length);
        Assert.Equal(10f, widest);
        (lines, _, _) = Lay(new string('w', 100_000));
        Assert.Equal(TextLayout.MaxGlyphs, lines.Sum(l => l.Length));
    }

    [Fact]
    public void Lines_wrap_at_the_last_space_before_the_box_and_a_long_word_keeps_its_line()
    {
        Assert.Equal(["ab cd", "ef"], Lay("ab cd ef", 55f).Lines);
        Assert.Equal(["abcdefgh", "ij"], Lay("abcdefgh ij", 55f).Lines);
        Assert.Equal(["one", "two"], Lay("one\ntwo", 1000f).Lines);
    }

    [Fact]
    public void Characters_the_face_lacks_are_asked_for_and_invisible_ones_are_not()
    {
        var (_, _, wanted) = Lay("x\U0001F4A9\u4E2D\u202E\u200B\u0001\uD800");
        Assert.Equal([0x1F4A9, 0x4E2D], wanted);
    }

    [Fact]
    public void Laying_out_the_same_text_again_allocates_nothing()
    {
        var layout = new TextLayout();
        var text = "5.\u05D0\u05D1 x\U0001F4A9 e\u0301 long label with spaces".AsSpan();
        layout.Lay(text, Face, 120f, null);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) layout.Lay(text, Face, 120f, null);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
