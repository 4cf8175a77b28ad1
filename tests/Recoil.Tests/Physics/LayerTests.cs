/*
 * Checks how layers are looked up by name, how masks are built from them, and how a layer change
 * affects contacts that already exist. The contact tests first declare which layers ignore each
 * other, let a body settle on a floor under gravity, then change its layer and step again to see
 * which contacts end, stay or begin. ContactRecorder components write into one shared list, which
 * is cleared between phases so that each comparison covers one phase only.
 */
using System.Numerics;
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Tests.Physics;

[Collection("Engine")]
public sealed class LayerTests
{
    private static readonly int Dead = LayerMask.NameToLayer("Dead");
    private static readonly int Ground = LayerMask.NameToLayer("Ground");
    private static readonly int Character = LayerMask.NameToLayer("Character");

    /// <summary>
    /// The last two cases find no layer and give -1; "ground" shows that case matters.
    /// </summary>
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ground", StageLayers.Ground)]
    [InlineData("Projectile", StageLayers.Projectile)]
    [InlineData("Target", StageLayers.Target)]
    [InlineData("Shell", StageLayers.Shell)]
    [InlineData("Weapon", StageLayers.Weapon)]
    [InlineData("ground", -1)]
    [InlineData("", -1)]
    public void Layers_are_found_by_their_exact_name_and_agree_with_the_stage(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void Masks_by_name_set_one_bit_per_layer_and_refuse_a_name_no_layer_has()
    {
        var platform = LayerMask.NameToLayer("Platform");
        // A missing layer has to be ruled out first: C# masks the shift count, so 1 << -1 would
        // quietly be bit 31 instead of an error.
        Assert.NotEqual(-1, platform);
        Assert.NotEqual(-1, Dead);
        Assert.Equal((1 << Ground) | (1 << platform), LayerMask.GetMask("Ground", "Platform"));
        Assert.Equal(0, LayerMask.GetMask());
        Assert.Equal("", LayerMask.LayerToName(31));
        // One unknown name fails the whole call even beside a valid one, and the message names the
        // culprit.
        var ex = Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Ground", "Grund"));
        Assert.Contains("Grund", ex.Message);
    }

    // A character standing in a hazard's trigger and on the ground dies: on "Dead", which ignores hazards, it leaves the
    // trigger with one exit and keeps lying on the ground; brought back, it enters again.
    [Fact]
    public void Changing_a_live_objects_layer_ends_the_contacts_its_new_layer_ignores_and_begins_those_it_allows()
    {
        using var scene = new PhysicsScene();
        var hazards = LayerMask.NameToLayer("Target");
        scene.Physics.IgnoreLayerCollision(Dead, hazards);
        var log = new List<string>();
        scene.Live(PhysicsScene.Box("Floor", Vector2.Zero, new Vector2(10f, 1f), layer: Ground));
        var zone = PhysicsScene.Box("Zone", new Vector2(0f, 1f), new Vector2(3f, 2f), trigger: true, layer: hazards);
        zone.AddComponent<ContactRecorder>().Entries = log;
        scene.Live(zone);
        // The floor's top is at 0.5 and the hero is 1 high, so at y = 1 it already stands on the
        // floor, inside the zone, which spans y 0 to 2.
        var character = PhysicsScene.Box("Hero", new Vector2(0f, 1f), new Vector2(0.5f, 1f), layer: Character);
        character.AddComponent<ContactRecorder>().Entries = log;
        var body = PhysicsScene.WithBody(character);
        scene.Spawn(body);
        scene.Step(40);
        // The floor has no recorder, so that contact is logged once; the trigger is logged from
        // both sides.
        Same(["Hero collide Floor", "Zone enter Hero", "Hero enter Zone"], log);
        log.Clear();

        character.Layer = Dead;
        // No step has run yet: queries must see the new layer at once.
        Assert.Null(scene.Physics.OverlapCircle(body.Position, 0.1f, 1 << Character));
        scene.Step(20);
        Same(["Zone exit Hero", "Hero exit Zone"], log);
        Assert.InRange(body.Position.Y, 0.95f, 1.05f);
        log.Clear();

        character.Layer = Character;
        scene.Step(5);
        // No new "Hero collide Floor": the ground contact lasted through both changes.
        Same(["Zone enter Hero", "Hero enter Zone"], log);
    }

    /// <summary>
    /// Sorts both sides, so callback order does not matter, but a repeated or missing entry still
    /// fails.
    /// </summary>
    private static void Same(string[] expected, List<string> log) => Assert.Equal(expected.Order(), log.Order());

    [Fact]
    public void A_body_moved_to_a_layer_that_ignores_the_ground_falls_through_it()
    {
        using var scene = new PhysicsScene();
        scene.Physics.IgnoreLayerCollision(Dead, Ground);
        scene.Live(PhysicsScene.Box("Floor", Vector2.Zero, new Vector2(10f, 1f), layer: Ground));
        var crate = PhysicsScene.WithBody(PhysicsScene.Box("Crate", new Vector2(0f, 1f)));
        scene.Spawn(crate);
        scene.Step(50);
        Assert.InRange(crate.Position.Y, 0.95f, 1.05f);

        crate.GameObject.Layer = Dead;
        scene.Step(50);

        // One second of free fall from y = 1 covers about 4.9 units, well past this limit.
        Assert.True(crate.Position.Y < -2f, $"the crate should have fallen through: {crate.Position}");
    }
}
