using System.Collections.Concurrent;
using System.Collections.ObjectModel;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Recoil.Platform;

/// <summary>
/// Copies a hierarchy the way templates are copied into a scene. Every object and component is duplicated, and each
/// field of a component is copied by one rule, applied again inside whatever it copies:
/// <list type="bullet">
/// <item>Numbers, flags, strings and other values are copied as they are.</item>
/// <item>An object or component inside the copied hierarchy becomes its copy; one outside it stays as it is.</item>
/// <item>Shared assets stay shared: instances of a type marked <see cref="SharedAssetAttribute"/> (clips, sprites,
/// textures, fonts, mixer groups, state machine definitions), a field marked with it, anything loaded from the
/// <see cref="ResourceStore"/>, and the engine and its services (<see cref="SharedAssetAttribute.Share"/>).
/// Immutable library values (strings, types and members, URIs, versions, regular expressions, encodings, cultures,
/// comparers, immutable and frozen collections) are shared as well.</item>
/// <item>A value that knows how to copy itself (<see cref="IRemappable"/>) makes its own copy.</item>
/// <item>Arrays of any rank, lists, dictionaries, sets, queues, stacks, linked lists and the sorted collections are
/// new containers whose items follow this rule; a read-only view of one is a view of its copy; a string builder is a
/// new builder with the same text; a plain <c>object</c> or <see cref="Lock"/> (a lock token) is a new one.</item>
/// <item>A delegate acts on the copy: one whose target follows this rule is bound to the target's copy (a handler
/// of a component in the hierarchy calls the copied component). A closure is re-bound: the copy's handler runs on a
/// copy of the closure whose captured objects and components of the hierarchy (and captured values the copy has its
/// own copy of) are the copy's; other captured values stay shared with the template's handler.</item>
/// <item>Any other instance of a class of the engine or of a game built on it (a material, a state machine's
/// run-time state, a trail's points, a weapon's audio state) is per-copy state: it is copied field by field by this
/// rule, so no copy shares mutable state with its template or another copy. Two fields that refer to the same
/// instance in the template refer to the same copy in the copy.</item>
/// <item>Run-time handles (a running routine, a playing voice) are left out: the copy holds null.</item>
/// <item>A field marked <see cref="NotCopiedAttribute"/> is run-time state that is not copied at all: the copy
/// starts with the field's default value (null, zero), and <see cref="Component.OnCloned"/> builds what it needs.</item>
/// <item>Any other library class (a random source, a physics body, a stream) cannot be copied safely, so it is
/// refused with the field's name: mark the field <see cref="NotCopiedAttribute"/> and build a fresh one in
/// <see cref="Component.OnCloned"/>, or mark it <see cref="SharedAssetAttribute"/> to share it on purpose.</item>
/// </list>
/// After the fields are copied, each copied component's <see cref="Component.OnCloned"/> runs, where engine
/// components drop run-time state (bodies, voices, playback) that a copy must build for itself.
/// </summary>
public static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, CopiedField[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, Kind> KindCache = new();
    private static readonly ConcurrentDictionary<Assembly, bool> EngineBuilt = new();
    private static readonly ConcurrentDictionary<Type, Func<object, Context, object>> ContainerCopiers = new();
    private static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    [ThreadStatic] private static Context? spare;

    public static GameObject Clone(GameObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        var cx = spare ?? new Context();
        spare = null;
        try
        {
            var copy = CopyTree(original, null, cx);
            foreach (var (from, to) in cx.Pairs) CopyFields(from, to, cx);
            foreach (var (_, to) in cx.Pairs) to.OnCloned();
            return copy;
        }
        finally
        {
            cx.Reset();
            spare = cx;
        }
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Context cx)
    {
        var dst = new GameObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        cx.Map[src] = dst;
        cx.Map[src.Transform] = dst.Transform;
        var t = dst.Transform;
        if (parent is not null) t.SetParent(parent, false);
        t.CopyLocalPose(src.Transform);
        foreach (var c in src.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = c.CloneShallow();
            cx.Map[c] = cc;
            dst.AddComponent(cc);
            cx.Pairs.Add((c, cc));
        }
        foreach (var child in src.Transform.ChildList) CopyTree(child.GameObject, t, cx);
        return dst;
    }

    // Fields of `to` start as a shallow copy of `from`; each one that may hold references is replaced by its copy.
    private static void CopyFields(object from, object to, Context cx)
    {
        var outer = cx.Field;
        foreach (var (f, reset, cleared) in Fields(from.GetType()))
        {
            if (reset)
            {
                f.SetValue(to, cleared);
                continue;
            }
            var v = f.GetValue(from);
            if (v is null) continue;
            cx.Field = f;
            var copied = f.FieldType.IsValueType ? CopyStruct(v, cx) : Copy(v, cx);
            if (!ReferenceEquals(copied, v)) f.SetValue(to, copied);
        }
        cx.Field = outer;
    }

    // A boxed struct that holds references: a copy of the box with its fields copied, or the box itself when nothing changed.
    private static object CopyStruct(object boxed, Context cx)
    {
        object? box = null;
        foreach (var (f, reset, cleared) in Fields(boxed.GetType()))
        {
            if (reset)
            {
                box ??= ShallowCopy(boxed);
                f.SetValue(box, cleared);
                continue;
            }
            var v = f.GetValue(boxed);
            if (v is null) continue;
            var copied = f.FieldType.IsValueType ? CopyStruct(v, cx) : Copy(v, cx);
            if (ReferenceEquals(copied, v)) continue;
            box ??= ShallowCopy(boxed);
            f.SetValue(box, copied);
        }
        return box ?? boxed;
    }

    /// <summary>The value a copy holds where the template holds <paramref name="v"/>.</summary>
    private static object? Copy(object? v, Context cx)
    {
        if (v is null) return null;
        if (cx.Map.TryGetValue(v, out var done)) return done;
        var type = v.GetType();
        switch (KindOf(type))
        {
            case Kind.Shared:
            case Kind.Node:
                return v;
            case Kind.Handle:
                return null;
            case Kind.Value:
                return MayHoldReferences(type) ? CopyStruct(v, cx) : v;
            case Kind.Delegate:
                return CopyDelegate((Delegate)v, cx);
            case Kind.Token when !SharedAssetAttribute.IsShared(v):
                {
                    var copy = Activator.CreateInstance(type)!;
                    cx.Map[v] = copy;
                    return copy;
                }
            case Kind.Text when !SharedAssetAttribute.IsShared(v):
                {
                    var copy = new StringBuilder(((StringBuilder)v).ToString());
                    cx.Map[v] = copy;
                    return copy;
                }
            case Kind.View when !SharedAssetAttribute.IsShared(v):
                return ViewCopier(type)(v, cx);
            case Kind.Refused when !SharedAssetAttribute.IsShared(v):
                throw new InvalidOperationException(
                    $"Cannot copy {cx.FieldName}: a {type.FullName} cannot be copied safely. Mark the field [NotCopied] and give each copy its own in OnCloned, or mark it [SharedAsset] to share one.");
            case Kind.Custom when !SharedAssetAttribute.IsShared(v):
                {
                    var copy = ((IRemappable)v).CloneRemapped(cx.Remap);
                    cx.Map[v] = copy;
                    return copy;
                }
            case Kind.Array when !SharedAssetAttribute.IsShared(v):
                {
                    var arr = (Array)v;
                    var copy = (Array)arr.Clone();
                    cx.Map[v] = copy;
                    var et = type.GetElementType()!;
                    if (!MayHoldReferences(et) || copy.Length == 0) return copy;
                    if (copy.Rank == 1)
                    {
                        for (var i = 0; i < copy.Length; i++) CopyItem(copy, et, cx, i);
                        return copy;
                    }
                    // Every index of a many-dimensional array, the last dimension fastest.
                    var index = new int[copy.Rank];
                    for (var d = 0; d < index.Length; d++) index[d] = copy.GetLowerBound(d);
                    for (var n = 0; n < copy.Length; n++)
                    {
                        CopyItem(copy, et, cx, 0, index);
                        for (var d = index.Length - 1; d >= 0; d--)
                        {
                            if (++index[d] <= copy.GetUpperBound(d)) break;
                            index[d] = copy.GetLowerBound(d);
                        }
                    }
                    return copy;
                }
            case Kind.Container when !SharedAssetAttribute.IsShared(v):
                return ContainerCopier(type)(v, cx);
            case Kind.State when !SharedAssetAttribute.IsShared(v):
                {
                    var copy = ShallowCopy(v);
                    cx.Map[v] = copy;
                    CopyFields(v, copy, cx);
                    return copy;
                }
            default:
                return v;
        }
    }

    // One item of an array: at `i` of a one-dimensional one, or at `index` of any other.
    private static void CopyItem(Array copy, Type elementType, Context cx, int i, int[]? index = null)
    {
        var item = index is null ? copy.GetValue(i) : copy.GetValue(index);
        if (item is null) return;
        var c = elementType.IsValueType ? CopyStruct(item, cx) : Copy(item, cx);
        if (ReferenceEquals(c, item)) return;
        if (index is null) copy.SetValue(c, i);
        else copy.SetValue(c, index);
    }

    // Each part of a (multicast) delegate bound to what its target becomes in the copy.
    private static Delegate CopyDelegate(Delegate d, Context cx)
    {
        var parts = d.GetInvocationList();
        var changed = false;
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Target is not { } target) continue;
            var bound = IsClosure(target.GetType()) ? Rebind(target, cx) : Copy(target, cx);
            if (ReferenceEquals(bound, target)) continue;
            parts[i] = Delegate.CreateDelegate(parts[i].GetType(), bound, parts[i].Method);
            changed = true;
        }
        var copy = changed ? Delegate.Combine(parts)! : d;
        cx.Map[d] = copy;
        return copy;
    }

    // A closure's copy with the hierarchy's objects and components it captured (and captured values the copy already
    // has a copy of) replaced by theirs, or the closure itself when it captured none.
    private static object Rebind(object closure, Context cx)
    {
        if (cx.Map.TryGetValue(closure, out var done)) return done;
        object? copy = null;
        foreach (var f in closure.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.FieldType.IsValueType || f.GetValue(closure) is not { } captured) continue;
            var now = captured is GameObject or Component ? Copy(captured, cx)
                : IsClosure(captured.GetType()) ? Rebind(captured, cx)
                : cx.Map.TryGetValue(captured, out var mapped) ? mapped
                : captured;
            if (ReferenceEquals(now, captured)) continue;
            copy ??= ShallowCopy(closure);
            f.SetValue(copy, now);
        }
        copy ??= closure;
        cx.Map[closure] = copy;
        return copy;
    }

    private static bool IsClosure(Type t) => t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false);

    private enum Kind
    {
        Shared,
        Node,
        Handle,
        Value,
        Delegate,
        Custom,
        Array,
        Container,
        View,
        Text,
        Token,
        State,
        Refused,
    }

    private static Kind KindOf(Type type) => KindCache.GetOrAdd(type, static t =>
    {
        if (typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)) return Kind.Node;
        if (IsMarkedShared(t) || IsImmutable(t)) return Kind.Shared;
        if (typeof(Delegate).IsAssignableFrom(t)) return Kind.Delegate;
        if (typeof(IRuntimeHandle).IsAssignableFrom(t)) return Kind.Handle;
        if (typeof(IRemappable).IsAssignableFrom(t)) return Kind.Custom;
        if (t.IsValueType) return Kind.Value;
        if (t.IsArray) return Kind.Array;
        if (t.IsGenericType && ContainerTypes.Contains(t.GetGenericTypeDefinition())) return Kind.Container;
        if (t.IsGenericType && ViewTypes.Contains(t.GetGenericTypeDefinition())) return Kind.View;
        if (t == typeof(StringBuilder)) return Kind.Text;
        if (t == typeof(object) || t == typeof(Lock)) return Kind.Token;
        return IsEngineBuilt(t.Assembly) ? Kind.State : Kind.Refused;
    });

    private static readonly HashSet<Type> ContainerTypes =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(LinkedList<>),
        typeof(SortedDictionary<,>), typeof(SortedList<,>), typeof(SortedSet<>),
    ];

    private static readonly HashSet<Type> ViewTypes = [typeof(ReadOnlyCollection<>), typeof(ReadOnlyDictionary<,>)];

    // Library classes whose instances never change, so every copy may hold the same one.
    private static bool IsImmutable(Type t) =>
        t == typeof(string) || typeof(MemberInfo).IsAssignableFrom(t) || t == typeof(Uri) || t == typeof(Version)
        || typeof(Regex).IsAssignableFrom(t) || typeof(Encoding).IsAssignableFrom(t) || typeof(CultureInfo).IsAssignableFrom(t)
        || (t.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen")
        || (!IsEngineBuilt(t.Assembly) && IsComparer(t));

    private static bool IsComparer(Type t)
    {
        if (typeof(System.Collections.IComparer).IsAssignableFrom(t) || typeof(System.Collections.IEqualityComparer).IsAssignableFrom(t)) return true;
        foreach (var i in t.GetInterfaces())
            if (i.IsGenericType && (i.GetGenericTypeDefinition() == typeof(IComparer<>) || i.GetGenericTypeDefinition() == typeof(IEqualityComparer<>)))
                return true;
        return false;
    }

    private static bool IsMarkedShared(Type t)
    {
        if (t.IsDefined(typeof(SharedAssetAttribute), inherit: true)) return true;
        foreach (var i in t.GetInterfaces())
            if (i.IsDefined(typeof(SharedAssetAttribute), inherit: false)) return true;
        return false;
    }

    // The engine's own assembly and every assembly built on it (the game's): their classes are per-copy state unless marked.
    private static bool IsEngineBuilt(Assembly a) => EngineBuilt.GetOrAdd(a, static asm =>
    {
        var engine = typeof(ObjectCloner).Assembly;
        if (asm == engine) return true;
        var name = engine.GetName().Name;
        foreach (var r in asm.GetReferencedAssemblies())
            if (r.Name == name) return true;
        return false;
    });

    private static readonly ConcurrentDictionary<Type, bool> ReferenceCache = new();

    private static bool MayHoldReferences(Type t)
    {
        if (!t.IsValueType) return true;
        if (t.IsPrimitive || t.IsEnum) return false;
        return ReferenceCache.GetOrAdd(t, static x =>
            (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(x).Invoke(null, null)!);
    }

    private static Func<object, Context, object> ContainerCopier(Type type) => ContainerCopiers.GetOrAdd(type, static t =>
    {
        var def = t.GetGenericTypeDefinition();
        var args = t.GetGenericArguments();
        var name = def == typeof(List<>) ? nameof(CopyList)
            : def == typeof(Dictionary<,>) ? nameof(CopyDictionary)
            : def == typeof(HashSet<>) ? nameof(CopySet)
            : def == typeof(Queue<>) ? nameof(CopyQueue)
            : def == typeof(Stack<>) ? nameof(CopyStack)
            : def == typeof(LinkedList<>) ? nameof(CopyLinkedList)
            : def == typeof(SortedDictionary<,>) ? nameof(CopySortedDictionary)
            : def == typeof(SortedList<,>) ? nameof(CopySortedList)
            : nameof(CopySortedSet);
        return Generic(name, args);
    });

    private static Func<object, Context, object> ViewCopier(Type type) => ContainerCopiers.GetOrAdd(type, static t =>
        Generic(t.GetGenericTypeDefinition() == typeof(ReadOnlyCollection<>) ? nameof(CopyReadOnlyList) : nameof(CopyReadOnlyDictionary), t.GetGenericArguments()));

    private static Func<object, Context, object> Generic(string name, Type[] args) =>
        typeof(ObjectCloner).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(args)
            .CreateDelegate<Func<object, Context, object>>();

    private static T Item<T>(T item, Context cx) =>
        item is null ? item : typeof(T).IsValueType ? (MayHoldReferences(typeof(T)) ? (T)CopyStruct(item, cx) : item) : (T)Copy(item, cx)!;

    private static object CopyList<T>(object v, Context cx) => Fill(v, new List<T>(((List<T>)v).Count), cx);

    private static object CopySet<T>(object v, Context cx)
    {
        var src = (HashSet<T>)v;
        return Fill(v, new HashSet<T>(src.Count, src.Comparer), cx);
    }

    private static object CopySortedSet<T>(object v, Context cx) => Fill(v, new SortedSet<T>(((SortedSet<T>)v).Comparer), cx);

    private static object CopyLinkedList<T>(object v, Context cx) => Fill(v, new LinkedList<T>(), cx);

    private static object CopyDictionary<TKey, TValue>(object v, Context cx) where TKey : notnull
    {
        var src = (Dictionary<TKey, TValue>)v;
        return Fill(v, new Dictionary<TKey, TValue>(src.Count, src.Comparer), cx);
    }

    private static object CopySortedDictionary<TKey, TValue>(object v, Context cx) where TKey : notnull =>
        Fill(v, new SortedDictionary<TKey, TValue>(((SortedDictionary<TKey, TValue>)v).Comparer), cx);

    private static object CopySortedList<TKey, TValue>(object v, Context cx) where TKey : notnull
    {
        var src = (SortedList<TKey, TValue>)v;
        return Fill(v, new SortedList<TKey, TValue>(src.Count, src.Comparer), cx);
    }

    // The empty copy of a collection takes the copies of its items, in order.
    private static ICollection<T> Fill<T>(object v, ICollection<T> copy, Context cx)
    {
        cx.Map[v] = copy;
        foreach (var item in (IEnumerable<T>)v) copy.Add(Item(item, cx));
        return copy;
    }

    private static IDictionary<TKey, TValue> Fill<TKey, TValue>(object v, IDictionary<TKey, TValue> copy, Context cx)
    {
        cx.Map[v] = copy;
        foreach (var (k, value) in (IEnumerable<KeyValuePair<TKey, TValue>>)v) copy.Add(Item(k, cx), Item(value, cx));
        return copy;
    }

    private static object CopyQueue<T>(object v, Context cx)
    {
        var src = (Queue<T>)v;
        var copy = new Queue<T>(src.Count);
        cx.Map[v] = copy;
        foreach (var item in src) copy.Enqueue(Item(item, cx));
        return copy;
    }

    private static object CopyStack<T>(object v, Context cx)
    {
        var src = (Stack<T>)v;
        var copy = new Stack<T>(src.Count);
        cx.Map[v] = copy;
        var items = src.ToArray();
        for (var i = items.Length - 1; i >= 0; i--) copy.Push(Item(items[i], cx));
        return copy;
    }

    // A read-only view shows the copy of what it wraps (the same copy a field holding that list gets).
    private static object CopyReadOnlyList<T>(object v, Context cx)
    {
        var inner = typeof(ReadOnlyCollection<T>).GetProperty("Items", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(v)!;
        var copied = Copy(inner, cx);
        var copy = ReferenceEquals(copied, inner) ? v : new ReadOnlyCollection<T>((IList<T>)copied!);
        cx.Map[v] = copy;
        return copy;
    }

    private static object CopyReadOnlyDictionary<TKey, TValue>(object v, Context cx) where TKey : notnull
    {
        var inner = typeof(ReadOnlyDictionary<TKey, TValue>).GetProperty("Dictionary", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(v)!;
        var copied = Copy(inner, cx);
        var copy = ReferenceEquals(copied, inner) ? v : new ReadOnlyDictionary<TKey, TValue>((IDictionary<TKey, TValue>)copied!);
        cx.Map[v] = copy;
        return copy;
    }

    /// <summary>
    /// A field the copy must look at: one that may hold references, or one that is not copied at all (<c>Reset</c>),
    /// which the copy sets to <c>Cleared</c>: null, or for a struct one boxed default made once, since handing the
    /// field null would box a new default on every copy.
    /// </summary>
    private readonly record struct CopiedField(FieldInfo Field, bool Reset, object? Cleared);

    // Instance fields that may hold references (value-only structs are copied with the object) or are not copied at
    // all, from the type up to and excluding Component.
    private static CopiedField[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<CopiedField>();
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (f.IsDefined(typeof(SharedAssetAttribute), inherit: false)) continue;
                if (f.IsDefined(typeof(NotCopiedAttribute), inherit: false))
                {
                    list.Add(new CopiedField(f, true, ft.IsValueType ? RuntimeHelpers.GetUninitializedObject(ft) : null));
                    continue;
                }
                if (!MayHoldReferences(ft)) continue;
                if (ft.IsSealed && !ft.IsValueType && KindOf(ft) == Kind.Shared) continue;
                list.Add(new CopiedField(f, false, null));
            }
        return [.. list];
    });

    private sealed class Context
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component From, Component To)> Pairs = [];

        /// <summary>The field being copied, for a refusal to name.</summary>
        public FieldInfo? Field;

        public string FieldName => Field is null ? "a value" : $"{Field.DeclaringType?.Name}.{Field.Name}";

        /// <summary>The copy rule as a delegate for <see cref="IRemappable"/>, made once per context (contexts are reused).</summary>
        public readonly Func<object?, object?> Remap;

        public Context() => Remap = o => Copy(o, this);

        public void Reset()
        {
            Map.Clear();
            Pairs.Clear();
            Field = null;
        }
    }
}
