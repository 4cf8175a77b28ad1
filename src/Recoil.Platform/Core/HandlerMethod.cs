using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Recoil.Platform;

/// <summary>
/// A handler found by name on a behaviour type, as routines started by name, delayed invokes, animation events and
/// scene bindings call them. Each (type, name, argument type) is looked up once and bound to a typed delegate, so a
/// call neither searches the type again nor allocates (beyond what the handler itself does).
/// </summary>
/// <remarks>
/// Which method a name picks: an instance or static method of the type or its bases with that name, the most
/// derived first; one whose single parameter takes the argument wins, else one without parameters, else (for a
/// missing argument) one whose single parameter is a reference type.
/// </remarks>
public sealed class HandlerMethod
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, Type? Argument), HandlerMethod?> Cache = new();

    private readonly Func<object?, object?, object?> call;

    private HandlerMethod(MethodInfo method)
    {
        Method = method;
        var ps = method.GetParameters();
        ParameterCount = ps.Length;
        ReturnsRoutine = typeof(IEnumerator).IsAssignableFrom(method.ReturnType);
        call = Bind(method, ps);
    }

    public MethodInfo Method { get; }

    public int ParameterCount { get; }

    /// <summary>True when the method is a timed routine (returns an <see cref="IEnumerator"/>).</summary>
    public bool ReturnsRoutine { get; }

    /// <summary>The handler for that name on the type, given the argument a caller passes; null when there is none.</summary>
    public static HandlerMethod? Find(Type type, string name, object? argument) => Find(type, name, argument?.GetType());

    public static HandlerMethod? Find(Type type, string name, Type? argumentType)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(name);
        return Cache.GetOrAdd((type, name, argumentType), static key => Search(key.Type, key.Name, key.Argument) is { } m ? new HandlerMethod(m) : null);
    }

    /// <summary>Calls the handler on <paramref name="target"/>; the argument is passed when the method takes one.</summary>
    public object? Invoke(object? target, object? argument) => call(target, argument);

    private static MethodInfo? Search(Type type, string name, Type? argumentType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MethodInfo? noArgs = null;
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) noArgs ??= m;
                else if (ps.Length == 1 && argumentType is not null && ps[0].ParameterType.IsAssignableFrom(argumentType)) return m;
                else if (ps.Length == 1 && argumentType is null && !ps[0].ParameterType.IsValueType) noArgs ??= m;
            }
        }
        return noArgs;
    }

    // Instance methods of up to one parameter get a typed open delegate; anything else goes through reflection.
    private static Func<object?, object?, object?> Bind(MethodInfo method, ParameterInfo[] ps)
    {
        var declaring = method.DeclaringType;
        if (!method.IsStatic && declaring is not null && !declaring.IsValueType && !declaring.ContainsGenericParameters && ps.Length <= 1 &&
            !method.ReturnType.IsByRef && (ps.Length == 0 || !ps[0].ParameterType.IsByRef))
        {
            var returnsValue = method.ReturnType != typeof(void);
            var name = (ps.Length, returnsValue) switch
            {
                (0, false) => nameof(Action0),
                (0, true) => nameof(Func0),
                (_, false) => nameof(Action1),
                _ => nameof(Func1),
            };
            var types = new List<Type> { declaring };
            if (ps.Length == 1) types.Add(ps[0].ParameterType);
            if (returnsValue) types.Add(method.ReturnType);
            var factory = typeof(HandlerMethod).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod([.. types]);
            return (Func<object?, object?, object?>)factory.Invoke(null, [method])!;
        }
        var none = ps.Length == 0;
        return (target, argument) => method.Invoke(method.IsStatic ? null : target, none ? null : [argument]);
    }

    private static Func<object?, object?, object?> Action0<T>(MethodInfo m)
    {
        var d = m.CreateDelegate<Action<T>>();
        return (target, _) => { d((T)target!); return null; };
    }

    private static Func<object?, object?, object?> Func0<T, TResult>(MethodInfo m)
    {
        var d = m.CreateDelegate<Func<T, TResult>>();
        return (target, _) => d((T)target!);
    }

    private static Func<object?, object?, object?> Action1<T, TArg>(MethodInfo m)
    {
        var d = m.CreateDelegate<Action<T, TArg>>();
        return (target, argument) => { d((T)target!, (TArg)argument!); return null; };
    }

    private static Func<object?, object?, object?> Func1<T, TArg, TResult>(MethodInfo m)
    {
        var d = m.CreateDelegate<Func<T, TArg, TResult>>();
        return (target, argument) => d((T)target!, (TArg)argument!);
    }
}
