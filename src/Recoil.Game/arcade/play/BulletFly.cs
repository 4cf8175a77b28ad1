using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// On the moving part of a projectile effect: on its first frame it puts the whole effect (its parent) on the active
/// muzzle marker, turned like it, so the effect's own flight animation runs along the gun's barrel. The animation's
/// last event, <see cref="BulletDestroy"/>, removes the effect.
/// </summary>
public sealed class BulletFly : Behaviour
{
    public Transform? bulletPlace;

    protected override void Start()
    {
        bulletPlace = Engine.FindWithTag("BulletPlace")?.Transform;
        if (bulletPlace is null || Transform.Parent is not { } effect) return;
        effect.Position = bulletPlace.Position;
        effect.Rotation = bulletPlace.Rotation;
    }

    public void BulletDestroy() => Destroy((Transform.Parent ?? Transform).GameObject);
}
