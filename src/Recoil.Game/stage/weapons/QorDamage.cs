using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// Makes an object hittable: hits found on it or on any of its children come here (the search runs up the parent
/// chain from the collider that was hit). On a character it hands the damage on to its health, and on a target
/// with a <see cref="QorTargetBody"/> the hit to its body.
/// </summary>
public sealed class QorDamage : Behaviour
{
    /// <summary>The material of a receiver. Only <see cref="Character"/> changes behaviour; the rest label targets.</summary>
    public enum DamageType
    {
        Generic = 0,
        Character = 1,
        Mud = 2,
        Wood = 3,
        Metal = 4,
        Shield = 5,
    }

    public DamageType Type;

    /// <summary>The receiver's own hit effect (blood on a character, chips on a crate); optional.</summary>
    public Transform? Hit;

    /// <summary>Range of the distance along the hit normal at which the receiver's own effect is placed.</summary>
    public Vector2 HitNormalOffset;

    private QorCharacter? _character;
    private QorTargetBody? _body;

    /// <summary>How long the receiver's own hit effect stays, in seconds.</summary>
    public const float OwnHitLifeTime = 1f;

    protected override void Awake()
    {
        _character = GetComponent<QorCharacter>();
        _body = GetComponent<QorTargetBody>();
    }

    public void OnDamage(int damageAmount, Vector3 contactPoint, Vector3 contactNormal)
    {
        _character?.OnDamage(damageAmount);
        _body?.OnHit(damageAmount, new Vector2(contactPoint.X, contactPoint.Y), new Vector2(contactNormal.X, contactNormal.Y));
        SpawnHit(contactPoint, contactNormal);
    }

    /// <summary>The receiver's own effect, pushed off the surface along the normal and attached to the receiver.</summary>
    public void SpawnHit(Vector3 contactPoint, Vector3 contactNormal)
    {
        if (Hit is null) return;
        var d = Random.Range(HitNormalOffset.X, HitNormalOffset.Y);
        var copy = QorSpawner.Spawn(Engine, Hit, contactPoint + contactNormal * d, QorGenericProjectile.UpRotation(new Vector2(contactNormal.X, contactNormal.Y)), Transform);
        QorSpawner.Despawn(copy, OwnHitLifeTime);
    }
}
