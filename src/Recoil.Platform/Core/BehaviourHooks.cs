/*
 * Works out by reflection which handlers a script type overrides and caches the answer per exact
 * type, so behaviours of one type share the result their constructor fetches through For.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Recoil.Platform;

/// <summary>Which lifecycle handlers a behaviour type overrides, so the frame loop only calls those.</summary>
[SharedAsset]
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public bool Start { get; private init; }
    public bool FixedUpdate { get; private init; }
    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    /// <summary>
    /// One flag covers both trigger events, so a type overriding only the exit handler still sets
    /// it.
    /// </summary>
    public bool Triggers { get; private init; }
    public bool Collisions { get; private init; }

    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, static t => new BehaviourHooks
    {
        Start = Overrides(t, nameof(Behaviour.Start)),
        FixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate)),
        Update = Overrides(t, nameof(Behaviour.Update)),
        LateUpdate = Overrides(t, nameof(Behaviour.LateUpdate)),
        Triggers = Overrides(t, nameof(Behaviour.OnTriggerEnter2D)) || Overrides(t, nameof(Behaviour.OnTriggerExit2D)),
        Collisions = Overrides(t, nameof(Behaviour.OnCollisionEnter2D)),
    });

    private static bool Overrides(Type t, string name)
    {
        // Stops short of Behaviour, whose own empty virtuals would make every type match; handlers
        // inherited from an intermediate script base still count.
        for (var type = t; type is not null && type != typeof(Behaviour); type = type.BaseType)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m is not null) return true;
        }
        return false;
    }
}
