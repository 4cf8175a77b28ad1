/*
 * Lists the outcomes of parsing, with NotFound first so that a default BoardRequest is a refusal.
 */
namespace Recoil.Leaderboard;

internal enum BoardRequestKind
{
    NotFound,
    Invalid,
    Read,
    Add,
}
