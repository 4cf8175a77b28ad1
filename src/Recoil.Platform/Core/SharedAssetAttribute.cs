using System.Runtime.CompilerServices;

namespace Recoil.Platform;

/// <summary>
/// Marks a type whose instances every copy of a template shares (clips, sprites, textures, fonts, state machine
/// definitions, engine services): <see cref="ObjectCloner"/> never copies them. Derived types and types implementing a
/// marked interface are shared too. On a field, it shares that field's value (whatever its type) with every copy.
/// Mark only what no copy changes, or what all copies must see change together.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface | AttributeTargets.Field, Inherited = true)]
public sealed class SharedAssetAttribute : Attribute
{
    private static readonly ConditionalWeakTable<object, object?> Instances = new();

    /// <summary>Marks one instance as shared, whatever its type (assets loaded from the resource store, the engine's services).</summary>
    public static void Share(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        Instances.AddOrUpdate(instance, null);
    }

    public static bool IsShared(object instance) => Instances.TryGetValue(instance, out _);
}

/// <summary>
/// Marks a field of run-time state that copies of a template do not take (a physics body's fixtures, live particles):
/// <see cref="ObjectCloner"/> leaves the copy's field at its default (null, zero), and the component builds what it
/// needs in <see cref="Component.OnCloned"/> or when it goes live. On an auto-property, mark its field: <c>[field: NotCopied]</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;

/// <summary>A run-time handle (a running routine, a playing voice): a copy of a template holds null where its template holds one.</summary>
internal interface IRuntimeHandle;
