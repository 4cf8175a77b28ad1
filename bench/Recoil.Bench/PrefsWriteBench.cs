using BenchmarkDotNet.Attributes;
using Recoil.Platform;

namespace Recoil.Bench;

// The gift countdown writes its key once per frame; the write must stay far
// below a frame's budget (target: median at most 50 us) and allocate nothing.
[MemoryDiagnoser]
[MedianColumn]
public class PrefsWriteBench
{
    private string _dir = "";
    private SqlitePrefsStore _store = null!;
    private float _giftTimer = 1800f;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "recoil-bench-" + Guid.NewGuid().ToString("N"));
        _store = SqlitePrefsStore.Open(Path.Combine(_dir, DataDirectory.PrefsFileName), DebugLog.Silent());
        _store.SetInt("Coins", 250);
        _store.SetString("Username", "bench");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public void SetFloatGiftTimer()
    {
        // A new value every call, as each frame's countdown is, so no write is skipped.
        _giftTimer = _giftTimer > 0f ? _giftTimer - 0.0166f : 1800f;
        _store.SetFloat("GiftTimer", _giftTimer);
    }

    [Benchmark]
    public int GetIntCoins() => _store.GetInt("Coins");
}
