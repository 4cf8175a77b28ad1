using System.Text;

namespace Recoil.Leaderboard;

// One read of the table with its renderings; the pipe text is what nearly every read asks for,
// so it is built at once, the page only when first asked for.
internal sealed class TableSnapshot
{
    private byte[]? page;

    public TableSnapshot(IReadOnlyList<ScoreEntry> rows, long version, long takenAt)
    {
        Rows = rows;
        Version = version;
        TakenAt = takenAt;
        var text = new StringBuilder(rows.Count * 16);
        foreach (var row in rows)
        {
            text.Append(row.Name).Append('|').Append(row.Score.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        }
        Pipe = Encoding.UTF8.GetBytes(text.ToString());
    }

    public IReadOnlyList<ScoreEntry> Rows { get; }
    public long Version { get; }
    public long TakenAt { get; }
    public byte[] Pipe { get; }
    public byte[] Page => LazyInitializer.EnsureInitialized(ref page, () => TablePage.Render(Rows));
}
