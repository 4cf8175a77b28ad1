/*
 * Covers textures whose pixels are painted only when first needed: the size is known at once, and
 * the first read of pixels runs the painter. The tests check that concurrent readers share one
 * painting, that a failed painting is retried, and that the art cache can paint its waiting
 * textures ahead of use.
 */
using System.Numerics;
using Recoil.Platform;
using ArtCache = Recoil.Game.Content.Art;

namespace Recoil.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public async Task A_deferred_texture_has_its_size_at_once_and_paints_once_for_every_thread_that_needs_it()
    {
        var paints = 0;
        // The two events fix the order of threads: started tells the test that painting is under
        // way, and release holds the painter there until other readers have been launched. Without
        // them the readers might arrive after the paint and prove nothing.
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var texture = Texture2D.Deferred("later", 8, 4, t =>
        {
            Interlocked.Increment(ref paints);
            started.Set();
            release.Wait();
            // The painter works on the texture itself, as the engine's Painter does.
            using var p = new Painter(t);
            p.FillRect(0, 0, 8, 4, Color.FromBytes(10, 20, 30));
            p.Apply();
        });

        Assert.Equal((8, 4), (texture.Width, texture.Height));
        // The sprite needs only the size, 8 by 4 pixels at 8 per unit, so creating it must not
        // trigger the painter.
        Assert.Equal(new Vector2(1f, 0.5f), new Sprite("later", texture, 8f).Size);
        Assert.False(texture.IsPainted);

        var first = Task.Run(() => texture.Pixels);
        started.Wait();
        var others = Enumerable.Range(0, 4).Select(_ => Task.Run(() => texture.GetPixel(7, 3))).ToArray();
        Assert.False(texture.IsPainted);
        release.Set();

        Assert.All(await Task.WhenAll(others), c => Assert.Equal(Color.FromBytes(10, 20, 30), c));
        // The first reader must get the very array the texture keeps, not a separate buffer from a
        // second paint.
        Assert.Same(await first, texture.Pixels);
        Assert.True(texture.IsPainted);
        Assert.Equal(1, paints);
        Assert.Equal(1, texture.Version);
    }

    /// <summary>
    /// The first attempt sets a white pixel and then throws. The check at the top of the painter
    /// runs again on the second attempt, so it fails if that white pixel is still there. The
    /// exception reaches the reader, and the next read triggers the retry.
    /// </summary>
    [Fact]
    public void A_painter_that_fails_leaves_the_texture_to_be_painted_again_from_clear()
    {
        var attempt = 0;
        var texture = Texture2D.Deferred("flaky", 2, 2, t =>
        {
            Assert.All(t.Pixels, b => Assert.Equal(0, b));
            t.SetPixel(0, 0, Color.White);
            if (++attempt == 1) throw new InvalidOperationException("no paint left");
        });

        Assert.Throws<InvalidOperationException>(() => texture.Pixels);
        Assert.False(texture.IsPainted);
        Assert.Equal(Color.White, texture.GetPixel(0, 0));
        Assert.Equal(2, attempt);
        Assert.Throws<ArgumentNullException>(() => Texture2D.Deferred("none", 2, 2, null!));
        Assert.Throws<ArgumentOutOfRangeException>(() => Texture2D.Deferred("empty", 0, 2, _ => { }));
    }

    [Fact]
    public void The_art_cache_paints_waiting_art_when_asked()
    {
        var texture = ArtCache.Deferred("TestSwatch", 3, 3, p => p.FillRect(0, 0, 3, 3, Color.White));
        Assert.False(texture.IsPainted);

        ArtCache.Prepare();

        // IsPainted has to be checked before GetPixel, because reading a pixel would itself paint
        // the texture.
        Assert.True(texture.IsPainted);
        Assert.Equal(Color.White, texture.GetPixel(1, 1));
    }
}
