using System.Data.Common;

namespace Recoil.Leaderboard;

// ConnectionStrings:Leaderboard picks the store: absent or empty means SQLite in the data
// directory, a string with Host (or Server) is PostgreSQL, one with Data Source (or Filename) is SQLite.
internal sealed record ScoreBackend(IScoreStore Store, string Name)
{
    public static ScoreBackend Create(string? connectionString, LeaderboardSettings settings)
    {
        if (string.IsNullOrWhiteSpace(connectionString))
        {
            return new ScoreBackend(SqliteScoreStore.InDirectory(settings.DataDirectory ?? LeaderboardSettings.DefaultDataDirectory), "SQLite");
        }
        var keys = new DbConnectionStringBuilder();
        try
        {
            keys.ConnectionString = connectionString;
        }
        catch (ArgumentException)
        {
            throw new LeaderboardConfigurationException("leaderboard: ConnectionStrings:Leaderboard is not a valid connection string");
        }
        if (keys.ContainsKey("Host") || keys.ContainsKey("Server"))
        {
            return new ScoreBackend(new PostgresScoreStore(connectionString), "PostgreSQL");
        }
        if (keys.ContainsKey("Data Source") || keys.ContainsKey("DataSource") || keys.ContainsKey("Filename"))
        {
            return new ScoreBackend(new SqliteScoreStore(connectionString), "SQLite");
        }
        throw new LeaderboardConfigurationException(
            "leaderboard: ConnectionStrings:Leaderboard needs Host= (PostgreSQL) or Data Source= (SQLite)");
    }
}
