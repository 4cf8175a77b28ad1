namespace Recoil.Platform;

/// <summary>
/// The engine's sorting layers, drawn from the first (at the back) to the last (in front). "Default" is always one of
/// them, first unless <see cref="Define"/> places it elsewhere. A renderer naming a layer that is not defined draws on
/// "Default".
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultName = "Default";

    private string[] names = [DefaultName];

    /// <summary>Counts every change of the list, so renderers re-resolve their layer names.</summary>
    internal int Version { get; private set; }

    public IReadOnlyList<string> Names => names;

    /// <summary>Sets the layers, back to front. "Default" is put first when the list leaves it out.</summary>
    public void Define(params string[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var list = new List<string>(layers.Length + 1);
        foreach (var name in layers)
        {
            ArgumentException.ThrowIfNullOrEmpty(name, nameof(layers));
            if (list.Contains(name)) throw new ArgumentException($"Sorting layer '{name}' is listed twice.", nameof(layers));
            list.Add(name);
        }
        if (!list.Contains(DefaultName)) list.Insert(0, DefaultName);
        names = [.. list];
        Version++;
    }

    /// <summary>The layer's place from the back (0 = drawn first), or the place of "Default" for an unknown name.</summary>
    public int ValueOf(string? name)
    {
        var fallback = 0;
        for (var i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
            if (names[i] == DefaultName) fallback = i;
        }
        return fallback;
    }
}
