/*
 * Checks the maps that scale and turn interface points about a pivot. Each test chains calls from
 * UiMap.Identity and applies the result to points; in a chain, the call made last acts on the
 * point first.
 */
using System.Numerics;
using Recoil.Desktop;

namespace Recoil.Tests.Desktop;

public sealed class UiMapTests
{
    [Fact]
    public void A_squash_keeps_its_centre_and_pulls_points_towards_it()
    {
        var map = UiMap.Identity.ScaledAbout(new Vector2(100, 50), 0.5f);

        AssertNear(new Vector2(100, 50), map.Apply(new Vector2(100, 50)));
        // 100 to the right of the centre becomes 50, so x goes from 200 to 150.
        AssertNear(new Vector2(150, 50), map.Apply(new Vector2(200, 50)));
        AssertNear(new Vector2(100, 0), map.Apply(new Vector2(100, -50)));
    }

    [Fact]
    public void A_rotation_turns_counter_clockwise_about_its_pivot()
    {
        var map = UiMap.Identity.RotatedAbout(new Vector2(10, 10), MathF.PI / 2f);

        AssertNear(new Vector2(10, 10), map.Apply(new Vector2(10, 10)));
        // The offset (10, 0) from the pivot turns to (0, 10).
        AssertNear(new Vector2(10, 20), map.Apply(new Vector2(20, 10)));
    }

    [Fact]
    public void Nested_maps_apply_the_inner_one_first()
    {
        // A button squashed to half about (0, 0), inside a parent turned a quarter about (100, 0).
        var map = UiMap.Identity.RotatedAbout(new Vector2(100, 0), MathF.PI / 2f).ScaledAbout(Vector2.Zero, 0.5f);

        // (40, 0) squashes to (20, 0), which the parent's quarter turn about (100, 0) takes to (100, -80).
        AssertNear(new Vector2(100, -80), map.Apply(new Vector2(40, 0)));
    }

    /// <summary>
    /// Sine and cosine of a float angle are not exact, so points are compared within a thousandth.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
