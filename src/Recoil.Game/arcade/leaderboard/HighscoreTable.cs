using System.Globalization;
using System.Text;

namespace Recoil.Game;

/// <summary>
/// Reads a table text piece by piece as it arrives, holding no more than it keeps: the first <see cref="MaxRows"/>
/// entries, each name cut at <see cref="MaxNameBytes"/>. Every later line is still checked for the player's name, so
/// the place is right on a table of any length; past <see cref="MaxBytes"/> the rest is not read. Lines are split at
/// line feeds and empty ones dropped; within a line, field 0 is the name and field 1 the score, further fields are
/// ignored, and a line without a decimal score is not an entry.
/// </summary>
public sealed class HighscoreTable
{
    public const int MaxRows = 1000;
    public const int MaxNameBytes = 1024;
    public const long MaxBytes = 64L * 1024 * 1024;

    // A score field longer than this is no int, whatever padding it has.
    private const int MaxScoreBytes = 64;
    private const int ChunkBytes = 64 * 1024;

    private readonly byte[]? player;
    private readonly List<Highscore> rows = [];
    private readonly byte[] name = new byte[MaxNameBytes];
    private readonly byte[] score = new byte[MaxScoreBytes];
    private int nameLength;
    private bool nameCut;
    private int scoreLength;
    private bool scoreCut;
    private int field;
    private bool lineStarted;

    /// <param name="username">The player's name, matched exactly (case-sensitive); none matches no line.</param>
    public HighscoreTable(string? username)
    {
        if (!string.IsNullOrEmpty(username)) player = Encoding.UTF8.GetBytes(username);
        else if (username is not null) player = [];
    }

    /// <summary>The first entries, in the order received.</summary>
    public IReadOnlyList<Highscore> Rows => rows;

    /// <summary>Every entry read, kept or not.</summary>
    public int Entries { get; private set; }

    /// <summary>The 1-based place of the last entry with the player's name, or −1.</summary>
    public int Place { get; private set; } = -1;

    public long Bytes { get; private set; }

    /// <summary>True when the text was longer than <see cref="MaxBytes"/> and its end was not read.</summary>
    public bool Cut { get; private set; }

    public static HighscoreTable Parse(string? text, string? username)
    {
        var table = new HighscoreTable(username);
        table.Read(Encoding.UTF8.GetBytes(text ?? ""));
        table.End();
        return table;
    }

    /// <summary>Reads a stream to its end or to the byte cap, then ends the table.</summary>
    public async Task ReadAsync(Stream body, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(body);
        var buffer = new byte[ChunkBytes];
        while (!Cut)
        {
            var count = await body.ReadAsync(buffer, cancellation).ConfigureAwait(false);
            if (count == 0) break;
            Read(buffer.AsSpan(0, count));
        }
        End();
    }

    public void Read(ReadOnlySpan<byte> chunk)
    {
        if (Cut) return;
        if (Bytes + chunk.Length > MaxBytes)
        {
            chunk = chunk[..(int)(MaxBytes - Bytes)];
            Cut = true;
        }
        Bytes += chunk.Length;
        while (!chunk.IsEmpty)
        {
            var stop = chunk.IndexOfAny((byte)'|', (byte)'\n');
            var piece = stop < 0 ? chunk : chunk[..stop];
            if (!piece.IsEmpty)
            {
                lineStarted = true;
                if (field == 0) Append(piece, name, ref nameLength, ref nameCut);
                else if (field == 1) Append(piece, score, ref scoreLength, ref scoreCut);
            }
            if (stop < 0) break;
            if (chunk[stop] == (byte)'|')
            {
                lineStarted = true;
                field++;
            }
            else EndLine();
            chunk = chunk[(stop + 1)..];
        }
    }

    /// <summary>Takes a last line that had no line feed after it.</summary>
    public void End() => EndLine();

    private static void Append(ReadOnlySpan<byte> piece, byte[] into, ref int length, ref bool cut)
    {
        var room = into.Length - length;
        if (piece.Length > room)
        {
            cut = true;
            piece = piece[..room];
        }
        piece.CopyTo(into.AsSpan(length));
        length += piece.Length;
    }

    private void EndLine()
    {
        if (lineStarted && field >= 1 && !scoreCut
            && int.TryParse(score.AsSpan(0, scoreLength), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            Entries++;
            var bytes = name.AsSpan(0, nameLength);
            if (player is not null && !nameCut && bytes.SequenceEqual(player)) Place = Entries;
            if (rows.Count < MaxRows) rows.Add(new Highscore(DecodeName(bytes, nameCut), value));
        }
        nameLength = scoreLength = field = 0;
        nameCut = scoreCut = lineStarted = false;
    }

    // A cut name loses the partial character at its end and shows that it goes on.
    private static string DecodeName(ReadOnlySpan<byte> bytes, bool cut)
    {
        if (!cut) return Encoding.UTF8.GetString(bytes);
        var end = bytes.Length;
        var back = end - 1;
        while (back > 0 && end - back < 4 && (bytes[back] & 0xC0) == 0x80) back--;
        if (back >= 0 && bytes[back] >= 0xC0 && end - back < SequenceLength(bytes[back])) end = back;
        return Encoding.UTF8.GetString(bytes[..end]) + "\u2026";
    }

    private static int SequenceLength(byte lead) => lead >= 0xF0 ? 4 : lead >= 0xE0 ? 3 : 2;
}
