using Recoil.Leaderboard;

namespace Recoil.Game;

/// <summary>
/// Which names the game stores and sends: the leaderboard service's own rule (<see cref="NameRule"/>, compiled in
/// from the service), at least one character that leaves a mark, no "|" and no control character.
/// </summary>
public static class PlayerName
{
    /// <summary>Characters the name entry takes (the service allows more).</summary>
    public const int MaxLength = 12;

    /// <summary>Why OK waits, shown beside the field while the name is not yet one the board takes.</summary>
    public const string Rule = "Needs a letter, digit or sign";

    public static bool IsValid(string? name) => name is not null && NameRule.Problem(name) is null;
}
