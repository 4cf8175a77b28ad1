/*
 * Boots a headless engine with one empty scene and gives tests its physics world. The static
 * builders only assemble detached GameObjects; Spawn and Live pass them to the engine, and Step
 * then advances whole frames. The instance owns the host and shuts it down on Dispose, so a test
 * holds it in a using declaration.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Tests.Physics;

/// <summary>A live engine with an empty scene, stepped one 20 ms physics step per frame, and builders for bodies.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Dt = 0.02f;

    private readonly HeadlessHost host;

    public PhysicsScene(Vector2? gravity = null)
    {
        host = new HeadlessHost(new EngineOptions { Scenes = [new SceneDefinition("Test", _ => { })] }, Dt).Boot();
        // Vector2.Zero counts as a given value and turns gravity off; only null keeps the engine's
        // own gravity.
        if (gravity is { } g) Physics.Gravity = g;
    }

    public Engine Engine => host.Engine;

    public Physics2D Physics => host.Engine.Physics;

    public void Step(int frames = 1) => host.Step(frames);

    public T Spawn<T>(T component) where T : Component
    {
        // The component may sit on a child, so its root is what gets spawned. A root that already
        // has an engine is left alone, which lets several components of one object pass through
        // here.
        var root = component.Transform.Root.GameObject;
        if (root.Engine is null) Engine.Spawn(root);
        return component;
    }

    /// <summary>A detached object with a box (or circle) collider; add a body with <see cref="WithBody"/>.</summary>
    public static GameObject Box(string name, Vector2 position, Vector2? size = null, bool trigger = false, int layer = 0, string? tag = null)
    {
        // The tag falls back to the name, so a query result can be identified by its collider's
        // tag.
        var go = new GameObject(name) { Layer = layer, Tag = tag ?? name };
        go.Transform.Position = new Vector3(position, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size ?? Vector2.One;
        box.isTrigger = trigger;
        return go;
    }

    public static GameObject Circle(string name, Vector2 position, float radius, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer, Tag = name };
        go.Transform.Position = new Vector3(position, 0f);
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.isTrigger = trigger;
        return go;
    }

    public static Rigidbody2D WithBody(GameObject go, RigidbodyType2D type = RigidbodyType2D.Dynamic, float mass = 1f)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        rb.Mass = mass;
        return rb;
    }

    public GameObject Live(GameObject go) => Engine.Spawn(go);

    public void Dispose() => host.Dispose();
}
