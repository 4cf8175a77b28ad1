using System.Numerics;
using Recoil.Game;
using Recoil.Platform;
using Recoil.Tests.Core;

namespace Recoil.Tests.Stage;

/// <summary>
/// A small stage for weapon tests: a rig carrying the weapon audio (five sources) and one weapon under a "Hand" that
/// can be mirrored, its muzzle one unit ahead, its own trigger collider around the barrel, and detached templates
/// for a projectile, a beam and effects. Clips are constant levels, so one mixed frame tells what plays.
/// </summary>
internal sealed class StageRig : IDisposable
{
    public const int TargetLayer = 9;
    public const int WeaponLayer = 12;

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public QorWeaponAudio Audio { get; private set; } = null!;
    public QorGenericWeapon Weapon { get; private set; } = null!;
    public Transform Hand { get; private set; } = null!;

    public StageRig(Func<QorGenericWeapon> make, Action<QorGenericWeapon, StageRig>? setup = null, Action<SceneBuilder>? scene = null)
    {
        Host = TestScene.Host(b =>
        {
            b.Engine.Physics.Gravity = Vector2.Zero;
            var rig = b.Add("Rig");
            Audio = rig.AddComponent<QorWeaponAudio>();
            Audio.Weapon = Source(rig, "Weapon");
            Audio.WeaponLoop = Source(rig, "Loop");
            Audio.WeaponReload = Source(rig, "Reload");
            Audio.WeaponSpin = Source(rig, "Spin");
            Audio.ProjectileHitClose = Source(rig, "Close");
            var hand = new GameObject("Hand");
            hand.Transform.SetParent(rig.Transform, false);
            Hand = hand.Transform;
            var gun = new GameObject("Gun") { Layer = WeaponLayer };
            gun.Transform.SetParent(hand.Transform, false);
            gun.AddComponent<Animator>().Controller = Controller();
            var own = gun.AddComponent<BoxCollider2D>();
            own.isTrigger = true;
            own.Size = new Vector2(2.2f, 0.3f);
            Weapon = make();
            Weapon.FXSocket = Child(gun, "FXSocket", new Vector2(1f, 0f));
            Weapon.ShellSocket = Child(gun, "ShellSocket", Vector2.Zero);
            Weapon.ProjectileHitLayerMask = (1 << TargetLayer) | (1 << WeaponLayer);
            Weapon.ProjectileLifeTime = new Vector2(5f, 5f);
            Weapon.ProjectileBaseScale = Vector2.One;
            Weapon.Projectile = ProjectileTemplate().Transform;
            gun.AddComponent(Weapon);
            setup?.Invoke(Weapon, this);
            scene?.Invoke(b);
        });
    }

    public void Dispose() => Host.Dispose();

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Weapon");
        c.AddBool(QorGenericWeapon.FireParameter).AddTrigger(QorGenericWeapon.FireTriggerParameter).AddBool(QorGenericWeapon.SpinUpParameter)
            .AddFloat(QorGenericWeapon.SpinUpRateParameter).AddFloat(QorGenericWeapon.FireRateMultParameter);
        var hold = new AnimationClip("Hold", 1f, loop: true);
        c.AddState("Idle", hold);
        c.AddState(QorMelee.SlashState, hold);
        c.AddState(QorMelee.StabState, hold);
        return c;
    }

    /// <summary>A constant-level clip: what a mixed frame hears of it is its level.</summary>
    public static AudioClip Level(string name, float level) => new(name, Enumerable.Repeat(level, 4000).ToArray());

    /// <summary>The sum of what plays now, read from one mixed frame.</summary>
    public float Heard()
    {
        Span<float> frame = stackalloc float[1];
        Engine.Audio.Mix(frame);
        return frame[0];
    }

    public static GameObject ProjectileTemplate(Transform? hit = null)
    {
        var p = new GameObject("Projectile");
        p.AddComponent<Rigidbody2D>().GravityScale = 0f;
        p.AddComponent<CircleCollider2D>().Radius = 0.05f;
        var q = p.AddComponent<QorProjectile>();
        q.Hit = hit;
        q.HitLifeTime = 1f;
        q.DelayDespawn = 0.5f;
        q.Audio = p.AddComponent<AudioSource>();
        return p;
    }

    public static GameObject Effect(string name) => new(name);

    /// <summary>A target: a receiver of the material with a box collider, at a world position.</summary>
    public static GameObject Target(Vector2 at, QorDamage.DamageType type, Transform? ownHit = null, bool character = false, bool collider = true)
    {
        var go = new GameObject($"Target{type}") { Layer = TargetLayer };
        go.Transform.Position = new Vector3(at, 0f);
        var d = go.AddComponent<QorDamage>();
        d.Type = type;
        d.Hit = ownHit;
        d.HitNormalOffset = new Vector2(0.1f, 0.1f);
        if (character)
        {
            go.AddComponent<QorCharacterController>().Enabled = false;
            go.AddComponent<QorCharacter>();
        }
        if (collider) go.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 2f);
        return go;
    }

    public int Count(string name) => Engine.Roots.Count(r => r.Name == name && !r.IsDestroyed);

    public IEnumerable<GameObject> All(string name) => Engine.Roots.Where(r => r.Name == name && !r.IsDestroyed);

    private static AudioSource Source(GameObject rig, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(rig.Transform, false);
        return go.AddComponent<AudioSource>();
    }

    private static Transform Child(GameObject parent, string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go.Transform;
    }
}

/// <summary>A base weapon that counts its shots.</summary>
internal sealed class CountingWeapon : QorGenericWeapon
{
    public int Shots;

    public override void OnFire()
    {
        Shots++;
        base.OnFire();
    }
}
