/*
 * Opens the simulator's category panels headless and plays the stage behind them. Panel walks the
 * same way as a user, from the list through a tile to an open panel, and View and Weapons then
 * reach the stage's view and its weapon controller. The tests send keys, pointer presses and
 * gamepad input through the host, step a frame so that it is handled, and read the state of the
 * weapons, the player and the dummies. Slots, cards and weapon categories are addressed by the
 * same index throughout, so their orders must agree.
 */
using System.Numerics;
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Simulator;

namespace Recoil.Tests.Stage;

/// <summary>The stage inside the simulator's category panels: the level, the panels' controls and the dummies.</summary>
[Collection("Engine")]
public sealed class StageLevelTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The list needs a frame before the
    /// tile is pressed, and the panel gets two before it is used.
    /// </summary>
    private static SimulatorHost Panel(string tile)
    {
        var sim = new SimulatorHost(null);
        sim.OpenCategories();
        sim.Host.Step();
        sim.Press(tile);
        sim.Host.Step(2);
        return sim;
    }

    /// <summary>
    /// Looks the view up again on each call, so it needs a "Stage View" object that the host can
    /// find at that moment.
    /// </summary>
    private static StageView View(SimulatorHost sim) => sim.Host.Find("Stage View")!.GetComponent<StageView>()!;

    private static QorWeaponController Weapons(SimulatorHost sim) => View(sim).Weapons!;

    /// <summary>
    /// Pointer input takes screen points, so the middle of the drawn rectangle is converted through
    /// the canvas that holds the graphic.
    /// </summary>
    private static Vector2 Centre(Graphic g) => g.GetComponentInParent<Canvas>()!.CanvasToScreen(g.RectTransform.DrawnRect.Center);

    [Fact]
    public void The_level_shows_only_with_a_panel_and_has_every_piece_in_place()
    {
        // Built by hand instead of through Panel, because the world must first be seen hidden,
        // before a panel is opened.
        using var sim = new SimulatorHost(null);
        // The world is inactive at this point, so the search has to include inactive objects. The
        // same reference is checked again once the panel is open.
        var world = sim.Host.Engine.Find(StageLevel.RootName, includeInactive: true)!;
        Assert.False(world.ActiveSelf);
        sim.OpenCategories();
        sim.Host.Step();
        sim.Press("PISTOLS Tile");
        sim.Host.Step(2);
        Assert.True(world.ActiveSelf);
        Assert.False(sim.Shown("Backdrop"));

        var ground = LayerMask.NameToLayer("Ground");
        var colliders = world.GetComponentsInChildren<Collider2D>();
        Assert.Contains(colliders, c => c.CompareTag("Sand") && c.GameObject.Layer == ground);
        Assert.Contains(colliders, c => c.CompareTag("Metal") && c.GameObject.Layer == ground);
        Assert.True(colliders.Count(c => c.CompareTag("Barrel")) >= 2);
        // Single throws unless there is exactly one, so this also checks that the level has one
        // platform; the wire below is checked the same way.
        var platform = world.GetComponentsInChildren<QorPlatform>().Single();
        Assert.Equal(LayerMask.NameToLayer("Platform"), platform.GameObject.Layer);
        Assert.True(world.GetComponentsInChildren<QorWire>().Single().IsBuilt);
        Assert.Single(world.GetComponentsInChildren<QorRotator>());
        Assert.True(world.GetComponentsInChildren<QorBlinkColor>().Length >= 2);
        var spots = world.GetComponentsInChildren<StageDummy>();
        Assert.Equal(2, spots.Length);
        // Between them, the level's receivers and the two dummies must cover each damage type but
        // Generic. Distinct drops repeats, and Order puts the types in the value order that
        // Enum.GetValues gives.
        Assert.Equal(Enum.GetValues<QorDamage.DamageType>().Where(t => t != QorDamage.DamageType.Generic),
            world.GetComponentsInChildren<QorDamage>().Concat(spots.Select(d => d.Current!.GetComponent<QorDamage>()!)).Select(d => d.Type).Distinct().Order());
        Assert.Equal(3, View(sim).Follow!.ParallaxObjects!.Length);

        // Five slots of three in the category order, then the sci-fi guns.
        var slots = Weapons(sim).Slots;
        Assert.Equal(6, slots.Count);
        var names = slots.Select(s => s.Weapons.Select(w => w.GameObject.Name).ToArray()).ToArray();
        // The loop number is both the slot and the category, so each slot must hold the guns of
        // its category in the order of StageWeapons.All.
        for (var c = 0; c < 6; c++)
            Assert.Equal(StageWeapons.All.Where(w => w.Category == (WeaponCategory)c).Select(w => w.Name), names[c]);
        Assert.All(slots.Take(5), s => Assert.Equal(3, s.Weapons.Count));

        // The player stands on the sand.
        sim.Host.Step(60);
        // The sixty frames before this give the player time to come to rest on the ground.
        Assert.True(sim.Host.Find(StageLevel.PlayerName)!.GetComponent<QorCharacterController>()!.Grounded);
    }

    /// <summary>
    /// Both rows start two units to one side of the seam and ask for four units of travel, which
    /// ends two units beyond it.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.D, StageLevel.DeckStart - 2f, StageLevel.DeckStart + 2f)]
    [InlineData(KeyCode.A, StageLevel.DeckStart + 2f, StageLevel.DeckStart - 2f)]
    public void The_player_walks_across_the_seam_between_sand_and_deck_both_ways(KeyCode key, float from, float to)
    {
        using var sim = Panel("PISTOLS Tile");
        var player = sim.Host.Find(StageLevel.PlayerName)!;
        // Placed slightly above the ground and given thirty frames to settle, so that the walk
        // starts from a standing player.
        player.GetComponent<Rigidbody2D>()!.Position = new Vector2(from, 0.05f);
        sim.Host.Step(30);
        sim.Host.KeyDown(key);
        sim.Host.StepUntil(() => MathF.Abs(player.Transform.Position.X - from) > MathF.Abs(to - from), 200);
        // The lower bound is the real check: a player caught on the seam covers only about two of
        // the four units. The upper bound of 100 is just wide.
        Assert.InRange(MathF.Abs(player.Transform.Position.X - from), MathF.Abs(to - from), 100f);
    }

    [Fact]
    public void The_characters_keys_move_the_character_and_not_the_keyboard_focus()
    {
        using var sim = Panel("PISTOLS Tile");
        var host = sim.Host;
        // Tab puts the focus on a control first; without one, Space would have nothing to press
        // and the check below would prove nothing.
        host.Tap(KeyCode.Tab).Step();
        Assert.NotNull(host.Engine.Ui.Navigation.Focused);
        host.Tap(KeyCode.Space).Step();
        Assert.True(sim.Shown("Pistols Panel"));
        Assert.True(sim.Host.Find(StageLevel.PlayerName)!.GetComponent<QorCharacterController>()!.Jumping);
        // The gamepad's south button must not press the focused control either, and thirty frames
        // leave time for a panel change to show.
        host.Tap(KeyCode.GamepadSouth).Step(30);
        Assert.True(sim.Shown("Pistols Panel"));

        // Walking with the left stick moves no focus either.
        var focused = host.Engine.Ui.Navigation.Focused;
        host.Input.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        host.Step(40);
        host.Input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        Assert.Same(focused, host.Engine.Ui.Navigation.Focused);

        // Back on the list, Space presses the focused button again.
        sim.Press("Back Button").Host.Step();
        // The stage must give the key up once its panel is closed, or the list could not be worked
        // with the keyboard.
        Assert.False(View(sim).TakesKey(KeyCode.Space));
    }

    [Fact]
    public void Each_panel_puts_its_guns_in_hand_and_the_previous_button_steps_back()
    {
        using var sim = Panel("SHOTGUNS Tile");
        var weapons = Weapons(sim);
        // Slot 1 is the shotguns. Opening the panel alone must equip its first gun, with no card
        // clicked.
        Assert.Equal((1, 0), (weapons.EquippedSlot, weapons.EquippedWeapon));
        Assert.True(weapons.GetCurrentWeapon()!.GameObject.ActiveInHierarchy);

        sim.Press("Back Button").Host.Step();
        sim.Press("SNIPER RIFLES Tile").Host.Step();
        var cards = View(sim).Cards[3];
        sim.Host.Click(cards[2]);
        Assert.Equal((3, 2), (weapons.EquippedSlot, weapons.EquippedWeapon));
        sim.Host.Step();
        // The equipped gun is read straight after the click, but the outlines are read only after
        // a frame has been stepped.
        Assert.Equal(Palette.StarGold, cards[2].OutlineColor);
        Assert.Equal(Palette.PanelBorder, cards[0].OutlineColor);

        // The browsing cursor is at the sniper slot's first gun: back goes to the assault rifles' last.
        sim.Press(StageViewBuilder.PreviousWeaponName);
        Assert.Equal((2, 2), (weapons.EquippedSlot, weapons.EquippedWeapon));

        sim.Press("Back Button").Host.Step();
        sim.Press("SCI-FI GUNS Tile").Host.Step();
        Assert.Equal((StageLevel.SciFiSlot, 0), (weapons.EquippedSlot, weapons.EquippedWeapon));
        sim.Host.Click(View(sim).Cards[5][4]);
        Assert.Equal((StageLevel.SciFiSlot, 4), (weapons.EquippedSlot, weapons.EquippedWeapon));
        // Here the step counts from the clicked gun, 4 to 3, unlike the sniper slot above, where
        // the click left the browsing cursor on the first gun.
        sim.Press(StageViewBuilder.PreviousWeaponName);
        Assert.Equal((StageLevel.SciFiSlot, 3), (weapons.EquippedSlot, weapons.EquippedWeapon));
        // Checked over all slots together, so a gun left active in a slot that was visited earlier
        // would fail it.
        Assert.Single(weapons.Slots.SelectMany(s => s.Weapons), w => w.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_window_the_fire_control_and_the_right_trigger_fire_and_a_gun_card_does_not()
    {
        using var sim = Panel("PISTOLS Tile");
        var weapons = Weapons(sim);
        var host = sim.Host;
        var window = View(sim).Windows[0].GetComponent<Image>()!;

        // The press is moved 60 units off the centre, to a point that must still lie inside the
        // window.
        var inWindow = Centre(window) + new Vector2(0f, 60f);
        // Input is followed by a step before the weapons are read, here and for each control
        // below, so that the frame can act on it.
        host.PointerDown(inWindow).Step();
        Assert.True(weapons.IsFiring);
        host.PointerUp(inWindow).Step();
        Assert.False(weapons.IsFiring);

        var fire = host.Find(StageViewBuilder.FireControlName)!.GetComponent<Image>()!;
        host.PointerDown(Centre(fire)).Step();
        Assert.True(weapons.IsFiring);
        host.PointerUp(Centre(fire)).Step();
        Assert.False(weapons.IsFiring);

        // A card lies on the same panel as the window, so this shows that choosing a gun with the
        // pointer does not also pull the trigger.
        host.PointerDown(Centre(View(sim).Cards[0][1])).Step();
        Assert.False(weapons.IsFiring);
        host.PointerUp(Centre(View(sim).Cards[0][1])).Step();

        host.KeyDown(KeyCode.GamepadRightTrigger).Step();
        Assert.True(weapons.IsFiring);
        host.KeyUp(KeyCode.GamepadRightTrigger).Step();
        Assert.False(weapons.IsFiring);

        // Leaving the panel lets go of the trigger and puts the stage away.
        host.KeyDown(KeyCode.GamepadRightTrigger).Step();
        // The trigger key is still down here, so only leaving the panel can have stopped the
        // firing.
        sim.Press("Back Button").Host.Step();
        Assert.False(weapons.IsFiring);
        Assert.False(host.Engine.Input.VirtualPointer.Enabled);
    }

    [Fact]
    public void A_killed_dummy_drops_its_gun_and_a_fresh_one_stands_in_its_place_a_few_seconds_later()
    {
        using var sim = Panel("PISTOLS Tile");
        // The first dummy found is taken to be the one at DummySpots[0], which is where the player
        // is sent and aimed below.
        var spot = sim.Host.Engine.Find(StageLevel.RootName)!.GetComponentsInChildren<StageDummy>()[0];
        var first = spot.Current!;
        var health = first.GetComponent<QorCharacter>()!;

        // The player's shots hit it (a weapon leaves out only its own character's colliders).
        var player = sim.Host.Find(StageLevel.PlayerName)!;
        player.GetComponent<Rigidbody2D>()!.Position = StageLevel.DummySpots[0] - new Vector2(2.5f, 0f);
        sim.Host.Step(30);
        // The chest is 1.1 above the dummy's spot. It is converted to a screen point only after
        // the player has moved and settled, because the camera follows the player and an earlier
        // point would be out of date.
        var chest = sim.Host.Engine.MainCamera!.WorldToScreenPoint(new Vector3(StageLevel.DummySpots[0] + new Vector2(0f, 1.1f), 0f));
        sim.Host.Engine.Input.PointerMove(new Vector2(chest.X, chest.Y));
        sim.Host.Step(30);
        Weapons(sim).FireDown();
        // The trigger is let go as soon as some health is lost, so that the dummy is hurt but not
        // killed by the shots.
        sim.Host.StepUntil(() => health.Health < StageLevel.DummyHealth, 120);
        Weapons(sim).FireUp();
        Assert.InRange(health.Health, 1, StageLevel.DummyHealth - 1);

        // Damage equal to full health kills it whatever the shots left, and does so at a known
        // moment from which the delay is measured.
        first.GetComponent<QorDamage>()!.OnDamage(StageLevel.DummyHealth, first.Transform.Position, Vector3.UnitX);
        Assert.True(health.IsDead);
        sim.Host.Step();
        // The drop is named after the first weapon in the list, which is the gun this dummy
        // carries.
        Assert.NotNull(sim.Host.Find(StageWeapons.All[0].Name + " PickUp"));

        // Half a second before the delay ends the old dummy must still be there; one more second
        // passes the delay by about half a second, and the new one must have taken its place.
        sim.Host.StepSeconds(spot.RespawnDelay - 0.5);
        Assert.Same(first, spot.Current);
        sim.Host.StepSeconds(1.0);
        Assert.NotSame(first, spot.Current);
        Assert.False(first.IsLive);
        var fresh = spot.Current!.GetComponent<QorCharacter>()!;
        Assert.False(fresh.IsDead);
        Assert.Equal(StageLevel.DummyHealth, fresh.Health);
        Assert.Equal(1, spot.Respawns);

        // The new dummy dies and comes back the same way.
        spot.Current.GetComponent<QorDamage>()!.OnDamage(StageLevel.DummyHealth, spot.Current.Transform.Position, Vector3.UnitX);
        // Runs past the whole delay in one go. A count of 2 shows that the replacement is watched
        // for death just as the first dummy was.
        sim.Host.StepSeconds(spot.RespawnDelay + 0.5);
        Assert.Equal(2, spot.Respawns);
    }
}
