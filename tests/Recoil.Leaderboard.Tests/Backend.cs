/*
 * Names the database a test board stores its scores in.
 */
namespace Recoil.Leaderboard.Tests;

public enum Backend
{
    Sqlite,
    Postgres,
}
