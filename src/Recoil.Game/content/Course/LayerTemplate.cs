using System.Globalization;
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// A course layer: a root at the slot origin with a thin trigger strip tagged "Layer" across the view (what the
/// generator's trigger meets and the region under the screen leaves), and its pickups and hazards as children.
/// </summary>
public static class LayerTemplate
{
    public const string Folder = Data.LayersPath;
    public static readonly Vector2 StripSize = new(5.5f, 0.1f);

    public static string PathOf(int index) => $"{Folder}/Layer{index.ToString("00", CultureInfo.InvariantCulture)}";

    public static GameObject Build(ResourceStore resources, int index, IReadOnlyList<LayerItem> items)
    {
        var root = new GameObject($"Layer{index.ToString("00", CultureInfo.InvariantCulture)}") { Tag = LayersSpawn.LayerTag };
        var strip = root.AddComponent<BoxCollider2D>();
        strip.Size = StripSize;
        strip.isTrigger = true;
        root.AddComponent<Layer>();
        foreach (var item in items)
        {
            var copy = ObjectCloner.Clone(resources.Get<GameObject>(PickupTemplates.PathOf(item.Kind)));
            copy.Transform.SetParent(root.Transform, false);
            copy.Transform.LocalPosition = new Vector3(item.X, item.Y, 0f);
        }
        return root;
    }
}
