using System.Collections;

namespace Recoil.Platform;

/// <summary>
/// A read-only view of one of the engine's lists (children, components, roots, renderables). <c>foreach</c> over it
/// uses the list's own struct enumerator, so walking the scene allocates nothing; it also serves as an
/// <see cref="IReadOnlyList{T}"/> for LINQ, which boxes as usual. Changing the list while walking it throws, as with
/// any list.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    internal ListView(List<T> list) => this.list = list;

    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();

    public int IndexOf(T item) => list.IndexOf(item);

    public bool Contains(T item) => list.Contains(item);

    public T[] ToArray() => [.. list];

    /// <summary>Copies the items into <paramref name="into"/> (cleared first), for walks that change the list.</summary>
    public void CopyTo(List<T> into)
    {
        into.Clear();
        into.AddRange(list);
    }
}
