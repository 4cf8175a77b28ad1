using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>The build list: 0 is the splash, which leads to the arcade scene.</summary>
public static class SceneList
{
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        new SceneDefinition(SceneNames.Splash, SplashScene.Build),
        new SceneDefinition(SceneNames.Tumbler, TumblerScene.Build),
        new SceneDefinition(RangeScene.Name, RangeScene.Build),
    ];
}
