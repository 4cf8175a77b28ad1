using System.Globalization;
using System.Text;

namespace Recoil.Leaderboard;

// A row held in the in-memory ranking, with its line of the pipe table already encoded.
internal sealed class BoardEntry
{
    public static readonly IComparer<BoardEntry> Rank = Comparer<BoardEntry>.Create(static (a, b) =>
    {
        var byScore = b.Row.Score.CompareTo(a.Row.Score);
        if (byScore != 0)
        {
            return byScore;
        }
        var bySeq = a.Row.Seq.CompareTo(b.Row.Seq);
        return bySeq != 0 ? bySeq : string.CompareOrdinal(a.Row.Name, b.Row.Name);
    });

    public BoardEntry(ScoreEntry row)
    {
        Row = row;
        Line = Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{row.Name}|{row.Score}\n"));
    }

    public ScoreEntry Row { get; }
    public byte[] Line { get; }
}
