/*
 * Builds the stage weapons' effects as prefab-like object trees and puts them in the resource
 * store under path names. Register is the entry point: it stores one factory per path, and a
 * factory calls a private builder when the store runs it. The projectile and beam builders fetch
 * their hit effect from the same store, and the sounded hits fetch a clip, so those paths must be
 * registered by the time such a factory runs. Particle bursts share one helper that writes a full
 * set of defaults, which each builder then overrides, so the helper has to be called first.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The shot effects of the stage weapons as templates: muzzle flashes, smoke, shells, barrel sparks, the projectiles
/// (tracers, pellets, spark fragments, rockets, energy bolts, flame) and the beam, and the hit effects, both the
/// shots' own and the targets' per material (sparks on metal, splinters on wood, dust on mud, a flash on shields and
/// characters), each carrying its own impact sound.
/// </summary>
public static class StageEffects
{
    /// <summary>
    /// Prefix of each path registered here; PathOf puts it in front, so a change here moves them
    /// all together.
    /// </summary>
    public const string Folder = "Stage/Effects";

    /// <summary>
    /// The look of a projectile: its sprite (painted when a projectile first needs it), size, tint of the trail, its
    /// mass and what it leaves where it hits.
    /// </summary>
    public sealed record ProjectileLook(string Name, Lazy<Sprite>? Sprite, float SpriteScale, Color Trail, float TrailWidth, float Radius,
        Vector2 TrailLife, string HitPath, float Gravity = 0f, bool Flame = false, bool Glow = false);

    /// <summary>
    /// Joins folder and name with a slash, so "Rocket" becomes "Stage/Effects/Rocket". Nothing
    /// checks that the name is registered.
    /// </summary>
    public static string PathOf(string name) => $"{Folder}/{name}";

    /// <summary>
    /// Hands the store delegates rather than finished objects. Factories that need another resource
    /// take the store as their argument and look it up while building, which is why projectiles can
    /// be listed here before the hits they refer to.
    /// </summary>
    public static void Register(ResourceStore r)
    {
        r.Register(PathOf("MuzzleFlash"), _ => MuzzleFlash("MuzzleFlash", Color.White, new Vector2(1.1f, 0.7f)));
        r.Register(PathOf("MuzzleFlashBig"), _ => MuzzleFlash("MuzzleFlashBig", Color.White, new Vector2(1.7f, 1f)));
        r.Register(PathOf("MuzzleFlashEnergy"), _ => MuzzleFlash("MuzzleFlashEnergy", Palette.ElectricGlow, new Vector2(1f, 0.8f)));
        r.Register(PathOf("MuzzleFlashPlasma"), _ => MuzzleFlash("MuzzleFlashPlasma", Palette.VioletGlow, new Vector2(1.2f, 0.9f)));
        r.Register(PathOf("Smoke"), _ => Smoke("Smoke", Color.FromBytes(210, 210, 215, 150), 1f));
        r.Register(PathOf("SmokeHeavy"), _ => Smoke("SmokeHeavy", Color.FromBytes(190, 190, 196, 170), 1.8f));
        // The last argument sets the emission rate to 0, so light smoke is just the opening burst
        // of three puffs.
        r.Register(PathOf("SmokeLight"), _ => Smoke("SmokeLight", Color.FromBytes(220, 220, 225, 110), 0.7f, 0f));
        r.Register(PathOf("Shell"), _ => Shell("Shell", Art.ShellCasing, 1f));
        r.Register(PathOf("ShellBig"), _ => Shell("ShellBig", Art.ShellCasing, 1.5f));
        r.Register(PathOf("ShellShotgun"), _ => Shell("ShellShotgun", Art.ShellCasing, 1.4f, Palette.ShellRed));
        r.Register(PathOf("Spark"), _ => Spark("Spark", Color.FromBytes(255, 220, 120), 10));
        r.Register(PathOf("SparkEnergy"), _ => Spark("SparkEnergy", Palette.TealGlow, 14));
        // A new entry in Looks is registered by this loop alone, but its HitPath must name an
        // effect that is registered too.
        foreach (var look in Looks) r.Register(PathOf(look.Name), store => Projectile(store, look));
        r.Register(PathOf("Beam"), store => Beam(store, "Beam", Palette.ElectricGlow));
        // The null clip leaves this hit and the next four without an AudioSource; of the shots'
        // own hits, the explosion is the one given a sound.
        r.Register(PathOf("HitBullet"), _ => Hit("HitBullet", HitKind.Dust, Color.FromBytes(220, 210, 190), 8, null));
        r.Register(PathOf("HitSpark"), _ => Hit("HitSpark", HitKind.Sparks, Color.FromBytes(255, 210, 90), 10, null));
        r.Register(PathOf("HitEnergy"), _ => Hit("HitEnergy", HitKind.Flash, Palette.ElectricGlow, 14, null));
        r.Register(PathOf("HitPlasma"), _ => Hit("HitPlasma", HitKind.Flash, Palette.VioletGlow, 16, null));
        r.Register(PathOf("HitFlame"), _ => Hit("HitFlame", HitKind.Flash, Palette.Ember, 6, null));
        // Blast adds its component to the object Hit has just returned, so the rocket's area
        // damage travels with the hit effect and not with the rocket.
        r.Register(PathOf("Explosion"), store => Blast(Hit("Explosion", HitKind.Explosion, Palette.Ember, 30, store.Get<AudioClip>(StageAudio.ExplosionPath))));
        // Runs over the whole enum, so a new material gets a path without a change here. Its name
        // must not be Bullet, Spark, Energy, Plasma or Flame, since "Hit" plus that name would
        // repeat a path registered above.
        foreach (var material in Enum.GetValues<QorDamage.DamageType>())
        {
            // The factory runs later and closes over this variable, so each path keeps its own
            // material.
            var m = material;
            r.Register(MaterialHitPath(m), store => MaterialHit(m, store.Get<AudioClip>(StageAudio.ImpactPath(m))));
        }
    }

    /// <summary>
    /// Derives the path from the enum member's name: Mud gives "Stage/Effects/HitMud". Registration
    /// and the training dummy's damage setup both go through here, which keeps the two in step.
    /// </summary>
    public static string MaterialHitPath(QorDamage.DamageType material) => PathOf($"Hit{material}");

    /// <summary>
    /// One row per projectile. Name becomes the path and HitPath is a bare name that PathOf
    /// completes. A null sprite means the shot is drawn only by its glow, particles and trail, and
    /// a negative Gravity makes it drift upwards. The sprites are lazy, so creating this list
    /// paints none of them.
    /// </summary>
    public static IReadOnlyList<ProjectileLook> Looks { get; } =
    [
        new("Bullet", new(() => Art.Bullet), 0.8f, Color.FromBytes(255, 232, 160), 0.11f, 0.04f, new(0.05f, 0.09f), "HitBullet"),
        new("BulletHeavy", new(() => Art.Bullet), 1.2f, Color.FromBytes(255, 190, 90), 0.16f, 0.06f, new(0.07f, 0.12f), "HitBullet"),
        new("Pellet", new(ShotArt.Pellet), 0.6f, Color.FromBytes(255, 236, 180), 0.08f, 0.035f, new(0.03f, 0.06f), "HitBullet"),
        new("SparkFragment", null, 0f, Color.FromBytes(255, 170, 60), 0.04f, 0.03f, new(0.02f, 0.05f), "HitSpark", Gravity: 0.6f, Glow: true),
        new("Rocket", new(ShotArt.Rocket), 0.9f, Color.FromBytes(230, 230, 230, 200), 0.22f, 0.1f, new(0.3f, 0.45f), "Explosion"),
        new("PlasmaBolt", new(ShotArt.LaserBolt), 1.1f, Palette.Violet, 0.16f, 0.08f, new(0.08f, 0.14f), "HitPlasma", Glow: true),
        new("TeslaBolt", null, 0f, Palette.ElectricGlow, 0.1f, 0.06f, new(0.05f, 0.1f), "HitEnergy", Glow: true),
        new("Flame", null, 0f, Palette.Ember, 0.3f, 0.12f, new(0.1f, 0.2f), "HitFlame", Gravity: -0.1f, Flame: true),
    ];

    /// <summary>
    /// The root sits at the muzzle with the barrel along +x, and both sprites are children pushed
    /// forward from it. In scale, X is the length and Y the height of the flash.
    /// </summary>
    private static GameObject MuzzleFlash(string name, Color tint, Vector2 scale)
    {
        var root = new GameObject(name);
        var flash = new GameObject("Flash");
        flash.Transform.SetParent(root.Transform, false);
        // The offset grows with the length so that a longer flash reaches further ahead of the
        // muzzle: 0.28 * 1.1 = 0.308 for the plain flash, 0.28 * 1.7 = 0.476 for the big one.
        flash.Transform.LocalPosition = new Vector3(0.28f * scale.X, 0f, 0f);
        flash.Transform.LocalScale = scale * 0.55f;
        var sr = flash.AddComponent<SpriteRenderer>();
        sr.Sprite = Art.MuzzleFlash;
        sr.Color = tint;
        sr.SortingOrder = StageLayers.Flash;
        var glow = new GameObject("Glow");
        glow.Transform.SetParent(root.Transform, false);
        glow.Transform.LocalPosition = new Vector3(0.2f * scale.X, 0f, 0f);
        // The halo is scaled evenly from the flash's height alone, so it stays round however long
        // the flash is.
        glow.Transform.LocalScale = new Vector2(1.1f, 1.1f) * scale.Y;
        var gr = glow.AddComponent<SpriteRenderer>();
        gr.Sprite = Art.Glow;
        gr.Color = tint.WithAlpha(0.45f);
        // One order lower, so the halo lies behind the flash.
        gr.SortingOrder = StageLayers.Flash - 1;
        // A tiny state machine pops the flash open and lets it shrink; the assault rifles' clean-up finds flashes by it.
        var animator = root.AddComponent<Animator>();
        animator.Controller = StageAnimations.FlashController;
        return root;
    }

    /// <summary>
    /// At the default rate, one 0.6 second run gives about 8 puffs on top of the burst of 3, which
    /// fits under the cap of 16. Raise MaxParticles along with the rate or duration, or puffs will
    /// be lost.
    /// </summary>
    private static GameObject Smoke(string name, Color tint, float size, float rate = 14f)
    {
        var root = new GameObject(name);
        var emitter = new GameObject("Puffs");
        emitter.Transform.SetParent(root.Transform, false);
        // Particles leave along the emitter's local +y; a quarter turn clockwise points them along
        // +x, out of the barrel.
        emitter.Transform.LocalRotation = -90f;
        var ps = emitter.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.Duration = 0.6f;
        ps.RateOverTime = rate;
        ps.BurstCount = 3;
        ps.MaxParticles = 16;
        ps.StartLifetime = new ParticleRange(0.8f, 1.6f);
        ps.StartSpeed = new ParticleRange(0.2f, 0.7f);
        ps.StartSize = new ParticleRange(0.18f * size, 0.32f * size);
        ps.EndSizeScale = 3f;
        ps.SpreadAngle = 50f;
        ps.GravityModifier = -0.04f;
        ps.Drag = 1.5f;
        ps.StartRotation = new ParticleRange(0f, 360f);
        ps.AngularVelocity = new ParticleRange(-60f, 60f);
        ps.StartColor = tint;
        // Same colour with no alpha, so a puff fades out instead of vanishing at the end of its
        // life.
        ps.EndColor = tint.WithAlpha(0f);
        ps.Sprite = StageArt.Puff;
        ps.SortingOrder = StageLayers.Smoke;
        return root;
    }

    /// <summary>
    /// A null tint becomes white, which leaves the casing art in its own colours; the shotgun shell
    /// reuses the same art in red.
    /// </summary>
    private static GameObject Shell(string name, Sprite sprite, float scale, Color? tint = null)
    {
        var root = new GameObject(name) { Layer = StageLayers.Shell };
        // The scale is on the root, which also holds the collider, so the box below is measured
        // from the unscaled sprite.
        root.Transform.LocalScale = new Vector2(scale, scale);
        var sr = root.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Color = tint ?? Color.White;
        sr.SortingOrder = StageLayers.Shells;
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = 0.05f;
        body.AngularDrag = 0.5f;
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = sprite.Size * 0.9f;
        box.Bounciness = 0.35f;
        return root;
    }

    private static GameObject Spark(string name, Color tint, int count)
    {
        var root = new GameObject(name);
        var emitter = new GameObject("Sparks");
        emitter.Transform.SetParent(root.Transform, false);
        emitter.Transform.LocalRotation = -90f;
        var ps = emitter.AddComponent<ParticleSystem>();
        // Burst also sets the sorting order, so the barrel's own order has to be assigned after
        // this call.
        Burst(ps, count, tint, tint.WithAlpha(0f), new ParticleRange(2.5f, 7f), new ParticleRange(0.08f, 0.22f), 40f);
        ps.SpeedStretch = 0.03f;
        ps.AlignToVelocity = true;
        ps.Drag = 5f;
        ps.SortingOrder = StageLayers.Sparks;
        return root;
    }

    /// <summary>
    /// Assembles one shot from its look. Optional parts are chosen by the look's fields: a sprite
    /// gives the Art child, Glow or Flame gives the halo, and Flame alone adds the particle stream.
    /// The body, collider, trail and QorProjectile are common to all.
    /// </summary>
    private static GameObject Projectile(ResourceStore store, ProjectileLook look)
    {
        var root = new GameObject(look.Name) { Layer = StageLayers.Projectile };
        if (look.Sprite is not null)
        {
            var art = new GameObject("Art");
            art.Transform.SetParent(root.Transform, false);
            // The shot sprites are drawn nose down; a quarter turn points them along +x.
            art.Transform.LocalRotation = 90f;
            art.Transform.LocalScale = new Vector2(look.SpriteScale, look.SpriteScale);
            var sr = art.AddComponent<SpriteRenderer>();
            // Value paints the sprite on first use and returns the same one afterwards, so both
            // bullet looks or a rebuilt template cause no repainting within a look.
            sr.Sprite = look.Sprite.Value;
            sr.SortingOrder = StageLayers.Projectiles;
        }
        if (look.Glow || look.Flame)
        {
            var glow = new GameObject("Glow");
            glow.Transform.SetParent(root.Transform, false);
            // Sized from the collision radius and slightly longer than tall: the plasma bolt's
            // 0.08 gives 0.4 by 0.32.
            glow.Transform.LocalScale = new Vector2(look.Radius * 5f, look.Radius * 4f);
            var gr = glow.AddComponent<SpriteRenderer>();
            gr.Sprite = Art.Glow;
            gr.Color = look.Trail.WithAlpha(0.9f);
            gr.SortingOrder = StageLayers.Projectiles;
        }
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = 0.02f;
        body.GravityScale = look.Gravity;
        // The art is fixed to the root, so a body free to spin would turn the shot's nose away
        // from its flight.
        body.FreezeRotation = true;
        // Loose targets (crates, the plate) are moving bodies: a shot must not pass through one between steps.
        body.ContinuousCollision = true;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = look.Radius;
        if (look.Flame)
        {
            var ps = root.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = true;
            ps.Loop = true;
            ps.Duration = 1f;
            // At 40 a second and at most 0.35 seconds of life, about 14 particles are alive at
            // once, below the cap of 24.
            ps.RateOverTime = 40f;
            ps.MaxParticles = 24;
            ps.StartLifetime = new ParticleRange(0.15f, 0.35f);
            ps.StartSpeed = new ParticleRange(0.2f, 0.8f);
            ps.StartSize = new ParticleRange(0.25f, 0.45f);
            ps.EndSizeScale = 2.2f;
            ps.SpreadAngle = 360f;
            ps.StartColor = Color.FromBytes(255, 220, 120, 230);
            ps.EndColor = Color.FromBytes(200, 40, 10, 0);
            ps.Sprite = Art.Glow;
            ps.Additive = true;
            ps.GravityModifier = -0.3f;
            ps.SortingOrder = StageLayers.Projectiles;
        }
        var trail = root.AddComponent<TrailRenderer>();
        // The trail starts with the longer of the look's two lifetimes; the whole range goes to
        // QorProjectile further down.
        trail.Time = look.TrailLife.Y;
        trail.StartWidth = look.TrailWidth;
        trail.EndWidth = look.TrailWidth * 0.3f;
        // The trail's own colours are white and only fade the alpha. The tint is set on the
        // material, which is created anew here so that one look's colour does not reach another's
        // trail.
        trail.StartColor = Color.White;
        trail.EndColor = Color.White.WithAlpha(0f);
        trail.Additive = true;
        trail.TextureMode = LineTextureMode.Tile;
        trail.SortingOrder = StageLayers.Trails;
        trail.Material = new Material(StageArt.TrailTexture);
        trail.Material.SetColor(QorProjectile.TintColor, look.Trail);
        var audio = root.AddComponent<AudioSource>();
        var projectile = root.AddComponent<QorProjectile>();
        projectile.Audio = audio;
        // Looking up the hit here makes the store supply that effect while this template is being
        // built. A hit must therefore not refer back to a projectile.
        projectile.Hit = store.Get<GameObject>(PathOf(look.HitPath)).Transform;
        projectile.HitLifeTime = 1f;
        // A flame lingers for 0.3 seconds, close to its longest particle life of 0.35, while other
        // shots need only a moment.
        projectile.DelayDespawn = look.Flame ? 0.3f : 0.05f;
        projectile.PostHitHide = look.Flame;
        projectile.TrailLifeTime = look.TrailLife;
        projectile.TrailEndWidth = new Vector2(look.TrailWidth * 0.1f, look.TrailWidth * 0.5f);
        return root;
    }

    private static GameObject Beam(ResourceStore store, string name, Color tint)
    {
        var root = new GameObject(name);
        var line = root.AddComponent<LineRenderer>();
        line.StartWidth = 0.32f;
        line.EndWidth = 0.2f;
        line.Additive = true;
        line.TextureMode = LineTextureMode.Tile;
        line.SortingOrder = StageLayers.Projectiles;
        line.Material = new Material(StageArt.BeamTexture);
        line.Material.SetColor(Material.TintColorProperty, tint);
        var impact = new GameObject("Impact");
        impact.Transform.SetParent(root.Transform, false);
        var audio = impact.AddComponent<AudioSource>();
        var pulse = root.AddComponent<QorPulse>();
        pulse.Audio = audio;
        pulse.MaxLength = 14f;
        pulse.Tiling = 0.6f;
        pulse.FadeRate = 2.5f;
        // Clears the weapon layer's bit from the general hit mask, so guns do not stop the beam.
        // The shift turns a layer number into its mask bit.
        pulse.LineCastMask = StageLayers.HitMask & ~(1 << StageLayers.Weapon);
        pulse.DelayDespawn = 0.6f;
        pulse.Hit = store.Get<GameObject>(PathOf("HitEnergy")).Transform;
        pulse.HitLifeTime = 1f;
        return root;
    }

    /// <summary>
    /// Selects the particle recipe in Hit. Flash and Explosion share one recipe at different
    /// scales.
    /// </summary>
    private enum HitKind { Dust, Sparks, Splinters, Clods, Flash, Explosion }

    /// <summary>The rocket's hit also throws what is near and breaks what breaks.</summary>
    private static GameObject Blast(GameObject hit)
    {
        var blast = hit.AddComponent<QorExplosion>();
        blast.Radius = 2.2f;
        blast.Force = 14f;
        blast.Damage = 20;
        // The mask holds layer bits, not layer numbers. Training dummies are on the target layer
        // and so fall within it; the player is on the character layer and does not.
        blast.LayerMask = (1 << StageLayers.Target) | (1 << StageLayers.Shell);
        return hit;
    }

    /// <summary>
    /// The sound is not optional here, so each material hit gets an AudioSource. A material without
    /// an arm of its own gets the generic dust, built as "HitGeneric" though registered under the
    /// material's own path.
    /// </summary>
    private static GameObject MaterialHit(QorDamage.DamageType material, AudioClip sound) => material switch
    {
        QorDamage.DamageType.Metal => Hit("HitMetal", HitKind.Sparks, Color.FromBytes(255, 214, 100), 16, sound),
        QorDamage.DamageType.Wood => Hit("HitWood", HitKind.Splinters, Palette.WoodLight, 10, sound),
        QorDamage.DamageType.Mud => Hit("HitMud", HitKind.Clods, Color.FromBytes(150, 110, 70), 10, sound),
        QorDamage.DamageType.Shield => Hit("HitShield", HitKind.Flash, Palette.ElectricGlow, 12, sound),
        QorDamage.DamageType.Character => Hit("HitCharacter", HitKind.Flash, Color.FromBytes(255, 90, 70), 8, sound),
        _ => Hit("HitGeneric", HitKind.Dust, Color.FromBytes(220, 220, 220), 8, sound),
    };

    // A hit effect: its up axis points out of the surface, so everything flies along local +y.
    private static GameObject Hit(string name, HitKind kind, Color tint, int count, AudioClip? sound)
    {
        var root = new GameObject(name);
        var ps = root.AddComponent<ParticleSystem>();
        // Each case calls Burst first and then changes what differs. Moving an override above the
        // call would lose it, because Burst writes size, blending and sorting order again.
        switch (kind)
        {
            case HitKind.Sparks:
                // Sparks cool towards ember whatever tint they start with, and full gravity bends
                // them back down.
                Burst(ps, count, tint, Palette.Ember.WithAlpha(0f), new ParticleRange(2f, 6f), new ParticleRange(0.2f, 0.5f), 110f);
                ps.AlignToVelocity = true;
                ps.SpeedStretch = 0.04f;
                ps.GravityModifier = 1f;
                ps.StartSize = new ParticleRange(0.03f, 0.06f);
                break;
            case HitKind.Splinters:
                Burst(ps, count, tint, tint.WithAlpha(0f), new ParticleRange(1.5f, 4f), new ParticleRange(0.4f, 0.8f), 100f);
                ps.Sprite = StageArt.Splinter;
                ps.StartSize = new ParticleRange(0.1f, 0.2f);
                ps.StartRotation = new ParticleRange(0f, 360f);
                ps.AngularVelocity = new ParticleRange(-600f, 600f);
                ps.GravityModifier = 1f;
                // Burst turns additive blending on, which would make wood glow; solid bits such as
                // these and the clods need it off.
                ps.Additive = false;
                break;
            case HitKind.Clods:
                Burst(ps, count, tint, tint.WithAlpha(0f), new ParticleRange(1f, 3.5f), new ParticleRange(0.4f, 0.8f), 80f);
                ps.Sprite = StageArt.Clod;
                ps.StartSize = new ParticleRange(0.07f, 0.14f);
                ps.GravityModifier = 1.2f;
                ps.Additive = false;
                Dust(root, Color.FromBytes(160, 125, 90, 170), 1.4f);
                break;
            case HitKind.Dust:
                Burst(ps, count, tint, tint.WithAlpha(0f), new ParticleRange(0.8f, 2.5f), new ParticleRange(0.15f, 0.35f), 70f);
                ps.StartSize = new ParticleRange(0.03f, 0.06f);
                ps.GravityModifier = 0.5f;
                // The grains above fall under gravity while this fainter cloud hangs and rises, so
                // the two need separate particle systems.
                Dust(root, tint.WithAlpha(0.45f), 0.6f);
                break;
            case HitKind.Flash:
            case HitKind.Explosion:
                // An explosion is the flash enlarged four times: speeds go from 1.5-4 to 6-16 and
                // the glow from 0.7 to 2.8. Only the upper end of the lifetime grows, from 0.4 to
                // 1.6 seconds, so some sparks still die quickly.
                var big = kind == HitKind.Explosion ? 4f : 1f;
                Burst(ps, count, Color.White, tint.WithAlpha(0f), new ParticleRange(1.5f * big, 4f * big), new ParticleRange(0.15f, 0.4f * big), 160f);
                ps.StartSize = new ParticleRange(0.04f * big, 0.09f * big);
                ps.Drag = 3f;
                var flash = new GameObject("Flash");
                flash.Transform.SetParent(root.Transform, false);
                flash.Transform.LocalScale = new Vector2(0.7f, 0.7f) * big;
                var sr = flash.AddComponent<SpriteRenderer>();
                sr.Sprite = Art.Glow;
                sr.Color = tint;
                sr.SortingOrder = StageLayers.Hits;
                var anim = flash.AddComponent<Animator>();
                anim.Controller = StageAnimations.FadeController;
                // Only an explosion leaves smoke; at size 3 its puffs start between 0.75 and 1.35
                // across.
                if (kind == HitKind.Explosion) Dust(root, Color.FromBytes(90, 86, 84, 200), 3f);
                break;
        }
        // Without a clip no AudioSource is added, so a silent hit carries no idle component.
        if (sound is not null)
        {
            var audio = root.AddComponent<AudioSource>();
            audio.Clip = sound;
            audio.PlayOnAwake = true;
            audio.Volume = 0.7f;
        }
        return root;
    }

    /// <summary>
    /// Adds a soft cloud as a child of a hit, since the root's particle system is already taken by
    /// the main burst. The size factor scales only the starting size, and each puff then grows 2.5
    /// times.
    /// </summary>
    private static void Dust(GameObject root, Color tint, float size)
    {
        var go = new GameObject("Dust");
        go.Transform.SetParent(root.Transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        Burst(ps, 5, tint, tint.WithAlpha(0f), new ParticleRange(0.2f, 0.8f), new ParticleRange(0.5f, 1f), 90f);
        ps.Sprite = StageArt.Puff;
        ps.StartSize = new ParticleRange(0.25f * size, 0.45f * size);
        ps.EndSizeScale = 2.5f;
        ps.Drag = 2f;
        ps.GravityModifier = -0.05f;
        ps.Additive = false;
        // One order below the burst, so the cloud does not cover the flying bits.
        ps.SortingOrder = StageLayers.Hits - 1;
    }

    /// <summary>
    /// Writes the shared settings of a one-shot burst: everything leaves at once and fades from
    /// start to end, where callers pass an end colour with zero alpha.
    /// </summary>
    private static void Burst(ParticleSystem ps, int count, Color start, Color end, ParticleRange speed, ParticleRange life, float spread)
    {
        ps.PlayOnAwake = true;
        ps.Duration = 0.05f;
        ps.BurstCount = count;
        // The cap equals the burst, so the whole burst fits with no room to spare; a caller adding
        // a steady rate must raise it.
        ps.MaxParticles = count;
        ps.StartSpeed = speed;
        ps.StartLifetime = life;
        ps.StartSize = new ParticleRange(0.04f, 0.08f);
        ps.SpreadAngle = spread;
        ps.StartColor = start;
        ps.EndColor = end;
        ps.Additive = true;
        ps.SortingOrder = StageLayers.Hits;
    }
}
