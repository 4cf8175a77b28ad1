namespace Recoil.Leaderboard;

public readonly record struct ScoreEntry(string Name, int Score);
