namespace Recoil.Platform;

/// <summary>
/// A scene of the build list: its name and the code that lays out its objects. A scene that follows the window's shape
/// gets a landscape screen in a landscape window (<see cref="ScreenInfo.FollowsWindow"/>); the others keep 9:16.
/// </summary>
public sealed record SceneDefinition(string Name, Action<SceneBuilder> Build)
{
    public bool FollowsWindow { get; init; }
}
