using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The projectile effects and the ejected shell. A projectile is a root that <see cref="BulletFly"/> puts on the
/// muzzle marker, with one moving child whose own clip flies it (and everything under it) along the root's local -y,
/// the barrel's direction, and ends with "BulletDestroy". The first 20 ms of every flight are hidden: a copy made by a
/// late animation event is drawn once before its first frame places it.
/// </summary>
public static class ShotTemplates
{
    public const string Folder = "Prefabs/Bullets";
    public const string FlightClip = "BulletFly";

    private const float Hidden = 0.02f;
    private const int Order = 13;

    /// <summary>Resource path of the projectile of this kind (the catalogue's five "BulletFly (n)").</summary>
    public static string PathOf(ShotKind kind) => $"{Folder}/{NameOf(kind)}";

    public static string NameOf(ShotKind kind) => $"BulletFly ({(int)kind + 1})";

    public static string ShellPath => $"{Folder}/Bullet Shell";

    public static GameObject Build(ShotKind kind) => kind switch
    {
        ShotKind.Bullet => Bullet(),
        ShotKind.Slug => Slug(),
        ShotKind.Pellets => Pellets(),
        ShotKind.Laser => Laser(),
        ShotKind.Rocket => Rocket(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such projectile."),
    };

    /// <summary>A tracer: a brass round with a bright streak, fast enough to leave the screen in a fifth of a second.</summary>
    public static GameObject Bullet() => Tracer(ShotKind.Bullet, 1f, Color.FromBytes(255, 238, 170), 32f);

    /// <summary>A heavier slug: a bigger round, a thick orange streak, a little slower.</summary>
    public static GameObject Slug() => Tracer(ShotKind.Slug, 1.6f, Color.FromBytes(255, 168, 70), 24f);

    /// <summary>Six pellets fanning out about 26 degrees, each with a short streak.</summary>
    public static GameObject Pellets()
    {
        const float length = 0.5f;
        var (root, mover, clip) = Projectile(ShotKind.Pellets, length);
        var pellet = ShotArt.Pellet();
        var streak = ShotArt.Streak();
        ReadOnlySpan<(float Angle, float Reach)> fan = [(-12f, 10f), (-6.5f, 11.5f), (-2f, 9f), (2.5f, 12f), (7f, 10.5f), (12.5f, 9.5f)];
        for (var i = 0; i < fan.Length; i++)
        {
            var (angle, reach) = fan[i];
            var name = $"Pellet{i}";
            var p = Child(name, mover.Transform, Vector3.Zero);
            p.Transform.LocalRotation = angle;
            Sprite(Child("Trail", p.Transform, new Vector3(0, 0.03f, 0)), streak, Color.FromBytes(255, 236, 180), Order - 1).Transform.LocalScale = new Vector2(0.8f, 0.6f);
            Sprite(Child("Shot", p.Transform, Vector3.Zero), pellet, Color.White, Order).Transform.LocalScale = new Vector2(1.4f, 1.4f);
            var (sin, cos) = MathF.SinCos(angle * Mathf.Deg2Rad);
            clip.Curve(name, AnimatedProperty.PositionX, Ease.Linear, (0f, 0f), (length, reach * sin))
                .Curve(name, AnimatedProperty.PositionY, Ease.Linear, (0f, 0f), (length, -reach * cos))
                .Curve($"{name}/Trail", AnimatedProperty.ScaleY, Ease.OutQuad, (Hidden, 0.1f), (0.07f, 0.6f));
        }
        return root;
    }

    /// <summary>An energy bolt in cyan and violet with a spit of sparks at the muzzle.</summary>
    public static GameObject Laser()
    {
        const float length = 0.45f;
        var (root, mover, clip) = Projectile(ShotKind.Laser, length);
        var halo = Sprite(Child("Halo", mover.Transform, new Vector3(0, 0.1f, 0)), Art.Glow, Palette.Violet.WithAlpha(0.55f), Order - 1);
        halo.Transform.LocalScale = new Vector2(0.7f, 1.1f);
        Sprite(Child("Beam", mover.Transform, new Vector3(0, 0.55f, 0)), ShotArt.LaserBolt(), Color.White, Order).Transform.LocalScale = new Vector2(1.4f, 1f);
        clip.Curve("", AnimatedProperty.PositionY, Ease.Linear, (0f, 0f), (length, -14f))
            .Curve("Beam", AnimatedProperty.ScaleY, Ease.OutQuad, (Hidden, 0.2f), (0.06f, 1f))
            .Colors("Beam", Ease.Linear, (0f, Color.White), (0.05f, Color.FromBytes(190, 235, 255)), (0.1f, Color.White),
                (0.15f, Color.FromBytes(190, 235, 255)), (0.2f, Color.White));

        var sparks = root.AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = true;
        sparks.StartDelay = 0.04f;
        sparks.Duration = 0.05f;
        sparks.BurstCount = 9;
        sparks.MaxParticles = 9;
        sparks.Axis = ParticleAxis.Down;
        sparks.SpreadAngle = 70f;
        sparks.StartLifetime = new ParticleRange(0.12f, 0.28f);
        sparks.StartSpeed = new ParticleRange(3f, 6.5f);
        sparks.StartSize = new ParticleRange(0.05f, 0.09f);
        sparks.SpeedStretch = 0.035f;
        sparks.Drag = 4f;
        sparks.StartColor = Palette.TealGlow;
        sparks.EndColor = Palette.Violet.WithAlpha(0f);
        sparks.Additive = true;
        sparks.SortingOrder = Order + 1;
        sparks.Seed = 4;
        return root;
    }

    /// <summary>A rocket that eases away, then races off, with a flickering flame and a trail of smoke puffs.</summary>
    public static GameObject Rocket()
    {
        const float length = 0.6f;
        var (root, mover, clip) = Projectile(ShotKind.Rocket, length);
        const float size = 1.3f;
        var glow = Sprite(Child("Glow", mover.Transform, new Vector3(0, 0.38f * size, 0)), Art.Glow, Color.FromBytes(255, 150, 40, 170), Order - 2);
        glow.Transform.LocalScale = new Vector2(0.6f * size, 0.6f * size);
        var exhaust = Child("Exhaust", mover.Transform, new Vector3(0, 0.3f * size, 0));
        Sprite(Child("Flame", exhaust.Transform, Vector3.Zero), ShotArt.Exhaust(), Color.White, Order - 1).Transform.LocalScale = new Vector2(size, size);
        Sprite(Child("Body", mover.Transform, Vector3.Zero), ShotArt.Rocket(), Color.White, Order).Transform.LocalScale = new Vector2(size, size);
        clip.Curve("", AnimatedProperty.PositionY, Ease.InQuad, (0f, 0f), (length, -16f))
            .Curve("Exhaust", AnimatedProperty.ScaleY, Ease.Linear, (0f, 0.6f), (0.04f, 1.1f), (0.08f, 0.8f), (0.12f, 1.2f), (0.16f, 0.9f),
                (0.2f, 1.25f), (0.26f, 0.95f), (0.32f, 1.3f), (length, 1.3f))
            .Curve("Exhaust", AnimatedProperty.ScaleX, Ease.Linear, (0f, 0.8f), (0.06f, 1.1f), (0.14f, 0.9f), (0.22f, 1.1f), (length, 1f));

        var smoke = Child("Smoke", mover.Transform, new Vector3(0, 0.36f * size, 0)).AddComponent<ParticleSystem>();
        smoke.PlayOnAwake = true;
        smoke.StartDelay = 0.04f;
        smoke.Duration = 0.45f;
        smoke.RateOverTime = 90f;
        smoke.MaxParticles = 48;
        smoke.Axis = ParticleAxis.Up;
        smoke.SpreadAngle = 70f;
        smoke.StartLifetime = new ParticleRange(0.3f, 0.45f);
        smoke.StartSpeed = new ParticleRange(0.2f, 0.7f);
        smoke.StartSize = new ParticleRange(0.3f, 0.42f);
        smoke.EndSizeScale = 2.4f;
        smoke.StartRotation = new ParticleRange(0f, 360f);
        smoke.AngularVelocity = new ParticleRange(-120f, 120f);
        smoke.Drag = 2f;
        smoke.GravityModifier = -0.04f;
        smoke.Sprite = ShotArt.Puff();
        smoke.StartColor = Color.FromBytes(226, 224, 220, 255);
        smoke.EndColor = Color.FromBytes(190, 192, 200, 0);
        smoke.SortingOrder = 9;
        smoke.Seed = 5;
        return root;
    }

    /// <summary>
    /// A brass casing flung out of the ejection port (along the marker's up axis) spinning under gravity, with a
    /// wisp of smoke; gone after a second.
    /// </summary>
    public static GameObject Shell()
    {
        var root = new GameObject("Bullet Shell");
        root.AddComponent<BulletShellFly>();
        var casing = root.AddComponent<ParticleSystem>();
        casing.Duration = 0.05f;
        casing.BurstCount = 1;
        casing.MaxParticles = 1;
        casing.Axis = ParticleAxis.Up;
        casing.SpreadAngle = 28f;
        casing.StartLifetime = new ParticleRange(0.85f, 1f);
        casing.StartSpeed = new ParticleRange(2.8f, 3.8f);
        casing.StartSize = new ParticleRange(0.14f, 0.16f);
        casing.StartRotation = new ParticleRange(0f, 360f);
        casing.AngularVelocity = new ParticleRange(700f, 1200f);
        casing.GravityModifier = 1f;
        casing.Sprite = Art.ShellCasing;
        casing.StartColor = Color.White;
        casing.EndColor = Color.White.WithAlpha(0.35f);
        casing.SortingOrder = Order;
        casing.Seed = 6;

        var smoke = Child("Smoke", root.Transform, Vector3.Zero).AddComponent<ParticleSystem>();
        smoke.Duration = 0.05f;
        smoke.BurstCount = 3;
        smoke.MaxParticles = 3;
        smoke.Axis = ParticleAxis.Up;
        smoke.SpreadAngle = 70f;
        smoke.StartLifetime = new ParticleRange(0.3f, 0.45f);
        smoke.StartSpeed = new ParticleRange(0.3f, 0.9f);
        smoke.StartSize = new ParticleRange(0.16f, 0.24f);
        smoke.EndSizeScale = 2.4f;
        smoke.StartRotation = new ParticleRange(0f, 360f);
        smoke.Drag = 2.5f;
        smoke.GravityModifier = -0.03f;
        smoke.Sprite = ShotArt.Puff();
        smoke.StartColor = Color.FromBytes(236, 234, 230, 190);
        smoke.EndColor = Color.FromBytes(220, 220, 224, 0);
        smoke.SortingOrder = Order - 1;
        smoke.Seed = 7;

        root.AddComponent<DestroyAfter>().seconds = 1.1f;
        return root;
    }

    private static GameObject Tracer(ShotKind kind, float weight, Color trail, float speed)
    {
        const float length = 0.5f;
        var (root, mover, clip) = Projectile(kind, length);
        var glow = Sprite(Child("Glow", mover.Transform, Vector3.Zero), Art.Glow, trail.WithAlpha(0.5f), Order - 2);
        glow.Transform.LocalScale = new Vector2(0.32f * weight, 0.42f * weight);
        var streak = Sprite(Child("Trail", mover.Transform, new Vector3(0, 0.06f * weight, 0)), ShotArt.Streak(), trail, Order - 1);
        streak.Transform.LocalScale = new Vector2(1.2f * weight, 1f);
        Sprite(Child("Head", mover.Transform, Vector3.Zero), Art.Bullet, Color.White, Order).Transform.LocalScale = new Vector2(weight, weight);
        clip.Curve("", AnimatedProperty.PositionY, Ease.Linear, (0f, 0f), (length, -speed * length))
            .Curve("Trail", AnimatedProperty.ScaleY, Ease.OutQuad, (Hidden, 0.15f), (0.08f, weight));
        return root;
    }

    // The root, its moving child (BulletFly and the flight player) and the flight clip, which hides the first frame
    // and ends by destroying the effect. Callers add the flight's tracks.
    private static (GameObject Root, GameObject Mover, AnimationClip Clip) Projectile(ShotKind kind, float length)
    {
        var root = new GameObject(NameOf(kind));
        var mover = Child(kind.ToString(), root.Transform, Vector3.Zero);
        mover.AddComponent<BulletFly>();
        var clip = new AnimationClip(FlightClip, length)
            .Track("", AnimatedProperty.Scale, new Keyframe(0f, 0f, default, Ease.Step), new Keyframe(Hidden, 1f))
            .Event(length, nameof(BulletFly.BulletDestroy));
        var anim = mover.AddComponent<Platform.Animation>();
        anim.AddClip(clip);
        anim.PlayAutomatically = true;
        return (root, mover, clip);
    }

    private static GameObject Child(string name, Transform parent, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    private static SpriteRenderer Sprite(GameObject go, Sprite sprite, Color color, int order)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Color = color;
        sr.SortingOrder = order;
        return sr;
    }
}
