namespace Recoil.Platform;

/// <summary>A scene of the build list: its name and the code that lays out its objects.</summary>
public sealed record SceneDefinition(string Name, Action<SceneBuilder> Build);
