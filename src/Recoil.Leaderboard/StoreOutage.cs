namespace Recoil.Leaderboard;

// While the score store fails, every add is answered 503 at once. The log says so once when the first add fails and
// once when one is stored again, with how many were refused in between, rather than a line for every add.
internal sealed class StoreOutage(ILogger logger, TimeProvider time)
{
    private readonly Lock gate = new();
    private volatile bool down;
    private long since;
    private long refused;

    public void Refused(string kind, string error)
    {
        lock (gate)
        {
            refused++;
            if (down)
            {
                return;
            }
            down = true;
            since = time.GetTimestamp();
            BoardLog.StoreFailed(logger, kind, error);
        }
    }

    public void Stored()
    {
        if (!down)
        {
            return;
        }
        lock (gate)
        {
            if (!down)
            {
                return;
            }
            down = false;
            BoardLog.StoreBack(logger, time.GetElapsedTime(since).TotalSeconds, refused);
            refused = 0;
        }
    }
}
