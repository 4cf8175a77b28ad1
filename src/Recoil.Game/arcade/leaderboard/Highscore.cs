namespace Recoil.Game;

#pragma warning disable IDE1006 // The row's members keep the names the table code reads them by.
/// <summary>One row of the online table.</summary>
public sealed record Highscore(string username, int score);
#pragma warning restore IDE1006
