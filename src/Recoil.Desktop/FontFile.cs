using System.Buffers.Binary;

namespace Recoil.Desktop;

// A font file's bytes as the rasteriser reads them: a single face. Raylib reads a file's first face only, at its
// start, so one face of a collection (.ttc, as Noto CJK ships) is copied out into a file of its own: its table
// directory with the offsets made to point into the copy, then the tables it names.
internal static class FontFile
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    /// <summary>Face <paramref name="index"/> of the font file <paramref name="data"/>, or null when it has none such.</summary>
    public static byte[]? Face(byte[] data, int index)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < 12) return null;
        var file = data.AsSpan();
        if (BinaryPrimitives.ReadUInt32BigEndian(file) != CollectionTag) return index == 0 ? data : null;
        var faces = BinaryPrimitives.ReadUInt32BigEndian(file[8..]);
        if (index < 0 || index >= faces || 12 + 4L * (index + 1) > data.Length) return null;
        var start = BinaryPrimitives.ReadUInt32BigEndian(file[(12 + 4 * index)..]);
        if (start > data.Length - 12L) return null;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(file[(int)(start + 4)..]);
        var directory = 12 + 16 * tables;
        if (start + directory > data.Length) return null;
        long size = directory;
        for (var t = 0; t < tables; t++)
        {
            var record = file.Slice((int)start + 12 + 16 * t, 16);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset > data.Length || length > data.Length - offset) return null;
            size += (length + 3) & ~3u;
        }
        var face = new byte[size];
        file.Slice((int)start, directory).CopyTo(face);
        var at = directory;
        for (var t = 0; t < tables; t++)
        {
            var record = face.AsSpan(12 + 16 * t, 16);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            file.Slice(offset, length).CopyTo(face.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)at);
            at += (length + 3) & ~3;
        }
        return face;
    }
}
