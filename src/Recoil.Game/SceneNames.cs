namespace Recoil.Game;

public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Tumbler = "Tumbler";
}
