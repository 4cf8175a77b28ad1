/*
 * Checks how the weapon controller picks, shows, fires and drops weapons. Character builds a
 * headless scene with fifteen TallyWeapons in five slots, and the tests call the controller as
 * input or interface would, then step the host. Which weapon is equipped is read both from the
 * controller's indexes and from which weapon object is active, so the two cannot drift apart
 * unnoticed. TallyWeapon counts calls before passing them to the real weapon, so firing behaviour
 * stays real while being measured.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Platform;
using Recoil.Tests.Core;

namespace Recoil.Tests.Stage;

[Collection("Engine")]
public sealed class WeaponControllerTests
{
    /// <summary>
    /// A character with the simulator's layout of five slots of three weapons, an avatar whose look has four
    /// distinct hands, and, when asked, the simulator's category panels with one of them shown.
    /// </summary>
    private sealed class Character : IDisposable
    {
        public HeadlessHost Host { get; }
        /// <summary>
        /// Filled in by the scene callback while the constructor runs, so it is set by the time a
        /// test can use it.
        /// </summary>
        public QorWeaponController Controller { get; private set; } = null!;
        public QorCharacterAvatar.CharacterArmature Look { get; } = new()
        {
            Hand1 = Hand("Hand1"), Hand2 = Hand("Hand2"), Hand3 = Hand("Hand3"), Hand4 = Hand("Hand4"),
        };

        /// <summary>
        /// The setup action runs on each of the fifteen guns before it is attached, so the settings
        /// are in place for anything that attaching or enabling sets off. A shownPanel of -1 builds
        /// no GameManager at all.
        /// </summary>
        public Character(int shownPanel = -1, Action<TallyWeapon>? setup = null)
        {
            // Static state would outlive the previous test's host, so it is cleared before a new
            // scene is built.
            RecoilGame.ResetClassWideState();
            Host = TestScene.Host(b =>
            {
                if (shownPanel >= 0) Panels(b, shownPanel);
                var go = b.Add("Character");
                // The first look is given no hands and CharacterId 1 selects the second, so hand
                // sprites can only come from Look.
                go.AddComponent<QorCharacterAvatar>().Characters = [new QorCharacterAvatar.CharacterArmature(), Look];
                go.GetComponent<QorCharacterAvatar>()!.CharacterId = 1;
                var controller = new QorWeaponController();
                for (var s = 0; s < 5; s++)
                {
                    var slot = new QorWeaponController.WeaponSlot();
                    for (var w = 0; w < 3; w++)
                    {
                        var weapon = new GameObject($"W{s}{w}");
                        weapon.Transform.SetParent(go.Transform, false);
                        weapon.AddComponent<Animator>().Controller = StageRig.Controller();
                        var gun = new TallyWeapon { FireRate = 0.1f };
                        gun.LeftHand = HandRenderer(weapon, "Left");
                        gun.RightHand = HandRenderer(weapon, "Right");
                        setup?.Invoke(gun);
                        weapon.AddComponent(gun);
                        slot.Weapons.Add(gun);
                    }
                    controller.Slots.Add(slot);
                }
                // Attached only once its slots are full, so the controller never wakes with an
                // empty layout.
                Controller = go.AddComponent(controller);
            });
            Host.Step();
        }

        public (int, int) Equipped => (Controller.EquippedSlot, Controller.EquippedWeapon);

        public TallyWeapon Weapon(int slot, int weapon) => (TallyWeapon)Controller.Slots[slot].Weapons[weapon];

        /// <summary>The one weapon whose object is active, as (slot, weapon).</summary>
        public (int, int) Shown()
        {
            // Collects the active weapons and insists on exactly one, so each use also checks that
            // the weapon switched away from was hidden.
            var shown = new List<(int, int)>();
            for (var s = 0; s < 5; s++)
                for (var w = 0; w < 3; w++)
                    if (Weapon(s, w).GameObject.ActiveSelf) shown.Add((s, w));
            return Assert.Single(shown);
        }

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// Panel i stands for slot i, in the order the fields are assigned below, and just the one
        /// whose index equals shown is active.
        /// </summary>
        private static void Panels(SceneBuilder b, int shown)
        {
            var go = b.Add("GameManager");
            var panels = new GameObject[5];
            for (var i = 0; i < 5; i++)
            {
                panels[i] = b.Add($"Panel{i}");
                panels[i].SetActive(i == shown);
            }
            var manager = go.AddComponent<GameManager>();
            manager.pistolsPanel = panels[0];
            manager.shotgunsPanel = panels[1];
            manager.assaultPanel = panels[2];
            manager.sniperPanel = panels[3];
            manager.machinegunsPanel = panels[4];
        }

        private static Sprite Hand(string name) => new(name, new Texture2D(name, 1, 1), 100f);

        private static SpriteRenderer HandRenderer(GameObject weapon, string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(weapon.Transform, false);
            return go.AddComponent<SpriteRenderer>();
        }
    }

    [Fact]
    public void The_game_starts_on_the_first_weapon_and_pressing_the_equipped_slot_cycles_it()
    {
        using var c = new Character();
        Assert.Equal((0, 0), c.Shown());
        var seen = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            c.Controller.ActivateSlot(0);
            seen.Add(c.Shown().Item2);
        }
        // The first press gives 2 and not 1: slot 0 behaves as if its counter already stood at 1
        // when the game starts, although weapon 0 is the one shown.
        Assert.Equal([2, 0, 1], seen);

        // Another slot, its counter untouched: its second weapon. Outside the slots: nothing.
        c.Controller.ActivateSlot(3);
        Assert.Equal((3, 1), c.Shown());
        // 5 and -1 lie just outside the slots 0 to 4 and must change neither the indexes nor the
        // visible weapon.
        c.Controller.ActivateSlot(5);
        c.Controller.ActivateSlot(-1);
        Assert.Equal((3, 1), c.Equipped);
        Assert.Equal((3, 1), c.Shown());
    }

    /// <summary>
    /// Numbering the weapons slot * 3 + weapon, the start is 0 and each press takes one off, modulo
    /// 15. Four presses give 11, which is slot 3, weapon 2; nine give 6, which is slot 2, weapon 0.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 2)]
    [InlineData(3, 4, 0)]
    [InlineData(4, 3, 2)]
    [InlineData(9, 2, 0)] // from slot 2, weapon 1
    [InlineData(16, 4, 2)] // round all fifteen and past slot 0, weapon 0 again
    public void Back_steps_one_weapon_back_across_slots_and_wraps_from_the_first_to_the_last(int presses, int slot, int weapon)
    {
        using var c = new Character();
        for (var i = 0; i < presses; i++) c.Controller.Back();
        Assert.Equal((slot, weapon), c.Equipped);
        Assert.Equal((slot, weapon), c.Shown());
    }

    [Fact]
    public void A_gun_card_equips_from_the_panel_shown_and_leaves_the_browsing_weapon_as_it_was()
    {
        using var c = new Character(shownPanel: 3);
        // Two steps back from weapon 0 of slot 0 wrap to the last slot: (4, 2), then (4, 1).
        c.Controller.Back();
        c.Controller.Back();
        Assert.Equal((4, 1), c.Controller.BrowseCursor);

        c.Controller.SelectGun(2);
        Assert.Equal((3, 2), c.Shown());
        // The card moves the cursor to the panel's slot but keeps its weapon index of 1, although
        // weapon 2 is now shown.
        Assert.Equal((3, 1), c.Controller.BrowseCursor);
        // Back steps from the cursor (3, 1) and not from the shown weapon (3, 2), so it lands on
        // weapon 0.
        c.Controller.Back();
        Assert.Equal((3, 0), c.Shown());
    }

    [Fact]
    public void Without_a_panel_shown_a_gun_card_does_nothing_and_the_equipped_card_keeps_the_weapon_cycle()
    {
        using var none = new Character();
        none.Controller.SelectGun(2);
        Assert.Equal((0, 0), none.Shown());

        // Automatic fire is held here so that re-equipping would show: switching the weapon off
        // and on would raise Enables and could break off the Auto state.
        using var c = new Character(shownPanel: 0, setup: w => w.FireMode = QorGenericWeapon.Mode.Auto);
        var gun = c.Weapon(0, 0);
        c.Controller.FireDown();
        c.Host.Step(3);
        var enables = gun.Enables;
        c.Controller.SelectGun(0);
        c.Host.Step();
        Assert.Equal(enables, gun.Enables);
        Assert.Equal(QorGenericWeapon.LoopState.Auto, gun.State);
    }

    [Fact]
    public void The_held_button_fires_every_frame_and_the_released_one_stops_every_frame()
    {
        using var c = new Character();
        var gun = c.Weapon(0, 0);
        // Taken as a baseline, because the frame stepped in the constructor has already made the
        // controller call the weapon.
        var (fires, stops) = (gun.Fires, gun.Stops);
        c.Controller.FireDown();
        c.Host.Step(4);
        // Exactly one Fire per frame: FireDown only records the button, and the call itself comes
        // with each step.
        Assert.Equal((fires + 4, stops), (gun.Fires, gun.Stops));
        c.Controller.FireUp();
        c.Host.Step(3);
        Assert.Equal((fires + 4, stops + 3), (gun.Fires, gun.Stops));
        // Shots are counted apart from Fire calls, since the fire rate lets only some of those
        // calls shoot.
        Assert.True(gun.Shots > 0);
    }

    [Theory]
    [InlineData(0, "Hand1")]
    [InlineData(1, "Hand2")]
    [InlineData(2, "Hand3")]
    [InlineData(3, "Hand4")]
    [InlineData(7, "Hand1")]
    [InlineData(-1, "Hand1")]
    public void A_hand_id_picks_the_look_hand_and_any_other_id_the_first(int id, string hand)
    {
        // The left id varies while the right stays at 1, so the two hands must be resolved
        // separately. Ids outside 0 to 3 fall back to the first hand.
        using var c = new Character(setup: w => (w.LeftHandId, w.RightHandId) = (id, 1));
        c.Controller.ActivateWeapon(2, 1);
        var gun = c.Weapon(2, 1);
        Assert.Equal(hand, gun.LeftHand!.Sprite!.Name);
        Assert.Equal("Hand2", gun.RightHand!.Sprite!.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dying_throws_the_pick_up_mirrored_with_the_facing_hides_the_weapon_and_stops_the_controller(bool facingLeft)
    {
        var pickUp = new GameObject("PickUp");
        pickUp.AddComponent<Rigidbody2D>().GravityScale = 0f;
        using var c = new Character(setup: w => w.PowerUp = pickUp.Transform);
        var gun = c.Weapon(0, 0);
        var socket = new GameObject("Muzzle");
        socket.Transform.SetParent(gun.Transform, false);
        // An offset muzzle tells the throw position apart from the weapon's origin; with the
        // character mirrored it lies at X = -1.
        socket.Transform.LocalPosition = new Vector3(1f, 0.5f, 0f);
        gun.FXSocket = socket.Transform;
        if (facingLeft) c.Controller.Transform.LocalScale = new Vector2(-1f, 1f);
        // The button is still held at death, so the last check means something: only the disabled
        // controller keeps Fire from being called.
        c.Controller.FireDown();

        c.Controller.Drop();
        var copy = c.Host.Engine.Roots.Single(r => r.Name == "PickUp");
        Assert.Equal(socket.Transform.Position, copy.Transform.Position);
        Assert.Equal(facingLeft ? -1f : 1f, copy.Transform.LocalScale.X);
        // No frame has passed since Drop, so the speed was given by the throw itself. The range
        // asks for a clear throw without fixing its strength.
        Assert.InRange(copy.GetComponent<Rigidbody2D>()!.Velocity.Length(), 1f, 100f);
        Assert.False(gun.GameObject.ActiveSelf);
        Assert.False(c.Controller.Enabled);
        var fires = gun.Fires;
        c.Host.Step(3);
        Assert.Equal(fires, gun.Fires);
    }

    [Fact]
    public void Dying_without_a_pick_up_still_hides_the_weapon_and_stops_the_controller()
    {
        using var c = new Character();
        c.Controller.Drop();
        Assert.False(c.Weapon(0, 0).GameObject.ActiveSelf);
        Assert.False(c.Controller.Enabled);
        Assert.DoesNotContain(c.Host.Engine.Roots, r => r.Name == "PickUp");
    }

    [Fact]
    public void Forwarded_parameters_reach_the_equipped_weapon_and_undeclared_ones_are_harmless()
    {
        using var c = new Character();
        c.Controller.SetFloat(QorGenericWeapon.SpinUpRateParameter, 0.5f);
        c.Controller.SetBool(QorGenericWeapon.FireParameter, true);
        // The weapon's animator does not declare these two names, so forwarding them must pass
        // without an exception.
        c.Controller.SetFloat("Speed", 3f);
        c.Controller.SetBool("Grounded", true);
        var animator = c.Weapon(0, 0).StateMachine!;
        Assert.Equal(0.5f, animator.GetFloat(QorGenericWeapon.SpinUpRateParameter));
        Assert.True(animator.GetBool(QorGenericWeapon.FireParameter));
    }
}

/// <summary>A weapon that counts the controller's calls, its shots and its switch-ons.</summary>
internal sealed class TallyWeapon : QorGenericWeapon
{
    /// <summary>
    /// Fires and Stops count the calls received, whether or not they have an effect; Shots counts
    /// the OnFire calls; Enables rises each time the weapon is switched on, the first time
    /// included.
    /// </summary>
    public int Fires, Stops, Shots, Enables;

    public override void Fire()
    {
        Fires++;
        base.Fire();
    }

    public override void Stop()
    {
        Stops++;
        base.Stop();
    }

    public override void OnFire()
    {
        Shots++;
        base.OnFire();
    }

    protected override void OnEnable()
    {
        Enables++;
        base.OnEnable();
    }
}
