namespace Recoil.Leaderboard;

public interface IScoreStore : IAsyncDisposable
{
    // Creates the table when missing.
    Task InitializeAsync(CancellationToken cancellationToken);

    // Keeps the higher of the stored and the new score; completes once the row is committed.
    // The row as stored when the score was stored, null when the name already had this score or more.
    Task<ScoreEntry?> AddAsync(string name, int score, CancellationToken cancellationToken);

    // Where the rows that adds stored go once committed, a group of them at a time; those adds
    // complete once the returned task does. Set before the first add.
    Func<IReadOnlyList<ScoreEntry>, Task>? Committed { get; set; }

    // Highest score first; equal scores in the order they were reached.
    Task<IReadOnlyList<ScoreEntry>> ReadSortedAsync(CancellationToken cancellationToken);
}
