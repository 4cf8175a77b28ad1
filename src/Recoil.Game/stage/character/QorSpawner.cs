using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// Creates copies of templates and destroys objects, now or after a delay. Every effect, projectile, shell and hit
/// effect of the weapon stage goes through it. There is no pooling: every spawn creates, every despawn destroys.
/// Missing templates and objects are accepted and do nothing.
/// </summary>
public sealed class QorSpawner : Behaviour
{
    /// <summary>
    /// A new copy of <paramref name="template"/> at the world position and rotation (degrees), under
    /// <paramref name="parent"/> (null: top level); null, and nothing created, when there is no template.
    /// </summary>
    public static Transform? Spawn(Engine engine, Transform? template, Vector3 position, float rotation, Transform? parent)
    {
        if (template is null || template.IsDestroyed) return null;
        return engine.Instantiate(template.GameObject, position, rotation, parent).Transform;
    }

    /// <summary>Destroys the object that owns the transform, with its children, at the end of the frame.</summary>
    public static void Despawn(Transform? target)
    {
        if (target is null) return;
        Despawn(target.GameObject);
    }

    public static void Despawn(GameObject? target)
    {
        if (target is null || !target.IsLive) return;
        target.Engine!.Destroy(target);
    }

    /// <summary>Destroys the owning object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Despawn(Transform? target, float delay)
    {
        if (target is null || !target.GameObject.IsLive) return;
        target.GameObject.Engine!.Destroy(target.GameObject, delay);
    }
}
