using System.Numerics;
using Raylib_cs;
using Recoil.Platform;
using RlColor = Raylib_cs.Color;

namespace Recoil.Desktop;

// Lays out and draws text: explicit line breaks, optional word wrap, shrink-to-fit and per-line alignment, in buffers
// of its own, so drawing makes no strings. Glyphs come from the face's table and are drawn as quads of its atlas
// (NativeText): a character the face lacks is the replacement mark, control and format characters take no space,
// combining marks sit on the letter before them (a few at most), and each run of right-to-left letters is reversed
// within its line. Letters are not joined into their contextual forms.
internal sealed class TextPainter(FontSet fonts)
{
    private const float MinimumFitPixels = 6f;

    private readonly TextLayout layout = new();
    private readonly Action<int> wantBold = c => fonts.Want(FontStyle.Bold, c);
    private readonly Action<int> wantRegular = c => fonts.Want(FontStyle.Normal, c);

    public static (float X, float Y) Factors(TextAnchor a) => a.Factors();

    // Draws text whose alignment point on a box of `box` pixels lies at `anchor` (window pixels), rotated
    // clockwise on screen by `degrees`. `fit` shrinks the size until every line fits the box; otherwise lines
    // wider than the box wrap at spaces. An infinite box never wraps.
    public void Draw(ReadOnlySpan<char> text, Vector2 anchor, Vector2 box, float size, float degrees, TextAnchor alignment, FontStyle style,
        bool fit, RlColor color, RlColor shadow)
    {
        if (text.Length == 0 || size <= 0.5f || color.A == 0) return;
        var face = fonts.Get(style);
        var table = face.Glyphs;
        if (table.Count == 0) return;
        var scale = size / table.BaseSize;
        layout.Lay(text, table, fit || !float.IsFinite(box.X) ? float.PositiveInfinity : box.X / scale, Want(style));
        if (fit)
        {
            size = FitSize(size, layout.Widest() * scale, layout.LineCount, box);
            scale = size / table.BaseSize;
        }
        if (shadow.A > 0)
        {
            var shadowOffset = MathF.Max(1f, size * 0.06f);
            var soft = shadow with { A = (byte)(shadow.A / 2) };
            DrawGlyphs(face, anchor + new Vector2(shadowOffset * 1.6f), size, scale, degrees, alignment, soft);
            DrawGlyphs(face, anchor + new Vector2(shadowOffset), size, scale, degrees, alignment, shadow);
        }
        DrawGlyphs(face, anchor, size, scale, degrees, alignment, color);
    }

    // The size and width of a one-line text as Draw lays it out in `box` (pixels), for a caret after it.
    public (float Size, float Width) MeasureLine(ReadOnlySpan<char> text, Vector2 box, float size, FontStyle style, bool fit)
    {
        var table = fonts.Get(style).Glyphs;
        if (text.Length == 0 || table.Count == 0) return (size, 0f);
        layout.Lay(text, table, float.PositiveInfinity, Want(style));
        var widest = layout.Widest() * size / table.BaseSize;
        if (fit)
        {
            var fitted = FitSize(size, widest, 1, box);
            return (fitted, widest * fitted / size);
        }
        return (size, widest);
    }

    private Action<int> Want(FontStyle style) => style == FontStyle.Bold ? wantBold : wantRegular;

    private void DrawGlyphs(FontSet.Face face, Vector2 anchor, float size, float scale, float degrees, TextAnchor alignment, RlColor color)
    {
        var table = face.Glyphs;
        var (ax, ay) = Factors(alignment);
        var blockHeight = layout.LineCount * size;
        for (var l = 0; l < layout.LineCount; l++)
        {
            var line = layout.LineAt(l);
            var origin = new Vector2(ax * line.Width * scale, ay * blockHeight - l * size);
            for (var j = line.Start; j < line.End; j++)
            {
                var (index, x) = layout.GlyphAt(j);
                ref readonly var glyph = ref table[index];
                if (!glyph.HasBitmap) continue;
                var topLeft = new Vector2((x + glyph.OffsetX) * scale, glyph.OffsetY * scale) - origin;
                NativeText.DrawGlyph(face.Texture, glyph.Source, anchor, topLeft, scale, degrees, color);
            }
        }
    }

    private static float FitSize(float size, float widest, int lineCount, Vector2 box)
    {
        var scale = 1f;
        if (widest > box.X && widest > 0) scale = box.X / widest;
        var height = lineCount * size;
        if (height * scale > box.Y && height > 0) scale = box.Y / height;
        return scale < 1f ? MathF.Max(size * scale, MathF.Min(size, MinimumFitPixels)) : size;
    }
}
