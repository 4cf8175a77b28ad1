namespace Recoil.Platform;

/// <summary>Collects a scene's root objects while it is laid out; they go live together once the layout is done.</summary>
public sealed class SceneBuilder
{
    private readonly List<GameObject> roots = [];

    internal SceneBuilder(Engine engine, SceneDefinition scene)
    {
        Engine = engine;
        Scene = scene;
    }

    public Engine Engine { get; }

    public SceneDefinition Scene { get; }

    public ResourceStore Resources => Engine.Resources;

    internal IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Adds a detached root; returns it for chaining.</summary>
    public GameObject Add(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Engine is not null || root.Transform.Parent is not null)
            throw new InvalidOperationException($"{root.Name} must be a detached root to be added to a scene.");
        roots.Add(root);
        return root;
    }

    public GameObject Add(string name) => Add(new GameObject(name));
}
