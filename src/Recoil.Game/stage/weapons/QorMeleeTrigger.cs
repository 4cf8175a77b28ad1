using Recoil.Platform;

namespace Recoil.Game;

/// <summary>Sits on a melee weapon's trigger collider and hands every collider that enters it to the weapon.</summary>
public sealed class QorMeleeTrigger : Behaviour
{
    public QorMelee? MeleeWeapon;

    protected override void OnTriggerEnter2D(Collider2D other) => MeleeWeapon?.OnMeleeHit(other);
}
