namespace Recoil.Leaderboard;

internal sealed class PendingAdd(string name, int score)
{
    public string Name { get; } = name;
    public int Score { get; } = score;
    public TaskCompletionSource<ScoreEntry?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    // The seq it was stored with, 0 when the name kept a score at least as high.
    public long StoredSeq { get; set; }
}
