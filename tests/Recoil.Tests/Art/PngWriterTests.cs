/*
 * Writes a tiny texture to memory and takes the PNG apart again to check its structure and pixel
 * bytes. Chunks splits the stream and verifies each checksum with its own Crc32, and the test then
 * decompresses the data chunk and compares the rows.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Recoil.Platform;

namespace Recoil.Tests.Art;

public sealed class PngWriterTests
{
    [Fact]
    public void Writes_a_valid_rgba_png_of_the_texture()
    {
        var t = new Texture2D("png", 3, 2);
        t.SetPixel(0, 0, Color.Red);
        // Four different channel values reveal a swapped byte order, and the low alpha would
        // expose colours that had been premultiplied.
        t.SetPixel(2, 1, Color.FromBytes(1, 2, 3, 4));
        using var stream = new MemoryStream();
        PngWriter.Write(t, stream);
        var png = stream.ToArray();

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = Chunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        Assert.Equal(6, header[9]);

        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is a filter byte plus three pixels of four bytes, so two rows make 26 bytes.
        Assert.Equal(2 * (1 + 3 * 4), rows.Length);
        Assert.Equal(new byte[] { 0, 255, 0, 0, 255 }, rows[..5]);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, rows[^4..]);
    }

    private static List<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        var list = new List<(string, byte[])>();
        // Reading starts after the 8-byte signature. Each step skips the data plus 12 bytes for
        // length, type and checksum, so an empty chunk still moves on by 12.
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length).ToArray();
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(Crc32(png.AsSpan(at + 4, 4 + length)), crc);
            list.Add((type, data));
            at += 12 + length;
        }
        return list;
    }

    /// <summary>
    /// Works bit by bit without a lookup table, so a mistake in the writer's table can't cancel
    /// itself out here.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
