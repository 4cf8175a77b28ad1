using Recoil.Platform;

namespace Recoil.Game;

public partial class QorWeaponController : Behaviour
{
    /// <summary>
    /// The kind of a weapon. Code tests four: <see cref="Melee"/> (not aimed), <see cref="Knife"/> (its shot makes
    /// nothing), <see cref="Beam"/> (a beam instead of a projectile, hit effects on characters too) and
    /// <see cref="Shotgun"/> (the pump sound with each shell); the rest only label weapons.
    /// </summary>
    public enum WeaponType
    {
        Pistol = 0,
        Assault = 1,
        Shotgun = 2,
        Machinegun = 3,
        Sniper = 4,
        Beam = 5,
        Launcher = 6,
        EnergyHeavy = 7,
        Flamethrower = 8,
        Tesla = 9,
        Thrown = 10,
        Knife = 11,
        Melee = 12,
    }
}
