/*
 * Drives the weapon range scene headless and checks its weapons, targets, keys, labels and
 * pick-ups. Most tests start a host on the scene, fetch its WeaponRange, choose a gun with Select,
 * point it through AimAt, hold the trigger with HoldFire, and then step frames by hand before
 * reading the result. Hits are seen from outside, as children whose names begin with "Hit" under
 * root objects that carry a QorDamage. The test of the category list goes through SimulatorHost
 * instead, because it has to cross from one scene to the other and back.
 */
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Game;
using Recoil.Tests.Simulator;

namespace Recoil.Tests.Stage;

/// <summary>
/// xUnit runs the tests of one collection one after another, so classes that share the name
/// "Engine" do not run at the same time.
/// </summary>
[Collection("Engine")]
public sealed class RangeTests
{
    /// <summary>
    /// Gives two rows for each weapon, (0, false), (0, true), (1, false) and so on, built from
    /// StageWeapons.All, so a weapon added to that list is tested without a change here.
    /// </summary>
    public static TheoryData<int, bool> Weapons()
    {
        var data = new TheoryData<int, bool>();
        for (var i = 0; i < StageWeapons.All.Count; i++)
        {
            data.Add(i, false);
            data.Add(i, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Every_weapon_fires_in_the_range_and_lands_hits_on_a_target(int index, bool idleFirst)
    {
        using var host = GameHost.Start(RangeScene.Name, run: false);
        var range = host.Require<WeaponRange>();
        var spec = StageWeapons.All[index];
        range.Select(index);
        // A sci-fi gun without a projectile is aimed at the post; a sci-fi gun that has one is
        // aimed at the crate like the other categories.
        range.AimAt = spec.Category == WeaponCategory.SciFi && spec.Projectile is null ? RangeScene.PostAim : RangeScene.CrateAim;
        // Idle first: the trigger then finds a gun that has rested since it was selected (a rotary gun at no spin).
        if (idleFirst) host.Step(90);
        range.HoldFire = true;
        // The same index is used for StageWeapons.All and range.Weapons, so the two must keep the
        // same order.
        var weapon = range.Weapons[index];
        // Read before the trigger is held, so that the last assert can show the shooting cost the
        // character nothing.
        var health = host.Engine.FindObjectOfType<QorCharacter>()!.Health;
        var hits = 0;
        // Looks after each frame and stops at the first hit, with 150 frames as the limit for a
        // slow or spinning-up gun.
        for (var frame = 0; frame < 150 && hits == 0; frame++)
        {
            host.Step();
            // Looks at direct children of root receivers only; a QorDamage or a hit effect placed
            // deeper would not be counted.
            foreach (var r in host.Engine.Roots)
                if (r.GetComponent<QorDamage>() is { } receiver)
                    foreach (var child in r.Transform.Children)
                        if (child.GameObject.Name.StartsWith("Hit", StringComparison.Ordinal)) hits++;
        }
        Assert.True(weapon.GameObject.ActiveInHierarchy);
        Assert.True(hits > 0, $"{spec.Name} landed no hit");
        Assert.Equal(health, host.Engine.FindObjectOfType<QorCharacter>()!.Health);
    }

    [Theory]
    [InlineData("Pump Shotgun")]
    [InlineData("Double Barrel")]
    [InlineData("Auto Shotgun")]
    public void A_shotgun_shot_throws_its_spark_fragments_beside_its_pellets(string name)
    {
        using var host = GameHost.Start(RangeScene.Name, run: false);
        var range = host.Require<WeaponRange>();
        // FindIndex gives -1 when no weapon has the name, so these strings must match the weapon
        // objects' names exactly.
        range.Select(range.Weapons.FindIndex(w => w.GameObject.Name == name));
        range.AimAt = RangeScene.CrateAim;
        host.Step();
        var gun = (QorShotgun)range.Weapons[range.Current];
        range.HoldFire = true;
        // One frame only with the trigger held: the counts below are for a single round, and more
        // frames could add a second shot or lose pellets that have already landed.
        host.Step();
        // Destroyed objects are left out in case the root list still holds them when it is read.
        Assert.Equal(gun.SparksPerRound, host.Engine.Roots.Count(r => r.Name == "SparkFragment" && !r.IsDestroyed));
        Assert.Equal(gun.ProjectilesPerRound, host.Engine.Roots.Count(r => r.Name == "Pellet" && !r.IsDestroyed));
    }

    [Fact]
    public void Number_keys_pick_a_category_and_step_through_it_and_the_mount_mirrors_to_face_left()
    {
        using var host = GameHost.Start(RangeScene.Name, run: false);
        var range = host.Require<WeaponRange>();
        host.Step();
        Assert.Equal(0, range.Current);
        // The first press of 2 jumps to a shotgun, the second moves one further within the
        // category, and Q undoes that one step.
        host.Tap(KeyCode.Alpha2);
        Assert.Equal(WeaponCategory.Shotguns, range.Categories[range.Current]);
        var first = range.Current;
        host.Tap(KeyCode.Alpha2);
        Assert.Equal(first + 1, range.Current);
        host.Tap(KeyCode.Q);
        Assert.Equal(first, range.Current);
        Assert.Single(range.Weapons, w => w.GameObject.ActiveSelf);

        // The aim is three units left of the pivot at the same height, so it points straight left
        // and the facing sign must turn to -1.
        range.AimAt = RangeScene.PivotPosition + new System.Numerics.Vector2(-3f, 0f);
        host.Step();
        Assert.Equal(-1f, range.Weapons[range.Current].FacingSign);
    }

    /// <summary>
    /// The flag picks the way out: true presses the back button, false taps Escape. Both must end
    /// in the same state.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_category_list_opens_the_range_with_its_crosshair_and_escape_or_its_back_button_returns_to_the_list(bool button)
    {
        using var sim = new SimulatorHost(null);
        sim.OpenCategories();
        sim.Host.Step();
        sim.Press(SimulatorScene.RangeButtonName);
        sim.Host.Step(2);
        Assert.Equal(RangeScene.Name, sim.Host.Engine.Scenes.ActiveScene!.Name);
        Assert.NotNull(sim.Host.Find<WeaponRange>());
        Assert.Same(StageArt.Crosshair, sim.Host.Input.Cursor.Image);
        Assert.Equal(StageArt.CrosshairHotSpot, sim.Host.Input.Cursor.HotSpot);

        if (button) sim.Press(RangeScene.BackButtonName);
        else sim.Host.Tap(KeyCode.Escape);
        sim.Host.Step(2);
        Assert.Equal(SceneNames.Simulator, sim.Host.Engine.Scenes.ActiveScene!.Name);
        Assert.True(sim.Shown(SimulatorScene.CategoriesName));
        Assert.False(sim.Shown(SimulatorScene.HomeCanvasName));
        // The range set a crosshair on the shared input cursor, so leaving has to take it off
        // again or it would show over the simulator.
        Assert.Null(sim.Host.Input.Cursor.Image);

        // The home's own way in still opens on the home.
        sim.Host.Engine.Scenes.LoadScene(SceneNames.Simulator);
        // Loading the scene directly must show the home, which proves that opening on the list
        // belongs to the return from the range and does not stick for later loads.
        sim.Host.Step(2);
        Assert.True(sim.Shown(SimulatorScene.HomeCanvasName));
    }

    [Theory]
    [InlineData("Assault Rifle", "Assault rifle · automatic")]
    [InlineData("Bullpup", "Assault rifle · semi-automatic")]
    [InlineData("Pump Shotgun", "Shotgun · pump action")]
    [InlineData("Double Barrel", "Shotgun · break action")]
    [InlineData("Bolt Sniper", "Sniper rifle · bolt action")]
    [InlineData("Minigun", "Machine gun · rotary, spins up")]
    [InlineData("Rocket Launcher", "Rocket launcher · single shot")]
    [InlineData("Energy Blade", "Blade · melee")]
    public void The_subtitle_names_the_weapon_kind_and_how_it_fires_in_a_player_words(string name, string subtitle)
    {
        using var host = GameHost.Start(RangeScene.Name, run: false);
        var range = host.Require<WeaponRange>();
        // No frame is stepped after this, so Select itself must have written the title and the
        // detail by the time it returns.
        range.Select(range.Weapons.FindIndex(w => w.GameObject.Name == name));
        Assert.Equal(name, range.Title!.Value);
        Assert.Equal(subtitle, range.Detail!.Value);
    }

    /// <summary>
    /// The number tells apart roots that share a name: "Crate" with 2 is the third crate in root
    /// order, while a name that occurs once uses 0.
    /// </summary>
    public static TheoryData<string, int> Targets() => new()
    {
        { "Mud Bank", 0 }, { "Crate", 0 }, { "Crate", 1 }, { "Crate", 2 }, { "Steel Drum", 0 }, { "Shield", 0 },
        { "Dummy", 0 }, { "Hanging Plate", 0 }, { "Training Post", 0 }, { "Board", 0 },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Every_target_takes_the_first_hit_of_a_rifle_aimed_at_it_from_the_mount(string name, int which)
    {
        using var host = GameHost.Start(RangeScene.Name, run: false);
        var range = host.Require<WeaponRange>();
        range.Select(range.Weapons.FindIndex(w => w.GameObject.Name == "Marksman"));
        var target = host.Engine.Roots.Where(r => r.Name == name).ElementAt(which);
        range.AimAt = target.Transform.Position2;
        host.Step();
        range.HoldFire = true;
        GameObject? first = null;
        // Stops at the first frame that shows a hit, so a later hit on something behind cannot
        // change the answer. If nothing is hit in 120 frames, first stays null and the assert
        // fails.
        for (var frame = 0; frame < 120 && first is null; frame++)
        {
            host.Step();
            first = host.Engine.Roots.FirstOrDefault(r => r.GetComponent<QorDamage>() is not null
                && r.Transform.Children.Any(c => c.GameObject.Name.StartsWith("Hit", StringComparison.Ordinal)));
        }
        Assert.Same(target, first);
    }

    [Fact]
    public void Every_weapon_drops_a_pick_up_that_falls_to_the_floor_and_goes_after_a_while()
    {
        using var host = GameHost.Start(RangeScene.Name, run: false);
        var range = host.Require<WeaponRange>();
        host.Step();
        // Pick-ups start 0.14 apart from x = -4.2, so the eleventh is at -2.8. ToArray matters:
        // Select is lazy, and each later pass over it would spawn a new set.
        var drops = range.Weapons.Select((w, i) => QorSpawner.Spawn(host.Engine, w.PowerUp, new System.Numerics.Vector3(-4.2f + i * 0.14f, 0f, 0f), 0f, null)!).ToArray();
        host.StepSeconds(3);
        Assert.All(drops, d => Assert.InRange(d.Position.Y, RangeScene.FloorY - 0.2f, RangeScene.FloorY + 1.5f));
        // Three seconds have gone by, so this brings the age to 3 + life time - 2.9, a tenth of a
        // second past the life time.
        host.StepSeconds(StageWeapons.PickUpLifeTime - 2.9);
        Assert.All(drops, d => Assert.True(d.IsDestroyed));
    }
}
