/*
 * Keeps the stage's collision layer numbers, the mask of layers that shots test against, and its
 * sorting orders in one place.
 */
namespace Recoil.Game.Content;

/// <summary>The weapon stage's physics layers and draw orders.</summary>
public static class StageLayers
{
    /// <summary>
    /// Layer numbers are bit positions in HitMask, so they must stay distinct and within 0 to 31.
    /// Projectiles and shells are left out of the mask.
    /// </summary>
    public const int Projectile = 8;
    public const int Target = 9;
    public const int Shell = 10;
    public const int Ground = 11;
    public const int Weapon = 12;

    /// <summary>What shots and beams can hit.</summary>
    public const int HitMask = (1 << Target) | (1 << Ground) | (1 << Weapon);

    public const int Backdrop = -20;
    public const int GroundOrder = -5;
    public const int Targets = 0;
    public const int Smoke = 2;
    public const int Mount = 3;
    public const int Shells = 4;
    public const int WeaponArt = 5;
    public const int Hands = 6;
    public const int Trails = 7;
    public const int Projectiles = 8;
    public const int Sparks = 9;
    public const int Flash = 10;
    public const int Hits = 11;
}
