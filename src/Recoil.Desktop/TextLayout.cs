namespace Recoil.Desktop;

// Text as lines of glyphs of one face, in drawing order, with their places in the face's pixels; laid out into
// buffers it keeps, so laying out the same text again allocates nothing. A character the face lacks is its
// replacement mark (and is asked for, `want`, so that a later build may have it); control and format characters take
// no space and are never drawn; combining marks sit on the letter before them, a few at most; each run of
// right-to-left letters, with the spaces between them, is reversed within its line.
internal sealed class TextLayout
{
    // Beyond these a text lays out no more: a line of thousands of characters, or a letter under hundreds of accents,
    // costs no more than a long label.
    public const int MaxGlyphs = 4096;
    public const int MaxMarks = 4;

    private const byte Letter = 0, Space = 1, Mark = 2, RightToLeft = 3;

    private Item[] items = new Item[256];
    private Item[] scratch = new Item[256];
    private float[] xs = new float[256];
    private Line[] lines = new Line[8];
    private int count;

    public int LineCount { get; private set; }

    public Line LineAt(int line) => lines[line];

    // The glyph at `j` (of a line's range) and its place on its line.
    public (int Glyph, float X) GlyphAt(int j) => (items[j].Glyph, xs[j]);

    public float Widest()
    {
        var widest = 0f;
        for (var l = 0; l < LineCount; l++) widest = MathF.Max(widest, lines[l].Width);
        return widest;
    }

    // Splits the text into lines of glyphs (at line breaks, and at the last space before a line passes `wrap`, in the
    // face's pixels), each in drawing order with its glyphs' places.
    public void Lay(ReadOnlySpan<char> text, GlyphTable table, float wrap, Action<int>? want)
    {
        count = 0;
        LineCount = 0;
        var lineStart = 0;
        var pen = 0f;
        var lastSpace = -1;
        var marks = 0;
        var missingMarks = false;
        var spacing = table.Spacing;
        for (var i = 0; i < text.Length && count < MaxGlyphs; i++)
        {
            var c = GlyphText.CodepointAt(text, i, out var length);
            i += length - 1;
            if (c == '\n')
            {
                EndLine(lineStart, count, spacing);
                lineStart = count;
                pen = 0f;
                lastSpace = -1;
                marks = 0;
                continue;
            }
            if (c is > ' ' and < 0x7F) { }
            else if (GlyphText.IsInvisible(c)) continue;
            else if (GlyphText.IsMark(c))
            {
                if (++marks > MaxMarks) continue;
                var m = table.Find(c);
                if (m >= 0 && table[m].HasBitmap)
                {
                    Add(m, 0f, Mark);
                    continue;
                }
                if (m < 0) want?.Invoke(c);
                // A run of marks no font has is one replacement mark.
                if (missingMarks) continue;
                missingMarks = true;
                Add(table.Replacement, table.ReplacementAdvance + spacing, Letter);
                pen += table.ReplacementAdvance + spacing;
                continue;
            }
            marks = 0;
            missingMarks = false;
            var g = table.Find(c);
            if (g < 0)
            {
                want?.Invoke(c);
                g = table.Replacement;
            }
            var advance = table[g].Advance + spacing;
            if (c != ' ' && pen + table[g].Advance > wrap && lastSpace > lineStart)
            {
                // Wrap at the last space: what follows it starts the next line.
                var next = lastSpace + 1;
                EndLine(lineStart, lastSpace, spacing);
                lineStart = next;
                pen = 0f;
                for (var k = next; k < count; k++) pen += items[k].Advance;
                lastSpace = -1;
            }
            if (c == ' ') lastSpace = count;
            Add(g, advance, c == ' ' ? Space : GlyphText.IsRightToLeft(c) ? RightToLeft : Letter);
            pen += advance;
        }
        EndLine(lineStart, count, spacing);
    }

    private void Add(int glyph, float advance, byte kind)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref xs, count * 2);
            Array.Resize(ref scratch, count * 2);
        }
        items[count++] = new Item(glyph, advance, kind);
    }

    // Closes the line of items [start, end): right-to-left runs reversed, then each glyph placed.
    private void EndLine(int start, int end, float spacing)
    {
        Reorder(start, end);
        var pen = 0f;
        var any = false;
        for (var j = start; j < end; j++)
        {
            xs[j] = pen;
            pen += items[j].Advance;
            any |= items[j].Kind != Mark;
        }
        if (LineCount == lines.Length) Array.Resize(ref lines, LineCount * 2);
        lines[LineCount++] = new Line(start, end, any && spacing > 0 ? pen - spacing : pen);
    }

    // Each run of right-to-left letters (with the spaces between them) in reverse, each letter keeping its marks
    // after it.
    private void Reorder(int start, int end)
    {
        var j = start;
        while (j < end)
        {
            if (items[j].Kind != RightToLeft)
            {
                j++;
                continue;
            }
            var runEnd = ClusterEnd(j, end);
            for (var k = runEnd; k < end;)
            {
                var kind = items[k].Kind;
                if (kind is not (RightToLeft or Space)) break;
                k = ClusterEnd(k, end);
                if (kind == RightToLeft) runEnd = k;
            }
            var n = runEnd - j;
            Array.Copy(items, j, scratch, 0, n);
            var to = j;
            for (var clusterEnd = n; clusterEnd > 0;)
            {
                var clusterStart = clusterEnd - 1;
                while (clusterStart > 0 && scratch[clusterStart].Kind == Mark) clusterStart--;
                Array.Copy(scratch, clusterStart, items, to, clusterEnd - clusterStart);
                to += clusterEnd - clusterStart;
                clusterEnd = clusterStart;
            }
            j = runEnd;
        }
    }

    // The end of the letter at `j` with the marks that follow it.
    private int ClusterEnd(int j, int end)
    {
        j++;
        while (j < end && items[j].Kind == Mark) j++;
        return j;
    }

    private readonly record struct Item(int Glyph, float Advance, byte Kind);

    public readonly record struct Line(int Start, int End, float Width);
}
