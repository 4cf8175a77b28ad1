namespace Recoil.Game;

/// <summary>A pistol: the base weapon with its own scene data.</summary>
public sealed class QorPistol : QorGenericWeapon;

/// <summary>A sniper rifle: the base weapon with its own scene data.</summary>
public sealed class QorSniper : QorGenericWeapon;

/// <summary>A machine gun (the rotary one runs in the loop mode): the base weapon with its own scene data.</summary>
public sealed class QorMachineGun : QorGenericWeapon;
