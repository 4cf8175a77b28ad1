using System.Collections;
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// A melee weapon: instead of shooting, each strike (at most one per <see cref="QorGenericWeapon.FireRate"/>) plays
/// "Stab" or "Slash" (with the trail) at even odds and opens the trigger collider for <c>FireRate</c> seconds. Whatever
/// enters it takes a hit, shown with the barrel spark. A strike makes no flash, shell or shot sound.
/// </summary>
public sealed class QorMelee : QorGenericWeapon
{
    public const string SlashState = "Slash";
    public const string StabState = "Stab";
    public const float HitLifeTime = 1f;

    public QorMeleeTrigger? MeleeTrigger;
    private Collider2D? _meleeTriggerCollider2D;
    public ParticleSystem? MeleeTrail;
    private readonly int _stateSlashId = Animator.StringToHash(SlashState);
    private readonly int _stateStabId = Animator.StringToHash(StabState);

    /// <summary>True while a strike's window is open.</summary>
    public bool TriggerOpen => _meleeTriggerCollider2D is { Enabled: true };

    protected override void Awake()
    {
        base.Awake();
        if (MeleeTrigger is null) return;
        _meleeTriggerCollider2D = MeleeTrigger.GetComponent<Collider2D>();
        if (_meleeTriggerCollider2D is not null) _meleeTriggerCollider2D.Enabled = false;
    }

    public override void Fire()
    {
        if (MeleeTrigger is null || !StateMachineReady || _fireTimer < FireRate) return;
        _fireTimer = 0f;
        if (Random.Range(-10f, 10f) < 0f)
        {
            StateMachine!.Play(_stateStabId);
        }
        else
        {
            StateMachine!.Play(_stateSlashId);
            if (MeleeTrail is not null)
            {
                MeleeTrail.Stop(clear: true);
                MeleeTrail.Play();
            }
        }
        if (_meleeTriggerCollider2D is not null) _meleeTriggerCollider2D.Enabled = true;
        StartCoroutine(DisableMeleeTrigger(FireRate));
    }

    public IEnumerator DisableMeleeTrigger(float fireRate)
    {
        yield return new WaitForSeconds(fireRate);
        if (_meleeTriggerCollider2D is not null) _meleeTriggerCollider2D.Enabled = false;
    }

    public override void Stop() { }

    /// <summary>A collider entered the strike: a hit at the point of its bounds nearest the muzzle.</summary>
    public void OnMeleeHit(Collider2D other)
    {
        if (FXSocket is null) return;
        var s = FXSocket.Position;
        var p = other.Bounds.ClosestPoint(new Vector2(s.X, s.Y));
        QorGenericProjectile.DealDamage(QorGenericProjectile.Damage, Type, other.Transform, BarrelSpark, HitLifeTime, p, FXSocket.Up);
    }
}
