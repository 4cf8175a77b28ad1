/*
 * Calls the effect sprite factories by name and inspects the textures they return, pixel by pixel.
 * One theory runs over the whole dictionary and checks naming, fresh textures, enough paint and
 * clear borders. Another takes a few names and requires grey pixels, and two facts check the
 * falloff of the vignette and the glow. The dictionary holds delegates, so nothing is painted
 * until a test invokes one.
 */
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Tests.Art;

public sealed class EffectArtTests
{
    /// <summary>
    /// Each key doubles as the expected sprite name, so a renamed sprite needs its key changed too.
    /// An effect that isn't listed here misses the general checks.
    /// </summary>
    private static readonly Dictionary<string, Func<Sprite>> Effects = new()
    {
        ["MuzzleFlash"] = EffectArt.MuzzleFlash,
        ["Bullet"] = EffectArt.Bullet,
        ["ShellCasing"] = EffectArt.ShellCasing,
        ["Coin"] = EffectArt.Coin,
        ["BulletPickup"] = EffectArt.BulletPickup,
        ["SpeedBooster"] = EffectArt.SpeedBooster,
        ["Blocker"] = EffectArt.Blocker,
        ["Glow"] = EffectArt.Glow,
        ["DangerVignette"] = EffectArt.DangerVignette,
        ["Star"] = EffectArt.Star,
        ["UiBullet"] = EffectArt.UiBullet,
        ["Circle"] = EffectArt.Circle,
        ["RoundedPanel"] = EffectArt.RoundedPanel,
    };

    public static TheoryData<string> Names => new(Effects.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_effect_is_painted_fresh_and_stays_inside_its_texture(string name)
    {
        var sprite = Effects[name]();
        var t = sprite.Texture;

        Assert.Equal(name, sprite.Name);
        // A second call must return another texture instance, so that a caller editing one
        // sprite's pixels can't alter another's.
        Assert.NotSame(t, Effects[name]().Texture);
        var painted = 0;
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
                if (t.GetPixel(x, y).A > 0.5f) painted++;
        // More than a twentieth must be over half opaque; 64 by 64 would need at least 205 pixels,
        // as 4096 / 20 truncates to 204.
        Assert.True(painted > t.Width * t.Height / 20, $"{painted} painted pixels");
        if (name == "DangerVignette") return;
        // Sprites other than the full-screen vignette fade out before their border, so nothing is cut off.
        for (var x = 0; x < t.Width; x++)
        {
            Assert.True(t.GetPixel(x, 0).A < 0.1f && t.GetPixel(x, t.Height - 1).A < 0.1f, $"cut at column {x}");
        }
        for (var y = 0; y < t.Height; y++)
        {
            Assert.True(t.GetPixel(0, y).A < 0.1f && t.GetPixel(t.Width - 1, y).A < 0.1f, $"cut at row {y}");
        }
    }

    [Theory]
    [InlineData("Glow")]
    [InlineData("Circle")]
    [InlineData("RoundedPanel")]
    [InlineData("UiBullet")]
    public void Tintable_sprites_are_neutral_greys(string name)
    {
        var t = Effects[name]().Texture;
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
            {
                var c = t.GetPixel(x, y);
                // Colour is invisible at zero alpha, so only pixels that show at all have to be
                // grey.
                if (c.A8 == 0) continue;
                Assert.True(c.R8 == c.G8 && c.G8 == c.B8, $"{name} ({x}, {y}) is {c}");
            }
    }

    [Fact]
    public void The_danger_vignette_is_red_at_the_edges_and_clear_in_the_middle()
    {
        var sprite = EffectArt.DangerVignette();
        var t = sprite.Texture;

        Assert.Equal(9f / 16f, t.Width / (float)t.Height, 0.01f);
        Assert.Equal(5.5f, sprite.Size.X, 0.01f);
        Assert.Equal(0f, t.GetPixel(t.Width / 2, t.Height / 2).A);
        foreach (var (x, y) in new[] { (0, t.Height / 2), (t.Width - 1, t.Height / 2), (t.Width / 2, 0), (t.Width / 2, t.Height - 1) })
        {
            var edge = t.GetPixel(x, y);
            Assert.True(edge.A > 0.6f && edge.R > 0.5f && edge.G < 0.3f, $"edge ({x}, {y}) is {edge}");
        }
    }

    [Fact]
    public void The_glow_fades_from_a_white_centre_to_nothing()
    {
        var t = EffectArt.Glow().Texture;

        Assert.Equal(1f, t.GetPixel(t.Width / 2, t.Height / 2).A, 0.02f);
        Assert.Equal(0f, t.GetPixel(0, 0).A);
        // A quarter of the width is halfway from the left edge to the centre and three eighths is
        // three quarters of the way, so alpha must still be rising between them.
        Assert.True(t.GetPixel(t.Width / 4, t.Height / 2).A < t.GetPixel(t.Width * 3 / 8, t.Height / 2).A);
    }
}
