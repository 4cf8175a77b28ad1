/*
 * Tells what a presented code permits, with None as the default so that an unset role grants
 * nothing.
 */
namespace Recoil.Leaderboard;

internal enum CodeRole
{
    None,
    Public,
    Private,
}
