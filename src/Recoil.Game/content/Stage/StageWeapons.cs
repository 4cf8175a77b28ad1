/*
 * Turns a table of weapon specs into finished weapon objects. Each entry in All pairs names for
 * art, sound and effects with a factory for the component and a Setup action, and most Setups lean
 * on the small helpers below the table. Build then works in a fixed order: it creates the object
 * tree and the component, writes shared defaults, runs Setup over them, and only then resolves the
 * effect templates, sounds, pick-up and animator controller. That order matters, because Setup may
 * override a default and the controller is chosen from the mode and rate Setup leaves behind. A
 * melee weapon also gets a swinging holder and the extra parts made by Blade.
 */
using System.Numerics;
using Recoil.Platform;
using static Recoil.Game.QorGenericWeapon;
using Kind = Recoil.Game.QorWeaponController.WeaponType;

namespace Recoil.Game.Content;

/// <summary>The simulator's weapon categories, in the order of the weapon slots; sci-fi guns come last.</summary>
public enum WeaponCategory { Pistols, Shotguns, AssaultRifles, SniperRifles, MachineGuns, SciFi }

/// <summary>
/// One stage weapon: its name, category and art, its sounds, which component runs it, the effect templates it uses
/// and the settings that make it what it is.
/// </summary>
public sealed record StageWeaponSpec(
    string Name,
    WeaponCategory Category,
    string Art,
    WeaponSound Sound,
    Func<QorGenericWeapon> Make,
    Action<QorGenericWeapon> Setup,
    string? Projectile = "Bullet",
    string? Flash = "MuzzleFlash",
    string? Smoke = "Smoke",
    string? Shell = "Shell",
    string? Spark = "Spark",
    float Kick = 0.08f,
    float Lift = 5f,
    float? ShellEventAt = null);

/// <summary>
/// The stage's weapons: three each of pistols, shotguns, assault rifles, sniper rifles and machine guns (the rotary
/// gun runs in the loop mode), then the sci-fi guns: a beam, a launcher, plasma and tesla guns, a flamethrower and a
/// blade. <see cref="Build"/> makes one as a detached object, ready to hang on a mount or a character.
/// </summary>
public static class StageWeapons
{
    /// <summary>
    /// Build writes this to each weapon before its Setup runs, so an entry could override it; none
    /// here does.
    /// </summary>
    public const float CloseRange = 0.6f;

    /// <summary>
    /// An entry's Name also keys its animations and the blade's swing clips, so renaming one means
    /// checking those too. Effect names belong in the spec and not in Setup, since Build assigns
    /// the templates after Setup and would overwrite them.
    /// </summary>
    public static IReadOnlyList<StageWeaponSpec> All { get; } =
    [
        new("P9", WeaponCategory.Pistols, "Pistol", new(ShotVoice.Gun, 0.15f, 0.7f, 1), () => new QorPistol(), w =>
        {
            Single(w, 0.18f, Kind.Pistol);
            w.FireQueue = true;
            // Gives a force between 52.25 and 57.75 and a rotation between -1.2 and 1.2.
            Shots(w, 55f, 1.2f);
        }, Kick: 0.1f, Lift: 9f),
        new("Magnum", WeaponCategory.Pistols, "Revolver", new(ShotVoice.Gun, 0.45f, 0.5f, 2), () => new QorPistol(), w =>
        {
            Single(w, 0.45f, Kind.Pistol);
            Shots(w, 65f, 0.6f);
        }, Projectile: "BulletHeavy", Flash: "MuzzleFlashBig", Shell: null, Kick: 0.16f, Lift: 16f),
        new("Machine Pistol", WeaponCategory.Pistols, "Uzi", new(ShotVoice.Gun, 0.1f, 0.85f, 3), () => new QorPistol(), w =>
        {
            Auto(w, 0.07f, Kind.Pistol);
            w.UseFireRateCurve = true;
            // The curve falls from 0.1 at 0 to 0.06 at 1. Build reads only FireRate for the
            // animation, so the 0.07 above still counts there even with the curve on.
            w.FireRateCurve = AnimationCurve.Linear(0f, 0.1f, 1f, 0.06f);
            Shots(w, 50f, 3f);
        }, Kick: 0.05f, Lift: 4f),

        new("Pump Shotgun", WeaponCategory.Shotguns, "Shotgun", new(ShotVoice.Gun, 0.7f, 0.4f, 4, ReloadVoice.Pump), () => new QorShotgun(), w =>
        {
            Single(w, 0.75f, Kind.Shotgun);
            Pellets(w, 7, 3);
            // Goes with ShellEventAt in the same entry: the flag tells the weapon, the time goes
            // to StageAnimations.Gun. WeaponRange.Describe also reads the flag, and calls a
            // single-fire shotgun "pump action" with it and "break action" without it.
            w.AnimationSpawnShellEvent = true;
        }, Projectile: "Pellet", Flash: "MuzzleFlashBig", Shell: "ShellShotgun", Kick: 0.18f, Lift: 12f, ShellEventAt: 0.55f),
        new("Double Barrel", WeaponCategory.Shotguns, "DoubleBarrel", new(ShotVoice.Gun, 0.8f, 0.45f, 5), () => new QorShotgun(), w =>
        {
            Single(w, 0.35f, Kind.Shotgun);
            Pellets(w, 9, 2);
        }, Projectile: "Pellet", Flash: "MuzzleFlashBig", Shell: null, Kick: 0.2f, Lift: 14f),
        new("Auto Shotgun", WeaponCategory.Shotguns, "AutoShotgun", new(ShotVoice.Gun, 0.65f, 0.5f, 6), () => new QorShotgun(), w =>
        {
            Auto(w, 0.22f, Kind.Shotgun);
            // Six pellets and two sparks per round; the ranges for force, spread and life are the
            // same as for the other shotguns.
            Pellets(w, 6, 2);
            w.AnimationSpawnShellEvent = true;
        }, Projectile: "Pellet", Flash: "MuzzleFlashBig", Shell: "ShellShotgun", Kick: 0.12f, Lift: 8f, ShellEventAt: 0.3f),

        new("Assault Rifle", WeaponCategory.AssaultRifles, "Rifle", new(ShotVoice.Gun, 0.35f, 0.75f, 7), () => new QorAssault(), w =>
        {
            Auto(w, 0.1f, Kind.Assault);
            Shots(w, 60f, 1.5f);
        }, Kick: 0.06f, Lift: 3f),
        new("Carbine", WeaponCategory.AssaultRifles, "Carbine", new(ShotVoice.Gun, 0.3f, 0.85f, 8), () => new QorAssault(), w =>
        {
            Auto(w, 0.09f, Kind.Assault);
            w.UseFireRateCurve = true;
            w.AnimatorFireRateMult = true;
            w.FireRateCurve = AnimationCurve.Linear(0f, 0.12f, 1.5f, 0.075f);
            Shots(w, 58f, 2f);
        }, Kick: 0.05f, Lift: 3f),
        new("Bullpup", WeaponCategory.AssaultRifles, "Bullpup", new(ShotVoice.Gun, 0.32f, 0.8f, 9), () => new QorAssault(), w =>
        {
            Single(w, 0.09f, Kind.Assault);
            w.FireQueue = true;
            Shots(w, 62f, 1f);
        }, Kick: 0.05f, Lift: 3f),

        new("Bolt Sniper", WeaponCategory.SniperRifles, "Sniper", new(ShotVoice.Gun, 0.75f, 0.6f, 10), () => new QorSniper(), w =>
        {
            // A sniper with a rate of 1 or more is described as "bolt action" by
            // WeaponRange.Describe; the Marksman's 0.4 falls through to "semi-automatic".
            Single(w, 1.2f, Kind.Sniper);
            Shots(w, 90f, 0.1f);
        }, Projectile: "BulletHeavy", Flash: "MuzzleFlashBig", Shell: "ShellBig", Kick: 0.2f, Lift: 10f),
        new("Marksman", WeaponCategory.SniperRifles, "Marksman", new(ShotVoice.Gun, 0.55f, 0.65f, 11), () => new QorSniper(), w =>
        {
            Single(w, 0.4f, Kind.Sniper);
            w.FireQueue = true;
            Shots(w, 80f, 0.3f);
        }, Projectile: "BulletHeavy", Kick: 0.12f, Lift: 7f),
        new("Anti-Materiel", WeaponCategory.SniperRifles, "AntiMateriel", new(ShotVoice.Gun, 1f, 0.35f, 12), () => new QorSniper(), w =>
        {
            Single(w, 1.6f, Kind.Sniper);
            Shots(w, 100f, 0.1f);
        }, Projectile: "BulletHeavy", Flash: "MuzzleFlashBig", Smoke: "SmokeHeavy", Shell: "ShellBig", Kick: 0.3f, Lift: 12f),

        new("Minigun", WeaponCategory.MachineGuns, "Minigun", new(ShotVoice.Gun, 0.5f, 0.6f, 13, Rotary: true), () => new QorMachineGun(), w =>
        {
            // Type and mode are set by hand because neither Single nor Auto covers the loop mode.
            // FireRate is left alone: Build gives a loop weapon the rotary controller, which is
            // made without it.
            w.Type = Kind.Machinegun;
            w.FireMode = Mode.Loop;
            w.AnimationFireEvent = true;
            w.SpinUpRate = 1.25f;
            w.SpinDownRate = 0.8f;
            w.SpinUpDelayOnEarlyStop = 0.25f;
            w.LoopDelayOnEarlyStop = 0.1f;
            Shots(w, 60f, 2.5f);
        }, Smoke: "SmokeLight", Kick: 0.04f, Lift: 1.5f),
        new("LMG", WeaponCategory.MachineGuns, "Lmg", new(ShotVoice.Gun, 0.45f, 0.6f, 14), () => new QorMachineGun(), w =>
        {
            Auto(w, 0.09f, Kind.Machinegun);
            Shots(w, 60f, 2.5f);
        }, Kick: 0.06f, Lift: 3f),
        new("HMG", WeaponCategory.MachineGuns, "Hmg", new(ShotVoice.Gun, 0.8f, 0.5f, 15), () => new QorMachineGun(), w =>
        {
            Auto(w, 0.14f, Kind.Machinegun);
            Shots(w, 70f, 2f);
        }, Projectile: "BulletHeavy", Flash: "MuzzleFlashBig", Shell: "ShellBig", Kick: 0.09f, Lift: 4f),

        new("Railgun", WeaponCategory.SciFi, "Railgun", new(ShotVoice.Beam, 0.5f, 0.6f, 16), () => new QorGenericWeapon(), w =>
        {
            // No call to Shots here, so the projectile's force, rotation, life and scale stay as
            // the component has them.
            Single(w, 0.5f, Kind.Beam);
        }, Projectile: "Beam", Flash: "MuzzleFlashEnergy", Smoke: null, Shell: null, Spark: "SparkEnergy", Kick: 0.1f, Lift: 4f),
        new("Rocket Launcher", WeaponCategory.SciFi, "Launcher", new(ShotVoice.Rocket, 0.8f, 0.4f, 17), () => new QorGenericWeapon(), w =>
        {
            Single(w, 1f, Kind.Launcher);
            w.ProjectileDelay = 0.08f;
            // The ranges are written out because Shots would give a life of only 0.5 to 0.6 and a
            // scale of up to 1.2.
            w.ProjectileLifeTime = new Vector2(1.2f, 1.4f);
            w.ProjectileForce = new Vector2(20f, 22f);
            w.ProjectileRotation = new Vector2(-0.5f, 0.5f);
            w.ProjectileBaseScale = new Vector2(1f, 1f);
        }, Projectile: "Rocket", Flash: "MuzzleFlashBig", Smoke: "SmokeHeavy", Shell: null, Kick: 0.2f, Lift: 6f),
        new("Plasma Rifle", WeaponCategory.SciFi, "Plasma", new(ShotVoice.Zap, 0.5f, 0.2f, 18), () => new QorGenericWeapon(), w =>
        {
            Auto(w, 0.16f, Kind.EnergyHeavy);
            Shots(w, 30f, 1f);
            // Must come after Shots, which writes 0.5 to 0.6 into the same field and would undo
            // this longer life.
            w.ProjectileLifeTime = new Vector2(0.7f, 0.8f);
        }, Projectile: "PlasmaBolt", Flash: "MuzzleFlashPlasma", Shell: null, Spark: "SparkEnergy", Kick: 0.07f, Lift: 3f),
        new("Tesla Pistol", WeaponCategory.SciFi, "Blaster", new(ShotVoice.Zap, 0.2f, 0.7f, 19), () => new QorGenericWeapon(), w =>
        {
            Single(w, 0.22f, Kind.Tesla);
            w.FireQueue = true;
            Shots(w, 45f, 1.5f);
        }, Projectile: "TeslaBolt", Flash: "MuzzleFlashEnergy", Smoke: null, Shell: null, Spark: "SparkEnergy", Kick: 0.08f, Lift: 6f),
        new("Flamethrower", WeaponCategory.SciFi, "Flamethrower", new(ShotVoice.Flame, 0.5f, 0.5f, 20), () => new QorGenericWeapon(), w =>
        {
            Auto(w, 0.05f, Kind.Flamethrower);
            w.ProjectileForce = new Vector2(8f, 10f);
            w.ProjectileLifeTime = new Vector2(0.45f, 0.6f);
            w.ProjectileRotation = new Vector2(-5f, 5f);
            w.ProjectileBaseScale = new Vector2(0.8f, 1.5f);
            // Replaces the 0.05 to 0.08 that Build sets for all weapons just before Setup.
            w.MuzzleFlashLifeTime = new Vector2(0.04f, 0.06f);
        }, Projectile: "Flame", Smoke: null, Shell: null, Spark: null, Kick: 0.02f, Lift: 1f),
        new("Energy Blade", WeaponCategory.SciFi, "Blade", new(ShotVoice.Swoosh, 0f, 0f, 21), () => new QorMelee(), w =>
        {
            // FireMode is not set, as Build picks the blade's controller by component type before
            // it looks at the mode.
            w.Type = Kind.Melee;
            w.FireRate = 0.35f;
            // Both hands close round the grip: a look's third hand, the fist.
            w.LeftHandId = 2;
            w.RightHandId = 2;
        }, Projectile: null, Flash: null, Smoke: null, Shell: null, Spark: "HitEnergy"),
    ];

    /// <summary>
    /// Sets the mode and rate that Build later reads to choose and time the animation. A Setup that
    /// calls neither this nor Auto has to see to them itself.
    /// </summary>
    private static void Single(QorGenericWeapon w, float rate, Kind kind)
    {
        w.Type = kind;
        w.FireMode = Mode.Single;
        w.FireRate = rate;
    }

    private static void Auto(QorGenericWeapon w, float rate, Kind kind)
    {
        w.Type = kind;
        w.FireMode = Mode.Auto;
        w.FireRate = rate;
    }

    /// <summary>
    /// Spreads the force five percent either way and the rotation evenly about zero: speed 60 and
    /// spread 1.5 give 57 to 63 and -1.5 to 1.5. It overwrites all four projectile ranges, so
    /// special values go after the call.
    /// </summary>
    private static void Shots(QorGenericWeapon w, float speed, float spread)
    {
        w.ProjectileForce = new Vector2(speed * 0.95f, speed * 1.05f);
        w.ProjectileRotation = new Vector2(-spread, spread);
        w.ProjectileLifeTime = new Vector2(0.5f, 0.6f);
        w.ProjectileBaseScale = new Vector2(1f, 1.2f);
    }

    private static void Pellets(QorGenericWeapon w, int pellets, int sparks)
    {
        // The entry's Make must create a QorShotgun; with another component this cast throws while
        // the weapon is being built.
        var gun = (QorShotgun)w;
        gun.ProjectilesPerRound = pellets;
        gun.SparksPerRound = sparks;
        // Much wider than the ranges from Shots, so the pellets of one round fan out and arrive
        // unevenly.
        w.ProjectileForce = new Vector2(38f, 48f);
        w.ProjectileRotation = new Vector2(-7f, 7f);
        w.ProjectileLifeTime = new Vector2(0.3f, 0.4f);
        w.ProjectileBaseScale = new Vector2(0.8f, 1.2f);
    }

    /// <summary>A weapon as a detached object: art, hands, sockets, its state machine, and its component set up.</summary>
    public static GameObject Build(ResourceStore store, StageWeaponSpec spec, AudioMixerGroup weapons, AudioMixerGroup impacts)
    {
        var art = StageArt.Weapon(spec.Art);
        var root = new GameObject(spec.Name) { Layer = StageLayers.Weapon };
        // The factory runs once per Build, so two weapons built from the same spec never share a
        // component.
        var w = spec.Make();
        // A blade swings as a whole: its art, the hands on its grip and its trail turn together about the grip.
        var held = w is QorMelee ? Child(StageAnimations.SwingPath, root, Vector2.Zero) : root;
        // The picture has a child of its own so that its rotation and scale do not also turn and
        // stretch the hands, sockets and collider.
        var sprite = Child("Art", held, Vector2.Zero);
        sprite.Transform.LocalRotation = StageWeaponArt.ArtRotation;
        sprite.Transform.LocalScale = StageWeaponArt.ArtScale;
        var sr = sprite.AddComponent<SpriteRenderer>();
        sr.Sprite = art.Sprite;
        sr.SortingOrder = StageLayers.WeaponArt;
        var left = Hand(held, "LeftHand", art.FrontHand);
        var right = Hand(held, "RightHand", art.RearHand);
        // Both sockets hang on the root and not on the swinging holder, so they stay put while a
        // blade turns.
        var fx = Child("FXSocket", root, art.Muzzle);
        var shell = Child("ShellSocket", root, art.Eject);
        // Shells fly up and back out of the port.
        shell.Transform.LocalRotation = 25f;
        var body = root.AddComponent<BoxCollider2D>();
        body.isTrigger = true;
        // Covers the middle four fifths of the art's length: art 1 long gets a box 0.8 wide,
        // centred on the root. As a trigger it reports overlaps without blocking anything.
        body.Size = new Vector2(art.Length * 0.8f, 0.25f);

        // Stays without a controller until the end, when Setup has settled the mode and rate.
        var animator = root.AddComponent<Animator>();
        root.AddComponent(w);
        w.LeftHand = left;
        w.RightHand = right;
        // From here to Setup come defaults an entry may replace; the blade, for one, changes this
        // hand to 2.
        w.RightHandId = 1;
        w.FXSocket = fx.Transform;
        w.ShellSocket = shell.Transform;
        w.ProjectileCloseRange = CloseRange;
        w.ProjectileHitLayerMask = StageLayers.HitMask;
        w.MuzzleFlashLifeTime = new Vector2(0.05f, 0.08f);
        w.ShellForce = new Vector2(0.15f, 0.25f);
        w.ShellTorque = new Vector2(-0.1f, 0.1f);
        // Has to run after the defaults, or they would wipe out its values, and before the
        // controller is chosen from FireMode and FireRate.
        spec.Setup(w);
        w.MuzzleFlash = Template(store, spec.Flash);
        w.Projectile = Template(store, spec.Projectile);
        w.Shell = Template(store, spec.Shell);
        w.Smoke = Template(store, spec.Smoke);
        w.BarrelSpark = Template(store, spec.Spark);
        // Only shotguns have this field, and its template name is fixed instead of coming from the
        // spec.
        if (w is QorShotgun shotgun) shotgun.SparkFragment = Template(store, "SparkFragment");
        w.AudioInfo = StageAudio.Info(store, spec, weapons, impacts);
        // The pick-up is a separate object, not a child of this weapon, so hiding or moving the
        // weapon leaves it alone.
        w.PowerUp = PickUp(spec, art).Transform;
        // Melee is tested first, then the loop mode; the rest get a gun controller. Its first
        // figure is the rate held between 0.12 and 0.6: 0.07 becomes 0.12, 0.45 stays, and 1.6
        // becomes 0.6. The unclamped rate is passed as well.
        animator.Controller = w is QorMelee
            ? StageAnimations.Blade(spec.Name)
            : w.FireMode == Mode.Loop
                ? StageAnimations.Rotary(spec.Name, 0.06f, 3)
                : StageAnimations.Gun(spec.Name, MathF.Min(0.6f, MathF.Max(0.12f, w.FireRate)), spec.Kick, spec.Lift, w.FireRate, spec.ShellEventAt);
        if (w is QorMelee melee) Blade(store, root, held, melee, art, spec);
        return root;
    }

    // The blade's edge: a trigger along it, open only during a strike, and the swing's sound and trail.
    private static void Blade(ResourceStore store, GameObject root, GameObject held, QorMelee melee, StageWeaponArt art, StageWeaponSpec spec)
    {
        // Hangs on the root, so it does not turn with the swing. With the box size below, an art
        // length of 1 puts it from -0.2 to 0.6 along the blade's axis.
        var edge = Child("Edge", root, new Vector2(art.Length * 0.2f, 0f));
        // Child sets no layer, so the edge is given the weapon layer here.
        edge.Layer = StageLayers.Weapon;
        var box = edge.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.Size = new Vector2(art.Length * 0.8f, 0.5f);
        var body = edge.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        // Kinematic, so forces and hits do not push the edge away; it moves only with the weapon
        // that carries it.
        body.BodyType = RigidbodyType2D.Kinematic;
        var trigger = edge.AddComponent<QorMeleeTrigger>();
        // The two components need each other, so the link is made in both directions.
        trigger.MeleeWeapon = melee;
        melee.MeleeTrigger = trigger;
        // Sits at the blade's tip under the swinging holder, so the particles are laid along the
        // arc of the swing.
        var trail = Child("Trail", held, art.Muzzle).AddComponent<ParticleSystem>();
        trail.Loop = true;
        trail.Duration = 0.3f;
        trail.RateOverTime = 90f;
        // At 90 a second living at most 0.25 seconds, about 23 are alive at once, so the cap does
        // not thin the trail.
        trail.MaxParticles = 40;
        trail.StartLifetime = new ParticleRange(0.15f, 0.25f);
        trail.StartSpeed = new ParticleRange(0f, 0.2f);
        trail.StartSize = new ParticleRange(0.12f, 0.2f);
        trail.StartColor = Palette.TealGlow;
        trail.EndColor = Palette.Teal.WithAlpha(0f);
        trail.Sprite = Art.Glow;
        trail.Additive = true;
        trail.SortingOrder = StageLayers.Flash;
        melee.MeleeTrail = trail;
        // Goes on the root beside the animator, whose swing events call OnSwing. The two clips let
        // it vary the sound between strikes.
        var swing = root.AddComponent<SwingSound>();
        swing.Clips = [store.Get<AudioClip>(StageAudio.ShotPath(spec.Name, 0)), store.Get<AudioClip>(StageAudio.ShotPath(spec.Name, 1))];
    }

    /// <summary>
    /// In seconds, counted by the DestroyAfter component on the pick-up.
    /// </summary>
    public const float PickUpLifeTime = 8f;

    // What a dying character throws: the weapon's art on a body of its own, its muzzle at the origin (the drop is made
    // at the muzzle), lying where it lands until it goes. Shots pass it by.
    private static GameObject PickUp(StageWeaponSpec spec, StageWeaponArt art)
    {
        var root = new GameObject(spec.Name + " PickUp") { Layer = StageLayers.Shell };
        // Shifting the art by minus the muzzle puts the muzzle on the origin: a muzzle at (0.9,
        // 0.1) moves the art to (-0.9, -0.1).
        var sprite = Child("Art", root, -art.Muzzle);
        sprite.Transform.LocalRotation = StageWeaponArt.ArtRotation;
        sprite.Transform.LocalScale = StageWeaponArt.ArtScale;
        var sr = sprite.AddComponent<SpriteRenderer>();
        sr.Sprite = art.Sprite;
        sr.SortingOrder = StageLayers.WeaponArt;
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(art.Length * 0.8f, 0.25f);
        // With the muzzle at the origin the weapon reaches back along negative x, so the box is
        // centred half a length behind: for length 1 it spans -0.9 to -0.1. Unlike the held
        // weapon's box it is solid, which lets the pick-up rest on the ground.
        box.Offset = new Vector2(-art.Length * 0.5f, -0.05f);
        root.AddComponent<Rigidbody2D>().Mass = 1.5f;
        root.AddComponent<DestroyAfter>().seconds = PickUpLifeTime;
        return root;
    }

    /// <summary>
    /// A null name means the weapon goes without that effect, and the field it fills is set to
    /// null.
    /// </summary>
    private static Transform? Template(ResourceStore store, string? name) => name is null ? null : store.Get<GameObject>(StageEffects.PathOf(name)).Transform;

    /// <summary>
    /// Both hands start with the same sprite and draw order. The renderer is returned, not the
    /// object, because that is what the weapon's hand fields hold.
    /// </summary>
    private static SpriteRenderer Hand(GameObject root, string name, Vector2 at)
    {
        var sr = Child(name, root, at).AddComponent<SpriteRenderer>();
        sr.Sprite = StageArt.Hand;
        sr.SortingOrder = StageLayers.Hands;
        return sr;
    }

    private static GameObject Child(string name, GameObject parent, Vector2 at)
    {
        var go = new GameObject(name);
        // Passing false keeps the child's local values instead of its world position, so the
        // offset set next is measured in the parent's space.
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go;
    }
}
