using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The arcade gun: a root with the <see cref="Gun"/> and its shot sound, and two identical bodies 5.64 units apart
/// (right at x = 0, left at x = -5.64) so that one is always in view as the gun wraps around the screen's sides.
/// Each body: rigid body, collider tagged "GunUI" with the trigger handler, the empty-click sound, and a visual child
/// that plays the shot clip. The visual's first two children are the muzzle and ejection markers the shot effects
/// are placed on; each is paired with its twin on the other body, and the right body's pair starts active.
/// </summary>
public static class GunTemplate
{
    public const float BodySpacing = 5.64f;
    public const string ShotClip = "Shot";
    public const string MuzzleTag = "BulletPlace";
    public const string EjectTag = "BulletShellPlace";

    // The ejection marker's up axis, the way shells fly: out over the gun's top (drawn on the left) and back.
    private const float EjectAngle = 40f;
    private const float MarkerRadius = 0.05f;

    // Beat between the projectiles of a volley, and from the shot to the shell leaving the port.
    private const float VolleyGap = 0.07f;
    private const float ShellDelay = 0.04f;

    public static GameObject Build(ResourceStore resources, GunSpec spec)
    {
        var art = Art.Gun(spec.Id);
        var root = new GameObject(spec.Id) { Tag = "Gun" };
        var gun = root.AddComponent<Gun>();
        gun.gunPower = spec.GunPower;
        gun.rotationSpeed = spec.RotationSpeed;
        gun.recoilTime = spec.RecoilTime;
        gun.fullAmmo = spec.FullAmmo;
        // Space fires the flying gun, so it never presses a focused button meanwhile.
        root.AddComponent<NavigationKeys>().Keys = [KeyCode.Space];
        root.AddComponent<AudioSource>().Clip = resources.Get<AudioClip>($"Audio/Shot/{spec.Id}");

        var click = resources.Get<AudioClip>("Audio/EmptyClick");
        var clip = MakeShotClip(spec);
        // Energy guns flash a cyan glow instead of burning powder.
        var energy = spec.Shot == ShotKind.Laser;
        var flash = (energy ? Art.Glow : Art.MuzzleFlash, energy ? Palette.TealGlow : Color.White);
        var right = Body("RightBody", root, new Vector3(0f, 0f, 0f), spec, art, click, clip, flash);
        var left = Body("LeftBody", root, new Vector3(-BodySpacing, 0f, 0f), spec, art, click, clip, flash);
        right.GetComponent<GunCollider>()!.clonePos = left.Transform;
        left.GetComponent<GunCollider>()!.clonePos = right.Transform;

        for (var marker = 0; marker < 2; marker++)
        {
            var r = Marker(right, marker);
            var l = Marker(left, marker);
            r.GetComponent<BulletPlace>()!.bulletPlace = l;
            l.GetComponent<BulletPlace>()!.bulletPlace = r;
            l.SetActive(false);
        }
        return root;
    }

    /// <summary>Marker 0 (muzzle) or 1 (ejection port) of a body.</summary>
    public static GameObject Marker(GameObject body, int marker) => body.Transform.GetChild(0).GetChild(marker).GameObject;

    private static GameObject Body(string name, GameObject root, Vector3 position, GunSpec spec, GunArtInfo art, AudioClip click,
        AnimationClip clip, (Sprite Sprite, Color Color) flashLook)
    {
        var body = new GameObject(name) { Tag = "GunUI" };
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = position;
        var rb = body.AddComponent<Rigidbody2D>();
        rb.Mass = spec.Mass;
        rb.GravityScale = spec.GravityScale;
        rb.AngularDrag = spec.AngularDrag;
        rb.Drag = 0.05f;
        var box = body.AddComponent<BoxCollider2D>();
        box.Size = art.Size * 0.8f;
        body.AddComponent<AudioSource>().Clip = click;
        body.AddComponent<GunCollider>();

        var visual = new GameObject("Visual");
        visual.Transform.SetParent(body.Transform, false);
        var sprite = visual.AddComponent<SpriteRenderer>();
        sprite.Sprite = art.Sprite;
        sprite.SortingOrder = 10;
        visual.AddComponent<SpawnBullet>();

        AddMarker(visual, MuzzleTag, art.MuzzleLocal, 0f);
        AddMarker(visual, EjectTag, art.EjectLocal, EjectAngle);

        var flash = new GameObject("Flash");
        flash.Transform.SetParent(visual.Transform, false);
        flash.Transform.LocalPosition = new Vector3(art.MuzzleLocal.X, art.MuzzleLocal.Y - 0.25f, 0f);
        flash.Transform.LocalScale = Vector2.Zero;
        var flashRenderer = flash.AddComponent<SpriteRenderer>();
        flashRenderer.Sprite = flashLook.Sprite;
        flashRenderer.Color = flashLook.Color;
        flashRenderer.SortingOrder = 11;

        var anim = visual.AddComponent<Platform.Animation>();
        anim.AddClip(clip);
        anim.DefaultClip = ShotClip;
        return body;
    }

    // A marker carries its own kinematic body so that its small trigger meets the camera's view without adding to the
    // gun body's mass or turning its contacts into the gun's.
    private static void AddMarker(GameObject visual, string tag, Vector2 local, float rotation)
    {
        var marker = new GameObject(tag) { Tag = tag };
        marker.Transform.SetParent(visual.Transform, false);
        marker.Transform.LocalPosition = new Vector3(local, 0f);
        marker.Transform.LocalRotation = rotation;
        marker.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var trigger = marker.AddComponent<CircleCollider2D>();
        trigger.Radius = MarkerRadius;
        trigger.isTrigger = true;
        marker.AddComponent<BulletPlace>();
    }

    /// <summary>
    /// The kick: the gun jolts back along its axis and swells a little while the muzzle flash blooms and fades. Its
    /// events fire the gun's projectile (a volley is several a beat apart) and eject the shell.
    /// </summary>
    private static AnimationClip MakeShotClip(GunSpec spec)
    {
        var clip = new AnimationClip(ShotClip, 0.22f)
            .Curve("", AnimatedProperty.PositionY, Ease.OutQuad, (0f, 0f), (0.04f, 0.16f), (0.22f, 0f))
            .Curve("", AnimatedProperty.Scale, Ease.OutQuad, (0f, 1f), (0.04f, 1.07f), (0.22f, 1f))
            .Curve("Flash", AnimatedProperty.Scale, Ease.OutCubic, (0f, 0.6f), (0.03f, 1.25f), (0.09f, 0f), (0.22f, 0f))
            .Curve("Flash", AnimatedProperty.Rotation, Ease.Linear, (0f, 0f), (0.09f, 25f), (0.22f, 25f));
        var spawn = SpawnEvent(spec.Shot);
        for (var i = 0; i < spec.Volley; i++) clip.Event(i * VolleyGap, spawn);
        if (spec.EjectsShell) clip.Event(ShellDelay, nameof(SpawnBullet.BulletShellSpawn));
        return clip;
    }

    public static string SpawnEvent(ShotKind kind) => kind switch
    {
        ShotKind.Bullet => nameof(SpawnBullet.BulletSpawn),
        ShotKind.Slug => nameof(SpawnBullet.SecondBulletSpawn),
        ShotKind.Pellets => nameof(SpawnBullet.ThirdBulletSpawn),
        ShotKind.Laser => nameof(SpawnBullet.LaserSpawn),
        ShotKind.Rocket => nameof(SpawnBullet.RocketSpawn),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such projectile."),
    };
}
