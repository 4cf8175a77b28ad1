using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// Runs the weapon range: the weapon on the mount aims at the pointer (the mount mirrors itself to face left), fires
/// while the mouse button or Space is held, and switches with the number keys (1 to 6 pick a category, again steps
/// through it) and the mouse wheel or Q/E (every weapon in turn). Exactly one weapon is active at a time. Escape or
/// the back button goes back to the simulator.
/// </summary>
public sealed class WeaponRange : Behaviour
{
    public Transform? Pivot;
    public List<QorGenericWeapon> Weapons = [];
    public List<WeaponCategory> Categories = [];
    public Text? Title;
    public Text? Detail;

    /// <summary>Index of the active weapon in <see cref="Weapons"/>.</summary>
    public int Current { get; private set; }

    /// <summary>True to hold the trigger from code (benchmarks and scripted runs), whatever the input says.</summary>
    public bool HoldFire;

    /// <summary>When set, the mount aims here instead of at the pointer.</summary>
    public Vector2? AimAt;

    private static readonly KeyCode[] CategoryKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6];

    protected override void Start() => Select(Current);

    public void Select(int index)
    {
        if (Weapons.Count == 0) return;
        Current = (index % Weapons.Count + Weapons.Count) % Weapons.Count;
        for (var i = 0; i < Weapons.Count; i++)
            if (i != Current) Weapons[i].GameObject.SetActive(false);
        Weapons[Current].GameObject.SetActive(true);
        var w = Weapons[Current];
        if (Title is not null) Title.Value = w.GameObject.Name;
        if (Detail is not null) Detail.Value = Describe(Categories[Current], w);
    }

    /// <summary>What a player calls the weapon: its kind and how it fires, as in "Assault rifle · automatic".</summary>
    public static string Describe(WeaponCategory category, QorGenericWeapon weapon)
    {
        var kind = category switch
        {
            WeaponCategory.Pistols => "Pistol",
            WeaponCategory.Shotguns => "Shotgun",
            WeaponCategory.AssaultRifles => "Assault rifle",
            WeaponCategory.SniperRifles => "Sniper rifle",
            WeaponCategory.MachineGuns => "Machine gun",
            _ => weapon.Type switch
            {
                QorWeaponController.WeaponType.Beam => "Beam gun",
                QorWeaponController.WeaponType.Launcher => "Rocket launcher",
                QorWeaponController.WeaponType.EnergyHeavy => "Plasma gun",
                QorWeaponController.WeaponType.Tesla => "Tesla gun",
                QorWeaponController.WeaponType.Flamethrower => "Flamethrower",
                QorWeaponController.WeaponType.Melee or QorWeaponController.WeaponType.Knife => "Blade",
                _ => "Sci-fi gun",
            },
        };
        var action = weapon switch
        {
            { Type: QorWeaponController.WeaponType.Melee or QorWeaponController.WeaponType.Knife } => "melee",
            { FireMode: QorGenericWeapon.Mode.Loop } => "rotary, spins up",
            { FireMode: QorGenericWeapon.Mode.Auto } => "automatic",
            { Type: QorWeaponController.WeaponType.Shotgun, AnimationSpawnShellEvent: true } => "pump action",
            { Type: QorWeaponController.WeaponType.Shotgun } => "break action",
            { Type: QorWeaponController.WeaponType.Sniper, FireRate: >= 1f } => "bolt action",
            { Type: QorWeaponController.WeaponType.Launcher or QorWeaponController.WeaponType.Beam } => "single shot",
            _ => "semi-automatic",
        };
        return $"{kind} · {action}";
    }

    /// <summary>Back to the simulator.</summary>
    public void Back() => Scenes.LoadScene(SceneNames.Simulator);

    /// <summary>The next weapon of a category, or its first when another category is shown.</summary>
    public void SelectCategory(WeaponCategory category)
    {
        var start = Categories[Current] == category ? Current + 1 : 0;
        for (var k = 0; k < Weapons.Count; k++)
        {
            var i = (start + k) % Weapons.Count;
            if (Categories[i] == category)
            {
                Select(i);
                return;
            }
        }
    }

    protected override void Update()
    {
        if (Engine.Input.GetButtonDown(InputMap.Back))
        {
            Back();
            return;
        }
        for (var i = 0; i < CategoryKeys.Length; i++)
            if (Engine.Input.GetKeyDown(CategoryKeys[i])) SelectCategory((WeaponCategory)i);
        var wheel = Engine.Input.WheelDelta;
        if (wheel < 0f || Engine.Input.GetKeyDown(KeyCode.E)) Select(Current + 1);
        else if (wheel > 0f || Engine.Input.GetKeyDown(KeyCode.Q)) Select(Current - 1);
        Aim();
        if (Weapons.Count == 0) return;
        var weapon = Weapons[Current];
        if (HoldFire || Engine.Input.GetMouseButton(0) || Engine.Input.GetKey(KeyCode.Space)) weapon.Fire();
        else weapon.Stop();
    }

    private void Aim()
    {
        if (Pivot is null) return;
        var target = AimAt ?? PointerWorld();
        if (target is not { } t) return;
        var p = Pivot.Position;
        var d = t - new Vector2(p.X, p.Y);
        if (d.LengthSquared() < 1e-4f) return;
        var angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        var left = d.X < 0f;
        Pivot.LocalScale = new Vector2(left ? -1f : 1f, 1f);
        Pivot.LocalRotation = left ? angle - 180f : angle;
    }

    private Vector2? PointerWorld()
    {
        var cam = Engine.MainCamera;
        if (cam is null) return null;
        var w = cam.ScreenToWorldPoint(new Vector3(Engine.Input.PointerPosition, 0f));
        return new Vector2(w.X, w.Y);
    }
}
