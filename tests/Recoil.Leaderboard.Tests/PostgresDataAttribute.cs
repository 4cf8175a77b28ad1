using System.Reflection;
using Xunit.Sdk;

namespace Recoil.Leaderboard.Tests;

// Supplies the PostgreSQL case of a backend theory; skipped unless RECOIL_TEST_POSTGRES holds a
// connection string (.ci/with-postgres sets it).
public sealed class PostgresDataAttribute : DataAttribute
{
    public const string Variable = "RECOIL_TEST_POSTGRES";

    public PostgresDataAttribute()
    {
        if (string.IsNullOrWhiteSpace(ConnectionString))
        {
            Skip = $"{Variable} is not set";
        }
    }

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable);

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[Backend.Postgres]];
}
