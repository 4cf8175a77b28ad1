using Recoil.Platform;

namespace Recoil.Game;

/// <summary>The stage character's health: hits take from it, never below 0.</summary>
public partial class QorCharacter : Behaviour
{
    public int Health = 100;

    public void OnDamage(int damageAmount) => Health = Math.Max(0, Health - damageAmount);
}
