using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Recoil.Platform;

/// <summary>
/// Copies a hierarchy the way templates are copied into a scene: every object and component is duplicated, and every
/// field that refers to an object or component inside the copied hierarchy is pointed at its copy. References outside
/// the hierarchy, and shared assets (clips, sprites, textures), stay shared. Arrays and lists are copied.
/// </summary>
public static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var copy = CopyTree(original, null, map, pairs);
        object? Map(object? o) => o is not null && map.TryGetValue(o, out var m) ? m : o;
        foreach (var (from, to) in pairs)
        {
            foreach (var f in Fields(from.GetType()))
            {
                var v = f.GetValue(from);
                if (v is null) continue;
                var mapped = MapValue(v, Map);
                if (!ReferenceEquals(mapped, v)) f.SetValue(to, mapped);
            }
        }
        foreach (var (_, to) in pairs) to.OnCloned();
        return copy;
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new GameObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        var t = dst.Transform;
        if (parent is not null) t.SetParent(parent, false);
        t.LocalPosition = src.Transform.LocalPosition;
        t.LocalRotation = src.Transform.LocalRotation;
        t.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = c.CloneShallow();
            cc.IsDestroyed = false;
            map[c] = cc;
            dst.AddComponent(cc);
            pairs.Add((c, cc));
        }
        foreach (var child in src.Transform.Children) CopyTree(child.GameObject, t, map, pairs);
        return dst;
    }

    private static object? MapValue(object v, Func<object?, object?> map)
    {
        switch (v)
        {
            case GameObject or Component:
                return map(v);
            case IRemappable r:
                return r.CloneRemapped(map);
            case Array arr:
                {
                    var copy = (Array)arr.Clone();
                    var et = arr.GetType().GetElementType()!;
                    if (IsReferenceLike(et))
                        for (var i = 0; i < copy.Length; i++) copy.SetValue(map(copy.GetValue(i)), i);
                    return copy;
                }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                    var et = v.GetType().GetGenericArguments()[0];
                    var remap = IsReferenceLike(et);
                    foreach (var item in list) copy.Add(remap ? map(item) : item);
                    return copy;
                }
            default:
                return v;
        }
    }

    private static bool IsReferenceLike(Type t) => typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType) list.Add(f);
        return [.. list];
    });
}
