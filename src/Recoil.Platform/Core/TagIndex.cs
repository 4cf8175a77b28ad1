namespace Recoil.Platform;

/// <summary>
/// The live objects of each tag in the order they went live (untagged objects are not indexed), so finding a tagged
/// object costs the number of objects with that tag, not the size of the scene. Destroyed objects are swept out
/// of a tag's list once they make up half of it, which keeps adding and removing O(1) amortised.
/// </summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, Entry> byTag = new(StringComparer.Ordinal);

    public void Add(GameObject go)
    {
        if (go.Tag == GameObject.Untagged) return;
        if (!byTag.TryGetValue(go.Tag, out var entry)) byTag[go.Tag] = entry = new Entry();
        entry.Objects.Add(go);
    }

    /// <summary>A live object's tag changed from <paramref name="oldTag"/>: it moves to the end of its new tag's list.</summary>
    public void Retag(GameObject go, string oldTag)
    {
        if (oldTag != GameObject.Untagged && byTag.TryGetValue(oldTag, out var entry)) entry.Objects.Remove(go);
        Add(go);
    }

    /// <summary>The object was destroyed; it stays in the list (skipped by lookups) until the next sweep.</summary>
    public void Removed(GameObject go)
    {
        if (go.Tag == GameObject.Untagged || !byTag.TryGetValue(go.Tag, out var entry)) return;
        entry.Dead++;
        if (entry.Dead * 2 < entry.Objects.Count + 8) return;
        entry.Objects.RemoveAll(static o => o.IsDestroyed);
        entry.Dead = 0;
    }

    /// <summary>The first live object with the tag that is active in the hierarchy.</summary>
    public GameObject? FirstActive(string tag)
    {
        if (!byTag.TryGetValue(tag, out var entry)) return null;
        foreach (var go in entry.Objects)
            if (!go.IsDestroyed && go.ActiveInHierarchy) return go;
        return null;
    }

    public void Clear() => byTag.Clear();

    private sealed class Entry
    {
        public readonly List<GameObject> Objects = [];
        public int Dead;
    }
}
