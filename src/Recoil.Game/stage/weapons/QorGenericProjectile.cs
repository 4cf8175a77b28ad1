using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// Base of what a weapon fires: the physical projectile (<see cref="QorProjectile"/>) and the beam
/// (<see cref="QorPulse"/>). It owns the one damage rule (<see cref="DealDamage"/>) that every kind of hit goes
/// through, and the impact of a projectile: damage, sound, freeze in place, removal after <see cref="DelayDespawn"/>.
/// </summary>
public class QorGenericProjectile : Behaviour
{
    /// <summary>What every hit deals.</summary>
    public const int Damage = 5;

    protected Rigidbody2D? _rBody;
    protected Collider2D? _collider;
    protected ParticleSystem? _pSystem;

    /// <summary>Where impact sounds play.</summary>
    public AudioSource? Audio;

    private QorWeaponAudio.WeaponAudioInfo? _audioInfo;

    /// <summary>The firing weapon's sound settings, written by the weapon right after creation (the weapon's own record).</summary>
    public QorWeaponAudio.WeaponAudioInfo? AudioInfo
    {
        get => _audioInfo;
        set => _audioInfo = value;
    }

    public QorWeaponController.WeaponType WeaponType;

    protected Vector3 _origin;

    /// <summary>Hit effect placed where the projectile hits; optional.</summary>
    public Transform? Hit;

    /// <summary>Stop and clear the particle systems (children included) on impact.</summary>
    public bool PostHitHide;

    /// <summary>Seconds from impact (projectile) or the first frame (beam) to removal.</summary>
    public float DelayDespawn;

    /// <summary>Seconds the spawned hit effect lives.</summary>
    public float HitLifeTime;

    private readonly ContactPoint2D[] _contacts = new ContactPoint2D[2];

    protected override void Awake()
    {
        _rBody = GetComponent<Rigidbody2D>();
        _collider = GetComponent<Collider2D>();
        _pSystem = GetComponent<ParticleSystem>();
        _origin = Transform.Position;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GetContacts(_contacts) < 1) return;
        var contact = _contacts[0];
        DealDamage(Damage, WeaponType, contact.Collider.Transform, Hit, HitLifeTime, contact.Point, contact.Normal);
        QorWeaponAudio.OnProjectileImpact(Audio, AudioInfo);
        if (_rBody is not null && _collider is not null)
        {
            _rBody.BodyType = RigidbodyType2D.Kinematic;
            _collider.Enabled = false;
            _rBody.Simulated = false;
        }
        if (PostHitHide) _pSystem?.Stop(clear: true, withChildren: true);
        QorSpawner.Despawn(Transform, DelayDespawn);
    }

    /// <summary>
    /// The one entry for all damage. Finds the <see cref="QorDamage"/> on the target or its parents (none: no damage,
    /// no effect, false), hands it the hit, and places <paramref name="hitEffect"/> too unless the receiver is a
    /// character hit by anything but a beam (a character shows only its own effect then).
    /// </summary>
    public static bool DealDamage(int damageAmount, QorWeaponController.WeaponType weaponType, Transform? target,
        Transform? hitEffect, float hitLifeTime, Vector2 hitPoint, Vector2 hitNormal)
    {
        if (target is null) return false;
        var receiver = target.GameObject.GetComponentInParent<QorDamage>();
        if (receiver is null) return false;
        var type = receiver.Type;
        receiver.OnDamage(damageAmount, new Vector3(hitPoint, 0f), new Vector3(hitNormal, 0f));
        if (type != QorDamage.DamageType.Character || weaponType == QorWeaponController.WeaponType.Beam)
            SpawnHit(target.Engine, hitEffect, hitPoint, hitNormal, null, hitLifeTime);
        return true;
    }

    /// <summary>A hit effect at the contact, its up axis out of the surface, removed after <paramref name="lifeTime"/>.</summary>
    public static void SpawnHit(Engine engine, Transform? hitEffect, Vector2 contactPoint, Vector2 contactNormal, Transform? parent, float lifeTime)
    {
        if (hitEffect is null) return;
        var copy = QorSpawner.Spawn(engine, hitEffect, new Vector3(contactPoint, 0f), UpRotation(contactNormal), parent);
        QorSpawner.Despawn(copy, lifeTime);
    }

    /// <summary>The rotation in degrees that turns an object's up axis onto <paramref name="up"/> (facing the viewer).</summary>
    public static float UpRotation(Vector2 up) => up == Vector2.Zero ? 0f : MathF.Atan2(-up.X, up.Y) * Mathf.Rad2Deg;
}
