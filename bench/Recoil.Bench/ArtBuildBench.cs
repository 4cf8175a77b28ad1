/*
 * Measures the drawing code on its own, without a host or a scene. One benchmark paints a fixed
 * picture step by step, and the others build the game's sprites through GunArt and EffectArt. Each
 * returns a result, which keeps BenchmarkDotNet from having its work optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Bench;

/// <summary>
/// Start-up art: one shaded, outlined 256×256 sprite, every gun (what a scene's build pays for them, and with their
/// pixels painted), every effect sprite.
/// </summary>
[MemoryDiagnoser]
public class ArtBuildBench
{
    [Benchmark]
    public Texture2D Sprite256()
    {
        // A new texture for every call, so each operation includes its allocation and starts from
        // an unpainted surface.
        var t = new Texture2D("bench", 256, 256);
        using var p = new Painter(t);
        var body = new VectorPath().RoundedRect(30, 40, 196, 120, 24);
        p.Fill(body, Paint.Linear(new Vector2(0, 40), new Vector2(0, 160), Color.White, Color.FromBytes(80, 90, 110)));
        p.Bevel(body, 5, Color.White.WithAlpha(0.5f), Color.Black.WithAlpha(0.3f));
        p.FillCircle(new Vector2(128, 190), 50, Paint.Radial(new Vector2(110, 170), 60, Color.FromBytes(255, 230, 120), Color.FromBytes(200, 120, 0)));
        p.Stroke(body, 2f, Color.Black);
        p.Outline(4f, Color.Black);
        p.Apply();
        return t;
    }

    [Benchmark]
    public int AllGunsUnpainted()
    {
        var n = 0;
        // Reads only the texture's width, which does not ask for its pixels; the gap to AllGuns is
        // the cost of painting.
        foreach (var id in GunArt.GunIds) n += GunArt.Build(id).Sprite.Texture.Width;
        return n;
    }

    [Benchmark]
    public int AllGuns()
    {
        var n = 0;
        // Asking for Pixels is what brings the painting into the measurement.
        foreach (var id in GunArt.GunIds) n += GunArt.Build(id).Sprite.Texture.Pixels.Length;
        return n;
    }

    [Benchmark]
    public int AllEffects()
    {
        // Builds 13 sprites per operation and, unlike AllGuns, does not touch their pixels.
        Sprite[] all =
        [
            EffectArt.MuzzleFlash(), EffectArt.Bullet(), EffectArt.ShellCasing(), EffectArt.Coin(), EffectArt.BulletPickup(),
            EffectArt.SpeedBooster(), EffectArt.Blocker(), EffectArt.Glow(), EffectArt.DangerVignette(), EffectArt.Star(),
            EffectArt.UiBullet(), EffectArt.Circle(), EffectArt.RoundedPanel(),
        ];
        return all.Length;
    }
}
