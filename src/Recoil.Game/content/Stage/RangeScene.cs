using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The weapon range: every stage weapon on one mount at the lower left, in front of targets of every material — a mud
/// bank on the floor, loose crates on a shelf, a steel drum, a shield pane, a training dummy, a steel plate swinging on
/// its chain and a hanging board; crates and the board break and come back. The mount carries the weapon audio; the
/// weapons hang under its pivot, which aims them.
/// </summary>
public static class RangeScene
{
    public const string Name = SceneNames.Range;
    public const string BackButtonName = "Back Button";
    public const float ViewHalfHeight = 8f;
    /// <summary>
    /// The floor's top surface, not its centre: the slab is 3 high and centred at FloorY - 1.5 =
    /// -8, so it ends at -6.5. Anything standing on it adds half its own height.
    /// </summary>
    public const float FloorY = -6.5f;

    /// <summary>
    /// World position of the aiming pivot. Mount takes only X from here for the stand and puts the
    /// pivot itself at the full position.
    /// </summary>
    public static readonly Vector2 PivotPosition = new(-2.6f, -3.2f);

    /// <summary>Where the range's scripted runs aim: the crate stack, and the post for the blade.</summary>
    public static readonly Vector2 CrateAim = new(2.8f, -0.5f);
    /// <summary>
    /// Shares its x with the Training Post in Targets, so the two have to move together.
    /// </summary>
    public static readonly Vector2 PostAim = new(-0.7f, -4.2f);

    public static void Build(SceneBuilder scene)
    {
        var physics = scene.Engine.Physics;
        physics.IgnoreLayerCollision(StageLayers.Projectile, StageLayers.Projectile);
        physics.IgnoreLayerCollision(StageLayers.Projectile, StageLayers.Shell);
        physics.IgnoreLayerCollision(StageLayers.Shell, StageLayers.Shell);
        physics.IgnoreLayerCollision(StageLayers.Shell, StageLayers.Weapon);
        physics.IgnoreLayerCollision(StageLayers.Weapon, StageLayers.Weapon);
        physics.IgnoreLayerCollision(StageLayers.Weapon, StageLayers.Ground);

        var cam = MainCamera.Add(scene, Color.FromBytes(44, 52, 70), ViewHalfHeight, z: -10f);
        scene.Add(new GameObject("Spawner")).AddComponent<QorSpawner>();
        var cursor = scene.Add("Cursor").AddComponent<QorCursor>();
        cursor.cursorTexture = StageArt.Crosshair;
        cursor.hotSpot = StageArt.CrosshairHotSpot;

        Backdrop(scene);
        Targets(scene);
        var range = Mount(scene);
        Hud(scene, range);
    }

    private static void Backdrop(SceneBuilder scene)
    {
        Rect(scene, "Back Wall", new Vector2(0, 1.5f), new Vector2(20, 16), Color.FromBytes(58, 68, 92), StageLayers.Backdrop);
        for (var i = 0; i < 6; i++)
            Rect(scene, $"Wall Panel {i}", new Vector2(-4.5f + i * 1.8f, 0.5f), new Vector2(0.08f, 14f), Color.FromBytes(48, 56, 78), StageLayers.Backdrop + 1);
        Rect(scene, "Stripe", new Vector2(0, FloorY + 1.2f), new Vector2(20, 0.25f), Palette.Hazard.WithAlpha(0.6f), StageLayers.Backdrop + 2);
        var floor = Rect(scene, "Floor", new Vector2(0, FloorY - 1.5f), new Vector2(20, 3f), Color.FromBytes(70, 74, 86), StageLayers.GroundOrder);
        floor.Layer = StageLayers.Ground;
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(20, 3f);
        Rect(scene, "Floor Edge", new Vector2(0, FloorY - 0.05f), new Vector2(20, 0.1f), Color.FromBytes(110, 116, 132), StageLayers.GroundOrder + 1);
        Rect(scene, "Ceiling", new Vector2(0, ViewHalfHeight - 0.3f), new Vector2(20, 0.6f), Color.FromBytes(36, 40, 54), StageLayers.GroundOrder);
        // Walls just out of view and the ceiling keep what a blast throws inside the range.
        Solid(scene, "Ceiling Block", new Vector2(0, ViewHalfHeight + 0.5f), new Vector2(20, 2f));
        foreach (var x in new[] { -1f, 1f }) Solid(scene, "Wall", new Vector2(x * (ViewHalfHeight * 9f / 16f + 0.5f), 0f), new Vector2(1f, 2f * ViewHalfHeight));
    }

    private static void Targets(SceneBuilder scene)
    {
        var store = scene.Resources;

        var bank = Target(scene, store, "Mud Bank", QorDamage.DamageType.Mud, new Vector2(2.9f, FloorY + 0.7f), StageArt.MudBank);
        bank.AddComponent<PolygonCollider2D>().Points = MudBankOutline;

        var shelf = Rect(scene, "Shelf", new Vector2(3f, -1.6f), new Vector2(3.2f, 0.18f), Palette.Gunmetal, StageLayers.Targets);
        shelf.Layer = StageLayers.Ground;
        shelf.AddComponent<BoxCollider2D>().Size = new Vector2(3.2f, 0.18f);

        // Crates sit loose on the shelf: hits push them, and enough of them break one into planks.
        var crateDebris = Debris("Crate Plank", 0.6f);
        // Two stand on the shelf; the third was dropped on the bank, in view above it.
        foreach (var (x, y) in new[] { (2.3f, -1.0f), (2.3f, 0f), (3.3f, FloorY + 1.82f) })
        {
            var crate = Target(scene, store, "Crate", QorDamage.DamageType.Wood, new Vector2(x, y), StageArt.Crate);
            crate.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
            crate.AddComponent<Rigidbody2D>().Mass = 2f;
            Breakable(crate, push: 0.8f, health: CrateHealth, crateDebris, pieces: 4);
        }

        // The drum and the dummy each stand on a ledge of their own, the drum's out of every other target's line. Both
        // stand still, so the ledges are only drawn: a shot aimed up at either is not stopped by the ledge below it.
        var drum = Target(scene, store, "Steel Drum", QorDamage.DamageType.Metal, new Vector2(-1.9f, 2.07f), StageArt.Barrel);
        drum.AddComponent<BoxCollider2D>().Size = new Vector2(0.75f, 1.1f);

        var shield = Target(scene, store, "Shield", QorDamage.DamageType.Shield, new Vector2(-0.8f, 2.7f), StageArt.Shield);
        shield.AddComponent<BoxCollider2D>().Size = new Vector2(0.35f, 1.7f);

        var dummy = Target(scene, store, "Dummy", QorDamage.DamageType.Character, new Vector2(3.15f, 2.6f), StageArt.Dummy);
        // A dummy is a character that takes no input: its controller stays off, and health needs one to take hits.
        dummy.AddComponent<QorCharacterController>().Enabled = false;
        dummy.AddComponent<QorCharacter>();
        dummy.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 2.1f);
        foreach (var (x, width) in new[] { (-1.9f, 0.9f), (3.15f, 1.1f) })
        {
            Rect(scene, "Ledge", new Vector2(x, 1.42f), new Vector2(width, 0.16f), Palette.Gunmetal, StageLayers.Targets);
        }

        // The plate swings on a chain from the ceiling; hits knock it about. It hangs clear of the shield's line.
        var anchor = new Vector2(PlateX, ViewHalfHeight - 0.6f);
        var plate = Target(scene, store, "Hanging Plate", QorDamage.DamageType.Metal, anchor - new Vector2(0, 2.6f), StageArt.Plate);
        plate.AddComponent<CircleCollider2D>().Radius = 0.45f;
        var body = plate.AddComponent<Rigidbody2D>();
        body.Mass = 2f;
        body.AngularDrag = 1f;
        body.Drag = 0.4f;
        plate.AddComponent<QorTargetBody>().Push = 2.5f;
        var hinge = plate.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(0, 2.6f);
        var chain = new GameObject("Chain");
        chain.Transform.SetParent(plate.Transform, false);
        chain.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        var line = chain.AddComponent<ShapeRenderer>();
        line.Size = new Vector2(0.06f, 2.2f);
        line.Color = Palette.SteelDark;
        line.SortingOrder = StageLayers.Targets - 1;

        // A post within the blade's reach.
        var post = Target(scene, store, "Training Post", QorDamage.DamageType.Wood, new Vector2(-0.7f, FloorY + 1.1f), StageArt.Post);
        post.AddComponent<BoxCollider2D>().Size = new Vector2(0.36f, 2.2f);

        // A board hung on two cords: hits splinter it, and enough of them split it into its planks.
        var boardAt = new Vector2(-3.2f, 4.2f);
        foreach (var dx in new[] { -0.45f, 0.45f })
            Rect(scene, "Cord", new Vector2(boardAt.X + dx, (boardAt.Y + ViewHalfHeight - 0.6f) / 2f), new Vector2(0.05f, ViewHalfHeight - 0.6f - boardAt.Y), Palette.SteelDark, StageLayers.Targets - 1);
        var board = Target(scene, store, "Board", QorDamage.DamageType.Wood, boardAt, StageArt.Board);
        board.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 0.9f);
        Breakable(board, push: 0f, health: BoardHealth, Debris("Board Plank", 1f), pieces: 3);
    }

    /// <summary>The mud bank's collider outline, round its sprite's centre.</summary>
    public static Vector2[] MudBankOutline => [new(-1.5f, -0.7f), new(-1.35f, 0.25f), new(-0.3f, 0.62f), new(0.9f, 0.62f), new(1.35f, 0.2f), new(1.5f, -0.7f)];

    public const float PlateX = 1.6f;
    public const int CrateHealth = 40;
    public const int BoardHealth = 30;
    public const float RespawnDelay = 4f;

    internal static void Breakable(GameObject target, float push, int health, GameObject debris, int pieces)
    {
        var body = target.AddComponent<QorTargetBody>();
        body.Push = push;
        body.Health = health;
        body.Debris = debris.Transform;
        body.DebrisCount = pieces;
        body.RespawnDelay = RespawnDelay;
    }

    // A loose plank for a broken target: it falls and tumbles, and shots pass it by.
    internal static GameObject Debris(string name, float scale)
    {
        var go = new GameObject(name) { Layer = StageLayers.Shell };
        go.Transform.LocalScale = new Vector2(scale, scale);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = StageArt.BoardPlank;
        sr.SortingOrder = StageLayers.Targets;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 0.25f);
        go.AddComponent<Rigidbody2D>().Mass = 0.3f;
        return go;
    }

    // A hittable object of a material, at the top of the scene or under parent (whose own position is then the origin).
    private static GameObject Receiver(SceneBuilder scene, ResourceStore store, string name, QorDamage.DamageType type, Vector2 at, Transform? parent)
    {
        var go = new GameObject(name) { Layer = StageLayers.Target };
        if (parent is null) scene.Add(go);
        else go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var damage = go.AddComponent<QorDamage>();
        damage.Type = type;
        damage.Hit = store.Get<GameObject>(StageEffects.MaterialHitPath(type)).Transform;
        damage.HitNormalOffset = new Vector2(0.02f, 0.08f);
        return go;
    }

    internal static GameObject Target(SceneBuilder scene, ResourceStore store, string name, QorDamage.DamageType type, Vector2 at, Sprite sprite, Transform? parent = null)
    {
        var go = Receiver(scene, store, name, type, at, parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = StageLayers.Targets;
        return go;
    }

    private static WeaponRange Mount(SceneBuilder scene)
    {
        var store = scene.Resources;
        var mount = scene.Add("Mount");
        mount.Transform.LocalPosition = new Vector3(PivotPosition.X, FloorY + 1.5f, 0);
        var post = mount.AddComponent<SpriteRenderer>();
        post.Sprite = StageArt.Mount;
        post.SortingOrder = StageLayers.Mount;
        post.Transform.LocalScale = new Vector2(1.4f, 1.4f);

        WeaponAudio(mount);

        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(mount.Transform, false);
        pivot.Transform.Position = new Vector3(PivotPosition, 0);
        var range = mount.AddComponent<WeaponRange>();
        range.Pivot = pivot.Transform;
        var weapons = new AudioMixerGroup("Weapons");
        var impacts = new AudioMixerGroup("Impacts");
        foreach (var spec in StageWeapons.All)
        {
            var weapon = StageWeapons.Build(store, spec, weapons, impacts);
            weapon.Transform.SetParent(pivot.Transform, false);
            weapon.SetActive(false);
            range.Weapons.Add(weapon.GetComponent<QorGenericWeapon>()!);
            range.Categories.Add(spec.Category);
        }
        return range;
    }

    /// <summary>The weapon audio on what carries the weapons (the mount, a character), with its five sources.</summary>
    internal static QorWeaponAudio WeaponAudio(GameObject carrier)
    {
        var audio = carrier.AddComponent<QorWeaponAudio>();
        audio.Weapon = Source(carrier, "Weapon Source");
        audio.WeaponLoop = Source(carrier, "Loop Source");
        audio.WeaponReload = Source(carrier, "Reload Source");
        audio.WeaponSpin = Source(carrier, "Spin Source");
        audio.ProjectileHitClose = Source(carrier, "Close Hit Source");
        return audio;
    }

    private static AudioSource Source(GameObject mount, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(mount.Transform, false);
        return go.AddComponent<AudioSource>();
    }

    private static void Hud(SceneBuilder scene, WeaponRange range)
    {
        var canvas = Ui.Canvas("Range Canvas", 10);
        scene.Add(canvas);
        range.Title = Ui.Label("Weapon", canvas.Transform, "", new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(700, 110), 64, Color.White);
        range.Detail = Ui.Label("Kind", canvas.Transform, "", new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(700, 60), 34, Palette.TextMuted);
        var back = SimulatorUi.Icon(canvas.Transform, BackButtonName, SimIcons.Back, new(0f, 1f), new(110, -120), 150, Palette.ButtonBlue, Palette.ButtonBlueDark);
        back.OnClick.Bind(range, nameof(WeaponRange.Back));
        Ui.Label("Hint", canvas.Transform, "Aim with the pointer · hold click or Space to fire\n1–6 category · wheel or Q / E next weapon · Esc back",
            new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(1040, 110), 30, Palette.TextMuted);
    }

    private static void Solid(SceneBuilder scene, string name, Vector2 at, Vector2 size)
    {
        var go = scene.Add(name);
        go.Layer = StageLayers.Ground;
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().Size = size;
    }

    /// <summary>
    /// The size goes to the shape, not the transform's scale, so a collider added by the caller
    /// needs its own full size.
    /// </summary>
    private static GameObject Rect(SceneBuilder scene, string name, Vector2 at, Vector2 size, Color color, int order)
    {
        var go = scene.Add(name);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Size = size;
        shape.Color = color;
        shape.SortingOrder = order;
        return go;
    }
}
