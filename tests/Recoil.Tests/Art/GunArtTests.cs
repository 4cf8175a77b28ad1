/*
 * Checks the gun sprites that GunArt builds: the list of ids and its order, how a gun lies in its
 * texture, and that repeated builds give the same pixels. The orientation test reads size, pivot
 * and anchor points first and pixels second, because reading pixels paints the texture. The
 * private helpers scan pixel rows that count downward, whereas pivots and local points count
 * upward, so the test flips Y before it compares them.
 */
using System.Numerics;
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Tests.Art;

// In the engine collection, so no host runs beside them: a host that shows its first frame paints every deferred
// texture made so far, and these tests check that a gun's texture is still unpainted when built.
[Collection("Engine")]
public sealed class GunArtTests
{
    public static TheoryData<string> Ids => new(GunArt.GunIds);

    [Fact]
    public void The_catalogue_runs_from_the_starter_pistol_to_the_exotic_guns()
    {
        Assert.Equal(
            ["Pistol", "Revolver", "Uzi", "Shotgun", "Rifle", "Sniper", "Minigun", "Launcher", "Blaster", "Plasma", "Railgun", "Cannon"],
            GunArt.GunIds);
        // An unknown id must throw instead of falling back to some default gun.
        Assert.Throws<ArgumentException>(() => GunArt.Build("Slingshot"));
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_gun_hangs_muzzle_down_with_its_grip_out_to_the_right(string id)
    {
        var info = GunArt.Build(id);
        var sprite = info.Sprite;
        var t = sprite.Texture;
        var ppu = sprite.PixelsPerUnit;
        Assert.Equal(sprite.Size, info.Size);
        // Size, pivot and anchor points come without painting the sprite; the checks below paint it.
        Assert.False(t.IsPainted);

        var (x0, y0, x1, y1) = OpaqueBounds(t);
        var wide = (x1 - x0) / ppu;
        var tall = (y1 - y0) / ppu;
        Assert.InRange(wide, 0.9f, 1.3f);
        Assert.InRange(tall, 1.5f, 2.6f);

        // The pivot is a fraction measured from the bottom edge, so Y is flipped: 0.25 in a
        // texture 100 pixels high is row 75.
        var pivot = new Vector2(sprite.Pivot.X * t.Width, (1f - sprite.Pivot.Y) * t.Height);
        var centroid = Centroid(t, 0, t.Height);
        Assert.True(Vector2.Distance(pivot, centroid) < 1.5f, $"pivot {pivot} vs centre of mass {centroid}");

        // Local points are offsets from the pivot in world units, so they are scaled by pixels per
        // unit and their Y negated.
        var muzzle = pivot + new Vector2(info.MuzzleLocal.X, -info.MuzzleLocal.Y) * ppu;
        Assert.InRange(muzzle.X, 0f, t.Width);
        // The muzzle may lie at most 6 pixels above the lower edge of the paint.
        Assert.InRange(muzzle.Y, y1 - 6f, t.Height);
        Assert.True(NearPaint(t, muzzle, 5), "the muzzle point is on the gun");
        var eject = pivot + new Vector2(info.EjectLocal.X, -info.EjectLocal.Y) * ppu;
        Assert.True(NearPaint(t, eject, 5), "the ejection point is on the gun");

        // The grip sticks out right, well past the barrel's end in the bottom quarter.
        var gripReach = RightmostPaint(t, 0, t.Height / 2);
        var barrelReach = RightmostPaint(t, t.Height * 3 / 4, t.Height);
        Assert.True(gripReach > barrelReach + 30, $"grip reaches {gripReach}, barrel {barrelReach}");
    }

    [Fact]
    public void Builds_repeat_exactly_even_side_by_side_on_several_threads()
    {
        // The reference pixels are built one after another, before the parallel run.
        var first = GunArt.GunIds.ToDictionary(id => id, id => GunArt.Build(id).Sprite.Texture.Pixels);
        var again = new System.Collections.Concurrent.ConcurrentDictionary<string, byte[]>();
        // Listing the ids twice lets two threads build the same gun at once; the later write for
        // an id is the one compared.
        Parallel.ForEach(GunArt.GunIds.Concat(GunArt.GunIds), id => again[id] = GunArt.Build(id).Sprite.Texture.Pixels);

        foreach (var id in GunArt.GunIds) Assert.True(first[id].AsSpan().SequenceEqual(again[id]), id);
    }

    private static (int X0, int Y0, int X1, int Y1) OpaqueBounds(Texture2D t)
    {
        // The bounds start inverted so that the first opaque pixel sets all four. A blank texture
        // leaves them inverted, and the negative width fails the caller's range check.
        int x0 = t.Width, y0 = t.Height, x1 = 0, y1 = 0;
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
            {
                if (t.GetPixel(x, y).A < 0.5f) continue;
                x0 = Math.Min(x0, x);
                y0 = Math.Min(y0, y);
                // The upper bounds are exclusive: one pixel at column 4 gives 4 to 5, a width of
                // 1.
                x1 = Math.Max(x1, x + 1);
                y1 = Math.Max(y1, y + 1);
            }
        return (x0, y0, x1, y1);
    }

    private static int RightmostPaint(Texture2D t, int fromRow, int toRow)
    {
        var right = 0;
        // A row is searched from the best column so far, since paint further left cannot change
        // the result.
        for (var y = fromRow; y < toRow; y++)
            for (var x = right; x < t.Width; x++)
                if (t.GetPixel(x, y).A > 0.5f) right = x;
        return right;
    }

    private static Vector2 Centroid(Texture2D t, int fromRow, int toRow)
    {
        double sx = 0, sy = 0, sa = 0;
        for (var y = fromRow; y < toRow; y++)
            for (var x = 0; x < t.Width; x++)
            {
                // Alpha is the weight and pixel centres are the positions. Without any paint the
                // division gives NaN, which fails the caller's distance check.
                var a = t.GetPixel(x, y).A;
                sx += a * (x + 0.5);
                sy += a * (y + 0.5);
                sa += a;
            }
        return new Vector2((float)(sx / sa), (float)(sy / sa));
    }

    private static bool NearPaint(Texture2D t, Vector2 at, int radius)
    {
        // Looks at a square around the point, 11 by 11 pixels for a radius of 5.
        for (var dy = -radius; dy <= radius; dy++)
            for (var dx = -radius; dx <= radius; dx++)
                if (t.GetPixel((int)at.X + dx, (int)at.Y + dy).A > 0.5f) return true;
        return false;
    }
}
