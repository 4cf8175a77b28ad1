namespace Recoil.Leaderboard;

// A setting that keeps the service from starting; the message is one line meant for stderr.
public sealed class LeaderboardConfigurationException : Exception
{
    public LeaderboardConfigurationException()
    {
    }

    public LeaderboardConfigurationException(string message) : base(message)
    {
    }

    public LeaderboardConfigurationException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
