namespace Recoil.Leaderboard;

internal sealed class PendingAdd(string name, int score)
{
    public string Name { get; } = name;
    public int Score { get; } = score;
    public TaskCompletionSource<bool> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    public bool Stored { get; set; }
}
