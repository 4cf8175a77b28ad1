using Recoil.Platform;

namespace Recoil.Tests.Core;

/// <summary>A headless host over a one-scene build list whose layout the test supplies.</summary>
internal static class TestScene
{
    public static HeadlessHost Host(Action<SceneBuilder>? build = null, double frame = 0.02) =>
        new HeadlessHost(new EngineOptions { Scenes = [new SceneDefinition("Test", build ?? (_ => { }))] }, frame).Boot();
}
