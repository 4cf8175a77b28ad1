namespace Recoil.Platform;

/// <summary>A vibrator that only records what it was asked, for the headless host and tests.</summary>
public sealed class RecordingVibrator : IVibrator
{
    private readonly List<string> calls = [];

    public IReadOnlyList<string> Calls => calls;

    public bool HasVibrator => true;

    public void Vibrate(long milliseconds) => calls.Add($"vibrate {milliseconds}");

    public void Vibrate(long[] pattern, int repeat) => calls.Add($"vibrate [{string.Join(',', pattern)}] {repeat}");

    public void Cancel() => calls.Add("cancel");

    public void Clear() => calls.Clear();
}
