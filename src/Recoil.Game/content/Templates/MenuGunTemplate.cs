using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// A gun's card for the menu strip: a 100-unit square whose name is a fixed ten-character prefix and then the gun's
/// display name (the label shows it from the eleventh character on). Child 0 is the gun picture, whose default clip
/// kicks it like a shot; its children 0 and 1 are the highlights shown while the card is centred.
/// </summary>
public static class MenuGunTemplate
{
    public const int NamePrefixLength = GunUI.NamePrefixLength;
    public const float CardSize = 100f;
    public const string TapClip = "Shot";

    public static string NameOf(GunSpec spec) => $"MenuGun{GunSpecs.IndexOf(spec):00} " + spec.DisplayName;

    public static GameObject Build(ResourceStore resources, GunSpec spec)
    {
        var art = Art.Gun(spec.Id);
        var card = new GameObject(NameOf(spec));
        card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardSize, CardSize));
        var info = card.AddComponent<MenuGunInfo>();
        info.price = spec.Price;
        info.gunSprite = art.Sprite;
        card.AddComponent<AudioSource>().Clip = resources.Get<AudioClip>($"Audio/Shot/{spec.Id}");

        var picture = Ui.Picture("Gun", card.Transform, art.Sprite, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardSize * 0.9f, CardSize * 0.9f));
        var glow = Ui.Picture("Highlight Glow", picture.Transform, Art.Glow, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(CardSize * 1.3f, CardSize * 1.3f), art.Accent.WithAlpha(0.35f));
        glow.GameObject.SetActive(false);
        var ring = Ui.Panel("Highlight Bar", picture.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(CardSize * 0.6f, 5f),
            art.Accent, 2.5f);
        ring.GameObject.SetActive(false);

        var anim = picture.GameObject.AddComponent<Platform.Animation>();
        anim.AddClip(new AnimationClip(TapClip, 0.24f)
            .Curve("", AnimatedProperty.AnchoredY, Ease.OutQuad, (0f, 0f), (0.04f, 7f), (0.24f, 0f))
            .Curve("", AnimatedProperty.Scale, Ease.OutQuad, (0f, 1f), (0.04f, 1.08f), (0.24f, 1f)));
        anim.DefaultClip = TapClip;
        return card;
    }
}
