using System.Numerics;
using System.Text;
using Raylib_cs;
using Recoil.Platform;
using RlColor = Raylib_cs.Color;

namespace Recoil.Desktop;

// Lays out and draws text: explicit line breaks, optional word wrap, shrink-to-fit and per-line alignment.
// Each line is positioned by hand because raylib's own line spacing is a fixed few pixels.
internal sealed class TextPainter(FontSet fonts)
{
    private const float MinimumFitPixels = 6f;
    private const int VisualCacheLimit = 256;
    private const int MaxPlainChars = 64;

    private readonly List<string> lines = new(8);
    private readonly Dictionary<string, string> visual = new(StringComparer.Ordinal);

    public static (float X, float Y) Factors(TextAnchor a) => a.Factors();

    // Draws text whose alignment point on a box of `box` pixels lies at `anchor` (window pixels), rotated
    // clockwise on screen by `degrees`. `fit` shrinks the size until every line fits the box; otherwise lines
    // wider than the box wrap at spaces. An infinite box never wraps.
    public unsafe void Draw(string text, Vector2 anchor, Vector2 box, float size, float degrees, TextAnchor alignment, FontStyle style, bool fit, RlColor color, RlColor shadow)
    {
        if (text.Length == 0 || size <= 0.5f || color.A == 0) return;
        fonts.Want(style, text);
        Split(text, style, size, fit ? float.PositiveInfinity : box.X);
        if (fit) size = FitSize(style, size, box);
        var (ax, ay) = Factors(alignment);
        var font = fonts.Get(style);
        var spacing = fonts.Spacing(style, size);
        var blockHeight = lines.Count * size;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var width = fonts.MeasureWidth(style, line, size);
            using var utf8 = line.ToUtf8Buffer();
            DrawLine(font, utf8.AsPointer(), anchor, new Vector2(ax * width, ay * blockHeight - i * size), degrees, size, spacing, color, shadow);
        }
    }

    // One line with its shadow (two offset passes, the outer one softer). DrawTextPro rotates about `anchor` and
    // draws the glyphs at -origin from it.
    private static unsafe void DrawLine(Font font, sbyte* line, Vector2 anchor, Vector2 origin, float degrees, float size, float spacing,
        RlColor color, RlColor shadow)
    {
        if (shadow.A > 0)
        {
            var shadowOffset = MathF.Max(1f, size * 0.06f);
            var soft = shadow with { A = (byte)(shadow.A / 2) };
            Raylib.DrawTextPro(font, line, anchor + new Vector2(shadowOffset * 1.6f), origin, degrees, size, spacing, soft);
            Raylib.DrawTextPro(font, line, anchor + new Vector2(shadowOffset), origin, degrees, size, spacing, shadow);
        }
        Raylib.DrawTextPro(font, line, anchor, origin, degrees, size, spacing, color);
    }

    // One line drawn straight from characters (a label set from a buffer, such as a score), making no strings; as
    // Draw would lay it out. False, drawing nothing, when the text needs Draw's general path: line breaks,
    // right-to-left runs, word wrap, or more than a short line's characters.
    public unsafe bool TryDrawPlain(ReadOnlySpan<char> text, Vector2 anchor, Vector2 box, float size, float degrees, TextAnchor alignment,
        FontStyle style, bool fit, RlColor color, RlColor shadow)
    {
        if (text.Length > MaxPlainChars || text.IndexOfAny('\n', '\r') >= 0) return false;
        if (!fit && float.IsFinite(box.X) && text.IndexOf(' ') >= 0) return false;
        foreach (var c in text)
            if (IsRightToLeft(c)) return false;
        if (text.Length == 0 || size <= 0.5f || color.A == 0) return true;
        fonts.Want(style, text);
        Span<byte> utf8 = stackalloc byte[MaxPlainChars * 3 + 1];
        var count = Encoding.UTF8.GetBytes(text, utf8);
        utf8[count] = 0;
        fixed (byte* bytes = utf8)
        {
            var line = (sbyte*)bytes;
            if (fit) size = FitSize(size, fonts.MeasureWidth(style, line, text.Length, size), 1, box);
            var width = fonts.MeasureWidth(style, line, text.Length, size);
            var font = fonts.Get(style);
            var spacing = fonts.Spacing(style, size);
            var (ax, ay) = Factors(alignment);
            DrawLine(font, line, anchor, new Vector2(ax * width, ay * size), degrees, size, spacing, color, shadow);
        }
        return true;
    }

    // The size and width of a one-line text as Draw lays it out in `box` (pixels), for a caret after it.
    public (float Size, float Width) MeasureLine(string text, Vector2 box, float size, FontStyle style, bool fit)
    {
        fonts.Want(style, text);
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
        return FitSize(size, widest, lines.Count, box);
    }

    private static float FitSize(float size, float widest, int lineCount, Vector2 box)
    {
        var scale = 1f;
        if (widest > box.X && widest > 0) scale = box.X / widest;
        var height = lineCount * size;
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
            var line = Visual((end < 0 ? text[start..] : text[start..end]).TrimEnd('\r'));
            if (float.IsFinite(wrapWidth) && fonts.MeasureWidth(style, line, size) > wrapWidth) Wrap(line, style, size, wrapWidth);
            else lines.Add(line);
            if (end < 0) break;
            start = end + 1;
        }
    }

    // The line in the order its glyphs are drawn, left to right: each run of right-to-left letters (Hebrew, Arabic,
    // with the spaces and marks between them) reversed in place. Enough for names and short labels; letters are not
    // joined into their contextual forms.
    private string Visual(string line)
    {
        var any = false;
        foreach (var c in line)
            if (IsRightToLeft(c))
            {
                any = true;
                break;
            }
        if (!any) return line;
        if (visual.TryGetValue(line, out var cached)) return cached;
        var chars = line.ToCharArray();
        var i = 0;
        while (i < chars.Length)
        {
            if (!IsRightToLeft(chars[i]))
            {
                i++;
                continue;
            }
            var end = i + 1;
            for (var k = end; k < chars.Length; k++)
            {
                if (IsRightToLeft(chars[k])) end = k + 1;
                else if (!(chars[k] == ' ' || char.GetUnicodeCategory(chars[k]) == System.Globalization.UnicodeCategory.NonSpacingMark)) break;
            }
            Array.Reverse(chars, i, end - i);
            // A mark belongs after its letter: put each back behind the letter it followed.
            for (var k = i; k < end - 1; k++)
                if (char.GetUnicodeCategory(chars[k]) == System.Globalization.UnicodeCategory.NonSpacingMark)
                {
                    var run = k;
                    while (run + 1 < end && char.GetUnicodeCategory(chars[run + 1]) == System.Globalization.UnicodeCategory.NonSpacingMark) run++;
                    if (run + 1 < end)
                    {
                        Array.Reverse(chars, k, run + 2 - k);
                    }
                    k = run + 1;
                }
            i = end;
        }
        var result = new string(chars);
        if (visual.Count >= VisualCacheLimit) visual.Clear();
        visual[line] = result;
        return result;
    }

    private static bool IsRightToLeft(char c) =>
        c is (>= '\u0590' and <= '\u08FF') or (>= '\uFB1D' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF');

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
