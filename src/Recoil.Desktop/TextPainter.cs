using System.Numerics;
using Raylib_cs;
using Recoil.Platform;
using RlColor = Raylib_cs.Color;

namespace Recoil.Desktop;

// Lays out and draws text: explicit line breaks, optional word wrap, shrink-to-fit and per-line alignment.
// Each line is positioned by hand because raylib's own line spacing is a fixed few pixels.
internal sealed class TextPainter(FontSet fonts)
{
    private const float MinimumFitPixels = 6f;

    private readonly List<string> lines = new(8);

    public static (float X, float Y) Factors(TextAnchor a) => a.Factors();

    // Draws text whose alignment point on a box of `box` pixels lies at `anchor` (window pixels), rotated
    // clockwise on screen by `degrees`. `fit` shrinks the size until every line fits the box; otherwise lines
    // wider than the box wrap at spaces. An infinite box never wraps.
    public void Draw(string text, Vector2 anchor, Vector2 box, float size, float degrees, TextAnchor alignment, FontStyle style, bool fit, RlColor color, RlColor shadow)
    {
        if (text.Length == 0 || size <= 0.5f || color.A == 0) return;
        Split(text, style, size, fit ? float.PositiveInfinity : box.X);
        if (fit) size = FitSize(style, size, box);
        var (ax, ay) = Factors(alignment);
        var font = fonts.Get(style);
        var spacing = fonts.Spacing(style, size);
        var blockHeight = lines.Count * size;
        var shadowOffset = MathF.Max(1f, size * 0.06f);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var width = fonts.MeasureWidth(style, line, size);
            // DrawTextPro rotates about `position` and draws the glyphs at -origin from it.
            var origin = new Vector2(ax * width, ay * blockHeight - i * size);
            if (shadow.A > 0)
            {
                var soft = shadow with { A = (byte)(shadow.A / 2) };
                Raylib.DrawTextPro(font, line, anchor + new Vector2(shadowOffset * 1.6f), origin, degrees, size, spacing, soft);
                Raylib.DrawTextPro(font, line, anchor + new Vector2(shadowOffset), origin, degrees, size, spacing, shadow);
            }
            Raylib.DrawTextPro(font, line, anchor, origin, degrees, size, spacing, color);
        }
    }

    // The size and width of a one-line text as Draw lays it out in `box` (pixels), for a caret after it.
    public (float Size, float Width) MeasureLine(string text, Vector2 box, float size, FontStyle style, bool fit)
    {
        if (fit && text.Length > 0)
        {
            lines.Clear();
            lines.Add(text);
            size = FitSize(style, size, box);
        }
        return (size, text.Length == 0 ? 0f : fonts.MeasureWidth(style, text, size));
    }

    private float FitSize(FontStyle style, float size, Vector2 box)
    {
        var widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, fonts.MeasureWidth(style, line, size));
        var scale = 1f;
        if (widest > box.X && widest > 0) scale = box.X / widest;
        var height = lines.Count * size;
        if (height * scale > box.Y && height > 0) scale = box.Y / height;
        return scale < 1f ? MathF.Max(size * scale, MathF.Min(size, MinimumFitPixels)) : size;
    }

    private void Split(string text, FontStyle style, float size, float wrapWidth)
    {
        lines.Clear();
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            var line = (end < 0 ? text[start..] : text[start..end]).TrimEnd('\r');
            if (float.IsFinite(wrapWidth) && fonts.MeasureWidth(style, line, size) > wrapWidth) Wrap(line, style, size, wrapWidth);
            else lines.Add(line);
            if (end < 0) break;
            start = end + 1;
        }
    }

    private void Wrap(string line, FontStyle style, float size, float width)
    {
        var current = "";
        foreach (var word in line.Split(' '))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && fonts.MeasureWidth(style, candidate, size) > width)
            {
                lines.Add(current);
                current = word;
            }
            else current = candidate;
        }
        lines.Add(current);
    }
}
