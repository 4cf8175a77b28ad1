using System.IO.Compression;
using System.Security.Cryptography;

namespace Recoil.Leaderboard;

// One complete rendering of the table: the pipe text, the same gzip-compressed, and an entity
// tag. The tag is a digest of the text, so every instance serving the same table gives the same
// tag. The page is rendered only when first asked for.
internal sealed class TableSnapshot
{
    // Smaller texts go out as they are: compressing them saves less than it costs.
    public const int CompressFrom = 1024;

    private readonly ScoreEntry[] top;
    private byte[]? page;

    public TableSnapshot(BoardEntry[] rows)
    {
        var length = 0;
        foreach (var row in rows)
        {
            length += row.Line.Length;
        }
        var pipe = GC.AllocateUninitializedArray<byte>(length);
        var at = 0;
        foreach (var row in rows)
        {
            row.Line.CopyTo(pipe, at);
            at += row.Line.Length;
        }
        Pipe = pipe;
        Count = rows.Length;
        top = rows.Take(TablePage.MaxRows).Select(row => row.Row).ToArray();
        ETag = "W/\"" + Convert.ToHexStringLower(SHA256.HashData(pipe).AsSpan(0, 12)) + "\"";
        if (length >= CompressFrom)
        {
            using var packed = new MemoryStream(length / 3);
            using (var gzip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                gzip.Write(pipe);
            }
            Gzip = packed.ToArray();
        }
    }

    public int Count { get; }
    public byte[] Pipe { get; }
    public byte[]? Gzip { get; }
    public string ETag { get; }
    public byte[] Page => LazyInitializer.EnsureInitialized(ref page, () => TablePage.Render(top, Count));
}
