using System.Buffers.Binary;

namespace Recoil.Leaderboard;

// One complete rendering of the table, as the rendered blocks it is made of (shared with the
// renderings before and after it, so a build copies no text and allocates little beyond the
// blocks it rendered): the pipe text, the same as a gzip body, and an entity tag. The tag comes from the text's CRC-32 and length, so every instance
// serving the same table gives the same tag. The page is rendered only when first asked for.
internal sealed class TableSnapshot
{
    // Smaller texts go out as they are: compressing them saves less than it costs.
    public const int CompressFrom = 1024;

    // Magic, deflate, no flags, no time, no extra flags, unknown system.
    private static readonly byte[] GzipHeader = [0x1F, 0x8B, 8, 0, 0, 0, 0, 0, 0, 0xFF];

    // An empty final block with fixed codes.
    private static readonly byte[] FinalBlock = [0x03, 0x00];

    private readonly IReadOnlyList<RenderedBlock> blocks;
    private byte[]? page;

    public TableSnapshot(IReadOnlyList<RenderedBlock> blocks, int count)
    {
        this.blocks = blocks;
        Count = count;
        var text = new byte[blocks.Count][];
        var crc = 0u;
        long length = 0;
        for (var i = 0; i < blocks.Count; i++)
        {
            text[i] = blocks[i].Text;
            crc = Crc32.Combine(crc, blocks[i].Crc, blocks[i].Shift);
            length += blocks[i].Text.Length;
        }
        Pipe = text;
        PipeLength = length;
        ETag = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"W/\"{crc:x8}{length:x}\"");
        if (length < CompressFrom)
        {
            return;
        }
        var trailer = new byte[FinalBlock.Length + 8];
        FinalBlock.CopyTo(trailer, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(trailer.AsSpan(FinalBlock.Length), crc);
        BinaryPrimitives.WriteUInt32LittleEndian(trailer.AsSpan(FinalBlock.Length + 4), (uint)length);
        var gzip = new byte[blocks.Count + 2][];
        gzip[0] = GzipHeader;
        long gzipLength = GzipHeader.Length + trailer.Length;
        for (var i = 0; i < blocks.Count; i++)
        {
            gzip[i + 1] = blocks[i].Deflate;
            gzipLength += blocks[i].Deflate.Length;
        }
        gzip[^1] = trailer;
        Gzip = gzip;
        GzipLength = gzipLength;
    }

    public int Count { get; }
    public IReadOnlyList<byte[]> Pipe { get; }
    public long PipeLength { get; }
    public IReadOnlyList<byte[]>? Gzip { get; }
    public long GzipLength { get; }
    public string ETag { get; }
    public byte[] Page => LazyInitializer.EnsureInitialized(ref page, () => TablePage.Render(Top(TablePage.MaxRows), Count));

    private List<ScoreEntry> Top(int rows)
    {
        var top = new List<ScoreEntry>(rows);
        foreach (var block in blocks)
        {
            foreach (var entry in block.Entries)
            {
                if (top.Count == rows)
                {
                    return top;
                }
                top.Add(entry.Row);
            }
        }
        return top;
    }
}
