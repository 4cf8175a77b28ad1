/*
 * Carries the outcome of parsing a board request; the factories fill just the fields a kind uses,
 * so Name comes with Add and Error with Invalid.
 */
namespace Recoil.Leaderboard;

internal readonly record struct BoardRequest(BoardRequestKind Kind, string? Name = null, int Score = 0, string? Error = null)
{
    public static BoardRequest NotFound => new(BoardRequestKind.NotFound);
    public static BoardRequest Read => new(BoardRequestKind.Read);

    public static BoardRequest Add(string name, int score) => new(BoardRequestKind.Add, name, score);
    public static BoardRequest Invalid(string error) => new(BoardRequestKind.Invalid, Error: error);
}
