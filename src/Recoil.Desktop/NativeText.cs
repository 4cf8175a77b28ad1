using System.Text;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Recoil.Desktop;

// The only place that hands text data to raylib's native font code, and the checks on what it hands over.
//
// Native code gets nothing from text as it is drawn: glyphs are laid out and looked up in managed tables
// (`GlyphTable`) and drawn as textured quads from the atlas, so no string, byte count or glyph count taken from a
// player's text ever reaches it. What does reach it is the rasteriser's input (a font file and a list of code points,
// each a Unicode scalar value that can be printed) and the pixels of the atlas, which is packed here in managed
// code: raylib's own packer (GenImageFontAtlas) writes past the end of its atlas when a glyph taller than the size
// lands on its last row, and leaves a glyph that does not fit with an unset rectangle.
internal static unsafe class NativeText
{
    // Whether a code point may be handed to the rasteriser: a scalar value (no surrogate half, not beyond U+10FFFF)
    // from the space up, and not a C1 control.
    public static bool IsRasterizable(int codepoint) =>
        codepoint >= 32 && Rune.IsValid(codepoint) && codepoint is not (>= 0x7F and < 0xA0);

    /// <summary>
    /// Rasterises <paramref name="codepoints"/> from the font file <paramref name="file"/> at <paramref name="size"/>
    /// pixels: one managed glyph per code point, in order (a glyph the file has no outline for comes back
    /// <see cref="GlyphBitmap.IsMissing"/>). The native glyphs are copied and freed before this returns. Null when the
    /// file is not a font raylib reads.
    /// </summary>
    public static GlyphBitmap[]? Rasterize(byte[] file, ReadOnlySpan<int> codepoints, int size)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Length == 0 || codepoints.Length == 0) return null;
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        foreach (var c in codepoints)
            if (!IsRasterizable(c))
                throw new ArgumentException($"U+{c:X4} cannot be rasterised", nameof(codepoints));
        GlyphInfo* native;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            native = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        if (native == null) return null;
        try
        {
            var glyphs = new GlyphBitmap[codepoints.Length];
            for (var i = 0; i < glyphs.Length; i++) glyphs[i] = Copy(native[i], codepoints[i]);
            return glyphs;
        }
        finally
        {
            Raylib.UnloadFontData(native, codepoints.Length);
        }
    }

    private static GlyphBitmap Copy(GlyphInfo glyph, int codepoint)
    {
        var image = glyph.Image;
        byte[]? pixels = null;
        var width = 0;
        var height = 0;
        // A bitmap is taken only as the grey one the rasteriser makes, of a sane size.
        if (image.Data != null && image.Format == PixelFormat.UncompressedGrayscale
            && image.Width is > 0 and <= 4096 && image.Height is > 0 and <= 4096)
        {
            width = image.Width;
            height = image.Height;
            var bitmap = new ReadOnlySpan<byte>(image.Data, width * height);
            // A blank one (raylib makes one for the space) needs no room in the atlas.
            if (bitmap.IndexOfAnyExcept((byte)0) >= 0) pixels = bitmap.ToArray();
            else width = height = 0;
        }
        return new GlyphBitmap(codepoint, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX, width, height, pixels);
    }

    /// <summary>
    /// Packs <paramref name="glyphs"/> into a grey-and-alpha atlas (rows of glyphs, each with <paramref name="padding"/>
    /// clear pixels around it) and makes its mipmaps: the image, in raylib's memory, for <see cref="Upload"/>, and
    /// each glyph's rectangle in it (without the padding; empty for a glyph without a bitmap).
    /// </summary>
    public static (Image Atlas, Rectangle[] Recs) Pack(IReadOnlyList<GlyphBitmap> glyphs, int size, int padding)
    {
        var (width, height, places) = Layout(glyphs, size, padding);
        var recs = new Rectangle[glyphs.Count];
        var bytes = checked(width * height * 2);
        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        if (data == null) throw new OutOfMemoryException("no memory for the font atlas");
        var atlas = new Span<byte>(data, bytes);
        // Grey is white everywhere; the glyph is the alpha.
        for (var i = 0; i < bytes; i += 2)
        {
            atlas[i] = 255;
            atlas[i + 1] = 0;
        }
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Pixels is null) continue;
            var (x, y) = places[i];
            // The layout keeps every glyph inside; a slip there must not become a write outside the atlas.
            if (x < padding || y < padding || x + g.Width + padding > width || y + g.Height + padding > height)
                throw new InvalidOperationException($"glyph U+{g.Codepoint:X4} does not fit the atlas");
            for (var row = 0; row < g.Height; row++)
            {
                var from = g.Pixels.AsSpan(row * g.Width, g.Width);
                var to = atlas.Slice(((y + row) * width + x) * 2, g.Width * 2);
                for (var col = 0; col < from.Length; col++) to[col * 2 + 1] = from[col];
            }
            recs[i] = new Rectangle(x, y, g.Width, g.Height);
        }
        var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        // Mipmaps made here on the CPU: the driver's own generation stalls the first frame on some systems.
        Raylib.ImageMipmaps(&image);
        return (image, recs);
    }

    // Where each glyph goes: rows as tall as their tallest glyph, in an atlas whose width is a power of two wide enough
    // for the widest glyph and about square, and whose height is the rows' rounded up to a power of two.
    internal static (int Width, int Height, (int X, int Y)[] Places) Layout(IReadOnlyList<GlyphBitmap> glyphs, int size, int padding)
    {
        long area = 0;
        var widest = 1;
        foreach (var g in glyphs)
        {
            area += (long)(g.Width + 2 * padding) * (Math.Max(g.Height, size) + 2 * padding);
            widest = Math.Max(widest, g.Width + 2 * padding);
        }
        var width = (int)Math.Min(16384, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area)))));
        if (width < widest) throw new ArgumentException("a glyph is wider than any atlas", nameof(glyphs));
        var places = new (int, int)[glyphs.Count];
        int x = 0, y = 0, rowHeight = 0;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Pixels is null) continue;
            var w = g.Width + 2 * padding;
            var h = g.Height + 2 * padding;
            if (x + w > width)
            {
                y += rowHeight;
                x = 0;
                rowHeight = 0;
            }
            places[i] = (x + padding, y + padding);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        var height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(4, y + rowHeight));
        return (width, height, places);
    }

    // Frees an atlas image that was never uploaded.
    public static void Free(Image atlas) => Raylib.UnloadImage(atlas);

    // The atlas as a texture, filtered for sizes well below the one it was rasterised at. Frees the image.
    public static Texture2D Upload(Image atlas)
    {
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>
    /// Raylib's built-in font as a glyph table, for a system without any of the UI's fonts. Needs the window. The
    /// font's arrays are read within its own glyph count, once.
    /// </summary>
    public static (Texture2D Texture, GlyphTable Table)? DefaultFont()
    {
        var font = Raylib.GetFontDefault();
        if (font.GlyphCount <= 0 || font.Glyphs == null || font.Recs == null || font.BaseSize <= 0) return null;
        var codepoints = new int[font.GlyphCount];
        var glyphs = new Glyph[font.GlyphCount];
        var pad = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            codepoints[i] = info.Value;
            var advance = info.AdvanceX == 0 ? rec.Width : info.AdvanceX;
            glyphs[i] = new Glyph(new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad),
                info.OffsetX - pad, info.OffsetY - pad, advance, rec.Width > 0 && rec.Height > 0);
        }
        return (font.Texture, new GlyphTable(font.BaseSize, font.BaseSize / 10f, codepoints, glyphs));
    }

    // Frees a face's texture; raylib's built-in font is raylib's to free.
    public static void Unload(Texture2D texture, bool isDefault)
    {
        if (!isDefault && texture.Id != 0) Raylib.UnloadTexture(texture);
    }

    /// <summary>
    /// One glyph as a quad rotated clockwise by <paramref name="degrees"/> about <paramref name="anchor"/>, its top
    /// left at <paramref name="topLeft"/> from the anchor before the rotation (window pixels).
    /// </summary>
    public static void DrawGlyph(Texture2D texture, Rectangle source, System.Numerics.Vector2 anchor, System.Numerics.Vector2 topLeft, float scale,
        float degrees, Color color)
    {
        var dest = new Rectangle(anchor.X, anchor.Y, source.Width * scale, source.Height * scale);
        Raylib.DrawTexturePro(texture, source, dest, -topLeft, degrees, color);
    }
}

/// <summary>One glyph as rasterised: a grey bitmap (none for a space or a missing glyph) and its metrics in pixels.</summary>
internal sealed record GlyphBitmap(int Codepoint, int OffsetX, int OffsetY, int Advance, int Width, int Height, byte[]? Pixels)
{
    // Raylib leaves a glyph the file has no outline for without bitmap and advance (a space has an advance).
    public bool IsMissing => Pixels is null && Advance == 0;
}
