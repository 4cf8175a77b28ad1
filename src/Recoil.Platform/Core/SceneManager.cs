namespace Recoil.Platform;

/// <summary>
/// Scenes by name and by build number. A load requested during a frame happens at the end of that frame: every live
/// object not kept alive is destroyed, then the new scene's objects are created. Class-wide fields are not touched.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly List<SceneDefinition> scenes;
    private SceneDefinition? pending;

    internal SceneManager(Engine engine, IReadOnlyList<SceneDefinition> scenes)
    {
        this.engine = engine;
        if (scenes.Count == 0) throw new ArgumentException("The build list needs at least one scene.", nameof(scenes));
        var names = new HashSet<string>();
        foreach (var s in scenes)
            if (!names.Add(s.Name)) throw new ArgumentException($"Scene '{s.Name}' is listed twice.", nameof(scenes));
        this.scenes = [.. scenes];
    }

    public IReadOnlyList<SceneDefinition> BuildList => scenes;

    public SceneDefinition? ActiveScene { get; private set; }

    public int ActiveBuildIndex => ActiveScene is null ? -1 : scenes.IndexOf(ActiveScene);

    /// <summary>Counts completed loads, so callers can tell that a load has happened.</summary>
    public int LoadCount { get; private set; }

    public bool IsLoadPending => pending is not null;

    public void LoadScene(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        pending = scenes.Find(s => s.Name == name) ?? throw new ArgumentException($"No scene named '{name}' in the build list.", nameof(name));
    }

    public void LoadScene(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)scenes.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list has {scenes.Count} scenes.");
        pending = scenes[buildIndex];
    }

    internal void CommitPendingLoad()
    {
        if (pending is null) return;
        var next = pending;
        pending = null;
        engine.ClearForSceneLoad();
        engine.Screen.FollowsWindow = next.FollowsWindow;
        var builder = new SceneBuilder(engine, next);
        next.Build(builder);
        ActiveScene = next;
        LoadCount++;
        engine.SpawnScene(builder.Roots);
    }
}
