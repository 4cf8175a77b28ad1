namespace Recoil.Game;

// Access codes issued by the leaderboard service: the private one writes, the public one reads.
public sealed class Leaderboards
{
    public string privateCode = "";
    public string publicCode = "";
}
