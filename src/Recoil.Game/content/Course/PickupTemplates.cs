/*
 * Builds the coin, bullet, booster and blocker as object trees in code, and maps each PickupKind
 * to its prefab path. Each builder makes a bare root, hangs the visible body under it, adds effect
 * children beside or below that body, and ends by putting an Animation with one clip on the root.
 * The helpers Child, Sprite, Trigger and Sound do the repeated wiring, and a body needs its
 * collider before Trigger is called. Clips find their targets by child name, so renaming a child
 * means changing its curves as well. The resource store supplies the sounds, while pictures come
 * from Art.
 */
using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// The pickups and hazards the layers are made of. Each is a parent with the animation player and a child with the
/// trigger collider, its tag and its component; the clips play the effects on the parent's other children.
/// </summary>
public static class PickupTemplates
{
    public const string CoinPath = "Prefabs/Pickups/Coin";
    public const string BulletPath = "Prefabs/Pickups/Bullet";
    public const string BoosterPath = "Prefabs/Pickups/Booster";
    public const string BlockerPath = "Prefabs/Pickups/Blocker";

    public const string CoinSound = "Audio/Coin";
    public const string ReloadSound = "Audio/Reload";
    public const string BoosterSound = "Audio/Booster";
    public const string BlockerSound = "Audio/Blocker";

    /// <summary>
    /// Used both to name the clip and to select it as the blocker's default, so the two cannot
    /// drift apart.
    /// </summary>
    public const string BlockerHitClip = "BlockerHit";

    /// <summary>
    /// Effects sort one step above the bodies, so a glow or star is drawn over the pickup it
    /// belongs to.
    /// </summary>
    private const int PickupOrder = 5;
    private const int EffectOrder = 6;

    /// <summary>
    /// The last arm catches Blocker and also any value outside the enum, so an unknown kind gets
    /// the blocker path instead of an exception.
    /// </summary>
    public static string PathOf(PickupKind kind) => kind switch
    {
        PickupKind.Coin => CoinPath,
        PickupKind.Bullet => BulletPath,
        PickupKind.Booster => BoosterPath,
        _ => BlockerPath,
    };

    public static GameObject Coin(ResourceStore resources)
    {
        var root = new GameObject("Coin");
        var coin = Child(root, "CoinBody");
        Sprite(coin, Art.Coin, PickupOrder);
        coin.AddComponent<CircleCollider2D>().Radius = 0.3f;
        Trigger(coin, "Coin");
        // As a type argument, Coin means the component. In the clip name below it would mean this
        // method, which is why that line spells out the full namespace.
        coin.AddComponent<Coin>();
        Sound(coin, resources, CoinSound);

        var sparkle = Child(root, "Sparkle");
        // Zero scale keeps the star unseen until the clip plays; its first scale key then jumps to
        // 0.4.
        sparkle.Transform.LocalScale = Vector2.Zero;
        Sprite(sparkle, Art.Star, EffectOrder);
        var glow = Child(root, "Glow");
        glow.Transform.LocalScale = Vector2.Zero;
        Sprite(glow, Art.Glow, EffectOrder).Color = Palette.CoinGold;
        var plus = Child(root, "Plus");
        var text = plus.AddComponent<TextRenderer>();
        text.Text = "+1";
        text.FontSize = 0.38f;
        // The text is hidden by alpha instead of scale, because the clip animates only its height
        // and alpha. A zero scale here would never be undone.
        text.Color = Palette.GoldLight.WithAlpha(0f);
        text.SortingOrder = EffectOrder;

        // The coin itself is hidden by its component; what is left is a star that spins out and a "+1" that floats up.
        var clip = new AnimationClip(global::Recoil.Game.Coin.DestroyClip, 0.7f)
            .Curve("Sparkle", AnimatedProperty.Scale, Ease.OutCubic, (0f, 0.4f), (0.18f, 1.1f), (0.45f, 0f), (0.7f, 0f))
            .Curve("Sparkle", AnimatedProperty.Rotation, Ease.OutQuad, (0f, 0f), (0.45f, 160f), (0.7f, 160f))
            .Curve("Glow", AnimatedProperty.Scale, Ease.OutQuad, (0f, 0.5f), (0.3f, 1.6f), (0.7f, 1.6f))
            .Curve("Glow", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 0.9f), (0.3f, 0f), (0.7f, 0f))
            .Curve("Plus", AnimatedProperty.PositionY, Ease.OutCubic, (0f, 0.1f), (0.7f, 0.9f))
            .Curve("Plus", AnimatedProperty.Alpha, Ease.InQuad, (0f, 1f), (0.3f, 1f), (0.7f, 0f));
        root.AddComponent<Animation>().AddClip(clip);
        return root;
    }

    public static GameObject BulletPickup(ResourceStore resources)
    {
        var root = new GameObject("BulletPickup");
        var pickup = Child(root, "Pickup");
        Sprite(pickup, Art.BulletPickup, PickupOrder);
        // A little larger than the picture: a refill should feel within reach.
        pickup.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.85f);
        Trigger(pickup, "Bullet");
        pickup.AddComponent<Bullet>();
        Sound(pickup, resources, ReloadSound);

        // The ring hangs from the root and not from the pickup, so it can grow to 2 while the
        // pickup shrinks to 0 at 0.35 seconds.
        var ring = Child(root, "Ring");
        ring.Transform.LocalScale = Vector2.Zero;
        Sprite(ring, Art.Glow, EffectOrder).Color = Palette.AmmoFull;

        // The body pops to 1.35 in the first 0.08 seconds, then shrinks away while rising 0.45.
        // The last keys repeat the earlier values to hold them until the clip ends at 0.7.
        var clip = new AnimationClip(global::Recoil.Game.Bullet.DestroyClip, 0.7f)
            .Curve("Pickup", AnimatedProperty.Scale, Ease.OutQuad, (0f, 1f), (0.08f, 1.35f), (0.35f, 0f), (0.7f, 0f))
            .Curve("Pickup", AnimatedProperty.PositionY, Ease.OutQuad, (0f, 0f), (0.35f, 0.45f), (0.7f, 0.45f))
            .Curve("Ring", AnimatedProperty.Scale, Ease.OutCubic, (0f, 0.3f), (0.4f, 2f), (0.7f, 2f))
            .Curve("Ring", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 0.95f), (0.4f, 0f), (0.7f, 0f));
        root.AddComponent<Animation>().AddClip(clip);
        return root;
    }

    public static GameObject Booster(ResourceStore resources)
    {
        var root = new GameObject("Booster");
        var boost = Child(root, "Boost");
        Sprite(boost, Art.SpeedBooster, PickupOrder);
        boost.AddComponent<BoxCollider2D>().Size = new Vector2(0.75f, 0.9f);
        // The tag is "Speed", after the component, although the object and its path say Booster.
        Trigger(boost, "Speed");
        boost.AddComponent<Speed>();
        Sound(boost, resources, BoosterSound);

        // The trail fades out by 0.6 seconds, so its shrink from 2.3 to 0 after that is not seen.
        var trail = Child(root, "Trail");
        trail.Transform.LocalScale = Vector2.Zero;
        Sprite(trail, Art.Glow, EffectOrder).Color = Palette.Booster;

        // Stretches upward and fades with the gun it threw; at the end, once its sound is over, the child goes
        // inactive, so a gun falling back through the spot is not thrown again.
        var clip = new AnimationClip(global::Recoil.Game.Speed.DestroyClip, 1f)
            .Curve("Boost", AnimatedProperty.ScaleX, Ease.OutQuad, (0f, 1f), (0.25f, 0.55f), (1f, 0.55f))
            .Curve("Boost", AnimatedProperty.ScaleY, Ease.OutQuad, (0f, 1f), (0.25f, 1.9f), (1f, 1.9f))
            .Curve("Boost", AnimatedProperty.Alpha, Ease.InQuad, (0f, 1f), (0.3f, 0f), (1f, 0f))
            .Curve("Boost", AnimatedProperty.Active, Ease.Linear, (0f, 1f), (0.96f, 1f), (0.97f, 0f), (1f, 0f))
            .Curve("Trail", AnimatedProperty.Scale, Ease.OutCubic, (0f, 0.6f), (0.2f, 1.9f), (0.6f, 2.3f), (1f, 0f))
            .Curve("Trail", AnimatedProperty.PositionY, Ease.OutCubic, (0f, 0f), (0.6f, 0.9f), (1f, 0.9f))
            .Curve("Trail", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 0.9f), (0.6f, 0f), (1f, 0f));
        root.AddComponent<Animation>().AddClip(clip);
        return root;
    }

    public static GameObject Blocker(ResourceStore resources)
    {
        var root = new GameObject("Blocker");
        var block = Child(root, "Block");
        Sprite(block, Art.Blocker, PickupOrder);
        // Slightly inside the picture, so a graze that looks like a miss is one.
        block.AddComponent<BoxCollider2D>().Size = new Vector2(1.45f, 0.65f);
        Trigger(block, "Blocker");
        block.AddComponent<Blocker>();
        Sound(block, resources, BlockerSound);

        // The flash is a child of the block, unlike the other effects, so its curves need the path
        // "Block/Flash" and it follows the block's own squash.
        var flash = Child(block, "Flash");
        flash.Transform.LocalScale = Vector2.Zero;
        Sprite(flash, Art.Glow, EffectOrder).Color = Palette.Hazard;

        // The burst slot of the blocker; its burst is drawn by the hit clip (a squash and a flash) for now.
        Child(root, "Burst");

        // The scale curves start and end at 1 and the tint ends at white, so the block is back in
        // its resting look after 0.4 seconds and a further hit can play the clip again. At 0.06
        // seconds it is 1.18 wide and 0.7 high.
        var clip = new AnimationClip(BlockerHitClip, 0.4f)
            .Curve("Block", AnimatedProperty.ScaleX, Ease.OutQuad, (0f, 1f), (0.06f, 1.18f), (0.2f, 0.94f), (0.4f, 1f))
            .Curve("Block", AnimatedProperty.ScaleY, Ease.OutQuad, (0f, 1f), (0.06f, 0.7f), (0.2f, 1.08f), (0.4f, 1f))
            .Colors("Block", Ease.OutQuad, (0f, Palette.DangerRed), (0.25f, Color.White), (0.4f, Color.White))
            .Curve("Block/Flash", AnimatedProperty.Scale, Ease.OutCubic, (0f, 0.8f), (0.12f, 2.6f), (0.4f, 3f))
            .Curve("Block/Flash", AnimatedProperty.Alpha, Ease.OutQuad, (0f, 1f), (0.3f, 0f), (0.4f, 0f));
        var anim = root.AddComponent<Animation>();
        anim.AddClip(clip);
        // Only the blocker names a default clip; the other three builders just add theirs.
        anim.DefaultClip = BlockerHitClip;
        return root;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// Returns the renderer so that a caller can tint it in the same statement, as the glows do.
    /// </summary>
    private static SpriteRenderer Sprite(GameObject go, Sprite sprite, int order)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>
    /// Finds the collider through its base type, so circles and boxes both work. The exclamation
    /// mark only silences the null warning: without a collider on the object, the assignment
    /// throws.
    /// </summary>
    private static void Trigger(GameObject go, string tag)
    {
        go.Tag = tag;
        go.GetComponent<Collider2D>()!.isTrigger = true;
    }

    private static void Sound(GameObject go, ResourceStore resources, string path) =>
        go.AddComponent<AudioSource>().Clip = resources.Get<AudioClip>(path);
}
