using Npgsql;

namespace Recoil.Leaderboard.Load;

// dotnet run -c Release --project bench/Recoil.Leaderboard.Load [-- --seconds 10 --read-concurrency 64 --add-concurrency 64
//     --rows 1000 --large-rows 100000 --sqlite-only | --postgres-only --paced-only]
// dotnet run -c Release --project bench/Recoil.Leaderboard.Load -- start-time
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (args is ["start-time"])
        {
            return await StartTime.RunAsync();
        }
        if (args is ["floor", var bodyFile, "--urls", var url])
        {
            return await PlaintextFloor.RunAsync(bodyFile, url);
        }
        // As the service does: the client's own thread hops would otherwise dominate what it measures.
        Environment.SetEnvironmentVariable("DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS", "1");
#if DEBUG
        Console.WriteLine("warning: a Debug build; the figures mean something only with -c Release");
#endif
        var settings = LoadSettings.Parse(args);
        var ok = true;

        if (!settings.PostgresOnly)
        {
            var directory = Directory.CreateTempSubdirectory("recoil-lb-load-").FullName;
            try
            {
                ok &= await LoadRun.RunAsync("SQLite", new Dictionary<string, string?> { ["Leaderboard__DataDirectory"] = directory }, settings, instances: 1);
            }
            finally
            {
                Directory.Delete(directory, recursive: true);
            }
        }

        var postgres = Environment.GetEnvironmentVariable("RECOIL_TEST_POSTGRES");
        if (!settings.SqliteOnly && !string.IsNullOrWhiteSpace(postgres))
        {
            var schema = "load_" + Guid.NewGuid().ToString("N");
            await ExecuteAsync(postgres, $"CREATE SCHEMA {schema}");
            try
            {
                var connection = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ConnectionString;
                // Two instances on the one database, as when one machine is not enough.
                ok &= await LoadRun.RunAsync("PostgreSQL", new Dictionary<string, string?> { ["ConnectionStrings__Leaderboard"] = connection }, settings, instances: 2);
            }
            finally
            {
                await ExecuteAsync(postgres, $"DROP SCHEMA {schema} CASCADE");
            }
        }
        return ok ? 0 : 1;
    }

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
