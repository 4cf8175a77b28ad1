using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The stage character's weapons, grouped into slots, one equipped at a time (every other weapon's object is
/// inactive). It switches weapons by slot or by the simulator's category panels, turns the fire button's state into a
/// fire or stop call on the equipped weapon every frame, forwards the character's animation parameters to it, dresses
/// its hands in the current look's hands, and throws it down as a pick-up when the character dies.
/// In the simulator there are five slots of three weapons, one per category: pistols, shotguns, assault rifles,
/// sniper rifles, machine guns; <see cref="Back"/> relies on that layout.
/// </summary>
public partial class QorWeaponController : Behaviour
{
    /// <summary>The last slot and weapon of the simulator's layout, where <see cref="Back"/> wraps to.</summary>
    public const int LastSlot = 4;
    public const int LastWeapon = 2;

    /// <summary>One slot: its weapons in order and the one it activates next.</summary>
    public sealed class WeaponSlot
    {
        public List<QorGenericWeapon> Weapons = [];
        public int WeaponSlotCounter = 1;

        /// <summary>The next weapon of the slot, back to the first after the last.</summary>
        public void Forward()
        {
            WeaponSlotCounter++;
            if (WeaponSlotCounter >= Weapons.Count) WeaponSlotCounter = 0;
        }
    }

    public int EquippedSlot;
    public int EquippedWeapon;
    public List<WeaponSlot> Slots = [];

#pragma warning disable IDE1006 // Field names as the scene data has them.
    private bool firebool;
    private int cslotIndex;
    private int cweaponIndex;
#pragma warning restore IDE1006
    private QorCharacterAvatar? _avatar;

    /// <summary>The fire button is held.</summary>
    public bool IsFiring => firebool;

    /// <summary>The simulator's browsing cursor, which <see cref="Back"/> steps.</summary>
    public (int Slot, int Weapon) BrowseCursor => (cslotIndex, cweaponIndex);

    protected override void Awake()
    {
        _avatar = GetComponent<QorCharacterAvatar>();
        cslotIndex = 0;
        cweaponIndex = 0;
        ActivateWeapon(0, 0);
    }

    protected override void Update()
    {
        if (GetCurrentWeapon() is not { } weapon) return;
        if (firebool) weapon.Fire();
        else weapon.Stop();
    }

    /// <summary>
    /// Equips weapon <paramref name="weapon"/> of slot <paramref name="slot"/> and hides every other one. A weapon
    /// already in the wanted state is left alone, so re-selecting the equipped weapon keeps its cycle.
    /// </summary>
    public void ActivateWeapon(int slot, int weapon)
    {
        EquippedSlot = slot;
        EquippedWeapon = weapon;
        for (var i = 0; i < Slots.Count; i++)
        {
            var weapons = Slots[i].Weapons;
            for (var j = 0; j < weapons.Count; j++)
            {
                var go = weapons[j].GameObject;
                var on = i == slot && j == weapon;
                if (go.ActiveSelf != on) go.SetActive(on);
            }
        }
        if (CurrentArmature() is { } armature) UpdateCharacterHands(armature);
    }

    /// <summary>
    /// A slot key: the slot's next weapon when it is the equipped slot, else the weapon it last pointed at (at first
    /// its second one). An index outside the slots does nothing.
    /// </summary>
    public void ActivateSlot(int slot)
    {
        if (slot < 0 || slot >= Slots.Count) return;
        if (slot == EquippedSlot) Slots[slot].Forward();
        EquippedSlot = slot;
        EquippedWeapon = Slots[slot].WeaponSlotCounter;
        ActivateWeapon(EquippedSlot, EquippedWeapon);
    }

    /// <summary>A gun card of the category panel shown: weapon <paramref name="wpindex"/> of that category's slot.</summary>
    public void SelectGun(int wpindex)
    {
        if (GameManager.Instance is not { } manager) return;
        ReadOnlySpan<GameObject?> panels = [manager.pistolsPanel, manager.shotgunsPanel, manager.assaultPanel, manager.sniperPanel, manager.machinegunsPanel];
        for (var i = 0; i < panels.Length; i++)
        {
            if (panels[i] is not { ActiveSelf: true }) continue;
            cslotIndex = i;
            ActivateWeapon(i, wpindex);
        }
    }

    /// <summary>The previous weapon of the browsing cursor, across slots (the first wraps to the last).</summary>
    public void Back()
    {
        if (cweaponIndex > 0)
        {
            cweaponIndex--;
        }
        else
        {
            cslotIndex = cslotIndex > 0 ? cslotIndex - 1 : LastSlot;
            cweaponIndex = LastWeapon;
        }
        ActivateWeapon(cslotIndex, cweaponIndex);
    }

    public void FireDown() => firebool = true;

    public void FireUp() => firebool = false;

    /// <summary>The equipped weapon, or null when the indices point at none.</summary>
    public QorGenericWeapon? GetCurrentWeapon()
    {
        if (EquippedSlot < 0 || EquippedSlot >= Slots.Count) return null;
        var weapons = Slots[EquippedSlot].Weapons;
        return EquippedWeapon >= 0 && EquippedWeapon < weapons.Count ? weapons[EquippedWeapon] : null;
    }

    /// <summary>Sets a float of the equipped weapon's state machine; one it does not declare is ignored.</summary>
    public void SetFloat(string var, float value) => GetCurrentWeapon()?.StateMachine?.SetFloat(var, value);

    /// <summary>Sets a bool of the equipped weapon's state machine; one it does not declare is ignored.</summary>
    public void SetBool(string var, bool value) => GetCurrentWeapon()?.StateMachine?.SetBool(var, value);

    /// <summary>Dresses the equipped weapon's two hands in the look's hand sprites, by the weapon's hand ids.</summary>
    public void UpdateCharacterHands(QorCharacterAvatar.CharacterArmature armature)
    {
        if (GetCurrentWeapon() is not { } weapon) return;
        if (weapon.LeftHand is { } left) left.Sprite = GetSpriteFromHandId(weapon.LeftHandId, armature);
        if (weapon.RightHand is { } right) right.Sprite = GetSpriteFromHandId(weapon.RightHandId, armature);
    }

    /// <summary>Hand ids 1 to 3 are the look's second to fourth hands; any other id is its first.</summary>
    public static Sprite? GetSpriteFromHandId(int id, QorCharacterAvatar.CharacterArmature armature) => id switch
    {
        1 => armature.Hand2,
        2 => armature.Hand3,
        3 => armature.Hand4,
        _ => armature.Hand1,
    };

    /// <summary>
    /// The character died: the equipped weapon's pick-up is thrown from the muzzle, tumbling (mirrored when the weapon
    /// faced left), the weapon is put away, and the controller stops for good.
    /// </summary>
    public void Drop()
    {
        var weapon = GetCurrentWeapon();
        if (weapon is { PowerUp: { } template, FXSocket: { } socket })
        {
            var copy = QorSpawner.Spawn(Engine, template, socket.Position, socket.Rotation + Random.Range(-5, 5), null);
            if (copy is not null)
            {
                var sign = socket.LossyScale.X >= 0f ? 1f : -1f;
                copy.LocalScale = new Vector2(copy.LocalScale.X * sign, copy.LocalScale.Y);
                if (copy.GetComponent<Rigidbody2D>() is { } body)
                {
                    body.AddForce(socket.Up * Random.Range(8, 12), ForceMode2D.Impulse);
                    body.AddTorque(Random.Range(-250, 250), ForceMode2D.Force);
                }
            }
        }
        weapon?.GameObject.SetActive(false);
        Enabled = false;
    }

    private QorCharacterAvatar.CharacterArmature? CurrentArmature()
    {
        if (_avatar is not { } avatar) return null;
        var looks = avatar.Characters;
        return looks is not null && avatar.CharacterId >= 0 && avatar.CharacterId < looks.Length ? looks[avatar.CharacterId] : null;
    }
}
