using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The simulator's stage: one small level under the category panels. The ground is sand on the left and a steel
/// deck on the right (its top at y 0), walled at both ends; on it stand oil drums, a mud bank, crates, a shield pane,
/// two training dummies on the deck, and the player in the middle. Above are a moving platform to ride, a lamp
/// hanging on a cable, a fan turning in a housing, and warning beacons; three drawn layers of desert and outpost move
/// behind at their own rates. The player holds the stage weapons: five slots of three, one per category, and a sixth
/// slot of the sci-fi guns.
/// </summary>
public static class StageLevel
{
    public const string RootName = "Stage World";
    public const string PlayerName = "Player";
    public const string PlatformName = "Moving Platform";
    public const string WireName = "Lamp Wire";
    public const string FanName = "Fan";
    public const float Left = -13f;
    public const float Right = 17f;
    public const float DeckStart = 4f;

    /// <summary>The slot of the sci-fi guns, after the five category slots.</summary>
    public const int SciFiSlot = 5;

    public const float PlayerMass = 20f;
    public const float JumpForce = 105f;
    public const float DoubleJumpForce = 90f;
    public const int PlayerHealth = 100;
    public const int DummyHealth = 60;
    public static readonly Vector2 PlayerStart = new(0f, 0.05f);
    public static readonly Vector2[] DummySpots = [new(9.5f, 0.05f), new(12f, 0.05f)];
    public static readonly Vector2[] PlatformPath = [new(-7.5f, 2.1f), new(-3.5f, 2.1f)];

    public sealed record Built(GameObject Root, GameObject Player, QorWeaponController Weapons, QorCamera Camera);

    /// <summary>
    /// Builds the level under one root and the player beside it (both inactive until a panel shows them; the dummies
    /// come and go with their spots) and sets the camera to follow the player.
    /// </summary>
    public static Built Build(SceneBuilder scene, Camera camera)
    {
        var physics = scene.Engine.Physics;
        foreach (var (a, b) in new[]
                 {
                     (StageLayers.Projectile, StageLayers.Projectile), (StageLayers.Projectile, StageLayers.Shell), (StageLayers.Shell, StageLayers.Shell),
                     (StageLayers.Shell, StageLayers.Weapon), (StageLayers.Weapon, StageLayers.Weapon), (StageLayers.Weapon, StageLayers.Ground),
                     (Layer("Character"), StageLayers.Shell), (Layer("Character"), StageLayers.Weapon), (Layer("Character"), StageLayers.Target),
                     (Layer("Character"), StageLayers.Projectile), (Layer("Dead"), StageLayers.Projectile),
                     (Layer("Dead"), Layer("Character")), (StageLayers.Shell, Layer("Platform")),
                 })
            physics.IgnoreLayerCollision(a, b);

        var root = new GameObject(RootName);
        root.SetActive(false);
        if (scene.Engine.Find("Spawner") is null) scene.Add(new GameObject("Spawner")).AddComponent<QorSpawner>();

        var store = scene.Resources;
        var layers = Backdrop(root);
        Ground(root);
        Props(root);
        Targets(scene, root, store);
        // The characters are objects of their own: a weapon leaves out of its shots every collider under its root.
        var player = Player(store);
        player.SetActive(false);
        foreach (var spot in DummySpots) DummySpot(scene, root, store, spot);
        scene.Add(root);
        scene.Add(player);

        var follow = camera.GameObject.AddComponent<QorCamera>();
        follow.Character = player.Transform;
        follow.LagRate = 4f;
        follow.AdvanceVelocity = new Vector2(0.6f, 0.1f);
        follow.AdvanceSmooth = 2f;
        follow.ParallaxObjects = layers;
        camera.BackgroundColor = Color.FromBytes(104, 164, 222);
        return new Built(root, player, player.GetComponent<QorWeaponController>()!, follow);
    }

    private static int Layer(string name) => LayerMask.NameToLayer(name);

    // Three layers of drawn desert behind everything, each tiled wide enough for the walk from wall to wall.
    private static QorCamera.Parallax[] Backdrop(GameObject root)
    {
        return
        [
            Layer(root, "Far Layer", WorldArt.FarLayer, 32f, -4f, StageLayers.Backdrop, new Vector2(0.85f, 0.9f)),
            Layer(root, "Middle Layer", WorldArt.MidLayer, 16f, -0.6f, StageLayers.Backdrop + 1, new Vector2(0.55f, 0.6f)),
            Layer(root, "Near Layer", WorldArt.NearLayer, 16f, -0.9f, StageLayers.Backdrop + 2, new Vector2(0.3f, 0.3f)),
        ];
    }

    private static QorCamera.Parallax Layer(GameObject root, string name, Sprite art, float width, float y, int order, Vector2 rate)
    {
        var layer = Child(root, name, new Vector2(0f, y));
        for (var x = -2; x <= 2; x++) Sprite(layer, $"{name} {x + 2}", art, new Vector2(x * width, 0f), order);
        return new QorCamera.Parallax { Object = layer.Transform, Rate = rate };
    }

    private static void Ground(GameObject root)
    {
        Floor(root, "Sand", Left - 8f, DeckStart, WorldArt.SandTop, WorldArt.SandBelow, 1f, bevelRight: true);
        Floor(root, "Metal", DeckStart, Right + 8f, WorldArt.MetalTop, WorldArt.MetalBelow, 0.5f, bevelRight: false);
        foreach (var x in new[] { Left, Right })
        {
            var wall = Child(root, "Wall", new Vector2(x, 4f));
            wall.Layer = Layer("Ground");
            wall.Tag = "Metal";
            wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 12f);
            var post = wall.AddComponent<ShapeRenderer>();
            post.Size = new Vector2(0.5f, 12f);
            post.Color = Palette.Gunmetal;
            post.SortingOrder = StageLayers.GroundOrder;
        }
    }

    // Solid ground from x0 to x1, its top at y 0: a row of top tiles over three rows of fill. Where the sand meets the
    // deck, each piece's top corner there is bevelled down under the other's top, so the seam has no upright face for
    // a walking body's box to catch on.
    private static void Floor(GameObject root, string tag, float x0, float x1, Sprite top, Sprite below, float topHeight, bool bevelRight)
    {
        const float depth = 4f, bevel = 0.3f, drop = 0.1f;
        var ground = Child(root, tag + " Ground", Vector2.Zero);
        ground.Tag = tag;
        ground.Layer = Layer("Ground");
        ground.AddComponent<PolygonCollider2D>().Points = bevelRight
            ? [new(x0, -depth), new(x1 + bevel, -depth), new(x1 + bevel, -drop), new(x1, 0f), new(x0, 0f)]
            : [new(x0 - bevel, -depth), new(x1, -depth), new(x1, 0f), new(x0, 0f), new(x0 - bevel, -drop)];
        for (var x = x0 + 0.5f; x < x1; x += 1f)
        {
            Sprite(root, tag + " Top", top, new Vector2(x, 0f), StageLayers.GroundOrder + 1);
            for (var y = -topHeight - 0.5f; y > -4f; y -= 1f) Sprite(root, tag + " Fill", below, new Vector2(x, y), StageLayers.GroundOrder);
        }
    }

    private static void Props(GameObject root)
    {
        // The platform shuttles over the sand above a person's head, in reach of a double jump, pausing at each end.
        var platform = Child(root, PlatformName, PlatformPath[0]);
        platform.Layer = Layer("Platform");
        platform.Tag = "Metal";
        Sprite(platform, "Art", WorldArt.Platform, Vector2.Zero, StageLayers.GroundOrder + 2);
        var deck = platform.AddComponent<BoxCollider2D>();
        deck.Size = new Vector2(3f, 0.4f);
        deck.Offset = new Vector2(0f, -0.2f);
        var body = platform.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Interpolation = RigidbodyInterpolation2D.Interpolate;
        var mover = platform.AddComponent<QorPlatform>();
        mover.Speed = 1.6f;
        mover.ArrivalDistance = 0.05f;
        mover.DelayTime = 1.2f;
        mover.Waypoints = [.. PlatformPath.Select((p, i) => Child(root, $"Waypoint {i}", p).Transform)];

        // A lamp on a cable from a beam above the middle of the sand.
        Sprite(root, "Lamp Beam", WorldArt.MetalTop, new Vector2(-1.5f, 5.6f), StageLayers.GroundOrder + 1);
        var lamp = Child(root, "Lamp", new Vector2(-1.5f, 3.3f));
        lamp.Layer = StageLayers.Target;
        Sprite(lamp, "Shade", WorldArt.Lamp, Vector2.Zero, StageLayers.Targets + 1);
        var light = Sprite(lamp, "Light", WorldArt.LampLight, new Vector2(0f, -0.2f), StageLayers.Backdrop + 3);
        light.Color = Color.White.WithAlpha(0.35f);
        lamp.AddComponent<CircleCollider2D>().Radius = 0.25f;
        var lampBody = lamp.AddComponent<Rigidbody2D>();
        lampBody.Mass = 0.5f;
        lampBody.AngularDrag = 0.5f;
        lamp.AddComponent<QorDamage>().Type = QorDamage.DamageType.Metal;
        lamp.AddComponent<QorTargetBody>().Push = 1.5f;
        var bend = Child(root, "Wire Bend", new Vector2(-1.3f, 4.5f));
        var wireGo = Child(root, WireName, new Vector2(-1.5f, 5.5f));
        var cable = wireGo.AddComponent<LineRenderer>();
        cable.StartWidth = cable.EndWidth = 0.06f;
        cable.StartColor = cable.EndColor = Palette.SteelDark;
        cable.Material.MainTexture = WorldArt.CableTexture;
        cable.TextureMode = LineTextureMode.Tile;
        var wire = wireGo.AddComponent<QorWire>();
        wire.WireSegments = [bend.Transform, lamp.Transform];
        wire.PathSmoothRate = 3f;
        wire.Layer = StageLayers.Shell;
        wire.ColliderRadius = 0.1f;
        wire.AnchorOffset = new Vector2(0f, 0.12f);
        wire.Mass = 0.1f;
        wire.Drag = 0.2f;
        wire.WireSortingIndex = StageLayers.Targets;

        // A fan in the hangar wall over the deck.
        var fan = Child(root, FanName, new Vector2(8f, 3.6f));
        Sprite(fan, "Housing", WorldArt.FanHousing, Vector2.Zero, StageLayers.Backdrop + 4);
        var blades = Child(fan, "Blades", Vector2.Zero);
        Sprite(blades, "Art", WorldArt.FanBlades, Vector2.Zero, StageLayers.Backdrop + 5).Color = Color.FromBytes(190, 196, 206);
        blades.AddComponent<QorRotator>().AxisAngle = new Vector3(0f, 0f, -240f);
        Sprite(fan, "Grille", WorldArt.FanGrille, Vector2.Zero, StageLayers.Backdrop + 6);

        // Warning beacons at the deck's edge and on the far wall, blinking out of step.
        foreach (var (x, rate) in new[] { (DeckStart + 0.4f, 4f), (Right - 1.2f, 3f) })
        {
            var beacon = Child(root, "Beacon", new Vector2(x, 0f));
            Sprite(beacon, "Base", WorldArt.BeaconBase, Vector2.Zero, StageLayers.Targets);
            var dome = Child(beacon, "Lamp", new Vector2(0f, 0.28f));
            Sprite(dome, "Art", WorldArt.BeaconLamp, Vector2.Zero, StageLayers.Targets + 1);
            var blink = dome.AddComponent<QorBlinkColor>();
            blink.ColorA = Color.FromBytes(90, 30, 20);
            blink.ColorB = Color.FromBytes(255, 120, 40);
            blink.Rate = rate;
        }

        // Oil drums: one by the left wall, two by the right; shots ring off them and the player can stand on them.
        foreach (var (x, olive) in new[] { (-12.2f, false), (15.4f, true), (16.1f, false) })
        {
            var drum = Child(root, "Barrel", new Vector2(x, 0.53f));
            drum.Tag = "Barrel";
            drum.Layer = Layer("Ground");
            Sprite(drum, "Art", WorldArt.Drum(olive), Vector2.Zero, StageLayers.Targets);
            drum.AddComponent<BoxCollider2D>().Size = new Vector2(0.72f, 1.05f);
            drum.AddComponent<QorDamage>().Type = QorDamage.DamageType.Metal;
        }
    }

    // The range's targets, one of each material: a mud bank and a shield pane at the sand's end, crates that break behind the dummies.
    private static void Targets(SceneBuilder scene, GameObject root, ResourceStore store)
    {
        var bank = RangeScene.Target(scene, store, "Mud Bank", QorDamage.DamageType.Mud, new Vector2(-9.7f, 0.55f), StageArt.MudBank, root.Transform);
        bank.AddComponent<PolygonCollider2D>().Points = RangeScene.MudBankOutline;
        var debris = RangeScene.Debris("Crate Plank", 0.6f);
        foreach (var (x, y) in new[] { (13.6f, 0.5f), (13.6f, 1.5f), (14.6f, 0.5f) })
        {
            var crate = RangeScene.Target(scene, store, "Crate", QorDamage.DamageType.Wood, new Vector2(x, y), StageArt.Crate, root.Transform);
            crate.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
            crate.AddComponent<Rigidbody2D>().Mass = 2f;
            RangeScene.Breakable(crate, push: 0.8f, health: RangeScene.CrateHealth, debris, pieces: 4);
        }
        var shield = RangeScene.Target(scene, store, "Shield", QorDamage.DamageType.Shield, new Vector2(-11.5f, 0.9f), StageArt.Shield, root.Transform);
        shield.AddComponent<BoxCollider2D>().Size = new Vector2(0.35f, 1.7f);
    }

    /// <summary>
    /// The player: the rig, a body that suits the walking force (365) and the jumps, its collider, controller,
    /// health, the weapon audio, and the weapon controller with every stage weapon in its hands.
    /// </summary>
    public static GameObject Player(ResourceStore store)
    {
        var player = Character(store, PlayerName, CharacterArt.People(), 0, randomize: true, PlayerStart, PlayerHealth);
        var weapons = player.AddComponent<QorWeaponController>();
        var mixer = new AudioMixerGroup("Weapons");
        var impacts = new AudioMixerGroup("Impacts");
        foreach (var group in StageWeapons.All.GroupBy(w => w.Category).OrderBy(g => g.Key))
        {
            var slot = new QorWeaponController.WeaponSlot();
            foreach (var spec in group) slot.Weapons.Add(Arm(store, player, spec, mixer, impacts));
            weapons.Slots.Add(slot);
        }
        return player;
    }

    private static QorGenericWeapon Arm(ResourceStore store, GameObject character, StageWeaponSpec spec, AudioMixerGroup mixer, AudioMixerGroup impacts)
    {
        var weapon = StageWeapons.Build(store, spec, mixer, impacts);
        CharacterRig.Hold(character, weapon, StageArt.Weapon(spec.Art));
        // A held gun's own trigger rides the character's body: as the arm aims and sways, the body would rebuild
        // it every frame. Nothing on the stage shoots at guns, so a held one has none.
        if (weapon.GetComponent<BoxCollider2D>() is { } grip) grip.Enabled = false;
        weapon.SetActive(false);
        var gun = weapon.GetComponent<QorGenericWeapon>()!;
        // The gun thrown down at death is the size of the one in the hands (the socket scales the held gun).
        if (gun.PowerUp is { } pickUp) pickUp.LocalScale = new Vector2(CharacterArt.WeaponScale, CharacterArt.WeaponScale);
        return gun;
    }

    /// <summary>A training dummy: a character like the player in the dummy's look, facing left, holding a pistol; it takes no input.</summary>
    public static GameObject Dummy(ResourceStore store, Vector2 at)
    {
        var dummy = Character(store, "Training Dummy", [CharacterArt.Dummy], 0, randomize: false, at, DummyHealth);
        dummy.Layer = StageLayers.Target;
        var damage = dummy.AddComponent<QorDamage>();
        damage.Type = QorDamage.DamageType.Character;
        damage.Hit = store.Get<GameObject>(StageEffects.MaterialHitPath(QorDamage.DamageType.Character)).Transform;
        damage.HitNormalOffset = new Vector2(0.02f, 0.08f);
        var controller = dummy.GetComponent<QorCharacterController>()!;
        controller.Enabled = false;
        var weapons = dummy.AddComponent<QorWeaponController>();
        var spec = StageWeapons.All[0];
        weapons.Slots.Add(new QorWeaponController.WeaponSlot { Weapons = [Arm(store, dummy, spec, new AudioMixerGroup("Weapons"), new AudioMixerGroup("Impacts"))] });
        dummy.Transform.LocalScale = new Vector2(-1f, 1f);
        return dummy;
    }

    private static void DummySpot(SceneBuilder scene, GameObject root, ResourceStore store, Vector2 at)
    {
        var spot = Child(root, "Dummy Spot", at);
        var respawn = spot.AddComponent<StageDummy>();
        respawn.Make = () => Dummy(store, at);
        respawn.Current = Dummy(store, at);
        respawn.Current.SetActive(false);
        scene.Add(respawn.Current);
    }

    private static GameObject Character(ResourceStore store, string name, QorCharacterAvatar.CharacterArmature[] looks, int look, bool randomize, Vector2 at, int health)
    {
        var go = CharacterRig.Build(name, looks, look, randomize, store);
        go.Layer = Layer("Character");
        go.Transform.LocalPosition = new Vector3(at, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        body.Mass = PlayerMass;
        body.Interpolation = RigidbodyInterpolation2D.Interpolate;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 1.6f);
        box.Offset = new Vector2(0f, 0.8f);
        var c = go.AddComponent<QorCharacterController>();
        c.Character = go.GetComponent<Animator>();
        c.SideCheck = Child(go, "SideCheck", new Vector2(0f, 0.9f)).Transform;
        c.WeaponSocket = CharacterRig.Socket(go);
        c.ShadowL = Child(go, "ShadowL", new Vector2(-0.25f, 0.2f)).Transform;
        c.ShadowR = Child(go, "ShadowR", new Vector2(0.25f, 0.2f)).Transform;
        c.Shadow = go.Transform.Find(CharacterRig.ShadowPath)!.GetComponent<SpriteRenderer>();
        c.ShadowCheckDist = 0.5f;
        c.ShadowMinAngle = 0.7f;
        c.ShadowDrawDist = 3f;
        c.Ground = LayerMask.GetMask("Ground", "Platform");
        c.ShadowLayerMask = LayerMask.GetMask("Ground", "Platform");
        c.MaxVelocityX = 3.2f;
        c.MaxVelocityY = 7f;
        c.JumpForce = JumpForce;
        c.DoubleJumpForce = DoubleJumpForce;
        c.BreakForce = 200f;
        c.GroundCheckCircleSize = 0.12f;
        c.SideCheckDist = 0.4f;
        c.AimTime = 10f;
        go.AddComponent<QorCharacter>().Health = health;
        RangeScene.WeaponAudio(go);
        return go;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go;
    }

    private static SpriteRenderer Sprite(GameObject parent, string name, Sprite art, Vector2 at, int order)
    {
        var sr = Child(parent, name, at).AddComponent<SpriteRenderer>();
        sr.Sprite = art;
        sr.SortingOrder = order;
        return sr;
    }
}
