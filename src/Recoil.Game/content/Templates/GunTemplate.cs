using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The arcade gun: a root with the <see cref="Gun"/> and its shot sound, and two identical bodies 5.64 units apart
/// (right at x = 0, left at x = -5.64) so that one is always in view as the gun wraps around the screen's sides.
/// Each body: rigid body, collider tagged "GunUI", the empty-click sound, and a visual child that plays the shot clip.
/// </summary>
public static class GunTemplate
{
    public const float BodySpacing = 5.64f;
    public const string ShotClip = "Shot";

    public static GameObject Build(ResourceStore resources, GunSpec spec)
    {
        var art = GunArt.Build(spec.Id);
        var root = new GameObject(spec.Id) { Tag = "Gun" };
        var gun = root.AddComponent<Gun>();
        gun.gunPower = spec.GunPower;
        gun.rotationSpeed = spec.RotationSpeed;
        gun.recoilTime = spec.RecoilTime;
        gun.fullAmmo = spec.FullAmmo;
        root.AddComponent<AudioSource>().Clip = resources.Get<AudioClip>($"Audio/Shot/{spec.Id}");

        var click = resources.Get<AudioClip>("Audio/EmptyClick");
        Body("RightBody", root, new Vector3(0f, 0f, 0f), spec, art, click);
        Body("LeftBody", root, new Vector3(-BodySpacing, 0f, 0f), spec, art, click);
        return root;
    }

    private static void Body(string name, GameObject root, Vector3 position, GunSpec spec, GunArtInfo art, AudioClip click)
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

        var visual = new GameObject("Visual");
        visual.Transform.SetParent(body.Transform, false);
        var sprite = visual.AddComponent<SpriteRenderer>();
        sprite.Sprite = art.Sprite;
        sprite.SortingOrder = 10;

        var flash = new GameObject("Flash");
        flash.Transform.SetParent(visual.Transform, false);
        flash.Transform.LocalPosition = new Vector3(art.MuzzleLocal.X, art.MuzzleLocal.Y - 0.25f, 0f);
        flash.Transform.LocalScale = Vector2.Zero;
        var flashSprite = flash.AddComponent<SpriteRenderer>();
        flashSprite.Sprite = PendingArt.MuzzleFlash();
        flashSprite.SortingOrder = 11;

        var anim = visual.AddComponent<Platform.Animation>();
        anim.AddClip(MakeShotClip());
        anim.DefaultClip = GunTemplate.ShotClip;
    }

    /// <summary>The kick: the gun jolts back along its axis and swells a little while the muzzle flash blooms and fades.</summary>
    private static AnimationClip MakeShotClip() =>
        new AnimationClip(GunTemplate.ShotClip, 0.22f)
            .Curve("", AnimatedProperty.PositionY, Ease.OutQuad, (0f, 0f), (0.04f, 0.16f), (0.22f, 0f))
            .Curve("", AnimatedProperty.Scale, Ease.OutQuad, (0f, 1f), (0.04f, 1.07f), (0.22f, 1f))
            .Curve("Flash", AnimatedProperty.Scale, Ease.OutCubic, (0f, 0.6f), (0.03f, 1.25f), (0.09f, 0f), (0.22f, 0f))
            .Curve("Flash", AnimatedProperty.Rotation, Ease.Linear, (0f, 0f), (0.09f, 25f), (0.22f, 25f));
}
