/*
 * Pins down what the renderers rely on in materials, line points, sorting layers and sprite
 * sheets. Tests that need copies or layer names run against a headless engine, while the others
 * use plain objects with no scene. Two themes recur: what a copy owns and what it shares with its
 * template, and how indices and names outside the known range are handled.
 */
using System.Numerics;
using Recoil.Platform;
using Recoil.Tests.Core;

namespace Recoil.Tests.Rendering;

[Collection("Engine")]
public sealed class MaterialTests
{
    /// <summary>
    /// The tint is a product per channel: (0.5, 1, 1, 0.5) times (1, 0.5, 1, 1) gives (0.5, 0.5, 1,
    /// 0.5). The red "_Emission" colour is set to show that other named colours stay out of it.
    /// </summary>
    [Fact]
    public void Named_colours_read_white_until_set_and_both_tint_colours_multiply_into_the_tint()
    {
        var m = new Material();
        Assert.False(m.HasProperty("_TintColor"));
        Assert.Equal(Color.White, m.GetColor("_TintColor"));

        m.SetColor("_TintColor", new Color(0.5f, 1f, 1f, 0.5f));
        m.Color = new Color(1f, 0.5f, 1f);
        m.SetColor("_Emission", Color.Red);

        Assert.True(m.HasProperty("_TintColor"));
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.5f), m.Tint);
    }

    /// <summary>
    /// Only copy a is changed, then b and the template are read to show that nothing leaked. The
    /// texture itself stays shared by reference, while the scale set on the template carries over
    /// to the copies.
    /// </summary>
    [Fact]
    public void Every_copy_of_a_template_gets_its_own_material_and_line_points()
    {
        using var host = TestScene.Host();
        var template = new GameObject("Beam");
        var line = template.AddComponent<LineRenderer>();
        line.Material = new Material(new Texture2D("beam", 4, 4)) { MainTextureScale = new Vector2(2f, 1f) };
        line.Material.SetColor("_TintColor", Color.Red);
        line.PositionCount = 2;

        var a = host.Engine.Instantiate(template).GetComponent<LineRenderer>()!;
        var b = host.Engine.Instantiate(template).GetComponent<LineRenderer>()!;
        a.Material.MainTextureOffset -= new Vector2(0.25f, 0f);
        a.Material.SetColor("_TintColor", Color.Clear);
        a.SetPosition(1, new Vector3(5f, 0f, 0f));

        Assert.Equal(Vector2.Zero, b.Material.MainTextureOffset);
        Assert.Equal(Color.Red, b.Material.GetColor("_TintColor"));
        Assert.Equal(Color.Red, line.Material.GetColor("_TintColor"));
        Assert.Equal(Vector3.Zero, b.GetPosition(1));
        Assert.Same(line.Material.MainTexture, a.Material.MainTexture);
        Assert.Equal(new Vector2(2f, 1f), a.Material.MainTextureScale);
    }

    /// <summary>
    /// Growing from 1 to 3 fills the new points with zero, and shrinking to 2 drops the UnitX point
    /// at index 2. That index now equals the count, so reading it throws.
    /// </summary>
    [Fact]
    public void A_line_keeps_its_points_when_its_count_grows_and_refuses_indices_past_it()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(1f, 2f, 0f)]);
        line.PositionCount = 3;
        line.SetPosition(2, Vector3.UnitX);
        line.PositionCount = 2;

        Assert.Equal([new Vector3(1f, 2f, 0f), Vector3.Zero], line.Points.ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(2));
    }

    [Fact]
    public void Sorting_layers_are_placed_by_name_and_an_unknown_name_draws_on_Default()
    {
        using var host = TestScene.Host();
        var engine = host.Engine;
        var go = engine.Spawn(new GameObject("Flash"));
        var r = go.AddComponent<SpriteRenderer>();
        r.SortingLayerName = "Effects";
        // "Effects" is not defined yet, so the layer reads 0. The name is kept and looked up again
        // on reading, which is why the Define below changes the number without a new assignment.
        Assert.Equal(0, r.SortingLayer);

        engine.SortingLayers.Define("Background", "Default", "Weapons", "Effects");
        Assert.Equal(3, r.SortingLayer);
        // An unknown name falls back to the place of "Default", which is 1 in this list and not
        // simply 0.
        r.SortingLayerName = "Nowhere";
        Assert.Equal(1, r.SortingLayer);

        // A list that leaves out "Default" gets it put in front, so the fallback always has a
        // layer to land on; repeated names are refused.
        engine.SortingLayers.Define("Stage", "Effects");
        Assert.Equal(["Default", "Stage", "Effects"], engine.SortingLayers.Names);
        Assert.Throws<ArgumentException>(() => engine.SortingLayers.Define("A", "A"));
    }

    [Fact]
    public void A_sprite_sheet_is_cut_row_by_row_and_a_frame_must_lie_inside_its_texture()
    {
        var texture = new Texture2D("sheet", 12, 8);
        // A 12 by 8 sheet holds three columns and two rows of 4 by 4 cells. Frame 2 ends the first
        // row at (8, 0), and frame 4 is the second cell of the next row at (4, 4). Six cells
        // exist, so a count of 7 throws, as does a rectangle from x 10 to 14.
        var frames = SpriteSheet.Grid(texture, 4, 4, 4f, count: 5);

        Assert.Equal(5, frames.Length);
        Assert.Equal(new TextureRect(8, 0, 4, 4), frames[2].Rect);
        Assert.Equal(new TextureRect(4, 4, 4, 4), frames[4].Rect);
        Assert.Equal(Vector2.One, frames[4].Size);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("x", texture, new TextureRect(10, 0, 4, 4), 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteSheet.Grid(texture, 4, 4, 1f, count: 7));
    }
}
