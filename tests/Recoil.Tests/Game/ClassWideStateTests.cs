using System.Reflection;
using System.Runtime.CompilerServices;
using Recoil.Game;
using Recoil.Platform;

namespace Recoil.Tests.Game;

/// <summary>Every class-wide field of the game that a run can change goes back to its first value on reset.</summary>
[Collection("Engine")]
public sealed class ClassWideStateTests
{
    // Constants, read-only fields (tables and caches of what never changes between runs) and per-thread scratch space.
    private static bool IsCache(FieldInfo f) => f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(ThreadStaticAttribute));

    // The game's types, and the engine's bridge that the game's class-wide objects reach through.
    public static IEnumerable<FieldInfo> ClassWideFields() =>
        typeof(RecoilGame).Assembly.GetTypes().Append(typeof(AndroidBridge))
            .Where(t => !t.IsGenericTypeDefinition && !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !IsCache(f));

    [Fact]
    public void Every_class_wide_field_is_reset()
    {
        RecoilGame.ResetClassWideState();
        var fields = ClassWideFields().ToList();
        var first = fields.ToDictionary(f => f, f => f.GetValue(null));
        foreach (var f in fields) f.SetValue(null, Other(f.FieldType, first[f]));

        RecoilGame.ResetClassWideState();

        var forgotten = fields.Where(f => !Same(first[f], f.GetValue(null))).Select(f => $"{f.DeclaringType!.FullName}.{f.Name}").ToList();
        Assert.True(forgotten.Count == 0, "Not reset by RecoilGame.ResetClassWideState: " + string.Join(", ", forgotten));
    }

    // A value different from `value` that the field can hold.
    private static object? Other(Type type, object? value)
    {
        if (type == typeof(bool)) return !(bool)value!;
        if (type == typeof(string)) return (string?)value + "?";
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(value) + 1);
        if (type.IsPrimitive) return Convert.ChangeType(Convert.ToDouble(value) + 1, type);
        if (type.IsValueType) return value is null || !value.Equals(Activator.CreateInstance(type)) ? Activator.CreateInstance(type) : Nudged(type);
        if (value is not null) return null;
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        var concrete = type.IsAbstract || type.IsInterface
            ? type.Assembly.GetTypes().FirstOrDefault(t => t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && type.IsAssignableFrom(t))
            : type;
        return concrete is null ? null : RuntimeHelpers.GetUninitializedObject(concrete);
    }

    // A default struct with its first number or flag changed.
    private static object Nudged(Type type)
    {
        var boxed = Activator.CreateInstance(type)!;
        var f = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).First(x => x.FieldType.IsPrimitive);
        f.SetValue(boxed, Other(f.FieldType, f.GetValue(boxed)));
        return boxed;
    }

    // Values equal; arrays item by item; other objects are a fresh one of the same class (a reset may make a new one).
    private static bool Same(object? a, object? b) => a switch
    {
        null => b is null,
        Array x => b is Array y && x.Length == y.Length && x.Cast<object?>().SequenceEqual(y.Cast<object?>()),
        _ when a.GetType().IsValueType || a is string => a.Equals(b),
        _ => b is not null && b.GetType() == a.GetType(),
    };
}
