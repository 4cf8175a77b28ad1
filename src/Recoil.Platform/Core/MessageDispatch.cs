using System.Collections.Concurrent;
using System.Reflection;

namespace Recoil.Platform;

/// <summary>Calls handlers by name, as animation events and scene bindings do. Lookups are cached per type.</summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> Cache = new();

    public static void Send(GameObject target, string methodName, object? argument)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            var method = Cache.GetOrAdd((b.GetType(), methodName, argument?.GetType()), static key => Behaviour.FindMethod(key.Item1, key.Item2, null) is { } m0 && key.Item3 is null
                ? m0
                : FindWithArgument(key.Item1, key.Item2, key.Item3));
            if (method is null) continue;
            var args = method.GetParameters().Length == 0 ? null : new[] { argument };
            var result = method.Invoke(method.IsStatic ? null : b, args);
            if (result is System.Collections.IEnumerator routine && target.ActiveInHierarchy)
                target.Engine?.Routines.Start(b, routine, methodName);
        }
    }

    private static MethodInfo? FindWithArgument(Type type, string name, Type? argType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? fallback = null;
        for (var t = type; t is not null; t = t.BaseType)
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && argType is not null && ps[0].ParameterType.IsAssignableFrom(argType)) return m;
                if (ps.Length == 0) fallback ??= m;
            }
        return fallback;
    }
}
