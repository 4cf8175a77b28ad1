namespace Recoil.Platform;

/// <summary>
/// A set of object layers: bit n stands for <see cref="GameObject.Layer"/> n. Converts to and from int.
/// The layers' names are one table, here, shared by every scene: the engine's own ("Default", "Ignore Raycast", "UI")
/// and the game's, which the stage's scenes and its components name ("Ground", "Platform", "Dead", ...). Unnamed
/// layers can still be used by number. Which layers ignore which is each world's own
/// (<see cref="Physics2D.IgnoreLayerCollision(int, int, bool)"/>).
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int Default = 0;

    private static readonly string?[] Names = BuildNames();

    private static string?[] BuildNames()
    {
        var names = new string?[32];
        names[Default] = "Default";
        names[2] = "Ignore Raycast";
        names[5] = "UI";
        names[8] = "Projectile";
        names[9] = "Target";
        names[10] = "Shell";
        names[11] = "Ground";
        names[12] = "Weapon";
        names[13] = "Platform";
        names[14] = "Dead";
        names[15] = "Character";
        return names;
    }

    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    public static LayerMask FromLayers(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), layer, "Layers are 0 to 31.");
            mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    /// <summary>The layer with that name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string layerName)
    {
        ArgumentNullException.ThrowIfNull(layerName);
        return Array.IndexOf(Names, layerName);
    }

    /// <summary>The name of a layer, or the empty string for an unnamed one.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32 ? Names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; a name no layer has is an error, so a typing slip cannot make an empty mask.</summary>
    public static int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"No layer is named '{name}'.", nameof(layerNames));
            mask |= 1 << layer;
        }
        return mask;
    }

    public bool Contains(int layer) => (uint)layer < 32 && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);
}
