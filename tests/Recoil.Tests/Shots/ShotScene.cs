using System.Numerics;
using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Tests.Shots;

/// <summary>A headless engine with the game's resources and a scene the test lays out; class-wide state is reset around it.</summary>
internal static class ShotScene
{
    public static HeadlessHost Host(Action<SceneBuilder> build) =>
        new HeadlessHost(new EngineOptions
        {
            Scenes = [new SceneDefinition("Shots", build)],
            RegisterResources = RecoilGame.RegisterResources,
        }, 0.02, RecoilGame.ResetClassWideState).Boot();

    public static GameObject Marker(SceneBuilder scene, string tag, Vector2 position, float rotation, bool active = true)
    {
        var go = scene.Add(new GameObject(tag) { Tag = tag });
        go.Transform.Position = new Vector3(position, 0f);
        go.Transform.Rotation = rotation;
        go.SetActive(active);
        return go;
    }

    /// <summary>Live roots with this name.</summary>
    public static int Count(HeadlessHost host, string name) => host.Engine.Roots.Count(r => r.Name == name && !r.IsDestroyed);
}
