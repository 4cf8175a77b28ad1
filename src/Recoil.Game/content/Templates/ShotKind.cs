namespace Recoil.Game.Content;

/// <summary>The projectile effect a gun's shot animation fires; each has its own spawn event and template.</summary>
public enum ShotKind
{
    Bullet,
    Slug,
    Pellets,
    Laser,
    Rocket,
}
