/*
 * Scene names as constants; SimulatorAutoplayer compares the active scene's name with Simulator.
 */
namespace Recoil.Game;

public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Simulator = "Simulator";
    public const string Tumbler = "Tumbler";
    public const string Range = "Range";
}
