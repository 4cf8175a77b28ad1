using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>Turns a menu gun copy into a strip card: its size clips, a touch surface and the card behaviour.</summary>
public static class GunCard
{
    public const float Small = 0.62f;

    // The tallest gun picture fills the card; the others keep their size against it, so long guns look long.
    private static readonly Lazy<float> TallestArt = new(() => GunSpecs.All.Max(s => Art.Gun(s.Id).Sprite.Size.Y));

    public static void Prepare(GameObject card)
    {
        if (card.Transform.ChildCount > 0 && card.Transform.GetChild(0).GameObject.GetComponent<Image>() is { Sprite: { } art } picture)
        {
            var height = MenuGunTemplate.CardSize * 0.9f * Math.Min(1f, art.Size.Y / TallestArt.Value);
            picture.RectTransform.SizeDelta = new System.Numerics.Vector2(height * art.Size.X / art.Size.Y, height);
        }
        if (card.GetComponent<Image>() is null)
        {
            // Near-invisible, but it takes taps and starts drags anywhere on the card.
            var touch = card.AddComponent<Image>();
            touch.Color = Color.White.WithAlpha(0.004f);
        }
        var anim = card.GetComponent<Platform.Animation>() ?? card.AddComponent<Platform.Animation>();
        Add(anim, new AnimationClip(GunUI.ShrinkClip, 0.2f).Curve("", AnimatedProperty.Scale, Ease.OutQuad, (0f, 1f), (0.2f, Small)));
        Add(anim, new AnimationClip(GunUI.GrowClip, 0.3f).Curve("", AnimatedProperty.Scale, Ease.OutBack, (0f, Small), (0.3f, 1f)));
        Add(anim, new AnimationClip(GunUI.FullyShrinkClip, 0.25f).Curve("", AnimatedProperty.Scale, Ease.InQuad, (0f, Small), (0.25f, 0f)));
        Add(anim, new AnimationClip(GunUI.SomersaultClip, 0.5f)
            .Curve("", AnimatedProperty.Rotation, Ease.InOutQuad, (0f, 0f), (0.5f, 360f))
            .Curve("", AnimatedProperty.Scale, Ease.OutQuad, (0f, 1f), (0.2f, 1.25f), (0.5f, 1.1f)));
        if (card.GetComponent<GunUI>() is null) card.AddComponent<GunUI>();
    }

    private static void Add(Platform.Animation anim, AnimationClip clip)
    {
        if (anim.GetClip(clip.Name) is null) anim.AddClip(clip);
    }
}
