using Raylib_cs;
using Recoil.Desktop;
using Recoil.Platform;

namespace Recoil.Tests.Desktop;

// The CPU half of the fonts, without a window: what reaches raylib's rasteriser, the glyph set built for the tables
// that crashed the board, and the atlas they pack into.
public sealed class FontRasterTests
{
    // The table with one emoji no font has and two direction controls, and the one of controls, escapes, accents,
    // invalid UTF-8 (as the table reader decodes it), separators, scripts and format strings.
    public static TheoryData<string[]> Tables => new()
    {
        { ["x\U0001FAE8", "y\u202E", "z\u202C", "AUTO"] },
        { ["x\U0001F4A9", "y\u202E", "z\u202C", "AUTO"] },
        {
            [
                "\u0001\u0002\u0007\u001b[31mred\u001b[0m", "\u202Eevil\u202Eright", "a" + new string('\u0301', 200),
                "\u2764\uFE0F\U0001F44D\uFE0F", "bad\uFFFD\uFFFD\uFFFD(\uFFFD\uFFFD\uFFFDutf8", "tab\there\rcr",
                "nul\0zw\u200Bls\u2028ps\u2029", "\u4E2D\u6587\u540D\u5B57 \u0645\u0631\u062D\u0628\u0627", "%s%n%x{0}", "<b>bold</b>",
                "\uD83D", "\uDCA9x", "\u200D\u200C\u200E\u200F\u2060\u2061\u2062\u2063\u2064\u206A\u206F\U000E0001\U000E007F\U0001D173",
            ]
        },
    };

    private static byte[] Regular()
    {
        var path = FontSet.FileFor(FontStyle.Normal);
        Assert.True(path is not null, "the text tests need DejaVu Sans (fonts-dejavu-core)");
        return File.ReadAllBytes(path);
    }

    [Theory]
    [InlineData(0x20, true)]
    [InlineData(0x41, true)]
    [InlineData(0x1F4A9, true)]
    [InlineData(0x10FFFF, true)]
    [InlineData(0x1F, false)]      // controls
    [InlineData(0x0, false)]
    [InlineData(0x85, false)]
    [InlineData(0xD800, false)]    // surrogate halves are not characters
    [InlineData(0xDFFF, false)]
    [InlineData(0x110000, false)]
    [InlineData(-1, false)]
    public void Only_printable_scalar_values_reach_the_rasteriser(int codepoint, bool passed)
    {
        Assert.Equal(passed, NativeText.IsRasterizable(codepoint));
        if (!passed) Assert.Throws<ArgumentException>(() => NativeText.Rasterize(Regular(), [65, codepoint], 16));
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_tables_build_a_face_whose_every_glyph_lies_in_its_atlas(string[] names)
    {
        // The whole set and every character of the names, zero-width ones that no font has among them, as a face
        // asks for them; only the UI's own file, as on a system with DejaVu alone.
        var wanted = FontSet.BaseSet.Concat(names.SelectMany(n => n.EnumerateRunes()).Select(r => r.Value)).ToArray();
        var built = FontSet.Rasterize(Regular(), wanted, _ => []);
        Assert.NotNull(built);
        try
        {
            var table = built.Table;
            var atlas = built.Atlas;
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
            for (var i = 0; i < table.Count; i++)
            {
                var s = table[i].Source;
                if (!table[i].HasBitmap) continue;
                Assert.InRange(s.X, 0, atlas.Width - s.Width);
                Assert.InRange(s.Y, 0, atlas.Height - s.Height);
            }
            // What no font has is left out, to draw as the replacement mark, which the face has.
            Assert.Equal(-1, table.Find(0x1FAE8));
            Assert.Equal(table.Find(GlyphTable.ReplacementCharacter), table.Replacement);
            Assert.True(table[table.Replacement].HasBitmap);
            Assert.True(table[table.Find('A')].HasBitmap);
        }
        finally
        {
            built.Free();
        }
    }

    [Fact]
    public void Glyphs_taller_and_wider_than_the_size_are_packed_inside_the_atlas()
    {
        // Raylib's packer wrote such a glyph past the end of its atlas when it fell on the last row.
        var glyphs = new List<GlyphBitmap>();
        for (var i = 0; i < 40; i++) glyphs.Add(Bitmap(i, 20, 20));
        glyphs.Add(Bitmap(100, 30, 200));
        glyphs.Add(Bitmap(101, 700, 10));
        glyphs.Add(new GlyphBitmap(102, 0, 0, 10, 0, 0, null));
        var (width, height, places) = NativeText.Layout(glyphs, 24, 4);
        for (var i = 0; i < glyphs.Count; i++)
        {
            if (glyphs[i].Pixels is null) continue;
            Assert.InRange(places[i].X, 4, width - glyphs[i].Width - 4);
            Assert.InRange(places[i].Y, 4, height - glyphs[i].Height - 4);
        }
        var (atlas, recs) = NativeText.Pack(glyphs, 24, 4);
        NativeText.Free(atlas);
        Assert.Equal(new Rectangle(places[41].X, places[41].Y, 700, 10), recs[41]);
    }

    private static GlyphBitmap Bitmap(int codepoint, int width, int height) =>
        new(codepoint + 0x4E00, 0, 0, width, width, height, Enumerable.Repeat((byte)200, width * height).ToArray());

    [Fact]
    public void A_face_of_a_collection_is_read_as_a_font_of_its_own()
    {
        var font = Regular();
        var collection = Collection(font, font);
        var face = FontFile.Face(collection, 1);
        Assert.NotNull(face);
        var fromCollection = NativeText.Rasterize(face, [65, 0x416], 32);
        var fromFile = NativeText.Rasterize(font, [65, 0x416], 32);
        Assert.NotNull(fromCollection);
        Assert.Equal(fromFile![1].Pixels, fromCollection[1].Pixels);
        Assert.Equal(fromFile[1].Advance, fromCollection[1].Advance);
        Assert.Same(font, FontFile.Face(font, 0));
        Assert.Null(FontFile.Face(font, 1));
        Assert.Null(FontFile.Face(collection, 2));
        Assert.Null(FontFile.Face(collection[..200], 1));
    }

    // A collection of two faces, each with its own copy of its tables.
    private static byte[] Collection(byte[] first, byte[] second)
    {
        var head = 12 + 8;
        var result = new List<byte>();
        void U32(uint v) => result.AddRange([(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v]);
        result.AddRange("ttcf"u8.ToArray());
        U32(0x00010000);
        U32(2);
        U32((uint)head);
        U32((uint)(head + first.Length));
        foreach (var font in new[] { first, second })
        {
            var start = result.Count;
            result.AddRange(font);
            var tables = (font[4] << 8) | font[5];
            for (var t = 0; t < tables; t++)
            {
                var at = start + 12 + 16 * t + 8;
                var offset = (uint)((result[at] << 24) | (result[at + 1] << 16) | (result[at + 2] << 8) | result[at + 3]) + (uint)start;
                result[at] = (byte)(offset >> 24);
                result[at + 1] = (byte)(offset >> 16);
                result[at + 2] = (byte)(offset >> 8);
                result[at + 3] = (byte)offset;
            }
        }
        return [.. result];
    }

    [Fact]
    public void Fontconfig_names_faces_that_have_the_characters_asked_for()
    {
        var asked = new[] { 0x41, 0x416, 0x4E2D, 0x1F4A9 };
        foreach (var face in FontMatcher.FacesFor(asked))
        {
            var data = FontFile.Face(File.ReadAllBytes(face.Path), face.Index);
            Assert.NotNull(data);
            var glyphs = NativeText.Rasterize(data, asked, 24);
            Assert.NotNull(glyphs);
            Assert.Contains(glyphs, g => !g.IsMissing);
        }
    }
}
