using System.IO.Compression;

namespace Recoil.Leaderboard;

// One block of the table as sent: its entries, their lines, the same as raw deflate data that ends
// on a byte boundary without a final block, and the lines' CRC-32. Blocks compressed on their own, each
// from a fresh compressor, concatenate into one valid deflate stream (no back-reference crosses
// a block), so a gzip body is these pieces between a header and a trailer.
internal sealed class RenderedBlock
{
    private RenderedBlock(BoardEntry[] entries, byte[] text, byte[] deflate, uint crc, int version)
    {
        Entries = entries;
        Text = text;
        Deflate = deflate;
        Crc = crc;
        Shift = Crc32.ShiftFor(text.Length);
        Version = version;
    }

    // The rows of the block as it was rendered, in rank order (the page's top rows come from here).
    public IReadOnlyList<BoardEntry> Entries { get; }
    public byte[] Text { get; }
    public byte[] Deflate { get; }
    public uint Crc { get; }

    // Crc32.ShiftFor the text's length, so that joining the blocks' CRCs is one multiplication each.
    public uint Shift { get; }
    public int Version { get; }

    public static RenderedBlock Render(BoardEntry[] entries, int version)
    {
        var length = 0;
        foreach (var entry in entries)
        {
            length += entry.Line.Length;
        }
        var text = new byte[length];
        var at = 0;
        foreach (var entry in entries)
        {
            entry.Line.CopyTo(text, at);
            at += entry.Line.Length;
        }
        using var packed = new MemoryStream((length / 3) + 64);
        using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(text);
            // A sync flush ends the data on a byte boundary; what disposing adds after it (the
            // final block) is not taken.
            deflate.Flush();
            return new RenderedBlock(entries, text, packed.ToArray(), Crc32.Compute(text), version);
        }
    }
}
