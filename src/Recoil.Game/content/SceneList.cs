using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>The build list: 0 is the splash, which leads to the gun simulator (1); the arcade scene is loaded by name.</summary>
public static class SceneList
{
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        new SceneDefinition(SceneNames.Splash, SplashScene.Build),
        new SceneDefinition(SceneNames.Simulator, SimulatorScene.Build) { FollowsWindow = true },
        new SceneDefinition(SceneNames.Tumbler, TumblerScene.Build) { FollowsWindow = true },
        new SceneDefinition(RangeScene.Name, RangeScene.Build),
    ];
}
