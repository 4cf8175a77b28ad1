using Recoil.Platform;

namespace Recoil.Game;

/// <summary>The arcade main menu. For now it holds the class-wide state other parts of the game read.</summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>Back-key state: 0 ignore, 1 main menu, 2 sub-menu open, 3 run in progress.</summary>
    public static int escape;

    /// <summary>Gun of a normal run.</summary>
    public static int gunNumber;

    /// <summary>The player's name.</summary>
    public static string username = "";

    /// <summary>The in-run challenge banner.</summary>
    public static GameObject? challengeGame;

    internal static void ResetClassWide()
    {
        escape = 0;
        gunNumber = 0;
        username = "";
        challengeGame = null;
    }
}
