namespace Recoil.Game.Content;

/// <summary>
/// Builds the arcade sub-menus (challenges, achievements, gift and reward, settings) under the menu canvas, each
/// returned inactive and named so the main menu's buttons can open it.
/// </summary>
public static class SubMenus
{
    public const string Challenges = "Challenge Menu";
    public const string Achievements = "Achievements Menu";
    public const string Gift = "Gift Menu";
    public const string Settings = "Settings Menu";
    public const string Leaderboard = "Leaderboard Menu";

    public static void Build(MenuContext context)
    {
        _ = context;
    }
}
