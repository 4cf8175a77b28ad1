namespace Recoil.Leaderboard;

// One row of the table. Seq orders equal scores: the lower one reached the score first.
public readonly record struct ScoreEntry(string Name, int Score, long Seq = 0);
