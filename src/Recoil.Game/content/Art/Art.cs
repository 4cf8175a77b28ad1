using System.Collections.Concurrent;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The game's sprites, each made once per process on first use and then shared. Painted art never changes after
/// it is made, so every engine (and every template copy) can draw the same textures. Big art is made by
/// <see cref="Deferred"/>: its size and anchor points are known at once, its pixels are painted when it is first drawn,
/// and <see cref="Prepare"/> paints the ones still waiting, so a host can have them made off the frame loop once
/// something is on screen.
/// </summary>
public static class Art
{
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Effects = new();
    private static readonly ConcurrentDictionary<string, Lazy<GunArtInfo>> Guns = new();
    // Weak, so art that nobody holds any more (a test's, a benchmark's) is neither kept nor painted.
    private static readonly ConcurrentQueue<WeakReference<Texture2D>> Waiting = new();

    public static Sprite MuzzleFlash => Effect(nameof(MuzzleFlash), EffectArt.MuzzleFlash);
    public static Sprite Bullet => Effect(nameof(Bullet), EffectArt.Bullet);
    public static Sprite ShellCasing => Effect(nameof(ShellCasing), EffectArt.ShellCasing);
    public static Sprite Coin => Effect(nameof(Coin), EffectArt.Coin);
    public static Sprite BulletPickup => Effect(nameof(BulletPickup), EffectArt.BulletPickup);
    public static Sprite SpeedBooster => Effect(nameof(SpeedBooster), EffectArt.SpeedBooster);
    public static Sprite Blocker => Effect(nameof(Blocker), EffectArt.Blocker);
    public static Sprite Glow => Effect(nameof(Glow), EffectArt.Glow);
    public static Sprite DangerVignette => Effect(nameof(DangerVignette), EffectArt.DangerVignette);
    public static Sprite Star => Effect(nameof(Star), EffectArt.Star);
    public static Sprite StarRim => Effect(nameof(StarRim), EffectArt.StarRim);
    public static Sprite GiftBox => Effect(nameof(GiftBox), EffectArt.GiftBox);
    public static Sprite UiBullet => Effect(nameof(UiBullet), EffectArt.UiBullet);
    public static Sprite Circle => Effect(nameof(Circle), EffectArt.Circle);
    public static Sprite RoundedPanel => Effect(nameof(RoundedPanel), EffectArt.RoundedPanel);

    public static GunArtInfo Gun(string id) => Guns.GetOrAdd(id, static key => new Lazy<GunArtInfo>(() => GunArt.Build(key))).Value;

    /// <summary>A texture <paramref name="draw"/> paints when it is first used, queued for <see cref="Prepare"/>.</summary>
    public static Texture2D Deferred(string name, int width, int height, Action<Painter> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        var texture = Texture2D.Deferred(name, width, height, t =>
        {
            using var p = new Painter(t);
            draw(p);
            p.Apply();
        });
        Waiting.Enqueue(new WeakReference<Texture2D>(texture));
        return texture;
    }

    /// <summary>
    /// Paints every deferred texture made so far and not painted yet, on the calling thread, oldest first (a scene
    /// builds what it shows first before its hidden panels).
    /// </summary>
    public static void Prepare()
    {
        while (Waiting.TryDequeue(out var waiting))
            if (waiting.TryGetTarget(out var texture)) texture.EnsurePainted();
    }

    private static Sprite Effect(string name, Func<Sprite> paint) => Effects.GetOrAdd(name, _ => new Lazy<Sprite>(paint)).Value;
}
