using System.Numerics;
using Recoil.Platform;

namespace Recoil.Tests.UI;

/// <summary>A headless canvas at one screen pixel per canvas unit, and helpers to lay out and drive widgets on it.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(Action<Transform> build)
    {
        Host = new HeadlessHost(new EngineOptions
        {
            ScreenWidth = 1080,
            ScreenHeight = 1920,
            Scenes = [new SceneDefinition("Ui", b =>
            {
                var canvas = new GameObject("Canvas");
                canvas.AddComponent<Canvas>();
                build(canvas.Transform);
                b.Add(canvas);
            })],
        }, 1.0 / 60.0).Boot();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public InputState Input => Host.Input;

    public static GameObject Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        go.AddComponent<Image>();
        return go;
    }

    /// <summary>Presses at `from`, moves to `to` in even steps (a frame each), and optionally lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Host.PointerDown(from).Step();
        for (var i = 1; i <= steps; i++)
        {
            Input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }
        if (release) Host.PointerUp(to).Step();
    }

    public void Type(string characters)
    {
        foreach (var c in characters) Input.Type(c);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
